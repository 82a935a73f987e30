// A drum sound: a few tones struck together (a kick is a falling sine and a tick of noise).
namespace Tapflip.Content.Audio;

public sealed record Drum(string Name, params Tone[] Layers)
{
    /// <summary>Share sent to the echo and the room; drums stay mostly dry so the groove stays tight.</summary>
    public float Send { get; init; } = 0.1f;
}
