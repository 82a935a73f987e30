// A music instrument: how a note of a line sounds. The note's pitch and length come from the line.
namespace Tapflip.Content.Audio;

public sealed record Instrument(string Name, Tone Sound)
{
    /// <summary>Fraction of a note's written length that it is held before its release.</summary>
    public float Legato { get; init; } = 0.9f;
    /// <summary>Share of the instrument sent to the echo and the room.</summary>
    public float Send { get; init; } = 0.3f;

    public Tone Play(int midi, float writtenSeconds, float velocity) =>
        Sound with { FromHz = Note.HzOf(midi), ToHz = 0, Gate = writtenSeconds * Legato, Volume = Sound.Volume * velocity };
}
