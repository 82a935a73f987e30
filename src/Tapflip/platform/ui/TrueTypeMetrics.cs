// Advance widths read straight from a TrueType file (the hhea, hmtx and cmap tables), scaled
// the way the desktop's font rasteriser scales them: whole pixels at the base size, then
// linearly to the size asked for, plus the letter spacing. No kerning, as the painter has none.
using System.Buffers.Binary;

namespace Tapflip.Platform;

/// <summary>
/// The constructor does the file reading: it locates the tables, scales the advance of each mapped
/// character and stores it by codepoint. LineWidth then only sums lookups, so measuring never goes
/// back to the file.
/// </summary>
public sealed class TrueTypeMetrics : ITextMetrics
{
    /// <summary>
    /// Keyed by codepoint, not glyph; the values are whole pixels at _baseSize.
    /// </summary>
    private readonly Dictionary<int, int> _advance = new();
    private readonly int _missingAdvance;
    private readonly int _baseSize;

    public string Source { get; }

    /// <param name="baseSize">The pixel height the painter rasterises its font at.</param>
    public TrueTypeMetrics(string path, int baseSize)
    {
        Source = path;
        _baseSize = baseSize;
        var data = File.ReadAllBytes(path);
        var tables = Tables(data);
        var hhea = tables["hhea"];
        short ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        short descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        // Descent is normally negative, so the difference is the full height. With ascent 1900,
        // descent -500 and base size 48 the scale is 48 / 2400 = 0.02.
        float scale = baseSize / (float)(ascent - descent);
        int hmtx = tables["hmtx"];
        int AdvanceOf(int glyph)
        {
            // Glyphs past the last full metric share its advance; without the clamp the read would
            // run into the bearings stored after it.
            int g = Math.Min(glyph, metricCount - 1);
            // The cast drops the fraction: 1230 units at scale 0.02 are 24.6, kept as 24.
            return (int)(BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * g)) * scale);
        }
        // Glyph 0 is the font's missing-character glyph, so its advance serves for unmapped
        // characters.
        _missingAdvance = AdvanceOf(0);
        foreach (var (codepoint, glyph) in CharacterMap(data, tables["cmap"]))
            _advance[codepoint] = AdvanceOf(glyph);
    }

    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty) return 0;
        int total = 0, letters = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            // A surrogate pair is one letter with one advance; the increment steps over its second
            // half.
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) cp = char.ConvertToUtf32(line[i], line[++i]);
            total += _advance.TryGetValue(cp, out int a) ? a : _missingAdvance;
            letters++;
        }
        // Gaps lie only between letters. Advances 24 and 20 at base 48, asked for at size 24, give
        // 44 * 24 / 48 + 1 * 24 * 0.02 = 22.48.
        return total * size / _baseSize + (letters - 1) * size * TextMetrics.Spacing;
    }

    private static Dictionary<string, int> Tables(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header; the table's offset from
            // the file's start sits 8 bytes in.
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, at, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
        }
        foreach (var needed in new[] { "hhea", "hmtx", "cmap" })
            if (!tables.ContainsKey(needed)) throw new InvalidDataException($"The font has no '{needed}' table.");
        return tables;
    }

    /// <summary>Codepoint to glyph from the Unicode subtable (format 12 preferred, else format 4).</summary>
    private static IEnumerable<(int Codepoint, int Glyph)> CharacterMap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            // Platform 0 is Unicode; platform 3 is Windows, where encodings 1 and 10 are Unicode
            // too. Other subtables use different character codes and are skipped.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            if (format == 12) format12 = sub;
            else if (format == 4) format4 = sub;
        }
        var map = new List<(int, int)>();
        if (format12 >= 0)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(format12 + 12));
            for (int g = 0; g < groups; g++)
            {
                int at = format12 + 16 + 12 * g;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
                // Glyphs run in step with codepoints: a group starting at 65 with glyph 36 maps 67
                // to 38.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) map.Add(((int)c, (int)(glyph + c - start)));
            }
            return map;
        }
        if (format4 < 0) throw new InvalidDataException("The font has no Unicode character map.");
        // The field holds twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(format4 + 6)) / 2;
        // Four parallel arrays of two-byte entries; the extra 2 skips the padding word after the
        // end codes.
        int ends = format4 + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * s));
            short delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * s));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offsets + 2 * s));
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph arithmetic is modulo 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot in the array, hence the
                    // slot's address in the sum.
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    // Zero means no glyph, so it must not be shifted by the delta into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Characters left out here get _missingAdvance in LineWidth.
                if (glyph != 0) map.Add((c, glyph));
            }
        }
        return map;
    }
}
