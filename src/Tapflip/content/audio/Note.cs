// Note names to MIDI numbers and frequencies: "A4" is 440 Hz, sharps with '#', flats with 'b'.
namespace Tapflip.Content.Audio;

public static class Note
{
    private static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Frequency of a note name such as "C4", "F#3" or "Bb2".</summary>
    public static float Hz(string name) => HzOf(Midi(name));

    public static float HzOf(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi)) throw new FormatException($"'{name}' is not a note name (like C4, F#3, Bb2).");
        return midi;
    }

    public static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        int i = 0;
        if (!TryPitchClass(name, ref i, out int semitone)) return false;
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), out int octave) || octave < 0 || octave > 9) return false;
        midi = 12 * (octave + 1) + semitone;
        return true;
    }

    /// <summary>
    /// Reads a letter and its accidentals at <paramref name="i"/>: semitones from the octave's C,
    /// which accidentals may push past either end (B# is 12, Cb is -1).
    /// </summary>
    internal static bool TryPitchClass(string text, ref int i, out int semitone)
    {
        semitone = 0;
        if (i >= text.Length) return false;
        char letter = char.ToUpperInvariant(text[i]);
        if (letter < 'A' || letter > 'G') return false;
        semitone = LetterSemitones[letter - 'A'];
        i++;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }
        return true;
    }
}
