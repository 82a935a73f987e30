using System.Numerics;

namespace Tapflip.Tests.Desktop;

/// <summary>Taps, keys and the pause in the real window, by real X events: no tap is lost,
/// whatever its length and the frame rate; the menu is walked by keys alone; the shipped replays
/// win through the window's script as they do headless.</summary>
[Collection(DesktopCollection.Name)]
public class InputByWindowTests
{
    private static readonly Vector2 Middle = new(300, 600);

    /// <summary>A data folder whose adverts never fill, so no interstitial covers a level.</summary>
    private static string DataWithoutAdverts()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-live-input-").FullName;
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{ "noFillRate": 1 }""");
        return dir;
    }

    // The shipped levels leave an untapped run alive; on this one the character runs to the far
    // wall and back onto the spikes by the start, whether or not it jumps on the way out, so each
    // run ends in a game over, a few seconds in: time enough for the clicks on a busy machine.
    // A tutorial level, as level 1 is: a restart goes by the card.
    private const string SpikesAhead =
        """
        title = Spikes ahead
        tutorial = true
        #############
        #...........#
        #.E.....o...#
        #...........#
        #...........#
        #...........#
        #...........#
        #^^S........#
        #############
        """;

    /// <summary>The arguments that play the spikes level from a file in the data folder.</summary>
    private static string[] PlaySpikesAhead(string data)
    {
        var file = Path.Combine(data, "spikes-ahead.txt");
        File.WriteAllText(file, SpikesAhead);
        return new[] { "play", file, "--frames", "100000" };
    }

    private static Dictionary<string, string> Fps(int fps) => new() { ["TAPFLIP_TARGET_FPS"] = fps.ToString() };

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void Clicks_with_no_hold_and_a_tap_key_jump_every_time(int fps)
    {
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, Fps(fps), PlaySpikesAhead(data));
            int at = game.WaitForLine("animation Root: Start");
            for (int run = 0; run < 3; run++)
            {
                // Started by the keyboard: from the start card, or from the restart choice and the tutorial card.
                at = game.KeyUntil("Return", "animation Root: Game", at);
                at = game.WaitForLine("animation Skin Cube: Land", at);
                // A click with no hold jumps, and a second one 150 ms later is the air jump.
                game.QuickClick(Middle);
                at = game.WaitForLine("animation Skin Cube: Jump", at, seconds: 2);
                Thread.Sleep(150);
                game.QuickClick(Middle);
                at = game.WaitForLine("animation Skin Cube: Jump", at, seconds: 2);
                at = game.WaitForLine("animation Root: GameOver", at);
            }
            // A tap key pressed and released back to back jumps too.
            at = game.KeyUntil("Return", "animation Root: Game", at);
            at = game.WaitForLine("animation Skin Cube: Land", at);
            game.Key("Up");
            game.WaitForLine("animation Skin Cube: Jump", at, seconds: 2);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Two_quick_clicks_at_20_fps_are_the_jump_and_the_air_jump()
    {
        // Each with no hold, 200 ms apart: four frames of 50 ms. The air jump comes once the
        // first jump's 0.1 s lock is over (two taps inside one frame: TapTimingTests).
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, Fps(20), "--scene", "1", "--frames", "100000");
            int at = game.WaitForLine("animation Root: Start");
            at = game.KeyUntil("Return", "animation Root: Game", at);
            at = game.WaitForLine("animation Skin Cube: Land", at);
            game.QuickClick(Middle, count: 2, apartMs: 200);
            at = game.WaitForLine("animation Skin Cube: Jump", at, seconds: 2);
            game.WaitForLine("animation Skin Cube: Jump", at, seconds: 2);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Escape_pauses_the_level_escape_resumes_and_the_window_stays_open()
    {
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, PlaySpikesAhead(data));
            int at = game.WaitForLine("animation Root: Start");
            at = game.KeyUntil("Return", "animation Root: Game", at);
            at = game.WaitForLine("animation Skin Cube: Land", at);
            game.Key("Escape");
            Thread.Sleep(1500);
            // Paused: no death, no animation while it shows.
            Assert.DoesNotContain(game.LinesAfter(at), l => l.Contains("animation Root: GameOver", StringComparison.Ordinal));
            int paused = game.LinesAfter(at).Count();
            Thread.Sleep(1000);
            Assert.Equal(paused, game.LinesAfter(at).Count());
            game.Key("Escape");
            at = game.WaitForLine("animation Root: GameOver", at, seconds: 10);
            Thread.Sleep(1000); // the game-over screen has faded in
            game.Key("Escape"); // on the game-over screen: its menu button
            game.WaitForLine("animation Menu: MainMenu", at);
            game.Key("Escape"); // on the main menu: nothing, and the window stays
            Thread.Sleep(800);
            Assert.True(game.Running, "Escape closed the window");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Losing_focus_opens_the_pause_and_the_run_waits_until_the_player_resumes()
    {
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, PlaySpikesAhead(data));
            int at = game.WaitForLine("animation Root: Start");
            at = game.KeyUntil("Return", "animation Root: Game", at);
            game.Focus(); // seen focused for a few frames, then away
            at = game.WaitForLine("animation Skin Cube: Land", at);
            game.LoseFocus();
            at = game.WaitForLine("Paused.", at); // shown while away, not only on return
            game.Focus();
            Thread.Sleep(2000); // back, and still paused: the character would have died by now
            Assert.DoesNotContain(game.LinesAfter(at), l => l.Contains("animation Root: GameOver", StringComparison.Ordinal));
            game.Key("Escape");
            at = game.WaitForLine("Resumed.", at);
            game.WaitForLine("animation Root: GameOver", at, seconds: 10);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void The_menu_walked_by_the_keyboard_alone_starts_level_1()
    {
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, "--frames", "100000");
            int at = game.WaitForLine("animation Menu: MainMenu");
            Thread.Sleep(400);
            // The first arrow picks the main button, PLAY; the shop by the arrows and back by Escape.
            game.Key("Down");
            game.Key("Down");
            at = game.KeyUntil("Return", "animation Menu: Shop", at);
            at = game.KeyUntil("Escape", "animation Menu: MainMenu", at);
            game.Key("Up");
            at = game.KeyUntil("Return", "animation Root: Start", at);
            game.KeyUntil("Return", "animation Root: Game", at);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_click_that_comes_with_the_pointers_jump_presses_the_button_it_jumped_to()
    {
        Vector2 shop;
        using (var layout = Tapflip.Tests.Menu.MenuFixture.WholeGame(Tapflip.Tests.Menu.MenuFixture.Save()).Opened())
            shop = LiveWindow.Centre(layout.Menu._shopButton);
        var data = DataWithoutAdverts();
        try
        {
            using var game = new LiveWindow(data, "--frames", "100000");
            int at = game.WaitForShown("animation Menu: MainMenu");
            // Each time from the top of the window, where the keys leave the pointer, straight
            // onto the shop button and pressed there, on a machine busy on every core (where the
            // game's reading of the move lags most): one such click in three or five used to land
            // where the pointer had been.
            using var busy = new BusyCores();
            for (int i = 0; i < 16; i++)
            {
                game.JumpClick(shop);
                at = game.WaitForLine("animation Menu: Shop", at, seconds: 10);
                at = game.KeyUntil("Escape", "animation Menu: MainMenu", at);
                Thread.Sleep(400);
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Theory]
    [InlineData("1")]
    [InlineData("6")]
    [InlineData("c0")]
    public void A_shipped_replay_wins_in_the_window_through_the_script(string scene)
    {
        var data = DataWithoutAdverts();
        try
        {
            var script = new Dictionary<string, string> { ["TAPFLIP_LEVEL_SCRIPT"] = "replay" };
            using var game = new LiveWindow(data, script, "--scene", scene, "--frames", "100000");
            int at = game.WaitForLine("animation Root: Game");
            int end = game.WaitForLine("animation Root: Complete", at, seconds: 90);
            Assert.DoesNotContain(game.LinesAfter(at).Take(end - at), l => l.Contains("animation Root: GameOver", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
