// The sound card through raylib: one mono float stream whose callback pulls the mix from
// our Mixer on raylib's audio thread. Open returns null where no device can be opened, and
// the host falls back to the silent device.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Frames per refill: about 12 ms, short enough that a jump is heard with the tap.</summary>
    public const int BufferFrames = 512;

    // Raylib's callback carries no user pointer, and there is only ever one stream.
    private static RaylibAudioDevice? _active;

    private readonly Mixer _mixer = new(SampleRate);
    private AudioStream _stream;
    private bool _closed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default output device, or returns null with the reason.</summary>
    public static RaylibAudioDevice? Open(out string? failure)
    {
        failure = null;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            failure = "no audio output device could be opened";
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var device = new RaylibAudioDevice { _stream = Raylib.LoadAudioStream(SampleRate, 32, 1) };
        if (!Raylib.IsAudioStreamValid(device._stream))
        {
            Raylib.CloseAudioDevice();
            failure = "the audio device opened but refused a stream";
            return null;
        }
        _active = device;
        Raylib.SetAudioStreamCallback(device._stream, &Fill);
        Raylib.PlayAudioStream(device._stream);
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var device = _active;
            if (device == null) output.Clear();
            else device._mixer.Mix(output);
        }
        catch
        {
            // Nothing may escape into native code; a bad buffer is heard as silence.
            output.Clear();
        }
    }

    public bool IsAvailable => !_closed;
    public string Description => $"{SampleRate} Hz mono stream, {BufferFrames}-frame buffer";

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    public IVoice CreateVoice() => _mixer.CreateVoice();

    // The mixer runs on the audio thread; nothing to do on the frame.
    public void Update(float dt) { }

    public void Pause()
    {
        if (!_closed) Raylib.PauseAudioStream(_stream);
    }

    public void Resume()
    {
        if (!_closed) Raylib.ResumeAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _active = null;
        Raylib.CloseAudioDevice();
    }
}
