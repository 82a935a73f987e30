// How loud a clip is, and the one gain that brings every clip to its kind's level: music by
// its whole-loop RMS, an effect by its loudest 400 ms (what the ear takes from a short sound),
// both in dBFS. Rendering levels each clip once, so no recipe has to guess its own loudness.
namespace Tapflip.Content.Audio;

public static class Loudness
{
    /// <summary>The level a music loop is brought to (whole-loop RMS).</summary>
    public const float MusicTargetDb = -18f;
    /// <summary>The level an effect is brought to (its loudest window): a few dB over the music as heard at the default music volume.</summary>
    public const float EffectTargetDb = -17f;
    /// <summary>No sample is lifted past this.</summary>
    public const float PeakCeilingDb = -1f;
    public const float WindowSeconds = 0.4f;

    public static double ToDb(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;
    public static float FromDb(double db) => (float)Math.Pow(10, db / 20);

    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return double.NegativeInfinity;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return ToDb(Math.Sqrt(sum / samples.Length));
    }

    /// <summary>RMS of the loudest window of <see cref="WindowSeconds"/>; a shorter clip is measured whole.</summary>
    public static double LoudestWindowDb(ReadOnlySpan<float> samples, int sampleRate)
    {
        int window = (int)(WindowSeconds * sampleRate);
        if (samples.Length <= window) return RmsDb(samples);
        double sum = 0;
        for (int i = 0; i < window; i++) sum += (double)samples[i] * samples[i];
        double best = sum;
        for (int i = window; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i] - (double)samples[i - window] * samples[i - window];
            if (sum > best) best = sum;
        }
        return ToDb(Math.Sqrt(Math.Max(best, 0) / window));
    }

    /// <summary>The clip's level as its kind is judged: music whole, an effect by its loudest window.</summary>
    public static double LevelDb(ReadOnlySpan<float> samples, int sampleRate, bool music) =>
        music ? RmsDb(samples) : LoudestWindowDb(samples, sampleRate);

    /// <summary>Scales the samples in place to their kind's target level, never past the peak ceiling.</summary>
    public static void Level(float[] samples, int sampleRate, bool music)
    {
        double level = LevelDb(samples, sampleRate, music);
        if (double.IsNegativeInfinity(level)) return;
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        double gainDb = (music ? MusicTargetDb : EffectTargetDb) - level;
        gainDb = Math.Min(gainDb, PeakCeilingDb - ToDb(peak));
        float gain = FromDb(gainDb);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
