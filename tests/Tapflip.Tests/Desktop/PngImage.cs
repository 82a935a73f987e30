/*
 * Decodes a captured PNG into packed pixels that tests can compare. Read walks the chunks, gathers
 * the compressed image data, inflates it and passes the bytes to Unfilter, which undoes the
 * per-row prediction. Formats outside the supported ones raise InvalidDataException, while chunk
 * checksums are skipped without being checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tapflip.Tests.Desktop;

/// <summary>Just enough of a PNG reader to look at a captured frame: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels as 0xRRGGBBAA, row by row from the top.</summary>
    public uint[] Pixels { get; }

    private PngImage(int width, int height, uint[] pixels) { Width = width; Height = height; Pixels = pixels; }

    public uint this[int x, int y] => Pixels[y * Width + x];

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header chunk byte 8 is the bit depth, byte 9 the colour type and byte 12
                // the interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read here");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12 on top
            // of the data length.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, and the older one is then fully overwritten.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte. For an RGB image 2 pixels wide the stride
            // is 6 and rows start at 0, 7 and 14.
            int at = y * (stride + 1);
            byte filter = raw[at];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left, all already decoded; to the left of the image they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[at + 1 + i];
                // The cast keeps the low 8 bits, as the format's arithmetic is modulo 256: 250 +
                // 10 gives 4.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                uint alpha = channels == 4 ? row[o + 3] : 255u;
                pixels[y * width + px] = (uint)row[o] << 24 | (uint)row[o + 1] << 16 | (uint)row[o + 2] << 8 | alpha;
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
