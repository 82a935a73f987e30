// Relax play in "r1": twenty seconds of the shipped replay's run once it is under way
// (points in the shaft, fragile blocks, timed spikes, the banner up), reported per frame.
// Each iteration starts from a fresh run, so every one measures the same frames.
using BenchmarkDotNet.Attributes;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Bench;

[MemoryDiagnoser]
public class RelaxBench
{
    private const int WarmSteps = 500;
    private const int Frames = 1000;
    private RelaxReplay _replay = null!;
    private RelaxRun _run = null!;

    [GlobalSetup]
    public void Setup() => _replay = RelaxReplay.Parse("replays/r1.txt", LevelLibrary.Read(LevelLibrary.ReplayPath("r1"))!);

    [IterationSetup]
    public void StartRun()
    {
        _run = RelaxRun.Open("r1", _replay.Seed);
        _run.Play(_replay.Taps, WarmSteps);
    }

    [IterationCleanup]
    public void EndRun() => _run.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _run.Play(_replay.Taps, WarmSteps + Frames);
}
