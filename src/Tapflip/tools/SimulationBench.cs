// "tapflip bench": how fast levels simulate headless. Each level's shipped replay is played
// through; the speed is a physics frame's 0.02 s of game time over the median wall time of a
// frame, and the bytes our loop allocates per frame of play (Aether's own solver allocation
// apart), with the number of frames that allocated at all: only those where something happens
// (a point collected, an effect copied in) should.
using System.Diagnostics;
using System.Globalization;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class SimulationBench
{
    /// <summary>Frame times are medians over the run: one-off work (a save at the exit) is not steady play.</summary>
    public sealed record Row(string Level, int Frames, double MedianFrameSeconds, double WorstFrameSeconds, double BytesPerFrame, int FramesAllocating, double AetherBytesPerFrame)
    {
        public double Speed => MedianFrameSeconds <= 0 ? double.PositiveInfinity : Platform.World.FixedStep / MedianFrameSeconds;
    }

    public static Row Measure(string level)
    {
        var text = LevelLibrary.Read(LevelLibrary.ReplayPath(level)) ?? throw new InvalidOperationException($"level {level} has no replay");
        var replay = Replay.Parse(LevelLibrary.ReplayPath(level), text);
        using var run = new LevelRun(level);
        // The first second warms caches and the JIT; measure from there.
        run.Play(replay.Taps, Math.Min(50, LevelRun.MaxSteps));
        var times = new List<double>();
        var bytes = new List<long>();
        long aetherTotal = 0;
        int next = 0;
        while (run.Step < LevelRun.MaxSteps && run.Outcome == LevelOutcome.Playing)
        {
            while (next < replay.Taps.Count && replay.Taps[next] < run.Step) next++;
            bool tap = next < replay.Taps.Count && replay.Taps[next] == run.Step;
            long aether0 = run.World.Physics.AetherAllocatedBytes;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Advance(tap);
            long t1 = Stopwatch.GetTimestamp();
            long aether = run.World.Physics.AetherAllocatedBytes - aether0;
            times.Add((t1 - t0) / (double)Stopwatch.Frequency);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0 - aether);
            aetherTotal += aether;
        }
        if (times.Count == 0) throw new InvalidOperationException($"level {level} ended during the warm-up");
        // The last frame is the exit (rewards, saves, the complete screen): not steady play.
        int steady = Math.Max(1, times.Count - 1);
        var sorted = times.Take(steady).OrderBy(t => t).ToList();
        var steadyBytes = bytes.Take(steady).ToList();
        return new Row(level, times.Count, sorted[sorted.Count / 2], times.Max(),
            steadyBytes.Average(), steadyBytes.Count(b => b > 0), aetherTotal / (double)times.Count);
    }

    private const int WarmUpPasses = 4;

    public static int Run(TextWriter stdout)
    {
        // Warm-up passes first, so the measured one runs fully optimised code, as a long
        // session does (the runtime compiles hot code again, optimised, in the background).
        for (int pass = 0; pass < WarmUpPasses; pass++)
            foreach (var level in LevelsVerify.AllLevels())
            {
                try { Measure(level); }
                catch (InvalidOperationException) { }
            }
        Thread.Sleep(200);
        stdout.WriteLine("level   frames   median frame   worst frame   speed    ours B/frame (frames)   Aether B/frame");
        foreach (var level in LevelsVerify.AllLevels())
        {
            Row row;
            try { row = Measure(level); }
            catch (InvalidOperationException e)
            {
                stdout.WriteLine($"{level,-7} {e.Message}");
                continue;
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Level,-7} {row.Frames,6}   {row.MedianFrameSeconds * 1e6,9:F1} us   {row.WorstFrameSeconds * 1e3,8:F2} ms   {row.Speed,5:F0}x   {row.BytesPerFrame,10:F1} ({row.FramesAllocating,4})   {row.AetherBytesPerFrame,12:F1}"));
        }
        return 0;
    }
}
