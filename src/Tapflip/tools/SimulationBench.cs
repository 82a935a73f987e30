// "tapflip bench": how fast levels simulate headless. Each level's shipped replay is played
// through; the speed is a physics frame's 0.02 s of game time over the median wall time of a
// frame. Beside it, the median time Aether's own step took on the same bodies in the same
// frames, and our frame over it; then the same two over the whole run (game time over wall
// time, and all our frames' time over all of Aether's steps'), which count the uneven frames
// the medians pass over; then the bytes our loop allocates per frame of play (Aether's
// own allocation apart: its solver's, and the contacts it makes when a solid is moved), with
// the number of frames that allocated at all, which should be none.
using System.Diagnostics;
using System.Globalization;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class SimulationBench
{
    /// <summary>Frame times are medians over the run: one-off work (a save at the exit) is not steady play.</summary>
    public sealed record Row(string Level, int Frames, double MedianFrameSeconds, double WorstFrameSeconds, double MedianAetherSeconds,
        double BytesPerFrame, int FramesAllocating, double AetherBytesPerFrame, double RunFrameSeconds = 0, double RunAetherSeconds = 0, int RunFrames = 0)
    {
        public double Speed => MedianFrameSeconds <= 0 ? double.PositiveInfinity : Platform.World.FixedStep / MedianFrameSeconds;
        public double OverAether => MedianAetherSeconds <= 0 ? double.PositiveInfinity : MedianFrameSeconds / MedianAetherSeconds;
        public double RunSpeed => RunFrameSeconds <= 0 ? double.PositiveInfinity : RunFrames * Platform.World.FixedStep / RunFrameSeconds;
        public double RunOverAether => RunAetherSeconds <= 0 ? double.PositiveInfinity : RunFrameSeconds / RunAetherSeconds;
    }

    public static Row Measure(string level)
    {
        var text = LevelLibrary.Read(LevelLibrary.ReplayPath(level)) ?? throw new InvalidOperationException($"level {level} has no replay");
        var replay = Replay.Parse(LevelLibrary.ReplayPath(level), text);
        using var run = new LevelRun(level);
        // The first second warms caches and the JIT; measure from there.
        run.Play(replay.Taps, Math.Min(50, LevelRun.MaxSteps));
        // Sized up front, so the lists' growth is not counted as the game's.
        var times = new double[LevelRun.MaxSteps];
        var aetherTimes = new double[LevelRun.MaxSteps];
        var bytes = new long[LevelRun.MaxSteps];
        int count = 0;
        long aetherTotal = 0;
        int next = 0;
        var physics = run.World.Physics;
        while (run.Step < LevelRun.MaxSteps && run.Outcome == LevelOutcome.Playing && count < times.Length)
        {
            while (next < replay.Taps.Count && replay.Taps[next] < run.Step) next++;
            bool tap = next < replay.Taps.Count && replay.Taps[next] == run.Step;
            long steps0 = physics.StepCount;
            long aether0 = physics.AetherAllocatedBytes;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Advance(tap);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            long aether = physics.AetherAllocatedBytes - aether0;
            times[count] = (t1 - t0) / (double)Stopwatch.Frequency;
            aetherTimes[count] = physics.StepCount > steps0 ? physics.LastAetherStepTicks / (double)Stopwatch.Frequency : 0;
            bytes[count] = b1 - b0 - aether;
            aetherTotal += aether;
            count++;
        }
        if (count == 0) throw new InvalidOperationException($"level {level} ended during the warm-up");
        // The last frame is the exit (rewards, saves, the complete screen): not steady play.
        int steady = Math.Max(1, count - 1);
        double worst = times.AsSpan(0, count).ToArray().Max();
        long steadyBytes = 0;
        int allocating = 0;
        double runFrames = 0, runAether = 0;
        for (int i = 0; i < steady; i++)
        {
            steadyBytes += bytes[i];
            if (bytes[i] > 0) allocating++;
            runFrames += times[i];
            runAether += aetherTimes[i];
        }
        return new Row(level, count, Median(times.AsSpan(0, steady)), worst, Median(aetherTimes.AsSpan(0, steady)),
            steadyBytes / (double)steady, allocating, aetherTotal / (double)count, runFrames, runAether, steady);
    }

    private static double Median(Span<double> values)
    {
        values.Sort();
        return values[values.Length / 2];
    }

    private const int WarmUpPasses = 4;
    /// <summary>The runtime recompiles hot code only after a quiet spell: a few levels alone need
    /// more passes than all of them to get there.</summary>
    private static readonly TimeSpan WarmUpAtLeast = TimeSpan.FromSeconds(3);
    /// <summary>Measured passes a level; the machine is shared, so each figure is the best pass's median.</summary>
    private const int MeasuredPasses = 3;

    public static int Run(IReadOnlyList<string> levels, TextWriter stdout)
    {
        // Warm-up passes first, so the measured one runs fully optimised code, as a long
        // session does (the runtime compiles hot code again, optimised, in the background).
        var warming = Stopwatch.StartNew();
        for (int pass = 0; pass < WarmUpPasses || warming.Elapsed < WarmUpAtLeast; pass++)
            foreach (var level in levels)
            {
                try { Measure(level); }
                catch (InvalidOperationException) { }
            }
        Thread.Sleep(200);
        var best = new Dictionary<string, Row>();
        // Levels alternate within each pass, so a burst of load elsewhere spreads over them all.
        for (int pass = 0; pass < MeasuredPasses; pass++)
            foreach (var level in levels)
            {
                try
                {
                    var row = Measure(level);
                    if (!best.TryGetValue(level, out var old) || row.MedianFrameSeconds < old.MedianFrameSeconds) best[level] = row;
                }
                catch (InvalidOperationException e) when (pass == 0)
                {
                    stdout.WriteLine($"{level,-7} {e.Message}");
                }
            }
        stdout.WriteLine("level   frames   median frame   worst frame   speed    Aether alone   ours/Aether   run: speed  ours/Aether   ours B/frame (frames)   Aether B/frame");
        foreach (var level in levels)
        {
            if (!best.TryGetValue(level, out var row)) continue;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Level,-7} {row.Frames,6}   {row.MedianFrameSeconds * 1e6,9:F1} us   {row.WorstFrameSeconds * 1e3,8:F2} ms   {row.Speed,5:F0}x   {row.MedianAetherSeconds * 1e6,9:F1} us   {row.OverAether,9:F2}x   {row.RunSpeed,10:F0}x  {row.RunOverAether,9:F2}x   {row.BytesPerFrame,10:F1} ({row.FramesAllocating,4})   {row.AetherBytesPerFrame,12:F1}"));
        }
        return 0;
    }
}
