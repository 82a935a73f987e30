// One playback channel of the mixer: clip, volume, pitch and loop flag, started and stopped
// by the game. A stop is heard as a few milliseconds' fade; to the game the voice has stopped
// at once.
namespace Tapflip.Desktop;

internal sealed class MixerVoice : Tapflip.Platform.IVoice
{
    private readonly Mixer _mixer;
    private Tapflip.Platform.AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    // Mixer side: where in the clip, the gain heard now, and whether it still sounds.
    private double _position;
    private float _gain;
    private bool _sounding;
    private volatile bool _playing;

    internal MixerVoice(Mixer mixer) => _mixer = mixer;

    public void Release() => _mixer.Remove(this);

    public Tapflip.Platform.AudioClip? Clip
    {
        get => _clip;
        set { lock (_mixer.Gate) { _clip = value; if (value == null) Halt(); } }
    }

    public float Volume
    {
        get => _volume;
        set { lock (_mixer.Gate) _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    }

    public float Pitch
    {
        get => _pitch;
        set { lock (_mixer.Gate) _pitch = float.IsNaN(value) ? 1f : value; }
    }

    public bool Loop
    {
        get => _loop;
        set { lock (_mixer.Gate) _loop = value; }
    }

    public bool IsPlaying => _playing;

    public void Play()
    {
        lock (_mixer.Gate)
        {
            // A clip not yet rendered is asked for, and plays from its start once it is there.
            _clip?.Request();
            if (_clip == null || (_clip.IsReady && _clip.Pcm.Length == 0)) { Halt(); return; }
            _position = 0;
            _gain = _volume; // starts at full volume: the clip's own attack is kept
            _sounding = true;
            _playing = true;
        }
    }

    public void Stop()
    {
        lock (_mixer.Gate) _playing = false; // the mix fades it out
    }

    private void Halt()
    {
        _playing = false;
        _sounding = false;
        _gain = 0;
    }

    /// <summary>Adds this voice into the buffer; the mixer holds the lock.</summary>
    internal void MixInto(Span<float> output)
    {
        var clip = _clip;
        if (!_sounding || clip == null || !clip.IsReady) return;
        var samples = clip.Pcm;
        int length = samples.Length;
        double step = Math.Clamp(_pitch, Mixer.MinPitch, Mixer.MaxPitch) * clip.SampleRate / _mixer.SampleRate;
        float rampStep = _mixer.RampStep;
        float target = _playing ? _volume : 0f;
        double pos = _position;
        float gain = _gain;
        for (int i = 0; i < output.Length; i++)
        {
            gain = Mixer.Toward(gain, target, rampStep);
            if (!_playing && gain <= 0f) { Halt(); return; }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            float s0 = Tapflip.Platform.AudioClip.ToFloat(samples[i0]);
            float s1 = Tapflip.Platform.AudioClip.ToFloat(i0 + 1 < length ? samples[i0 + 1] : _loop ? samples[0] : (short)0);
            output[i] += (s0 + (s1 - s0) * frac) * gain;
            pos += step;
            if (pos >= length)
            {
                if (!_loop) { Halt(); return; }
                pos %= length;
            }
        }
        _position = pos;
        _gain = gain;
    }
}
