// Mistakes in a level file that parse well but make a bad level: a point no path reaches,
// a key that only an opened door lets you fetch, spikes on a floor under a ceiling too low
// to jump them (spikes against a wall are to turn before, so they are left alone). Paths are cells a character can be in, four ways round, with teleport ends
// joined; crumbling, breakable and moving blocks count as open (they give way).
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;

namespace Tapflip.Tools;

public readonly record struct LintProblem(int Line, int Column, string Text);

public static class LevelLint
{
    /// <summary>Rows of free cells a spike on a floor needs above it for a jump to clear it.</summary>
    public const int SpikeHeadroom = 3;

    private const string Targets = "o*kE";

    public static bool IsSolid(char c) => c is LevelFile.Wall or LevelFile.FlipFloor or LevelFile.HighJump or LevelFile.BackBlock;

    public static List<LintProblem> Check(LevelFile file)
    {
        var problems = new List<LintProblem>();
        var start = file.Cells().FirstOrDefault(c => c.Symbol == LevelFile.Start);
        if (start.Symbol != LevelFile.Start) return problems;
        var open = Reach(file, (start.X, start.Y), doorsOpen: true);
        foreach (var (x, y, c) in file.Cells())
            if (Targets.Contains(c) && !open[x, y])
                Add(problems, file, x, y, $"no way from the start to this {Name(c)}: walls close it in");
        var keyed = ReachWithKeys(file, (start.X, start.Y));
        foreach (var (x, y, c) in file.Cells())
            if (c == 'k' && open[x, y] && !keyed[x, y])
                Add(problems, file, x, y, "this key lies behind a door that only a key opens: it can never be fetched");
        foreach (var (x, y, c) in file.Cells())
        {
            if (c != LevelFile.Hazard || !file.InGrid(x, y - 1) || !IsSolid(file[x, y - 1])) continue;
            // Spikes against a wall end the corridor: they are to turn before, never to jump.
            if (!file.InGrid(x - 1, y) || IsSolid(file[x - 1, y]) || !file.InGrid(x + 1, y) || IsSolid(file[x + 1, y])) continue;
            int room = int.MaxValue;
            for (int cx = x - 1; cx <= x + 1; cx++) room = Math.Min(room, Headroom(file, cx, y));
            if (room < SpikeHeadroom)
                Add(problems, file, x, y, $"spikes in a corridor {room} high: a jump needs {SpikeHeadroom} free rows to clear them");
        }
        return problems;
    }

    private static string Name(char c) => c switch
    {
        'o' => "progress point",
        '*' => "star",
        'k' => "key",
        _ => "exit",
    };

    private static void Add(List<LintProblem> problems, LevelFile file, int x, int y, string text)
    {
        var (line, column) = file.Where(x, y);
        problems.Add(new LintProblem(line, column, text));
    }

    /// <summary>Free cells straight up from (x, y), the cell itself counted; a hazard cell counts as free.</summary>
    private static int Headroom(LevelFile file, int x, int y)
    {
        if (!file.InGrid(x, y) || IsSolid(file[x, y])) return int.MaxValue;
        int n = 0;
        while (file.InGrid(x, y + n) && !IsSolid(file[x, y + n])) n++;
        return n;
    }

    private static bool[,] Reach(LevelFile file, (int X, int Y) from, bool doorsOpen, bool[,]? openDoors = null)
    {
        var seen = new bool[file.Width, file.Height];
        var queue = new Queue<(int X, int Y)>();
        void Visit(int x, int y)
        {
            if (!file.InGrid(x, y) || seen[x, y] || IsSolid(file[x, y])) return;
            if (file[x, y] == 'd' && !doorsOpen && !(openDoors?[x, y] ?? false)) return;
            seen[x, y] = true;
            queue.Enqueue((x, y));
        }
        Visit(from.X, from.Y);
        while (queue.TryDequeue(out var at))
        {
            Visit(at.X + 1, at.Y);
            Visit(at.X - 1, at.Y);
            Visit(at.X, at.Y + 1);
            Visit(at.X, at.Y - 1);
            char c = file[at.X, at.Y];
            if (c is >= '1' and <= '9')
                foreach (var (x, y, other) in file.Cells())
                    if (other == c && (x, y) != at) Visit(x, y);
        }
        return seen;
    }

    /// <summary>Cells reached when each key found opens one door that touches the cells reached so far.</summary>
    private static bool[,] ReachWithKeys(LevelFile file, (int X, int Y) from)
    {
        var openDoors = new bool[file.Width, file.Height];
        var used = new HashSet<(int, int)>();
        while (true)
        {
            var seen = Reach(file, from, doorsOpen: false, openDoors);
            var key = file.Cells().FirstOrDefault(c => c.Symbol == 'k' && seen[c.X, c.Y] && !used.Contains((c.X, c.Y)));
            var door = file.Cells().FirstOrDefault(c => c.Symbol == 'd' && !openDoors[c.X, c.Y] && Touches(file, seen, c.X, c.Y));
            if (key.Symbol != 'k' || door.Symbol != 'd') return seen;
            used.Add((key.X, key.Y));
            OpenDoor(file, openDoors, door.X, door.Y);
        }
    }

    private static bool Touches(LevelFile file, bool[,] seen, int x, int y) =>
        (file.InGrid(x + 1, y) && seen[x + 1, y]) || (file.InGrid(x - 1, y) && seen[x - 1, y])
        || (file.InGrid(x, y + 1) && seen[x, y + 1]) || (file.InGrid(x, y - 1) && seen[x, y - 1]);

    /// <summary>A door is every 'd' cell joined to this one.</summary>
    private static void OpenDoor(LevelFile file, bool[,] openDoors, int x, int y)
    {
        if (!file.InGrid(x, y) || openDoors[x, y] || file[x, y] != 'd') return;
        openDoors[x, y] = true;
        OpenDoor(file, openDoors, x + 1, y);
        OpenDoor(file, openDoors, x - 1, y);
        OpenDoor(file, openDoors, x, y + 1);
        OpenDoor(file, openDoors, x, y - 1);
    }
}
