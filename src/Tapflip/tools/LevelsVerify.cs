// "tapflip levels verify": plays the shipped replay of every level and prints a table, with
// each replay's margins: its narrowest tap window and its win rates when every tap is
// jittered by up to ±1, ±2 and ±3 steps.
using System.Globalization;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class LevelsVerify
{
    public static IEnumerable<string> AllLevels() => LevelLibrary.StandardNames().Concat(LevelLibrary.ChallengeNames());

    public const string Header = "level  result     time     points  stars  taps  narrowest       jitter ±1 ±2 ±3  floor";

    /// <summary>0 when every level's replay completes it and no tap of it is narrower than the level's floor.</summary>
    public static int Run(TextWriter stdout)
    {
        stdout.WriteLine(Header);
        bool allWon = true;
        bool allAbove = true;
        foreach (var level in AllLevels())
        {
            var text = LevelLibrary.Read(LevelLibrary.ReplayPath(level));
            if (text == null)
            {
                stdout.WriteLine($"{level,-6} NO REPLAY");
                allWon = false;
                continue;
            }
            ReplayResult result;
            Replay replay;
            try
            {
                replay = Replay.Parse(LevelLibrary.ReplayPath(level), text);
                result = ReplayCommand.Play(replay);
            }
            catch (LevelFormatException e)
            {
                stdout.WriteLine($"{level,-6} BROKEN     {e.Message}");
                allWon = false;
                continue;
            }
            bool won = result.Outcome == LevelOutcome.Completed && replay.Level == level;
            allWon &= won;
            string verdict = won ? "completed" : result.Outcome == LevelOutcome.GameOver ? "GAME OVER" : "UNFINISHED";
            string margins = "";
            if (won)
            {
                var report = new LevelMargins(level, replay.Taps).Measure(replay.Taps);
                bool above = report.NarrowestSteps >= LevelFloors.MinWindowSteps(level);
                allAbove &= above;
                margins = MarginColumns(report) + "  " + (above ? "ok" : "UNDER")
                    + string.Create(CultureInfo.InvariantCulture, $" {LevelFloors.MinWindowMs(level):F0} ms");
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6} {verdict,-10} {result.Seconds,6:F2} s {result.Points,3}/{result.PointTotal,-3} {result.Stars,4}  {replay.Taps.Count,5}  {margins}"));
        }
        stdout.WriteLine(allWon ? "every level is won by its replay" : "some levels are not won by their replays");
        stdout.WriteLine(allAbove ? "every replay's narrowest tap is above its level's floor" : "some replays ask for a tap narrower than their level's floor");
        return allWon && allAbove ? 0 : 1;
    }

    /// <summary>"3 steps  60 ms  #4   95%  70%  41%": the narrowest window, which tap it is, the jitter rates.</summary>
    public static string MarginColumns(MarginReport m)
    {
        string which = m.Narrowest is { } w ? "#" + (w.Index + 1).ToString(CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture, $"{m.NarrowestSteps,2} st {m.NarrowestMs,4:F0} ms {which,-4} {m.JitterText()}");
    }
}
