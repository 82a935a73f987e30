// Text that comes from outside the game (file names, message senders, settings) may carry
// terminal escape codes or other control characters; they are taken out before such text
// reaches the log or the screen.
using System.Text;

namespace Tapflip.Platform;

public static class OutsideText
{
    /// <summary>The text without control characters; the same string when it has none.</summary>
    public static string Clean(string text) => Clean(text, keepLineBreaks: false);

    /// <summary>As Clean, keeping new lines and tabs (for multi-line log entries such as stack traces).</summary>
    public static string Clean(string text, bool keepLineBreaks)
    {
        int i = 0;
        while (i < text.Length && !Drop(text[i], keepLineBreaks)) i++;
        if (i == text.Length) return text;
        var clean = new StringBuilder(text.Length);
        clean.Append(text, 0, i);
        for (; i < text.Length; i++)
            if (!Drop(text[i], keepLineBreaks)) clean.Append(text[i]);
        return clean.ToString();
    }

    private static bool Drop(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t') || c is '\u202A' or '\u202B' or '\u202C' or '\u202D' or '\u202E' or '\u2066' or '\u2067' or '\u2068' or '\u2069';
}
