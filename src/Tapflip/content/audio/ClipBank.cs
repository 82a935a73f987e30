// Every clip the game plays, by name, rendered from its recipe the first time it is asked for
// and kept for the rest of the run (renders are pure, so every world of a run can share them).
using System.Collections.Concurrent;
using Tapflip.Scenes.Kit;

namespace Tapflip.Content.Audio;

public static class ClipBank
{
    public const int SampleRate = 44100;

    private static readonly Dictionary<string, Lazy<SynthClip>> Clips = Build();

    /// <summary>Music names then sound-effect names, in recipe order.</summary>
    public static IReadOnlyList<string> Names { get; } = MusicRecipes.All.Select(s => s.Name).Concat(SoundRecipes.All.Select(s => s.Name)).ToArray();

    public static bool Has(string name) => Clips.ContainsKey(name);

    /// <summary>The clip for a name; renders it now if nobody has yet.</summary>
    public static SynthClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"No audio recipe named '{name}'.");

    /// <summary>Renders a recipe afresh, bypassing the cache (benchmarks).</summary>
    public static SynthClip RenderFresh(string name, int sampleRate = SampleRate)
    {
        var song = MusicRecipes.All.FirstOrDefault(s => s.Name == name);
        if (song != null)
        {
            var loop = SongRenderer.Render(song, sampleRate);
            Loudness.Level(loop, sampleRate, music: true);
            return new SynthClip(name, loop, sampleRate, Loops: true);
        }
        var effect = SoundRecipes.All.FirstOrDefault(s => s.Name == name)
            ?? throw new KeyNotFoundException($"No audio recipe named '{name}'.");
        var samples = SoundEffectRenderer.Render(effect, sampleRate);
        Loudness.Level(samples, sampleRate, music: false);
        return new SynthClip(name, samples, sampleRate, Loops: false);
    }

    /// <summary>Renders every clip not yet rendered, several at once, longest first so the longest never waits in line.</summary>
    public static void RenderAll() =>
        Parallel.ForEach(Partitioner.Create(RenderOrder, EnumerablePartitionerOptions.NoBuffering), name => _ = Clips[name].Value);

    /// <summary>Longest music first, then the effects: the order a parallel render takes them in.</summary>
    internal static readonly string[] RenderOrder =
        MusicRecipes.All.OrderByDescending(s => s.Seconds).Select(s => s.Name).Concat(SoundRecipes.All.Select(s => s.Name)).ToArray();

    private static Dictionary<string, Lazy<SynthClip>> Build()
    {
        var clips = new Dictionary<string, Lazy<SynthClip>>(StringComparer.Ordinal);
        foreach (var name in MusicRecipes.All.Select(s => s.Name).Concat(SoundRecipes.All.Select(s => s.Name)))
        {
            if (clips.ContainsKey(name)) throw new InvalidOperationException($"Two audio recipes are named '{name}'.");
            clips[name] = new Lazy<SynthClip>(() => RenderFresh(name), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return clips;
    }
}
