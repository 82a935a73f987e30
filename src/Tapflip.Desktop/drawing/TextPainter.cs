// Text through raylib: one TrueType font from the machine, rasterised once at a large size
// (and kept on disk for later starts) and filtered, so labels stay crisp at any scale;
// raylib's own small font when none is found. Strings are encoded into a reused buffer, line by line, so drawing allocates nothing.
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tapflip.Platform;
using RlColor = Raylib_cs.Color;

namespace Tapflip.Desktop;

internal sealed unsafe class TextPainter : IDisposable, ITextMetrics
{
    public const int BaseSize = 96;
    public const float LineHeight = TextMetrics.LineHeight;
    public const float Spacing = TextMetrics.Spacing;

    private Font _font;
    private readonly bool _ownsFont;
    private byte[] _utf8 = new byte[256];

    public string Source { get; }
    /// <summary>When set, every label drawn is also written here (the frame bench).</summary>
    public PrimitiveLog? Log { get; set; }

    /// <summary>With a cache folder, the atlas is read from there when it fits and written there when it is made.</summary>
    public TextPainter(string? cacheFolder = null)
    {
        var path = TextMetrics.FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            var source = FontAtlasCache.Source.Of(path, BaseSize, codepoints);
            bool cached = cacheFolder != null && FontAtlasCache.TryLoad(cacheFolder, source, out _font);
            if (!cached) _font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(_font) && _font.GlyphCount > 0)
            {
                _ownsFont = true;
                if (!cached) FontAtlasCache.AddMipmapsAndSave(cacheFolder, source, ref _font);
                if (_font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                Source = cached ? path + ", its atlas read from the data folder" : path;
                return;
            }
        }
        _font = Raylib.GetFontDefault();
        Source = "raylib's built-in font";
    }

    // Printable ASCII and Latin-1, and the few symbols a game's labels reach for.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2715, 0x266A, 0x266B, 0x2665, 0x25B6, 0x25C0, 0x23F8 });
        return list.ToArray();
    }

    /// <summary>
    /// Draws a block of lines. The anchor is the window point that the block's horizontal
    /// alignment edge and vertical middle sit on; rotation is in degrees, clockwise on screen.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float pixelSize, float rotation, TextAlign align, RlColor color)
    {
        if (pixelSize < 1f || color.A == 0 || text.Length == 0) return;
        Log?.Text(text, anchor, pixelSize, rotation, align, color);
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = pixelSize * LineHeight;
        float top = -(lines * lineHeight) / 2 + (lineHeight - pixelSize) / 2;
        int start = 0, line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            DrawLine(text.AsSpan(start, end - start), anchor, pixelSize, rotation, align, color, top + line * lineHeight);
            start = i + 1;
            line++;
        }
    }

    /// <summary>The width raylib gives a line in this font: what layout fits labels by.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty || size <= 0) return 0;
        int length = Encode(line);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, size * Spacing).X;
    }

    private int Encode(ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        return length;
    }

    private void DrawLine(ReadOnlySpan<char> line, Vector2 anchor, float size, float rotation, TextAlign align, RlColor color, float y)
    {
        if (line.IsEmpty) return;
        Encode(line);
        float spacing = size * Spacing;
        fixed (byte* p = _utf8)
        {
            var text = (sbyte*)p;
            float width = align == TextAlign.Left ? 0 : Raylib.MeasureTextEx(_font, text, size, spacing).X;
            float x = align switch { TextAlign.Center => width / 2, TextAlign.Right => width, _ => 0 };
            Raylib.DrawTextPro(_font, text, anchor, new Vector2(x, -y), rotation, size, spacing, color);
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
