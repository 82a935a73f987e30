using Tapflip.Platform;
using Manager = AudioManager.AudioManager;
using AudioManager;

namespace Tapflip.Tests.Audio;

/// <summary>
/// A world whose first scene holds an audio manager with the given lists, on a recording device.
/// A second scene, "Next", holds another manager with the same lists, as every menu visit would.
/// </summary>
internal sealed class AudioFixture
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioDevice Device { get; } = new();
    public Manager Manager { get; }

    public AudioFixture(Func<AudioData[]> music, Func<AudioData[]> sfx)
    {
        Manager? first = null;
        var scenes = new SceneList()
            .Add("First", _ => first = MakeManager(music(), sfx()))
            .Add("Next", _ => MakeManager(music(), sfx()));
        World = new World(scenes, null, seed: 1, dataFolder: Path.GetTempPath()) { AudioDevice = Device };
        World.Log.Echo = false;
        World.LoadSceneNow("First");
        Manager = first!;
        Host = new HeadlessHost(World);
    }

    /// <summary>Two music entries (the second cross-fades in) and three effects, one of them a duplicate name.</summary>
    public static AudioFixture Small() => new(
        () => new[] { Entry("Calm", volume: 0.5f, loop: true), Entry("Storm", volume: 0.6f, loop: true, fade: true, fadeIn: 0.2f) },
        () => new[] { Entry("Jump", seconds: 0.5f), Entry("Coin", seconds: 0.5f), Entry("Jump", seconds: 0.5f) });

    private static Manager MakeManager(AudioData[] music, AudioData[] sfx)
    {
        var host = new GameObject("AudioManager");
        var manager = host.AddComponent<Manager>();
        manager.m_backgroundMusicList = music;
        manager.m_sfxList = sfx;
        return manager;
    }

    public static AudioData Entry(string name, float volume = 1f, bool loop = false, bool fade = false,
        float fadeIn = 0.1f, float fadeOut = 0.1f, float seconds = 2f) => new()
    {
        m_name = name,
        m_audioClip = new AudioClip(name, new float[(int)(seconds * 100)], 100),
        m_looping = loop,
        m_volume = volume,
        m_pitch = 1f,
        m_fadeInSpeed = fadeIn,
        m_fadeOutSpeed = fadeOut,
        m_fade = fade,
    };

    public RecordingVoice Music(int position) => (RecordingVoice)Manager.m_backgroundMusicList[position].m_audioSource!;
    public RecordingVoice Sfx(int position) => (RecordingVoice)Manager.m_sfxList[position].m_audioSource!;
    public IEnumerable<LogLine> Errors => World.Log.Errors;
}
