// The audio manager's lists as the first scene holds them: one entry per recipe, with the
// settings an editor would give them. Clips are rendered once per run and shared by every world.
using System.Collections.Concurrent;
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
    /// Starts rendering every clip on worker threads and returns at once. The host calls it first
    /// thing, so the rendering overlaps opening the window and the first frames: nothing waits
    /// for a clip until it is played (and a voice plays it once it is there). When all are done,
    /// one full collection gives back the renders' working buffers, so they do not stay on the heap.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(() =>
    {
        foreach (var clip in Clips.Value.Values) _ = clip.Pcm;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    });

    /// <summary>
    /// Every clip, handed out at once and rendered behind, longest first so the longest never
    /// waits in line, on at most half the cores: the window, the scene and the first frames get
    /// the rest. Kept as 16-bit samples, the render's floats dropped.
    /// </summary>
    private static Dictionary<string, AudioClip> RenderClips()
    {
        var renders = ClipBank.RenderOrder.ToDictionary(n => n, _ => new TaskCompletionSource<short[]>(TaskCreationOptions.RunContinuationsAsynchronously), StringComparer.Ordinal);
        var clips = renders.ToDictionary(r => r.Key, r => new AudioClip(r.Key, r.Value.Task, ClipBank.SampleRate), StringComparer.Ordinal);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Task.Run(() => Parallel.ForEach(Partitioner.Create(ClipBank.RenderOrder, EnumerablePartitionerOptions.NoBuffering), options, name =>
        {
            try { renders[name].SetResult(AudioClip.ToPcm(ClipBank.RenderFresh(name).Samples)); }
            catch (Exception e) { renders[name].SetException(e); }
        }));
        return clips;
    }
}
