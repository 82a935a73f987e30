// Level files once counted the rows of their "@ x,y" settings from the bottom of the grid;
// they now count them from the top, as the grid is read. This turns a file of the one kind
// into the other (the same sum either way: row = height - 1 - row), touching nothing else.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tapflip.Tools;

public static partial class SettingRows
{
    [GeneratedRegex(@"^(\s*@\s*)(\d+),(\d+)(.*)$")]
    private static partial Regex SettingLine();

    public static string Flip(string text)
    {
        var lines = text.Split('\n');
        int height = lines.Count(IsGridRow);
        for (int i = 0; i < lines.Length; i++)
        {
            var m = SettingLine().Match(lines[i]);
            if (!m.Success) continue;
            int row = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            lines[i] = string.Create(CultureInfo.InvariantCulture, $"{m.Groups[1].Value}{m.Groups[2].Value},{height - 1 - row}{m.Groups[4].Value}");
        }
        return string.Join('\n', lines);
    }

    /// <summary>A row of the grid: not blank, not a comment, a header or a settings line.</summary>
    private static bool IsGridRow(string line)
    {
        var t = line.Trim();
        return t.Length > 0 && t[0] != ';' && t[0] != '@' && !t.Contains('=');
    }
}
