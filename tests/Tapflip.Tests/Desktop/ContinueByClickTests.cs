using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Desktop;

/// <summary>A lost level continued by real clicks in the real window: continue, the video, back with the progress kept.</summary>
[Collection(DesktopCollection.Name)]
public class ContinueByClickTests
{
    /// <summary>Window points of the level screens' buttons: the window is the canvas's 600 x 1000 reference.</summary>
    private static (Vector2 Start, Vector2 Continue) ButtonCentres(string scene) => LiveWindow.LaidOut(scene, world =>
    {
        var manager = world.FindObjectOfType<LevelManager>()!;
        return (LiveWindow.Centre(manager.StartGameButton!), LiveWindow.Centre(manager.ContinueGameButton!));
    });

    /// <summary>The house rewarded video's length in game seconds.</summary>
    private static readonly float RewardedSeconds = new AdsSettings().RewardedVideoSeconds;

    [DesktopFact(Needs.Display | Needs.Input)]
    public void Die_press_continue_watch_the_video_and_play_on_with_the_progress_kept_then_no_second_offer()
    {
        var (start, cont) = ButtonCentres("c0");
        var data = Directory.CreateTempSubdirectory("tapflip-live-").FullName;
        try
        {
            // c0 without a tap: the character collects its first point, then runs into a hazard.
            using var game = new LiveWindow(data, "--scene", "c0", "--frames", "7200");
            game.WaitForShown("animation Root: Start"); // the start card has faded in
            game.Click(start);
            int playing = game.WaitForLine("animation Root: Game");
            int over = game.WaitForLine("animation Root: GameOver", playing);
            int offer = game.WaitForShown("animation ContinuePanel: Offer", over);
            // The game-over screen takes clicks once it has come in, not while it slides over the level.
            game.WaitForShown("animation Root: GameOver", playing);
            Assert.Contains(game.LinesAfter(playing).Take(over - playing), l => l.Contains(": Disappear", StringComparison.Ordinal));

            var watching = System.Diagnostics.Stopwatch.StartNew();
            game.Click(cont);
            int back = game.WaitForLine("animation Root: Game", offer, seconds: 90);
            // The game-over screen leaves only when the video card has run to its reward.
            Assert.True(watching.Elapsed.TotalSeconds >= RewardedSeconds - 0.5,
                $"back in play {watching.Elapsed.TotalSeconds:F1} s after the click: the video was not watched");
            int reborn = game.WaitForLine(": Reborn", back);
            // The continue keeps what was collected: no point comes back, the bar is not emptied.
            var sinceContinue = game.LinesAfter(offer).ToList();
            Assert.DoesNotContain(sinceContinue, l => l.Contains("animation Point", StringComparison.Ordinal) && l.EndsWith(": Appear", StringComparison.Ordinal));
            Assert.DoesNotContain(sinceContinue, l => l.Contains("animation ProgressBar: Idle", StringComparison.Ordinal));

            // The second death straight after a continue offers only the restart.
            int overAgain = game.WaitForLine("animation Root: GameOver", reborn);
            int choice = game.WaitForLine("animation ContinuePanel: RestartChoice", overAgain);
            Assert.DoesNotContain(game.LinesAfter(overAgain).Take(choice - overAgain), l => l.Contains("ContinuePanel: Offer", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
