// Audio playback as the game sees it: clips, voices (clip, volume, pitch, loop flag,
// start, stop, playing) and a master volume scaling every voice. The desktop host gives a
// device on the sound card; headless runs get a silent one that keeps time.
namespace Tapflip.Platform;

/// <summary>
/// A clip's sound, kept as 16-bit samples (half the memory of floats). A clip can be handed
/// out before it is rendered: it is rendered on a worker thread once asked for (Request, which
/// a voice's Play does), IsReady says whether its samples are there, and reading them waits.
/// </summary>
public sealed class AudioClip
{
    private const float FullScale = 32767f;
    private short[]? _pcm;
    private readonly Func<short[]>? _render;
    private Task<short[]>? _pending;
    private readonly object _gate = new();
    private readonly int? _knownSamples;

    public string Name { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int sampleRate) : this(name, ToPcm(samples), sampleRate) { }

    public AudioClip(string name, short[] pcm, int sampleRate)
    {
        Name = name;
        _pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are still being made elsewhere.</summary>
    public AudioClip(string name, Task<short[]> pending, int sampleRate)
    {
        Name = name;
        _pending = pending;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip rendered by render on a worker thread when it is first asked for. Given its
    /// length in samples, its Length needs no render (a silent device only keeps time).
    /// </summary>
    public AudioClip(string name, Func<short[]> render, int sampleRate, int? samples = null)
    {
        Name = name;
        _render = render;
        SampleRate = sampleRate;
        _knownSamples = samples;
    }

    /// <summary>Starts the render if nothing has yet; returns at once.</summary>
    public void Request()
    {
        if (_pcm != null || _pending != null) return;
        lock (_gate) _pending ??= Task.Run(_render!);
    }

    public bool IsReady => _pcm != null || (_pending?.IsCompleted ?? false);

    /// <summary>The samples, -32767..32767; renders the clip, or waits for its render, if need be.</summary>
    public short[] Pcm
    {
        get
        {
            if (_pcm != null) return _pcm;
            Request();
            return _pcm = _pending!.GetAwaiter().GetResult();
        }
    }

    public float Length => (_pcm?.Length ?? _knownSamples ?? Pcm.Length) / (float)SampleRate;

    /// <summary>A copy of the samples as floats in -1..1 (checks and export; playback reads Pcm).</summary>
    public float[] Samples => Array.ConvertAll(Pcm, ToFloat);

    public static float ToFloat(short sample) => sample / FullScale;

    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        return pcm;
    }
}

public interface IVoice
{
    AudioClip? Clip { get; set; }
    /// <summary>0..1; values outside are clamped.</summary>
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    /// <summary>Gives the voice back to the device: it stops and is forgotten.</summary>
    void Release();
}

public interface IAudioDevice
{
    bool IsAvailable { get; }
    float MasterVolume { get; set; }
    IVoice CreateVoice();
    /// <summary>Called every frame: streams, finishes one-shot voices.</summary>
    void Update(float dt);
    void Pause();
    void Resume();
}

/// <summary>No sound, but voices play for their clip's length so game logic sees the same.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> _voices = new();
    public bool IsAvailable => false;
    public float MasterVolume { get; set; } = 1f;
    private bool _paused;

    public int VoiceCount => _voices.Count;

    public IVoice CreateVoice()
    {
        var v = new SilentVoice(_voices);
        _voices.Add(v);
        return v;
    }

    public void Update(float dt)
    {
        if (_paused) return;
        foreach (var v in _voices) v.Advance(dt);
    }

    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    private sealed class SilentVoice : IVoice
    {
        private readonly List<SilentVoice> _owner;
        public SilentVoice(List<SilentVoice> owner) => _owner = owner;
        public void Release() { IsPlaying = false; _owner.Remove(this); }
        private float _volume = 1f;
        private float _time;
        public AudioClip? Clip { get; set; }
        public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() { IsPlaying = Clip != null; _time = 0; }
        public void Stop() => IsPlaying = false;

        public void Advance(float dt)
        {
            if (!IsPlaying || Clip == null || Loop) return;
            _time += dt * Math.Max(Pitch, 0.01f);
            if (_time >= Clip.Length) IsPlaying = false;
        }
    }
}
