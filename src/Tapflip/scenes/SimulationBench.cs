// "tapflip bench": how fast levels simulate headless. Each level's shipped replay is played
// through; the figure is game time simulated per second of wall time, and the bytes our loop
// allocates per frame once the level is under way (Aether's own solver allocation apart).
using System.Diagnostics;
using System.Globalization;
using Tapflip.Scenes.Level;

namespace Tapflip.Scenes;

public static class SimulationBench
{
    public sealed record Row(string Level, int Frames, double WallSeconds, double BytesPerFrame, double AetherBytesPerFrame)
    {
        public double SimulatedSeconds => Frames * Platform.World.FixedStep;
        public double Speed => WallSeconds <= 0 ? double.PositiveInfinity : SimulatedSeconds / WallSeconds;
    }

    public static Row Measure(string level)
    {
        var text = LevelLibrary.Read(LevelLibrary.ReplayPath(level)) ?? throw new InvalidOperationException($"level {level} has no replay");
        var replay = Replay.Parse(LevelLibrary.ReplayPath(level), text);
        using var run = new LevelRun(level);
        // The first second warms caches and the JIT; measure from there.
        int warm = Math.Min(50, LevelRun.MaxSteps);
        run.Play(replay.Taps, warm);
        long aether0 = run.World.Physics.AetherAllocatedBytes;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int start = run.Step;
        run.Play(replay.Taps, LevelRun.MaxSteps);
        clock.Stop();
        int frames = Math.Max(1, run.Step - start);
        long aether = run.World.Physics.AetherAllocatedBytes - aether0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Row(level, frames, clock.Elapsed.TotalSeconds, (bytes - aether) / (double)frames, aether / (double)frames);
    }

    public static int Run(TextWriter stdout)
    {
        stdout.WriteLine("level   frames   simulated   wall      speed      ours B/frame   Aether B/frame");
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
                $"{row.Level,-7} {row.Frames,6}   {row.SimulatedSeconds,7:F1} s   {row.WallSeconds * 1000,6:F0} ms   {row.Speed,6:F0}x   {row.BytesPerFrame,10:F1}   {row.AetherBytesPerFrame,12:F1}"));
        }
        return 0;
    }
}
