// "tapflip replay FILE": plays one replay headless and says how the level ended.
using System.Globalization;
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Platform;

namespace Tapflip.Tools;

public sealed record ReplayResult(string Level, LevelOutcome Outcome, int Steps, int Points, int PointTotal, int Stars)
{
    public float Seconds => Steps * Platform.World.FixedStep;

    public string Describe() => Outcome switch
    {
        LevelOutcome.Completed => string.Create(CultureInfo.InvariantCulture, $"completed in {Seconds:F2} s"),
        LevelOutcome.GameOver => string.Create(CultureInfo.InvariantCulture, $"game over after {Seconds:F2} s"),
        _ => string.Create(CultureInfo.InvariantCulture, $"not finished after {Seconds:F2} s"),
    };
}

public static class ReplayCommand
{
    /// <summary>Plays a replay; 0 when it completes its level, 1 when it does not or cannot be read.</summary>
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        Replay replay;
        try
        {
            replay = Replay.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            stderr.WriteLine($"tapflip replay: {e.Message}");
            return 1;
        }
        if (!LevelLibrary.Has(LevelLibrary.LevelPath(replay.Level)))
        {
            stderr.WriteLine($"tapflip replay: {file}: there is no level '{replay.Level}'");
            return 1;
        }
        if (RelaxScene.Names().Contains(replay.Level))
        {
            stderr.WriteLine($"tapflip replay: {file}: '{replay.Level}' is a relax scene; replays play standard and challenge levels");
            return 2;
        }
        var result = Play(replay);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {result.Level}: {result.Describe()}, {result.Points}/{result.PointTotal} points, {result.Stars} stars, {replay.Taps.Count} taps"));
        return result.Outcome == LevelOutcome.Completed ? 0 : 1;
    }

    /// <summary>A replay file on disk, or a shipped one by level name ("3" or "replays/3.txt").</summary>
    public static ReplayResult Play(Replay replay)
    {
        using var run = new LevelRun(replay.Level);
        // A little past the last tap is enough to reach the exit; a run never lasts past the limit.
        run.Play(replay.Taps, LevelRun.MaxSteps);
        return new ReplayResult(replay.Level, run.Outcome, run.Step, run.PointsCollected, run.PointTotal, run.StarsCollected);
    }
}
