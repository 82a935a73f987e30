// A sound effect as a recipe: tones stacked and strung together in time, an optional echo,
// and a peak level. Effects play once; they begin and end at silence.
using Tapflip.Scenes.Kit;
namespace Tapflip.Content.Audio;

public sealed record SoundEffect(string Name, params Tone[] Layers)
{
    public float Level { get; init; } = 0.8f;
    /// <summary>Echo delay in seconds; 0 for none.</summary>
    public float Echo { get; init; }
    public float EchoFeedback { get; init; } = 0.3f;
    public float EchoMix { get; init; } = 0.35f;
}

internal static class SoundEffectRenderer
{
    private const float FadeOutSeconds = 0.004f, EchoDampHz = 4000f, EchoTailRepeats = 6f;

    /// <summary>How many samples Render makes, known without rendering.</summary>
    public static int SampleCount(SoundEffect effect, int sampleRate)
    {
        float seconds = effect.Layers.Max(t => t.Start + t.Length) + (effect.Echo > 0 ? effect.Echo * EchoTailRepeats : 0f);
        return (int)MathF.Ceiling(seconds * sampleRate);
    }

    public static float[] Render(SoundEffect effect, int sampleRate)
    {
        var sum = new float[SampleCount(effect, sampleRate)];
        foreach (var tone in effect.Layers)
            SignalEffects.MixInto(sum, ToneRenderer.Render(tone, sampleRate), (int)MathF.Round(tone.Start * sampleRate), 1f, wrap: false);

        if (effect.Echo > 0)
        {
            var wet = (float[])sum.Clone();
            SignalEffects.InPlace(wet, new Echo((int)(effect.Echo * sampleRate), effect.EchoFeedback, EchoDampHz, sampleRate));
            for (int i = 0; i < sum.Length; i++) sum[i] += wet[i] * effect.EchoMix;
        }
        SignalEffects.InPlace(sum, new DcBlocker(sampleRate));

        int fade = Math.Min(sum.Length, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fade; i++) sum[sum.Length - 1 - i] *= i / (float)fade;
        SignalEffects.Finish(sum, effect.Level, drive: 1.2f);
        return sum;
    }
}
