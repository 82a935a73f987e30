// The text font's atlas kept on disk: rasterising a couple of hundred glyphs at the large
// base size is a good part of start-up, and the result only changes with the font file, so
// the first start writes the atlas and its glyph table to the data folder and later starts
// read them back. A file that is missing, stale (another font, size or glyph set) or damaged
// is ignored and written anew; nothing fails because of it.
using Raylib_cs;

namespace Tapflip.Desktop;

internal static unsafe class FontAtlasCache
{
    public const string FileName = "font-atlas.bin";
    private const int Magic = 0x41465054; // "TPFA"
    private const int Version = 1;

    /// <summary>What the atlas was made from: a cached one is used only when all of it matches.</summary>
    public readonly record struct Source(string Path, long Length, long WrittenTicks, int BaseSize, int[] Codepoints)
    {
        public static Source Of(string path, int baseSize, int[] codepoints)
        {
            var info = new FileInfo(path);
            return new Source(path, info.Length, info.LastWriteTimeUtc.Ticks, baseSize, codepoints);
        }
    }

    /// <summary>Reads a cached font; false (and nothing to free) when there is none that fits.</summary>
    public static bool TryLoad(string folder, Source source, out Font font)
    {
        font = default;
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return false;
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != Version || !SameSource(reader, source)) return false;
            int baseSize = reader.ReadInt32(), glyphCount = reader.ReadInt32(), padding = reader.ReadInt32();
            if (glyphCount <= 0 || glyphCount > 4096) return false;
            var glyphs = new GlyphInfo[glyphCount];
            var recs = new Rectangle[glyphCount];
            for (int i = 0; i < glyphCount; i++)
            {
                glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            int width = reader.ReadInt32(), height = reader.ReadInt32(), mipmaps = reader.ReadInt32();
            var format = (PixelFormat)reader.ReadInt32();
            int size = reader.ReadInt32();
            if (width <= 0 || height <= 0 || mipmaps <= 0 || mipmaps > 16 || size != ChainSize(width, height, mipmaps, format)) return false;
            if (reader.BaseStream.Length - reader.BaseStream.Position != size) return false;

            // Read straight into raylib's memory: a managed copy of megabytes would stay on the
            // large-object heap as a hole long after it is dropped.
            var data = Raylib.MemAlloc((uint)size);
            try { reader.BaseStream.ReadExactly(new Span<byte>(data, size)); }
            catch
            {
                Raylib.MemFree(data);
                throw;
            }
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = format };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (texture.Id == 0) return false;
            var glyphMemory = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphCount));
            var recMemory = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * glyphCount));
            for (int i = 0; i < glyphCount; i++) { glyphMemory[i] = glyphs[i]; recMemory[i] = recs[i]; }
            font = new Font { BaseSize = baseSize, GlyphCount = glyphCount, GlyphPadding = padding, Texture = texture, Glyphs = glyphMemory, Recs = recMemory };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives a freshly made font its smaller sizes, made here rather than by the graphics
    /// driver (a software one takes longer over them than the rest of start-up), and writes the
    /// whole atlas for later starts. The font's texture is replaced by one with those sizes.
    /// </summary>
    public static void AddMipmapsAndSave(string? folder, Source source, ref Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Data == null) return;
            Raylib.ImageMipmaps(&image);
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0) return;
            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
            if (folder == null) return;
            int size = ChainSize(image.Width, image.Height, image.Mipmaps, image.Format);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var temp = path + ".tmp";
            using (var writer = new BinaryWriter(File.Create(temp)))
            {
                writer.Write(Magic);
                writer.Write(Version);
                WriteSource(writer, source);
                writer.Write(font.BaseSize);
                writer.Write(font.GlyphCount);
                writer.Write(font.GlyphPadding);
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var g = font.Glyphs[i];
                    var r = font.Recs[i];
                    writer.Write(g.Value); writer.Write(g.OffsetX); writer.Write(g.OffsetY); writer.Write(g.AdvanceX);
                    writer.Write(r.X); writer.Write(r.Y); writer.Write(r.Width); writer.Write(r.Height);
                }
                writer.Write(image.Width);
                writer.Write(image.Height);
                writer.Write(image.Mipmaps);
                writer.Write((int)image.Format);
                writer.Write(size);
                writer.Write(new ReadOnlySpan<byte>(image.Data, size));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder only means the next start rasterises again.
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Bytes of an image with its smaller sizes after it, as raylib lays them out.</summary>
    private static int ChainSize(int width, int height, int mipmaps, PixelFormat format)
    {
        long size = 0;
        for (int i = 0; i < mipmaps; i++)
        {
            size += Raylib.GetPixelDataSize(Math.Max(1, width >> i), Math.Max(1, height >> i), format);
            if (size > 64 << 20) return -1;
        }
        return (int)size;
    }

    private static void WriteSource(BinaryWriter writer, Source source)
    {
        writer.Write(source.Path);
        writer.Write(source.Length);
        writer.Write(source.WrittenTicks);
        writer.Write(source.BaseSize);
        writer.Write(source.Codepoints.Length);
        foreach (int c in source.Codepoints) writer.Write(c);
    }

    private static bool SameSource(BinaryReader reader, Source source)
    {
        if (reader.ReadString() != source.Path || reader.ReadInt64() != source.Length || reader.ReadInt64() != source.WrittenTicks
            || reader.ReadInt32() != source.BaseSize) return false;
        int count = reader.ReadInt32();
        if (count != source.Codepoints.Length) return false;
        for (int i = 0; i < count; i++) if (reader.ReadInt32() != source.Codepoints[i]) return false;
        return true;
    }
}
