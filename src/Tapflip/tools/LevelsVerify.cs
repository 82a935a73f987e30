// "tapflip levels verify": plays the shipped replay of every level and prints a table.
using System.Globalization;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class LevelsVerify
{
    public static IEnumerable<string> AllLevels() => LevelLibrary.StandardNames().Concat(LevelLibrary.ChallengeNames());

    /// <summary>0 when every level's replay completes it.</summary>
    public static int Run(TextWriter stdout)
    {
        stdout.WriteLine("level  result     time     points  stars  taps");
        bool allWon = true;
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
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,-6} {verdict,-10} {result.Seconds,6:F2} s {result.Points,3}/{result.PointTotal,-3} {result.Stars,4}  {replay.Taps.Count,5}"));
        }
        stdout.WriteLine(allWon ? "every level is won by its replay" : "some levels are not won by their replays");
        return allWon ? 0 : 1;
    }
}
