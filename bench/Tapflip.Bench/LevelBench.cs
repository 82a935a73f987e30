// A frame of a shipped level in steady play: level 2 built from its file, started, the
// character running the floor and jumping every 0.8 s (contacts, turns at the walls,
// animations, particles, the screen frame, the camera), one 0.02 s frame at a time.
// Aether's own allocation inside its step is measured apart and reported at the end.
using BenchmarkDotNet.Attributes;
using Tapflip.Platform;
using Tapflip.Tools;

namespace Tapflip.Bench;

[MemoryDiagnoser]
public class LevelBench
{
    private const int TapEvery = 40;
    private LevelRun _run = null!;
    private int _frame;
    private long _ownBytes, _aetherBytes, _frames;

    [GlobalSetup]
    public void Setup()
    {
        _run = new LevelRun("2");
        // Past the start and every one-off: the first of each sound, effect and timed call, and the
        // growth of the lists that reach their size once (the animators' state histories).
        for (int i = 0; i < 5000; i++) Frame();
    }

    private void Frame()
    {
        _run.Advance(tap: ++_frame % TapEvery == 0);
    }

    [Benchmark]
    public void LevelFrame()
    {
        long aether = _run.World.Physics.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        long all = GC.GetAllocatedBytesForCurrentThread() - before;
        long inAether = _run.World.Physics.AetherAllocatedBytes - aether;
        _ownBytes += all - inAether;
        _aetherBytes += inAether;
        _frames++;
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_run.Outcome != LevelOutcome.Playing) Console.WriteLine($"// The level ended ({_run.Outcome}): the figures are not of steady play.");
        Console.WriteLine($"// Over {_frames} frames: our code {_ownBytes / (double)Math.Max(1, _frames):F2} B per frame, " +
            $"Aether {_aetherBytes / (double)Math.Max(1, _frames):F1} B per frame.");
        _run.Dispose();
    }
}
