// The mix's finishing touches: an echo and a small room for space, a DC blocker, a soft clip
// and the final level. Music runs them around its loop (circularly), so the tail that spills past
// the loop's end is heard at its start and the seam stays seamless. Effects work on whole blocks
// in tight loops: start-up renders minutes of audio through them.
using System.Runtime.CompilerServices;
using Tapflip.Scenes.Kit;

namespace Tapflip.Content.Audio;

internal interface IEffect
{
    /// <summary>Processes a block, carrying its state on to the next block. Input and output may be the same span.</summary>
    void Process(ReadOnlySpan<float> input, Span<float> output);
}

/// <summary>Feedback delay with a darkening filter in the loop, so each repeat is softer and duller. Outputs only the repeats.</summary>
internal sealed class Echo : IEffect
{
    private readonly float[] _line;
    private readonly float _feedback, _damp;
    private int _pos;
    private float _lp;

    public Echo(int delaySamples, float feedback, float dampHz, int sampleRate)
    {
        _line = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _damp = ToneRenderer.Coefficient(dampHz, sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        var line = _line;
        int pos = _pos;
        float lp = _lp;
        for (int i = 0; i < input.Length; i++)
        {
            float delayed = line[pos];
            lp += _damp * (delayed - lp);
            line[pos] = input[i] + lp * _feedback;
            if (++pos == line.Length) pos = 0;
            output[i] = delayed;
        }
        _pos = pos;
        _lp = lp;
    }
}

/// <summary>A small room: four damped combs in parallel, then two all-passes to smear them.</summary>
internal sealed class Room : IEffect
{
    private static readonly float[] CombSeconds = { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
    private static readonly float[] AllPassSeconds = { 0.0050f, 0.0017f };
    private const float Damp = 0.35f, AllPassGain = 0.5f;
    private readonly Delay[] _combs, _allPasses;
    private readonly float _feedback;
    private float[] _sum = Array.Empty<float>();

    private sealed class Delay
    {
        public readonly float[] Line;
        public int Pos;
        public float Lp;
        public Delay(int length) => Line = new float[Math.Max(1, length)];
    }

    public Room(float decay, int sampleRate)
    {
        _feedback = decay;
        _combs = CombSeconds.Select(s => new Delay((int)(s * sampleRate))).ToArray();
        _allPasses = AllPassSeconds.Select(s => new Delay((int)(s * sampleRate))).ToArray();
    }

    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        if (_sum.Length < input.Length) _sum = new float[input.Length];
        var sum = _sum.AsSpan(0, input.Length);
        sum.Clear();
        // Combs are parallel, so each can run over the whole block on its own.
        foreach (var comb in _combs) Comb(comb, input, sum, _feedback);
        for (int i = 0; i < sum.Length; i++) sum[i] *= 0.25f;
        foreach (var allPass in _allPasses) AllPass(allPass, sum);
        sum.CopyTo(output);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(Delay d, ReadOnlySpan<float> input, Span<float> sum, float feedback)
    {
        var line = d.Line;
        int pos = d.Pos;
        float lp = d.Lp;
        for (int i = 0; i < input.Length; i++)
        {
            float y = line[pos];
            lp += Damp * (y - lp);
            line[pos] = input[i] + lp * feedback;
            if (++pos == line.Length) pos = 0;
            sum[i] += y;
        }
        d.Pos = pos;
        d.Lp = lp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(Delay d, Span<float> signal)
    {
        var line = d.Line;
        int pos = d.Pos;
        for (int i = 0; i < signal.Length; i++)
        {
            float buffered = line[pos];
            float x = signal[i];
            line[pos] = x + buffered * AllPassGain;
            signal[i] = buffered - x * AllPassGain;
            if (++pos == line.Length) pos = 0;
        }
        d.Pos = pos;
    }
}

/// <summary>Removes any slow drift away from zero (a gentle 20 Hz high-pass).</summary>
internal sealed class DcBlocker : IEffect
{
    private readonly float _r;
    private float _x1, _y1;

    public DcBlocker(int sampleRate) => _r = 1f - MathF.Tau * 20f / sampleRate;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        float x1 = _x1, y1 = _y1;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            y1 = x - x1 + _r * y1;
            x1 = x;
            output[i] = y1;
        }
        _x1 = x1;
        _y1 = y1;
    }
}

internal static class SignalEffects
{
    private const int Chunk = 8192; // samples an effect takes at a time, so its scratch stays small

    /// <summary>
    /// Runs an effect over a loop, in place, as if the loop had been playing forever: the effect
    /// first hears the loop's last <paramref name="warmUpSamples"/> (their output thrown away), then
    /// the whole loop.
    /// </summary>
    public static void Circular(float[] loop, IEffect effect, int warmUpSamples)
    {
        int n = loop.Length;
        var discard = new float[Math.Min(Chunk, n)];
        int warm = warmUpSamples;
        int from = n - warm % n;
        while (warm > 0)
        {
            if (from >= n) from = 0;
            int count = Math.Min(Math.Min(Chunk, n - from), warm);
            effect.Process(loop.AsSpan(from, count), discard.AsSpan(0, count));
            from += count;
            warm -= count;
        }
        InPlace(loop, effect);
    }

    /// <summary>Runs an effect over a sound in place, in chunks.</summary>
    public static void InPlace(float[] samples, IEffect effect)
    {
        for (int at = 0; at < samples.Length; at += Chunk)
        {
            var block = samples.AsSpan(at, Math.Min(Chunk, samples.Length - at));
            effect.Process(block, block);
        }
    }

    /// <summary>
    /// Scales the loudest sample to 1, rounds off the peaks (loud moments get gently squeezed
    /// instead of clipped), then sets the final peak level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Finish(float[] samples, float level, float drive = 1.6f)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0f) return;
        float pre = drive / peak;
        float post = level / SoftClip(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * pre) * post;
    }

    /// <summary>A cheap tanh: smooth, odd, rising, and exactly ±1 from ±3 on.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] destination, float[] source, int start, float gain, bool wrap)
    {
        int n = destination.Length;
        int direct = Math.Min(source.Length, n - start);
        for (int i = 0; i < direct; i++) destination[start + i] += source[i] * gain;
        if (!wrap) return;
        for (int i = direct, at = 0; i < source.Length; i++)
        {
            destination[at] += source[i] * gain;
            if (++at == n) at = 0;
        }
    }
}
