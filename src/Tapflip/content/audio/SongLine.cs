// The lines a song is written in. Patterns are tokens separated by spaces, one token a step;
// '|' marks bars for the reader and is skipped; '.' is a rest; '-' holds the note before it.
// A pattern shorter than the song repeats.
namespace Tapflip.Content.Audio;

public abstract record SongLine(float StepBeats, string Pattern)
{
    /// <summary>Loudness of the whole line.</summary>
    public float Volume { get; init; } = 1f;

    internal static string[] Tokens(string pattern) =>
        pattern.Split(Separators, StringSplitOptions.RemoveEmptyEntries);

    private static readonly char[] Separators = { ' ', '|', '\n', '\r', '\t' };
}

/// <summary>A melody or bass line: note names such as "A4".</summary>
public sealed record NoteLine(Instrument Instrument, float StepBeats, string Pattern) : SongLine(StepBeats, Pattern)
{
    /// <summary>Semitones added to every note (12 plays it an octave up).</summary>
    public int Transpose { get; init; }
}

/// <summary>Held chords: chord symbols such as "Am" or "Fmaj7", voiced close around <see cref="Around"/>.</summary>
public sealed record ChordLine(Instrument Instrument, float StepBeats, string Pattern) : SongLine(StepBeats, Pattern)
{
    public string Around { get; init; } = "E4";
}

/// <summary>
/// Broken chords: each chord symbol lasts <see cref="ChordBeats"/> and is played note by note,
/// rising through <see cref="Octaves"/> octaves from <see cref="From"/>, one note every <c>StepBeats</c>.
/// </summary>
public sealed record ArpLine(Instrument Instrument, float StepBeats, string Pattern) : SongLine(StepBeats, Pattern)
{
    public float ChordBeats { get; init; } = 4f;
    public string From { get; init; } = "C4";
    public int Octaves { get; init; } = 2;
    /// <summary>Rises then falls instead of starting again at the bottom.</summary>
    public bool UpDown { get; init; }
}

/// <summary>A drum: one character a step, 'x' a hit, 'o' a soft hit, '.' nothing (spaces and '|' skipped).</summary>
public sealed record DrumLine(Drum Drum, float StepBeats, string Pattern) : SongLine(StepBeats, Pattern)
{
    internal static string Steps(string pattern) => new(pattern.Where(c => c is 'x' or 'o' or '.').ToArray());
}
