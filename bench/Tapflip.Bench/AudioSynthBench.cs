// Start-up synthesis: every clip the game plays is rendered from its recipe before the first
// scene's audio manager sets its voices up. "Cold" is the first render of a fresh process,
// JIT included, which is what a player waits for; "warm" is the steady cost.
using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tapflip.Content.Audio;
using Tapflip.Scenes.Kit;

namespace Tapflip.Bench;

[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Throughput, warmupCount: 2, iterationCount: 8, id: "Warm")]
public class AudioSynthBench
{
    [Params(44100, 22050)]
    public int SampleRate;

    private static readonly string[] Music = MusicRecipes.All.Select(s => s.Name).ToArray();
    private static readonly string[] Effects = SoundRecipes.All.Select(s => s.Name).ToArray();

    /// <summary>What start-up does: every clip, several at once.</summary>
    [Benchmark]
    public int AllClipsInParallel()
    {
        int samples = 0;
        Parallel.ForEach(Partitioner.Create(ClipBank.RenderOrder, EnumerablePartitionerOptions.NoBuffering),
            name => Interlocked.Add(ref samples, ClipBank.RenderFresh(name, SampleRate).Samples.Length));
        return samples;
    }

    [Benchmark]
    public int AllMusicOneByOne() => Music.Sum(name => ClipBank.RenderFresh(name, SampleRate).Samples.Length);

    [Benchmark]
    public int AllEffectsOneByOne() => Effects.Sum(name => ClipBank.RenderFresh(name, SampleRate).Samples.Length);

    /// <summary>The longest single clip, the floor of any parallel render.</summary>
    [Benchmark]
    public int MainMenuMusic() => ClipBank.RenderFresh("MainMenuMusic", SampleRate).Samples.Length;
}
