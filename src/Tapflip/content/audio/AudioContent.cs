// The audio manager's lists as the first scene holds them: one entry per recipe, with the
// settings an editor would give them. Clips are rendered once per run and shared by every world.
using System.Runtime;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using Manager = global::AudioManager.AudioManager;
using global::AudioManager;

namespace Tapflip.Content.Audio;

public static class AudioContent
{
    // Music: every track loops; a switch by position cross-fades over about a second.
    private const float MusicVolume = 0.8f, MusicFadeSpeed = 0.1f;
    // Effects play once at full voice volume; the settings' sound volume scales them.
    private const float EffectVolume = 1f, EffectFadeSpeed = 0.1f;

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(RenderClips);

    /// <summary>
    /// Adds the audio manager to <paramref name="host"/> with both lists filled. Call it while a
    /// scene is being built (the manager sets its voices up when the scene comes alive); outside a
    /// build the host is held inactive until the lists are in place.
    /// </summary>
    public static Manager CreateManager(GameObject host)
    {
        bool hold = !host.World.IsBuilding && host.ActiveSelf;
        if (hold) host.SetActive(false);
        var manager = host.AddComponent<Manager>();
        manager.m_backgroundMusicList = MusicEntries();
        manager.m_sfxList = SoundEntries();
        if (hold) host.SetActive(true);
        return manager;
    }

    public static AudioData[] MusicEntries() => MusicRecipes.All.Select(song => new AudioData
    {
        m_name = song.Name,
        m_audioClip = Clip(song.Name),
        m_looping = true,
        m_volume = MusicVolume,
        m_pitch = 1f,
        m_fadeInSpeed = MusicFadeSpeed,
        m_fadeOutSpeed = MusicFadeSpeed,
        m_fade = true,
    }).ToArray();

    public static AudioData[] SoundEntries() => SoundRecipes.All.Select(effect => new AudioData
    {
        m_name = effect.Name,
        m_audioClip = Clip(effect.Name),
        m_looping = false,
        m_volume = EffectVolume,
        m_pitch = 1f,
        m_fadeInSpeed = EffectFadeSpeed,
        m_fadeOutSpeed = EffectFadeSpeed,
        m_fade = false,
    }).ToArray();

    /// <summary>The engine clip for a recipe name.</summary>
    public static AudioClip Clip(string name) => Clips.Value[name];

    /// <summary>
    /// Renders the sound effects (short, and wanted the moment something happens) on one worker
    /// thread, so start-up keeps the other cores, and returns at once; music is rendered when a
    /// scene first plays it. When the effects are done, one full collection gives back their
    /// working buffers and the memory they took.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(() =>
    {
        foreach (var effect in SoundRecipes.All) _ = Clips.Value[effect.Name].Pcm;
        Collect();
    });

    /// <summary>
    /// Every clip, handed out at once and rendered when first asked for, kept as 16-bit samples
    /// (the render's floats dropped). After a track of music, whose render leaves tens of
    /// megabytes of working buffers, a full collection gives that memory back.
    /// </summary>
    private static Dictionary<string, AudioClip> RenderClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var song in MusicRecipes.All)
            clips[song.Name] = new AudioClip(song.Name, () => Render(song.Name, collect: true), ClipBank.SampleRate);
        foreach (var effect in SoundRecipes.All)
            clips[effect.Name] = new AudioClip(effect.Name, () => Render(effect.Name, collect: false), ClipBank.SampleRate,
                SoundEffectRenderer.SampleCount(effect, ClipBank.SampleRate));
        return clips;
    }

    private static short[] Render(string name, bool collect)
    {
        var pcm = AudioClip.ToPcm(ClipBank.RenderFresh(name).Samples);
        if (collect) Collect();
        return pcm;
    }

    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
