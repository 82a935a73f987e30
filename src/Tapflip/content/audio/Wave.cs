// The oscillator shapes. Saw and square are band-limited at their edges (polyBLEP) so high
// notes stay clean; noise is sample-and-hold at the tone's pitch, white at high pitches.
using System.Runtime.CompilerServices;

namespace Tapflip.Content.Audio;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

internal static class Oscillator
{
    /// <summary>One sample of a periodic wave at phase 0..1 advancing by <paramref name="dt"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(phase * MathF.Tau);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Saw: return 2f * phase - 1f - PolyBlep(phase, dt);
            case Wave.Square:
                float half = phase + 0.5f;
                if (half >= 1f) half -= 1f;
                return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(half, dt);
            default: return 0f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A small fast generator so renders are the same every run.</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
