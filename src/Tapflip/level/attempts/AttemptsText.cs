// How a level's attempts read on the screens: "14 attempts · best 62%", with "won" or "won
// with assist" once it is beaten.
using System.Globalization;

namespace Tapflip;

public static class AttemptsText
{
    public const string Untried = "First attempt";

    public static string Summary(LevelRecord? record)
    {
        if (record == null || record.Attempts == 0) return Untried;
        string won = record.OnlyWithAssist ? " · won with assist" : record.Won ? " · won" : "";
        return $"{Plural(record.Attempts, "attempt")} · best {record.Best.ToString(CultureInfo.InvariantCulture)}%{won}";
    }

    /// <summary>The game-over line: the attempt that just ended.</summary>
    public static string GameOver(LevelRecord record) =>
        $"Attempt {record.Attempts.ToString(CultureInfo.InvariantCulture)} · best {record.Best.ToString(CultureInfo.InvariantCulture)}%";

    public static string Plural(int n, string word) => $"{n.ToString(CultureInfo.InvariantCulture)} {word}{(n == 1 ? "" : "s")}";
}
