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
            if (IsRelax(file)) return RunRelax(file, stdout, stderr);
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

    /// <summary>The text of a replay file on disk, or of a shipped one by level name, or null.</summary>
    private static string? TextOf(string file) =>
        File.Exists(file) ? File.ReadAllText(file)
        : LevelLibrary.Read(file.StartsWith("replays/", StringComparison.Ordinal) ? file : LevelLibrary.ReplayPath(file));

    /// <summary>A relax run's replay names a relax scene; it is played as one.</summary>
    private static bool IsRelax(string file)
    {
        var text = TextOf(file);
        if (text == null) return false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("level", StringComparison.Ordinal) || !line.Contains('=')) continue;
            var name = line[(line.IndexOf('=') + 1)..].Trim();
            return Scenes.RelaxScene.Names().Contains(name);
        }
        return false;
    }

    private static int RunRelax(string file, TextWriter stdout, TextWriter stderr)
    {
        var text = TextOf(file)!;
        if (!text.Split('\n').Any(l => l.TrimStart().StartsWith("seed", StringComparison.Ordinal)))
        {
            stderr.WriteLine($"tapflip replay: {file}: the level is a relax scene, so the replay needs a 'seed = N' line (a relax run's replay)");
            return 1;
        }
        var replay = RelaxReplay.Parse(file, text);
        var result = replay.Play();
        string ending = result.DeathStep >= 0
            ? string.Create(CultureInfo.InvariantCulture, $"fell after {result.DeathStep * Platform.World.FixedStep:F2} s")
            : string.Create(CultureInfo.InvariantCulture, $"still going after {result.Steps * Platform.World.FixedStep:F2} s");
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"relax {replay.Level}: score {result.Score} (the replay reaches {replay.Score}), {ending}, {replay.Taps.Count} taps"));
        return result.Score >= replay.Score ? 0 : 1;
    }
}
