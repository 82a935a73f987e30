// The one error of the level and replay formats: the file, line and column, and what was expected there.
namespace Tapflip.Scenes.Format;

/// <summary>A level file that cannot be built: where, and what was expected there.</summary>
public sealed class LevelFormatException : Exception
{
    public string FileName { get; }
    public int Line { get; }
    public int Column { get; }
    public string Expected { get; }

    public LevelFormatException(string fileName, int line, int column, string expected)
        : base($"{fileName}:{line}:{column}: expected {expected}")
    {
        FileName = fileName;
        Line = line;
        Column = column;
        Expected = expected;
    }
}
