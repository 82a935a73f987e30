// The level chooser shows each level's attempts, best progress, and a win that needed assist.
using Tapflip.Tests.Menu;

namespace Tapflip.Tests.Attempts;

/// <summary>
/// The book is written to the fixture's folder before the menu opens, so the line has to get its
/// text from the file.
/// </summary>
public class ChooserLineTests
{
    [Fact]
    public void The_chooser_shows_the_attempts_of_the_level_on_show_and_marks_a_win_with_assist()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = 3));
        var book = new AttemptsBook();
        book.For("2").Attempts = 7;
        book.For("2").Best = 100;
        book.For("2").WonWithAssist = true;
        book.For("1").Attempts = 1;
        book.For("1").Best = 100;
        book.For("1").WonAtFullSpeed = true;
        Assert.True(new AttemptsFile(f.Folder.Path).TryWrite(book, out _));
        f.Opened();
        var line = f.World.FindObjectOfType<LevelAttemptsLine>()!._line;

        // The save stands at level 3, which has no entry in the book. Each click on the previous
        // button then goes one level down, to 2 and then 1, whose single attempt also checks the
        // singular wording.
        Assert.Equal("First attempt", line.Text);
        f.Click(f.Levels._prevLevelButton);
        f.Host.Step();
        Assert.Equal("7 attempts · best 100% · won with assist", line.Text);
        f.Click(f.Levels._prevLevelButton);
        f.Host.Step();
        Assert.Equal("1 attempt · best 100% · won", line.Text);
    }
}
