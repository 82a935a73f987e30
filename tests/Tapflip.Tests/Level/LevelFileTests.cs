// Level files: what a good file builds, and a malformed one refused with its place and
// what was expected there.
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

/// <summary>
/// Checks the two stages a level text goes through: LevelFile.Parse, which refuses bad syntax, and
/// LevelBuilder.Validate, which refuses a well-formed file that makes no playable level. Both throw
/// LevelFormatException with a place and an expectation, and the theories compare these piece by
/// piece. The remaining tests pin down the coordinate rules of a parsed file, the wall colliders
/// built from it, and the shipped levels, which must pass both stages.
/// </summary>
public class LevelFileTests
{
    /// <summary>
    /// Columns count from 1 and point at the offending piece. In a row two cells short, column 6 is
    /// the first missing cell; in '@ 4,0 period=1 period=2' the repeated key starts at column 16.
    /// </summary>
    [Theory]
    // text, line, column, part of the expectation
    [InlineData("#S.o.E#\n#Q....#", 2, 2, "a cell symbol")]
    [InlineData("#S.o.E#\n#####", 2, 6, "a row of 7 cells")]
    [InlineData("title = x\n#S.o.E#\nspeed = 3", 3, 1, "header lines ('key = value') before the grid")]
    [InlineData("colour = red\n#S.o.E#", 1, 1, "one of the header keys")]
    [InlineData("tutorial = maybe\n#S.o.E#", 1, 12, "'true' or 'false'")]
    [InlineData("#S.o.E#\n\n#.....#", 3, 1, "one grid")]
    [InlineData("#S.o.E#\n@ 9,0 period=2", 2, 3, "a cell inside the 7x1 grid")]
    [InlineData("#S.o.E#\n@ 1,0 period=2", 2, 3, "a cell holding an element piece")]
    [InlineData("#S.ov.E#\n@ 4,0 period", 2, 7, "a setting 'key=value'")]
    [InlineData("#S.ov.E#\n@ 4,0 period=1 period=2", 2, 16, "each setting once")]
    [InlineData("#S.ov.E#\n@ four,0 period=1", 2, 3, "two whole numbers")]
    [InlineData("@ 1,1 a=b\n#S.o.E#", 1, 1, "the grid before")]
    [InlineData("; only a comment", 1, 1, "a grid of cells")]
    public void A_malformed_file_is_refused_with_its_line_column_and_what_was_expected(string text, int line, int column, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("bad.txt", text));
        Assert.Equal("bad.txt", e.FileName);
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.Contains(expected, e.Expected);
        Assert.StartsWith($"bad.txt:{line}:{column}: expected ", e.Message);
    }

    [Theory]
    [InlineData("#############\n#S.........E#\n#############", false, 1, "at least one progress point")]
    [InlineData("#############\n#S...o.....S#\n#E###########", false, 2, "exactly one start 'S', not 2")]
    [InlineData("###########\n#S...o...E#\n###########", false, 1, "a standard shaft 13 cells wide")]
    [InlineData("#############\n#S.*.o..*..E#\n#############", true, 2, "exactly 3 stars")]
    [InlineData("#############\n#S.*.o.....E#\n#############", false, 2, "no stars or exactly 3 stars")]
    public void A_file_the_builder_cannot_use_is_refused_too(string text, bool challenge, int line, string expected)
    {
        // Parsing stays outside the Throws check, so the refusal has to come from Validate.
        var file = LevelFile.Parse("bad.txt", text);
        var e = Assert.Throws<LevelFormatException>(() => LevelBuilder.Validate(file, challenge));
        Assert.Equal(line, e.Line);
        Assert.Contains(expected, e.Expected);
    }

    [Fact]
    public void Cells_count_from_the_bottom_left_settings_name_rows_from_the_top_and_the_grid_is_centred_on_zero()
    {
        var file = LevelFile.Parse("ok.txt", "title = Up\ntutorial = true\n; a note\n#..v.#\n#S.oE#\n\n@ 3,0 period=2 delay=4");
        Assert.Equal(("Up", true, 6, 2), (file.Title, file.Tutorial, file.Width, file.Height));
        Assert.Equal('S', file[1, 0]);
        Assert.Equal('v', file[3, 1]);
        Assert.Equal((4, 4), file.Where(3, 1));
        // The setting names row 0 from the top, which in a grid two rows high is row 1 from the
        // bottom.
        Assert.Equal("4", file.SettingsOf(3, 1)["delay"]);
        Assert.Empty(file.SettingsOf(1, 0));
        // x is the column less half of width - 1, so six columns run from 0 - 2.5 to 5 - 2.5.
        Assert.Equal(-2.5f, LevelBuilder.CellCentre(file, 0, 0).X);
        Assert.Equal(2.5f, LevelBuilder.CellCentre(file, 5, 1).X);
        Assert.Equal(1f, LevelBuilder.CellCentre(file, 5, 1).Y);
    }

    [Fact]
    public void Walls_become_a_few_large_tagged_rectangles()
    {
        using var f = new LevelFixture("""
            #############
            #...........#
            #...........#
            #S....o....E#
            #############
            """);
        var walls = f.World.FindObjectsOfType<BoxCollider2D>().Where(c => c.Tag == "Wall").ToList();
        // Ceiling and floor make one 13 by 1 rectangle each, the sides one 1 by 3 each. Their area
        // must equal the 32 '#' cells, so a cell left out or covered twice would show.
        Assert.Equal(4, walls.Count);
        Assert.Equal(13 * 2 + 3 * 2, walls.Sum(w => w.Size.X * w.Size.Y));
    }

    [Fact]
    public void Every_shipped_level_parses_and_builds()
    {
        foreach (var scene in LevelsVerify.AllLevels())
        {
            var file = LevelLibrary.Load(scene);
            LevelBuilder.Validate(file, scene.StartsWith('c'));
        }
        // The order counts as well as the names: sorted as text, a '10' would come before '2'.
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, LevelLibrary.StandardNames().Take(5));
        Assert.Equal("c0", LevelLibrary.ChallengeNames().First());
    }
}
