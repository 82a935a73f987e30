// Turns one Tone into samples. Costs are per sample of the note only, so a song pays for the
// notes that sound, not for its length times its lines.
using System.Runtime.CompilerServices;

namespace Tapflip.Content.Audio;

/// <summary>
/// Renders a Tone to a float array in one pass, with no state kept between calls. Each sample takes
/// its pitch from glide and vibrato, then an oscillator or held noise, an optional sub sine, the
/// low-pass, the high-pass, and last the envelope and volume. Render works out everything constant
/// for the note before its loop; Coefficient turns cutoffs into smoothing factors both there and
/// inside the loop while a pluck closes.
/// </summary>
internal static class ToneRenderer
{
    private const int FilterUpdateEvery = 16; // samples between recomputed pluck cutoffs
    private const float PluckSeconds = 0.09f;
    private const float SemitoneLog = 0.05776227f; // ln(2) / 12

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(Tone tone, int sampleRate)
    {
        // Rounds up so the release's tail is not cut, and gives even a zero-length tone one
        // sample.
        int count = Math.Max(1, (int)MathF.Ceiling(tone.Length * sampleRate));
        var output = new float[count];
        float sr = sampleRate, step = 1f / sr;
        float from = MathF.Max(tone.FromHz, 1f);
        float to = tone.ToHz > 0 ? tone.ToHz : from;
        // With no glide time the gate is used, but at least one sample, so t / glide never divides
        // by zero.
        float glide = tone.Glide > 0 ? tone.Glide : MathF.Max(tone.Gate, step);
        // Gliding in the logarithm moves by equal musical intervals: 440 to 880 Hz is at about 622
        // Hz halfway, not 660.
        float logRatio = MathF.Log(to / from);
        float detune = MathF.Pow(2f, tone.Detune / 1200f);
        var wave = tone.Wave;
        var envelope = new Envelope.Shape(tone.Envelope, tone.Gate);
        float volume = tone.Volume, sub = tone.Sub;
        float vibrato = tone.Vibrato * SemitoneLog, vibratoRate = MathF.Tau * tone.VibratoRate;
        float lowPass = tone.LowPass, pluck = tone.Pluck;

        float phase = 0f, phase2 = 0.25f, subPhase = 0f, held = 0f, holdPhase = 1f;
        // The same non-zero seed each time makes equal tones render equal noise; the xorshift in
        // NextNoise would stay at zero if started there.
        uint noise = 0x9E3779B9u;
        float lp1 = 0f, lp2 = 0f, hpLow = 0f;
        float lpCoef = lowPass > 0 ? Coefficient(lowPass, sr) : 1f;
        float hpCoef = tone.HighPass > 0 ? Coefficient(tone.HighPass, sr) : 0f;
        bool twoOscillators = tone.Detune != 0f && wave != Wave.Noise;
        float oscGain = twoOscillators ? 0.6f : 1f;
        // Half a cycle per sample is the Nyquist limit; the cap also lets a single subtraction
        // wrap phase.
        float baseDt = MathF.Min(from / sr, 0.5f);

        for (int i = 0; i < count; i++)
        {
            float t = i * step;
            float dt = baseDt;
            if (logRatio != 0f || vibrato != 0f)
            {
                float log = logRatio * MathF.Min(t / glide, 1f);
                if (vibrato != 0f) log += vibrato * MathF.Sin(vibratoRate * t);
                dt = MathF.Min(from * MathF.Exp(log) * step, 0.5f);
            }

            float x;
            if (wave == Wave.Noise)
            {
                holdPhase += dt * 2f; // a new value twice a cycle: 22050 Hz is white at 44.1 kHz
                if (holdPhase >= 1f) { holdPhase -= MathF.Floor(holdPhase); held = Oscillator.NextNoise(ref noise); }
                x = held;
            }
            else
            {
                x = Oscillator.Sample(wave, phase, dt);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                if (twoOscillators)
                {
                    float dt2 = dt * detune;
                    x = (x + Oscillator.Sample(wave, phase2, dt2)) * oscGain;
                    phase2 += dt2;
                    if (phase2 >= 1f) phase2 -= 1f;
                }
            }
            if (sub > 0f)
            {
                x += sub * MathF.Sin(subPhase * MathF.Tau);
                subPhase += dt * 0.5f;
                if (subPhase >= 1f) subPhase -= 1f;
            }

            if (lowPass > 0f)
            {
                // The mask works as a remainder only while FilterUpdateEvery is a power of two.
                // Sample 0 always passes, so the attack starts at lowPass * (1 + pluck).
                if (pluck > 0f && (i & (FilterUpdateEvery - 1)) == 0)
                    lpCoef = Coefficient(lowPass * (1f + pluck * MathF.Exp(-t / PluckSeconds)), sr);
                lp1 += lpCoef * (x - lp1);
                lp2 += lpCoef * (lp1 - lp2);
                x = lp2;
            }
            if (hpCoef > 0f)
            {
                // hpLow follows the lows, and subtracting it leaves the highs.
                hpLow += hpCoef * (x - hpLow);
                x -= hpLow;
            }
            output[i] = x * envelope.At(t) * volume;
        }
        return output;
    }

    /// <summary>One-pole smoothing factor for a cutoff frequency.</summary>
    public static float Coefficient(float cutoffHz, float sampleRate) =>
        1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);
}
