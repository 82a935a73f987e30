// Chord symbols ("Am", "Fmaj7", "G7", "Dsus4") voiced close around a centre note, so
// consecutive chords move by small steps without the recipe spelling out inversions.
namespace Tapflip.Content.Audio;

public static class Chord
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["6"] = new[] { 0, 4, 7, 9 },
        ["m6"] = new[] { 0, 3, 7, 9 },
        ["sus2"] = new[] { 0, 2, 7 },
        ["sus4"] = new[] { 0, 5, 7 },
        ["add9"] = new[] { 0, 4, 7, 14 },
        ["madd9"] = new[] { 0, 3, 7, 14 },
        ["dim"] = new[] { 0, 3, 6 },
    };

    /// <summary>The chord's notes as MIDI numbers, each placed within half an octave of <paramref name="centreMidi"/>, low to high.</summary>
    public static int[] Voice(string symbol, int centreMidi)
    {
        var intervals = Intervals(symbol, out int rootClass);
        var notes = new int[intervals.Length];
        for (int k = 0; k < intervals.Length; k++)
        {
            int pitchClass = (rootClass + intervals[k]) % 12;
            int midi = centreMidi - 6 + ((pitchClass - (centreMidi - 6)) % 12 + 12) % 12;
            notes[k] = midi;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord's root as a MIDI number in the given octave (for bass lines and arpeggios).</summary>
    public static int Root(string symbol, int octave)
    {
        Intervals(symbol, out int rootClass);
        return 12 * (octave + 1) + rootClass;
    }

    /// <summary>Semitones above the root, root first.</summary>
    public static int[] Intervals(string symbol, out int rootClass)
    {
        int i = 0;
        if (!Note.TryPitchClass(symbol, ref i, out rootClass) || !Qualities.TryGetValue(symbol[i..], out var intervals))
            throw new FormatException($"'{symbol}' is not a chord symbol (like Am, F, G7, Cmaj7, Dsus4).");
        rootClass = ((rootClass % 12) + 12) % 12;
        return intervals;
    }
}
