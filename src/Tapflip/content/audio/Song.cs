// A piece of music as a recipe: tempo, length in bars and the lines that play together.
// Songs loop by design; a render is exactly Bars bars long and wraps its own tails.
namespace Tapflip.Content.Audio;

public sealed record Song(string Name, float Bpm, int Bars, params SongLine[] Lines)
{
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>Echo delay in beats (0.75 is a dotted eighth).</summary>
    public float EchoBeats { get; init; } = 0.75f;
    public float EchoFeedback { get; init; } = 0.3f;
    /// <summary>How much of the echo and room returns to the mix.</summary>
    public float Space { get; init; } = 0.35f;
    /// <summary>Peak level of the finished loop; music sits well below the sound effects.</summary>
    public float Level { get; init; } = 0.5f;

    public float TotalBeats => Bars * BeatsPerBar;
    public float Seconds => TotalBeats * 60f / Bpm;
}
