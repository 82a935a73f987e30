// A rendered clip: mono samples in -1..1 at the synthesiser's rate.
namespace Tapflip.Content.Audio;

public sealed record SynthClip(string Name, float[] Samples, int SampleRate, bool Loops)
{
    public float Seconds => Samples.Length / (float)SampleRate;
}
