// A level file: a few "key = value" header lines, a grid of one-unit cells (top row first),
// and "@ x,y key=value ..." lines that give settings to single cells. In those lines x
// counts from the left and y from the top row, both from 0, as the grid is read. Inside,
// cells are kept with y from the bottom row, the way the world stands. ';' starts a comment line.
//
//   title = First steps
//   #############
//   #S....o....E#
//   #############
//   @ 5,1 period=2
using System.Globalization;
using Tapflip.Scenes.Elements;

namespace Tapflip.Scenes.Format;

/// <summary>
/// Parse turns the text into a level in three passes: it sorts the lines into header, grid rows and
/// settings, fills the cell arrays from the rows, then applies the settings, which need the
/// finished grid. Malformed input ends in a LevelFormatException giving line and column, both from
/// 1, so a caller gets a whole level or none. Region makes a view over the same cells and settings.
/// Its filter narrows Cells and Count, while the indexer, IsEmpty, Where and SettingsOf ignore it.
/// </summary>
public sealed class LevelFile
{
    public const char Wall = '#';
    public const char FlipFloor = 'f';
    public const char HighJump = 'h';
    public const char BackBlock = 'b';
    public const char Hazard = '^';
    public const char ProgressPoint = 'o';
    public const char Start = 'S';
    public const char Exit = 'E';
    public const char Star = '*';
    /// <summary>
    /// Must hold each symbol constant above: IsKnownSymbol checks this string, so Parse refuses a
    /// core symbol left out of it.
    /// </summary>
    public const string CoreSymbols = "#fhb^oSE*";
    public const string HeaderKeys = "title, hint, tutorial";

    public string FileName { get; private set; } = "";
    public string Title { get; private set; } = "";
    public string Hint { get; private set; } = "";
    public bool Tutorial { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>
    /// Indexed [x, y] with y = 0 at the bottom row; spaces are stored as '.', so empty has one form
    /// here.
    /// </summary>
    private char[,] _cells = new char[0, 0];
    /// <summary>
    /// Line and column in the parsed text, from 1. RelaxFile finds a band's rows by this line.
    /// </summary>
    private (int Line, int Column)[,] _where = new (int, int)[0, 0];
    private readonly Dictionary<(int X, int Y), Dictionary<string, string>> _settings = new();
    /// <summary>
    /// Null means the whole grid is listed.
    /// </summary>
    private readonly Func<int, int, bool>? _region;

    private LevelFile() { }

    /// <summary>
    /// Shares the arrays and the settings by reference. The new region replaces one that 'of' may
    /// have; the two are not combined.
    /// </summary>
    private LevelFile(LevelFile of, Func<int, int, bool> region)
    {
        (FileName, Title, Hint, Tutorial, Width, Height) = (of.FileName, of.Title, of.Hint, of.Tutorial, of.Width, of.Height);
        (_cells, _where, _settings) = (of._cells, of._where, of._settings);
        _region = region;
    }

    /// <summary>The same file with only the cells inside <paramref name="region"/> listed and
    /// counted; every cell still reads, so a piece at the region's edge sees its neighbours.</summary>
    public LevelFile Region(Func<int, int, bool> region) => new(this, region);

    /// <summary>The symbol of a cell, '.' for empty; x from the left, y from the bottom.</summary>
    public char this[int x, int y] => _cells[x, y];
    public bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
    /// <summary>
    /// Outside the grid counts as empty. InGrid must be asked first, as the array read would throw
    /// there.
    /// </summary>
    public bool IsEmpty(int x, int y) => !InGrid(x, y) || _cells[x, y] == '.';
    public (int Line, int Column) Where(int x, int y) => _where[x, y];

    public IReadOnlyDictionary<string, string> SettingsOf(int x, int y) =>
        _settings.TryGetValue((x, y), out var s) ? s : Empty;

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    public static bool IsElementSymbol(char c) => ElementRegistry.Symbols.Contains(c);
    public static bool IsKnownSymbol(char c) => c == '.' || CoreSymbols.Contains(c) || IsElementSymbol(c);

    public static LevelFile Parse(string fileName, string text)
    {
        var file = new LevelFile { FileName = fileName };
        var rows = new List<(string Text, int Line)>();
        var settingLines = new List<(string Text, int Line, int Column)>();
        bool gridEnded = false;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i].TrimEnd('\r');
            string trimmed = raw.Trim();
            // Indent shifts error columns to where the trimmed text really starts in the line.
            int indent = raw.Length - raw.TrimStart().Length;
            if (trimmed.Length == 0)
            {
                // Blank lines before the first row are harmless; after it, one closes the grid. A
                // line of only spaces is blank too, so an empty row inside the grid needs at least
                // one '.'.
                if (rows.Count > 0) gridEnded = true;
                continue;
            }
            // Skipped without closing the grid. RelaxFile.With depends on this: it puts ';' in
            // place of left-out lines among the rows, which keeps line numbers unchanged.
            if (trimmed[0] == ';') continue;
            // Tested before '=', because settings lines contain '=' as well and would be taken for
            // headers.
            if (trimmed[0] == '@')
            {
                if (rows.Count == 0) throw new LevelFormatException(fileName, lineNo, indent + 1, "the grid before any '@' settings line");
                gridEnded = true;
                settingLines.Add((trimmed, lineNo, indent + 1));
                continue;
            }
            if (trimmed.Contains('='))
            {
                if (rows.Count > 0) throw new LevelFormatException(fileName, lineNo, indent + 1, "header lines ('key = value') before the grid");
                file.ReadHeader(trimmed, lineNo, indent + 1);
                continue;
            }
            if (gridEnded) throw new LevelFormatException(fileName, lineNo, 1, "one grid: its rows must follow each other with no blank line between");
            // The raw line is kept, since leading and trailing spaces are cells and count towards
            // the width.
            rows.Add((raw, lineNo));
        }
        if (rows.Count == 0) throw new LevelFormatException(fileName, lines.Length, 1, "a grid of cells");

        file.Width = rows[0].Text.Length;
        file.Height = rows.Count;
        file._cells = new char[file.Width, file.Height];
        file._where = new (int, int)[file.Width, file.Height];
        for (int r = 0; r < rows.Count; r++)
        {
            var (row, lineNo) = rows[r];
            // The column is the first missing or first surplus cell: with a width of 13, a row of
            // 11 reports column 12 and a row of 15 reports column 14.
            if (row.Length != file.Width)
                throw new LevelFormatException(fileName, lineNo, Math.Min(row.Length, file.Width) + 1,
                    $"a row of {file.Width} cells like the first one, not {row.Length}");
            // Turns the reading order over: of 3 rows, r = 0 becomes y = 2 and r = 2 becomes y =
            // 0.
            int y = rows.Count - 1 - r;
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[x] == ' ' ? '.' : row[x];
                if (!IsKnownSymbol(c))
                    throw new LevelFormatException(fileName, lineNo, x + 1,
                        $"a cell symbol ('.' {CoreSymbols} {ElementRegistry.Symbols}), not '{row[x]}'");
                file._cells[x, y] = c;
                file._where[x, y] = (lineNo, x + 1);
            }
        }
        foreach (var (s, lineNo, column) in settingLines) file.ReadSettings(s, lineNo, column);
        return file;
    }

    private void ReadHeader(string line, int lineNo, int column)
    {
        // Splits at the first '=', so a value may contain more of them. Parse has already made
        // sure there is one.
        int eq = line.IndexOf('=');
        string key = line[..eq].Trim();
        string value = line[(eq + 1)..].Trim();
        // Keys are matched with their exact case, and a repeated key overwrites the earlier value.
        switch (key)
        {
            case "title": Title = value; break;
            // A backslash followed by 'n' in the file becomes a real line break, as a header has
            // only one line.
            case "hint": Hint = value.Replace("\\n", "\n"); break;
            case "tutorial":
                if (value is not ("true" or "false"))
                    throw new LevelFormatException(FileName, lineNo, column + line.IndexOf(value, eq, StringComparison.Ordinal), "'true' or 'false' for tutorial");
                Tutorial = value == "true";
                break;
            default:
                throw new LevelFormatException(FileName, lineNo, column, $"one of the header keys {HeaderKeys}, not '{key}'");
        }
    }

    private void ReadSettings(string line, int lineNo, int column)
    {
        // "@ x,y key=value key=value"
        var parts = line[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int col(int part) => column + line.IndexOf(parts[part], StringComparison.Ordinal);
        if (parts.Length == 0) throw new LevelFormatException(FileName, lineNo, column + 1, "a cell 'x,y' after '@'");
        var xy = parts[0].Split(',');
        // NumberStyles.None takes digits only, so signs are refused. "5, 1" fails too: the space
        // splits it and leaves nothing after the comma.
        if (xy.Length != 2
            || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int row))
            throw new LevelFormatException(FileName, lineNo, col(0), $"a cell 'x,y' of two whole numbers, not '{parts[0]}'");
        // Written as the grid is read, rows from the top; kept as the cells are, rows from the bottom.
        int y = Height - 1 - row;
        // Also catches rows below the grid: with Height 3, row 3 gives y = -1.
        if (!InGrid(x, y))
            throw new LevelFormatException(FileName, lineNo, col(0), $"a cell inside the {Width}x{Height} grid, not {x},{row}");
        if (!IsElementSymbol(_cells[x, y]))
            throw new LevelFormatException(FileName, lineNo, col(0), $"a cell holding an element piece ({ElementRegistry.Symbols}), not '{_cells[x, y]}' at {x},{row}");
        if (parts.Length == 1) throw new LevelFormatException(FileName, lineNo, column + line.Length, "at least one 'key=value' setting");
        // Several '@' lines for one cell fill the same dictionary, so a key repeated on a later
        // line is refused as well.
        if (!_settings.TryGetValue((x, y), out var settings)) _settings[(x, y)] = settings = new Dictionary<string, string>();
        for (int i = 1; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=');
            // Covers no '=' (-1), an empty key (0) and an empty value ('=' last). Key names are
            // not checked against the piece's settings here.
            if (eq <= 0 || eq == parts[i].Length - 1)
                throw new LevelFormatException(FileName, lineNo, col(i), $"a setting 'key=value', not '{parts[i]}'");
            string key = parts[i][..eq];
            if (settings.ContainsKey(key))
                throw new LevelFormatException(FileName, lineNo, col(i), $"each setting once per cell, not '{key}' again");
            settings[key] = parts[i][(eq + 1)..];
        }
    }

    /// <summary>Every cell holding a symbol, bottom row first.</summary>
    public IEnumerable<(int X, int Y, char Symbol)> Cells()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_cells[x, y] != '.' && (_region == null || _region(x, y))) yield return (x, y, _cells[x, y]);
    }

    /// <summary>
    /// Walks the grid on each call and stays within the region. '.' gives 0, since Cells skips
    /// empty cells.
    /// </summary>
    public int Count(char symbol) => Cells().Count(c => c.Symbol == symbol);
}
