// The log: information, warning and error lines, kept for tests and echoed to standard error.
namespace Tapflip.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Text}";
}

public sealed class LogBook
{
    /// <summary>Lines kept in memory; older ones are dropped so a long session stays small.</summary>
    public const int Capacity = 5000;
    // Sized for every line it keeps: a line written in play (a block bumped) never grows it.
    private readonly List<LogLine> _lines = new(Capacity);
    public bool Echo { get; set; } = Environment.GetEnvironmentVariable("TAPFLIP_QUIET_LOG") == null;
    public TextWriter EchoWriter { get; set; } = Console.Error;
    public IReadOnlyList<LogLine> Lines => _lines;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
        // Lines quote names and texts from outside; escape codes must not reach a terminal.
        var line = new LogLine(level, OutsideText.Clean(text, keepLineBreaks: true));
        _lines.Add(line);
        if (Echo) EchoWriter.WriteLine(line.ToString());
    }

    public bool Contains(string text) => _lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => _lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));
    public IEnumerable<LogLine> Errors => _lines.Where(l => l.Level == LogLevel.Error);
    public void Clear() => _lines.Clear();
}
