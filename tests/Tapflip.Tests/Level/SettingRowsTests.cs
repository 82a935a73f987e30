// "@ x,y" settings count rows from the top, as the grid is read; old files are turned over
// mechanically, every settings line and nothing else.
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

public class SettingRowsTests
{
    private const string Grid =
        """
        title = Rows
        ; a comment = with an equals sign
        #############
        #..v........#
        #...........#
        #S.v..o....E#
        #############
        """;

    [Fact]
    public void A_setting_names_its_row_counted_from_the_top_as_the_grid_is_read()
    {
        var file = LevelFile.Parse("rows.txt", Grid + "\n@ 3,1 period=3\n@ 3,3 period=1.5\n");
        // Row 1 from the top is the upper spike, which sits in row 3 from the bottom.
        Assert.Equal("3", file.SettingsOf(3, 3)["period"]);
        Assert.Equal("1.5", file.SettingsOf(3, 1)["period"]);
    }

    [Theory]
    [InlineData("@ 3,1 period=3", "@ 3,3 period=3")]
    [InlineData("  @ 3,3 period=1 delay=2", "  @ 3,1 period=1 delay=2")]
    [InlineData("@ 3,2 hidden=true", "@ 3,2 hidden=true")]
    public void Flipping_turns_each_settings_row_over_and_leaves_the_rest(string line, string flipped)
    {
        var text = Grid + "\n" + line + "\n";
        Assert.Equal(Grid + "\n" + flipped + "\n", SettingRows.Flip(text));
        Assert.Equal(text, SettingRows.Flip(SettingRows.Flip(text)));
    }
}
