using Tapflip.Platform;

namespace Tapflip.Tests.Audio;

/// <summary>An audio device that plays nothing but remembers what every voice was told,
/// and the names of the clips started, in order.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<RecordingVoice> Voices = new();
    public List<string> Started { get; } = new();
    public int Count(string clip) => Started.Count(s => s == clip);
    /// <summary>Called at each start with the clip's name, so a test can look around at that moment.</summary>
    public Action<string>? OnStart;
    public RecordingVoice VoiceOf(string clip) => Voices.First(v => v.Clip?.Name == clip);
    public bool IsAvailable => true;
    public float MasterVolume { get; set; } = 1f;
    public bool Paused { get; private set; }

    public IVoice CreateVoice()
    {
        var voice = new RecordingVoice(this);
        Voices.Add(voice);
        return voice;
    }

    public void Update(float dt)
    {
        if (Paused) return;
        foreach (var v in Voices) v.Advance(dt);
    }

    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
}

internal sealed class RecordingVoice : IVoice
{
    private readonly RecordingAudioDevice _device;
    private float _volume = 1f;

    public RecordingVoice(RecordingAudioDevice device) => _device = device;
    public bool Released { get; private set; }
    public void Release() { IsPlaying = false; Released = true; }

    public AudioClip? Clip { get; set; }
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            VolumeHistory.Add(_volume);
        }
    }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }
    public int Plays { get; private set; }
    public int Stops { get; private set; }
    public readonly List<float> VolumeHistory = new();

    /// <summary>How loud the voice is right now, master volume included.</summary>
    public float Heard => IsPlaying ? Volume * _device.MasterVolume : 0f;

    public void Play()
    {
        IsPlaying = Clip != null;
        Position = 0f;
        Plays++;
        if (Clip != null)
        {
            _device.Started.Add(Clip.Name);
            _device.OnStart?.Invoke(Clip.Name);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        Stops++;
    }

    public void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Position += dt * Pitch;
        if (Position < Clip.Length) return;
        if (Loop) Position %= Clip.Length;
        else IsPlaying = false;
    }
}
