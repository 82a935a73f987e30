using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Desktop;

/// <summary>The fifth death in a row on a level, then SHOW ME THE WAY clicked in the real window: the shipped replay wins there for nothing.</summary>
[Collection(DesktopCollection.Name)]
public class ShowMeByClickTests
{
    private static (Vector2 Start, Vector2 ShowMe) ButtonCentres(string scene) => LiveWindow.LaidOut(scene, world =>
    {
        var manager = world.FindObjectOfType<LevelManager>()!;
        var attempts = world.FindObjectOfType<LevelAttempts>()!;
        var showMe = attempts.ShowMeOffer!.Find("ShowMeButton")!.GetComponent<Button>()!;
        return (LiveWindow.Centre(manager.StartGameButton!), LiveWindow.Centre(showMe));
    });

    // A level whose untapped run dies (the first levels leave one alive), not yet reached by the save.
    private const string Level = "10";

    [Fact]
    public void After_the_fifth_death_the_way_is_shown_in_the_window_and_wins_without_paying()
    {
        var (start, showMe) = ButtonCentres(Level);
        var data = Directory.CreateTempSubdirectory("tapflip-live-").FullName;
        try
        {
            File.WriteAllText(data + "/attempts.json", """{"version":1,"levels":{"10":{"attempts":4,"best":30,"deathsInRow":4}}}""");
            using var game = new LiveWindow(data, "--scene", Level, "--frames", "7200");
            game.WaitForLine("animation Root: Start");
            Thread.Sleep(1500);
            // Without a tap the character runs into the spikes: the fifth death in a row.
            game.Click(start);
            int over = game.WaitForLine("animation Root: GameOver");
            int choice = game.WaitForLine("animation ContinuePanel: RestartChoice", over, seconds: 30);
            Thread.Sleep(600);
            game.Click(showMe);
            int shown = game.WaitForLine("Shown the way through level " + Level + ".", choice, seconds: 90);
            Assert.Contains(game.LinesAfter(choice).Take(shown - choice), l => l.Contains("animation Root: Game", StringComparison.Ordinal));
            Assert.DoesNotContain(game.LinesAfter(choice).Take(shown - choice), l => l.Contains("animation Root: GameOver", StringComparison.Ordinal));
            game.WaitForLine("animation Root: Complete", shown - 5);

            var saved = game.SavedRecord(data);
            Assert.Equal(1, saved.LevelNumber);
            Assert.Equal(0, saved.CoinNumber);
            Assert.True(new AttemptsFile(data).TryRead(out var book, out _));
            Assert.Equal(5, book!.Find(Level)!.Attempts);
            Assert.False(book.Find(Level)!.Won);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
