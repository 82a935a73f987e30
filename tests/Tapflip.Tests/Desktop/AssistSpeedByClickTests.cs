/*
 * Starts the game twice: first in-process, to find where the start button is laid out, then in a
 * live window at an assist speed of 50, to click that point for real. The test follows play
 * through the game's log; from the Reborn line on, each wait begins at the line the previous one
 * found, so an earlier match can't satisfy it. Both data folders are temporary and are deleted
 * even when the test fails.
 */
using System.Numerics;
using Tapflip.Scenes;

namespace Tapflip.Tests.Desktop;

/// <summary>The assist speed in the real window: a slowed world runs only some window frames, and a click on one it skips still jumps.</summary>
[Collection(DesktopCollection.Name)]
public class AssistSpeedByClickTests
{
    [Fact]
    public void At_half_speed_a_click_in_the_window_still_jumps()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-layout-").FullName;
        Vector2 start;
        try
        {
            var world = Game.Start(dir, "2", seed: 1);
            world.Log.Echo = false;
            start = LiveWindow.Centre(world.FindObjectOfType<LevelManager>()!.StartGameButton!);
        }
        finally { Directory.Delete(dir, recursive: true); }

        var data = Directory.CreateTempSubdirectory("tapflip-live-").FullName;
        try
        {
            File.WriteAllText(data + "/attempts.json", """{"version":1,"assistSpeed":50,"levels":{}}""");
            using var game = new LiveWindow(data, "--scene", "2", "--frames", "7200");
            game.WaitForLine("animation Root: Start");
            Thread.Sleep(1500);
            game.Click(start);
            int playing = game.WaitForLine("animation Root: Game");
            int reborn = game.WaitForLine(": Reborn", playing);
            // Once running, a click anywhere is a tap: the character jumps.
            Thread.Sleep(1500);
            var clicked = System.Diagnostics.Stopwatch.StartNew();
            game.Click(new Vector2(300, 600));
            int jump = game.WaitForLine(": Jump", reborn, seconds: 10);
            // The wait may run to 10 s but the jump must come within 5, so one that arrives in
            // between is reported as late rather than missing.
            Assert.True(clicked.Elapsed.TotalSeconds < 5, "the jump came long after the click");
            game.WaitForLine("played Jump", jump, seconds: 10);
            Assert.DoesNotContain(game.LinesAfter(playing), l => l.Contains("Exception", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
