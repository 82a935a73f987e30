// The relax shaft's file with its bands: what a band's layouts read as, and a malformed file
// refused at its place, in the scene builder and by the commands that open a file from disk.
using Tapflip.Desktop;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Relax;
using Tapflip.Tests.Persistence;

namespace Tapflip.Tests.Relax;

/// <summary>
/// Feeds shaft text with band marks through three stages and checks what comes out or where it is
/// refused. RelaxFile.Parse reads the text and rejects bad marks, heights, cells and settings;
/// RelaxSceneBuilder.Validate takes a shaft that did parse and rejects what a scene cannot use;
/// Cli.Run reports a refusal as one line with path, line and column. Positions in errors count from
/// 1 in the file, mark lines included, while cells are indexed from 0 with row 0 at the bottom.
/// </summary>
public class RelaxFileTests
{
    /// <summary>
    /// A setting's row counts from 0 at the top, a cell's from 0 at the bottom. The shaft reads as
    /// 7 rows, so "@ 10,2" means cell [10, 4], since 6 - 2 = 4, and "@ 2,3" means [2, 3]. A setting
    /// may stand before its layout's rows, as the second layout shows.
    /// </summary>
    private const string TwoLayouts = """
        #############
        #.o.......o.#
        [band]
        #...###.....#
        #.v.........#
        @ 2,3 period=1
        [or]
        @ 10,2 period=3
        #.........v.#
        #.......###.#
        [end]
        #...........#
        #S..o.......#
        #############
        """;

    [Fact]
    public void A_band_reads_as_the_shaft_with_each_layout_in_place_and_the_first_is_the_first_stage()
    {
        var shaft = RelaxFile.Parse("r1.txt", TwoLayouts);

        // Five rows lie outside the band and one layout adds two, so the height is 7 however many
        // layouts there are.
        Assert.Equal(7, shaft.Shaft.Height);
        var band = Assert.Single(shaft.Bands);
        Assert.Equal((3, 4), (band.Bottom, band.Top));
        Assert.Equal(2, band.Layouts.Count);
        // The shaft is the very same object as the first layout, not an equal copy.
        Assert.Same(shaft.Shaft, band.Layouts[0]);
        Assert.Equal('v', shaft.Shaft[2, 3]);
        Assert.Equal('v', band.Layouts[1][10, 4]);
        Assert.Equal('.', band.Layouts[1][2, 3]);
        // Cells keep their lines in the file; each layout's settings are its own, rows counted
        // in the shaft as it reads with that layout in place.
        Assert.Equal((9, 11), band.Layouts[1].Where(10, 4));
        Assert.Equal("3", band.Layouts[1].SettingsOf(10, 4)["period"]);
        Assert.Equal("1", shaft.Shaft.SettingsOf(2, 3)["period"]);
        Assert.Empty(shaft.Shaft.SettingsOf(10, 4));
        Assert.True(shaft.InBand(5, 3));
        // Column 0 is the side wall and does not belong to the band even at a band row; row 2 lies
        // just below it.
        Assert.False(shaft.InBand(0, 3));
        Assert.False(shaft.InBand(5, 2));
    }

    /// <summary>
    /// The place is not always where reading stopped. A band never closed is reported at its
    /// opening mark, and a height mismatch at the first row of the differing layout. In the last
    /// case (3,1) holds a piece in the first layout only, so the second layout's setting for it is
    /// refused.
    /// </summary>
    [Theory]
    // what is wrong, the file's rows (bands marked), line, column, part of the message
    [InlineData("[or] outside a band", "#S.o.#|[or]|#....#", 2, 1, "'[or]' only inside a band")]
    [InlineData("[end] outside a band", "#S.o.#|[end]", 2, 1, "'[end]' only to close a band")]
    [InlineData("a band in a band", "[band]|#....#|[band]", 3, 1, "'[end]' to close the band opened at line 1")]
    [InlineData("a band never closed", "#....#|[band]|#....#|[or]|#....#|#S.o.#", 2, 1, "'[end]' to close the band opened here")]
    [InlineData("a band of one layout", "#....#|[band]|#....#|[end]|#S.o.#", 4, 1, "at least two layouts")]
    [InlineData("a layout with no rows", "#....#|[band]|#....#|[or]|[end]|#S.o.#", 5, 1, "the rows of a layout before '[end]'")]
    [InlineData("layouts of different heights", "[band]|#....#|[or]|#....#|#....#|[end]|#S.o.#", 4, 1, "1 rows in each layout of the band opened at line 1")]
    [InlineData("a bad cell in a later layout", "#....#|[band]|#....#|[or]|#..Q.#|[end]|#S.o.#", 5, 4, "a cell symbol")]
    [InlineData("a layout's setting for an empty cell", "#....#|[band]|#..v.#|[or]|#....#|@ 3,1 period=2|[end]|#S.o.#", 6, 3, "a cell holding an element piece")]
    public void A_malformed_band_is_refused_at_its_place(string what, string rows, int line, int column, string expected)
    {
        // Each bar becomes a line break, so the expected line is found by counting the pieces
        // between bars, marks included.
        var e = Assert.Throws<LevelFormatException>(() => RelaxFile.Parse("r1.txt", rows.Replace('|', '\n')));
        Assert.True((line, column) == (e.Line, e.Column), $"{what}: at {e.Line}:{e.Column}, {e.Message}");
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("the start in a band", "#############|[band]|#S..o.......#|[or]|#...o......S#|[end]|#############", 3, 2, "the start in a row outside every band")]
    [InlineData("a layout without its side wall", "#############|[band]|#....o......#|[or]|.....o......#|[end]|#S..........#|#############", 5, 1, "side wall")]
    [InlineData("an exit in a later layout", "#############|[band]|#....o......#|[or]|#....o..E...#|[end]|#S..........#|#############", 5, 9, "not 'E'")]
    public void A_shaft_the_builder_cannot_use_is_refused_at_its_place(string what, string rows, int line, int column, string expected)
    {
        // Parsing stays outside the Throws below: these shafts must parse, so that the refusal can
        // only come from Validate.
        var shaft = RelaxFile.Parse("r1.txt", rows.Replace('|', '\n'));
        var e = Assert.Throws<LevelFormatException>(() => RelaxSceneBuilder.Validate(shaft));
        Assert.True((line, column) == (e.Line, e.Column), $"{what}: at {e.Line}:{e.Column}, {e.Message}");
        Assert.Contains(expected, e.Message);
    }

    // A relax shaft opened from disk by its scene's name: a malformed one is one line and exit 1.
    [Theory]
    [InlineData("play")]
    [InlineData("levels check")]
    public void A_malformed_relax_file_on_the_command_line_is_one_line_and_exit_1(string command)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "r1.txt");
        File.WriteAllText(path, "#############\n[band]\n#....o......#\n[or]\n#....o......#\n#....o......#\n[end]\n#S..........#\n#############\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Splitting turns "levels check" into two arguments ahead of the path, while "play" stays
        // one.
        int code = Cli.Run([.. command.Split(' '), path], stdout, stderr);

        Assert.Equal(1, code);
        // Both streams are joined, so the single line may come on either of them, but a second
        // line on the other would fail the test.
        var lines = (stdout.ToString() + stderr.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains($"{path}:5:1: expected 1 rows in each layout", line);
    }
}
