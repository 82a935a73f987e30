// Our own small mixer: every voice resampled for its pitch, scaled by its volume, summed and
// scaled by the master volume into one mono stream. Loops wrap inside the mix, so they are
// sample-exact. Mix runs on the audio thread and the voices are set from the game's thread;
// one lock keeps them apart (both sides hold it only briefly).
namespace Tapflip.Desktop;

internal sealed class Mixer
{
    /// <summary>Seconds a change of volume (or a stop) takes to settle, so it never clicks.</summary>
    public const float RampSeconds = 0.005f;
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private readonly object _gate = new();
    private readonly List<MixerVoice> _voices = new();
    private float _master = 1f;
    private float _masterGain = 1f;

    public Mixer(int sampleRate)
    {
        SampleRate = sampleRate;
        RampStep = 1f / Math.Max(1f, RampSeconds * sampleRate);
    }

    public int SampleRate { get; }
    /// <summary>Largest change of gain from one sample to the next.</summary>
    internal float RampStep { get; }
    internal object Gate => _gate;

    public float MasterVolume
    {
        get { lock (_gate) return _master; }
        set { lock (_gate) _master = Math.Clamp(value, 0f, 1f); }
    }

    public MixerVoice CreateVoice()
    {
        var v = new MixerVoice(this);
        lock (_gate) _voices.Add(v);
        return v;
    }

    public void Remove(MixerVoice voice)
    {
        lock (_gate) _voices.Remove(voice);
    }

    public int VoiceCount { get { lock (_gate) return _voices.Count; } }

    /// <summary>Fills the buffer with the next samples of the mix (it is overwritten, not added to).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Count; i++) _voices[i].MixInto(output);
            float step = RampStep;
            for (int i = 0; i < output.Length; i++)
            {
                _masterGain = Toward(_masterGain, _master, step);
                output[i] = Math.Clamp(output[i] * _masterGain, -1f, 1f);
            }
        }
    }

    internal static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
}
