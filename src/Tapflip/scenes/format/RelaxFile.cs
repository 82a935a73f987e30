// A relax shaft's file: a level file whose grid may hold bands, runs of rows that come in
// several layouts. A run draws one layout a band at each new stage; its first stage has
// every band in its first layout, which is the shaft as it reads with the other layouts
// left out.
//
//   #############
//   #.o.......o.#
//   [band]
//   #...#####...#
//   #.^.........#
//   [or]
//   #.#####.....#
//   #.......v...#
//   @ 8,2 period=3
//   [end]
//   #oS...o...o.#
//   #############
//
// The layouts of a band have as many rows as each other. An '@' line inside a layout sets a
// piece of that layout, its row counted as the shaft reads with that layout in place.
namespace Tapflip.Scenes.Format;

public sealed class RelaxFile
{
    public const string BandMark = "[band]";
    public const string OrMark = "[or]";
    public const string EndMark = "[end]";

    public string FileName { get; }
    /// <summary>The shaft with every band in its first layout: the first stage.</summary>
    public LevelFile Shaft { get; }
    public IReadOnlyList<RelaxBand> Bands { get; }

    private readonly string[] _lines;
    /// <summary>Per line: the band and layout it belongs to, or null for a line of every layout.</summary>
    private readonly (int Band, int Layout, bool Setting)?[] _owner;
    private readonly bool[] _marker;
    private readonly Dictionary<string, LevelFile> _composed = new();

    private RelaxFile(string fileName, string[] lines, (int, int, bool)?[] owner, bool[] marker, List<BandDraft> drafts)
    {
        FileName = fileName;
        _lines = lines;
        _owner = owner;
        _marker = marker;
        var bands = new List<RelaxBand>();
        Bands = bands;
        Shaft = With(new int[drafts.Count]);
        for (int b = 0; b < drafts.Count; b++)
        {
            var draft = drafts[b];
            int RowOf(int line)
            {
                for (int y = 0; y < Shaft.Height; y++)
                    if (Shaft.Where(0, y).Line == line) return y;
                throw new LevelFormatException(fileName, line, 1, "a grid row here");
            }
            var layouts = new List<LevelFile>();
            for (int k = 0; k < draft.Rows.Count; k++)
            {
                var choice = new int[drafts.Count];
                choice[b] = k;
                layouts.Add(With(choice));
            }
            bands.Add(new RelaxBand(draft.Line, RowOf(draft.Rows[0][^1]), RowOf(draft.Rows[0][0]), layouts));
        }
    }

    /// <summary>A shaft with no bands.</summary>
    public static RelaxFile Of(LevelFile shaft) => new(shaft);

    private RelaxFile(LevelFile shaft)
    {
        FileName = shaft.FileName;
        Shaft = shaft;
        Bands = Array.Empty<RelaxBand>();
        _lines = Array.Empty<string>();
        _owner = Array.Empty<(int, int, bool)?>();
        _marker = Array.Empty<bool>();
    }

    private sealed class BandDraft(int line)
    {
        public int Line { get; } = line;
        /// <summary>The row lines of each layout, top first.</summary>
        public List<List<int>> Rows { get; } = new();
    }

    public static RelaxFile Parse(string fileName, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var owner = new (int, int, bool)?[lines.Length];
        var marker = new bool[lines.Length];
        var drafts = new List<BandDraft>();
        BandDraft? open = null;
        LevelFormatException Error(int line, string expected) =>
            new(fileName, line, lines[line - 1].Length - lines[line - 1].TrimStart().Length + 1, expected);
        void CloseLayout(int line)
        {
            var rows = open!.Rows[^1];
            if (rows.Count == 0) throw Error(line, $"the rows of a layout before '{lines[line - 1].Trim()}'");
            int first = open.Rows[0].Count;
            if (rows.Count != first)
                throw Error(rows[0], $"{first} rows in each layout of the band opened at line {open.Line}, like its first, not {rows.Count}");
        }
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            var t = lines[i].Trim();
            switch (t)
            {
                case BandMark:
                    if (open != null) throw Error(line, $"'{EndMark}' to close the band opened at line {open.Line} before another '{BandMark}'");
                    open = new BandDraft(line);
                    open.Rows.Add(new List<int>());
                    marker[i] = true;
                    continue;
                case OrMark:
                    if (open == null) throw Error(line, $"'{OrMark}' only inside a band, between '{BandMark}' and '{EndMark}'");
                    CloseLayout(line);
                    open.Rows.Add(new List<int>());
                    marker[i] = true;
                    continue;
                case EndMark:
                    if (open == null) throw Error(line, $"'{EndMark}' only to close a band opened by '{BandMark}'");
                    CloseLayout(line);
                    if (open.Rows.Count < 2) throw Error(line, $"at least two layouts in a band, '{OrMark}' between them");
                    drafts.Add(open);
                    open = null;
                    marker[i] = true;
                    continue;
            }
            if (open == null) continue;
            bool setting = t.StartsWith('@');
            owner[i] = (drafts.Count, open.Rows.Count - 1, setting);
            if (!setting && t.Length > 0 && t[0] != ';') open.Rows[^1].Add(line);
        }
        if (open != null) throw Error(open.Line, $"'{EndMark}' to close the band opened here");
        return new RelaxFile(fileName, lines, owner, marker, drafts);
    }

    /// <summary>The shaft with band i in layout <paramref name="layouts"/>[i]: the file as it
    /// reads with the other layouts and the marks left out, each line where it stood.</summary>
    public LevelFile With(IReadOnlyList<int> layouts)
    {
        if (_lines.Length == 0) return Shaft;
        var key = string.Join(',', layouts);
        lock (_composed)
            if (_composed.TryGetValue(key, out var done)) return done;
        var text = new List<string>(_lines.Length);
        var lineOf = new List<int>(_lines.Length);
        var settings = new List<int>();
        for (int i = 0; i < _lines.Length; i++)
        {
            string kept = _lines[i];
            if (_marker[i]) kept = ";";
            else if (_owner[i] is var (band, layout, setting))
            {
                if (layout != layouts[band]) kept = ";";
                else if (setting)
                {
                    // A layout's settings join the ones after the grid, where the format has them.
                    settings.Add(i);
                    kept = ";";
                }
            }
            text.Add(kept);
            lineOf.Add(i + 1);
        }
        foreach (var i in settings)
        {
            text.Add(_lines[i]);
            lineOf.Add(i + 1);
        }
        try
        {
            var file = LevelFile.Parse(FileName, string.Join('\n', text));
            lock (_composed) _composed[key] = file;
            return file;
        }
        catch (LevelFormatException e)
        {
            int line = e.Line >= 1 && e.Line <= lineOf.Count ? lineOf[e.Line - 1] : e.Line;
            throw new LevelFormatException(e.FileName, line, e.Column, e.Expected);
        }
    }

    /// <summary>The band whose rows hold row y (from the bottom), or -1.</summary>
    public int BandAt(int y)
    {
        for (int b = 0; b < Bands.Count; b++)
            if (y >= Bands[b].Bottom && y <= Bands[b].Top) return b;
        return -1;
    }

    /// <summary>A cell a band's layouts draw: inside its rows and between the shaft's side walls.</summary>
    public bool InBand(int x, int y) => x > 0 && x < Shaft.Width - 1 && BandAt(y) >= 0;
}

/// <summary>A run of rows of a relax shaft that comes in several layouts.</summary>
public sealed class RelaxBand(int line, int bottom, int top, IReadOnlyList<LevelFile> layouts)
{
    /// <summary>The line of its '[band]' mark.</summary>
    public int Line { get; } = line;
    /// <summary>Its lowest and highest rows, counted from the bottom of the shaft.</summary>
    public int Bottom { get; } = bottom;
    public int Top { get; } = top;
    /// <summary>The shaft with this band in each of its layouts and every other band in its first.</summary>
    public IReadOnlyList<LevelFile> Layouts { get; } = layouts;
}
