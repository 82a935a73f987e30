// "tapflip levels check FILE" on files a designer gets wrong: each problem one line that
// names the file, line and column, and exit 1; a sound level passes with its margins.
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

/// <summary>
/// Runs LevelCheck.Run on level texts written to a temporary folder and reads back the exit code
/// and what it wrote to two StringWriters. Level frames the given rows with a title, a ceiling and
/// a floor. Broken pairs such texts with the symbol at the faulty cell, and Find turns that symbol
/// into the line and column the report must begin with. Further tests cover spikes the check must
/// accept, a path that does not exist and a level that is also solved. Tests that write a file
/// delete their folder in a finally block, so a failed assertion still removes it.
/// </summary>
public class LevelCheckTests
{
    private const string Floor = "#############";

    private static string Level(params string[] rows) =>
        "title = Check\n" + Floor + "\n" + string.Join("\n", rows) + "\n" + Floor + "\n";

    /// <summary>Line and column of the first cell holding the marked symbol (the grid starts on line 2).</summary>
    private static (int Line, int Column) Find(string text, char symbol, int skip = 0)
    {
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            int col = lines[i].IndexOf(symbol);
            // A line with '=' is a setting, not a row, and is passed over. IndexOf sees just the
            // first match in a line, so skip counts matching lines, not cells. For the walled-in
            // point, 'o' is at index 6 of the fifth line, which gives (5, 7).
            if (col >= 0 && !lines[i].Contains('=')) { if (skip-- == 0) return (i + 1, col + 1); }
        }
        throw new InvalidOperationException($"no '{symbol}' in the fixture");
    }

    public static TheoryData<string, string, char, string> Broken() => new()
    {
        // name, level text, symbol at the reported cell ('\0': the place is in the text), words of the line
        { "a point walled in", Level("#..........E#", "#....###....#", "#S...#o#....#"), 'o', "no way from the start to this progress point" },
        { "an exit walled in", Level("#.......#E..#", "#S.o....#...#"), 'E', "no way from the start to this exit" },
        { "a key behind its own door", Level("#..........E#", "#........####", "#S.o....dk###"), 'k', "behind a door that only a key opens" },
        { "spikes under a low ceiling", Level("#...#######.#", "#...........#", "#S.o...^...E#"), '^', "spikes in a corridor 2 high" },
        { "an unknown symbol", Level("#...........#", "#S.o...Q...E#"), 'Q', "expected" },
        { "a shaft of the wrong width", "title = Check\n##########\n#S.o....E#\n##########\n", '\0', ":2:1: expected a standard shaft 13 cells wide, not 10" },
        { "a setting for an empty cell", Level("#...........#", "#S.o.......E#") + "@ 5,1 period=2\n", '@', "expected" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_or_unfair_file_is_one_line_per_problem_at_its_place_and_exit_1(string name, string text, char symbol, string words)
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-check-").FullName;
        try
        {
            var file = Path.Combine(dir, "level.txt");
            File.WriteAllText(file, text);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(1, LevelCheck.Run(file, solve: false, stdout, stderr));
            // Dropping empty entries removes the piece after the last line break, which would
            // otherwise count as a second problem.
            var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains(words, line);
            if (symbol != '\0')
            {
                if (symbol == '@') Assert.StartsWith($"{file}:{text.Split('\n').ToList().FindIndex(x => x.StartsWith('@')) + 1}:", line);
                else
                {
                    var (l, c) = Find(text, symbol);
                    Assert.StartsWith($"{file}:{l}:{c}:", line);
                }
            }
            else Assert.StartsWith(file + ":", line);
            Assert.Equal("", stderr.ToString());
            // The name just tells the cases apart in the test list; the discard counts as a use of
            // the parameter.
            _ = name;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Spikes_against_a_wall_under_a_low_ceiling_are_to_turn_before_and_pass_the_lint()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-check-").FullName;
        try
        {
            var file = Path.Combine(dir, "level.txt");
            File.WriteAllText(file, Level("#..........E#", "#...........#", "#ffff####...#", "#^.o........#", "#...........#", "#S..........#"));
            var stdout = new StringWriter();
            LevelCheck.Run(file, solve: false, stdout, new StringWriter());
            // Just the spikes message is ruled out; the exit code and the rest of the report are
            // left open.
            Assert.DoesNotContain("spikes", stdout.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_one_line_on_stderr_and_exit_1()
    {
        var stderr = new StringWriter();
        // A missing file shares exit code 1 with a broken level. The stream tells them apart,
        // since a broken level must leave stderr empty.
        Assert.Equal(1, LevelCheck.Run("/nonexistent/level.txt", solve: false, new StringWriter(), stderr));
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/nonexistent/level.txt", stderr.ToString());
    }

    [Fact]
    public void A_sound_level_is_solved_and_its_margins_printed_with_exit_0()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-check-").FullName;
        try
        {
            var file = Path.Combine(dir, "flat.txt");
            File.WriteAllText(file, Level("#...........#", "#...........#", "#...........#", "#S..o.....E.#"));
            var stdout = new StringWriter();
            Assert.Equal(0, LevelCheck.Run(file, solve: true, stdout, new StringWriter()));
            Assert.Contains("narrowest window", stdout.ToString());
            Assert.Contains("jitter ±1 ±2 ±3", stdout.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
