/*
 * Drives the game's screens in headless worlds at each window shape and collects layout faults.
 * Each test opens a LayoutProbe on a scene, brings up a screen through the scene's own managers
 * and buttons, lets it settle, and has the probe check the labels; level and relax screens also
 * have their HUD and visible area checked. Faults go into one shared list that is asserted empty
 * at the end, so a single failure reports every fault found in that test. Settling before a check
 * matters, because the probe measures whatever state the scene is in at that moment.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Layout;

// Every screen of the game laid out at a portrait window, a landscape one and a wide fullscreen
// one: no text leaves its box, card or the window, and no level shows less than the portrait view.
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Turns the probe's shapes (600x1000, 1280x720 and 2560x1080) into theory rows, so a shape
    /// added there reaches all the tests here.
    /// </summary>
    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in LayoutProbe.Shapes) data.Add(w, h);
        return data;
    }

    private static void AssertNone(List<string> problems) =>
        Assert.True(problems.Count == 0, $"{problems.Count} layout faults:\n" + string.Join("\n", problems));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_level_screen_fits_and_shows_at_least_the_portrait_view(int width, int height)
    {
        var problems = new List<string>();
        var scenes = GameScenes.Create();
        // The menu has its own test below, and scene names starting with a lower-case r are left
        // out because the relax scene r1 is tested separately with its banner.
        foreach (var scene in scenes.Names.Where(n => n != Game.MainMenu && !n.StartsWith('r')))
            LevelScreens(scene, (width, height), problems);
        AssertNone(problems);
    }

    /// <summary>
    /// Takes one level through start, play, game over, restart and completion in a single world.
    /// The order matters: each step acts on the state the previous one left.
    /// </summary>
    private static void LevelScreens(string scene, (int, int) shape, List<string> problems)
    {
        using var p = new LayoutProbe(scene, shape);
        var manager = p.Find<LevelManager>();
        p.Settle(0.5f);
        p.CheckLabels("start", problems);
        manager.StartGameButton!.Click();
        p.Settle();
        p.CheckLabels("playing", problems);
        p.CheckHud("playing", problems);
        if (manager.IsChallengeMode) p.CheckLookAhead("playing", problems);
        var cells = p.VisibleCells();
        // The portrait window shows 0.6 * 11.38 * 2 = 13.66 cells across and 11.38 * 2 = 22.76 up.
        // Both must be reached, less 0.01 for float rounding.
        if (cells.X < LayoutProbe.PortraitCells.X - 0.01f || cells.Y < LayoutProbe.PortraitCells.Y - 0.01f)
            problems.Add($"{p.Where}: the view shows {cells.X:F2} x {cells.Y:F2} cells, less than the portrait window's {LayoutProbe.PortraitCells.X:F2} x {LayoutProbe.PortraitCells.Y:F2}");
        manager.LevelGameOver();
        // Kept short so that the labels are checked while the score is still counting; the six
        // seconds that follow bring the screen to its restart state.
        p.Settle(0.3f);
        p.CheckLabels("game over, counting", problems);
        p.Settle(6f);
        p.CheckLabels("game over, restart", problems);
        // The level is restarted first, so that completion is reached from a running level and not
        // from the game-over screen.
        manager.RestartGameButton!.Click();
        p.Settle();
        manager.LevelComplete();
        p.Settle();
        p.CheckLabels("complete", problems);
    }

    // A player well into the game: every mode, tile and skin has something to show.
    private static PlayerData Seasoned()
    {
        var save = InitialProgress.Create();
        save.LevelNumber = 8;
        // Five digits here and three in the relax score give labels that print them wide text to
        // fit.
        save.CoinNumber = 12345;
        save.ChallengeOpenedLevel = 2;
        save.ChallengeStars = new List<int> { 3, 1 };
        save.ChallengeStarNumber = 99;
        save.RelaxMode1Score = 987;
        save.ForTradeSkinId = 3;
        return save;
    }

    /// <summary>
    /// Each name selects a case in OpenMenuScreen and labels the faults. "main" has no case on
    /// purpose of the switch: it checks the menu as it opens, and a name added without a case would
    /// do the same.
    /// </summary>
    public static readonly string[] MenuScreens = { "main", "settings", "shop", "noads", "relax", "challenge", "dialog", "buy skin", "buy level" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_menu_screen_fits(int width, int height)
    {
        var problems = new List<string>();
        foreach (var screen in MenuScreens)
        {
            // Every screen gets a fresh world, so no panel or dialog opened for the previous one
            // is still showing.
            using var p = new LayoutProbe(Game.MainMenu, (width, height), Seasoned());
            p.Settle(1f);
            OpenMenuScreen(p, screen);
            p.Settle(1.5f);
            p.CheckLabels(screen, problems);
        }
        AssertNone(problems);
    }

    private static void OpenMenuScreen(LayoutProbe p, string screen)
    {
        var manager = p.Find<MainMenuManager>();
        switch (screen)
        {
            case "settings": manager.Settings(); break;
            case "shop": manager.Shop(); break;
            case "noads": manager._noAdsButton.Click(); break;
            case "relax": manager._modeSelector.PrevMode(); break;
            case "challenge": manager._modeSelector.NextMode(); break;
            case "dialog":
                // The dialogs belong to the challenge mode, so the selector is moved there and
                // given a second before one is opened. The shop is handled the same way before its
                // purchase prompt.
                manager._modeSelector.NextMode();
                p.Settle(1f);
                manager._levelUISelector.ShowOpenDialog(manager._levelUISelector._levelUIElements[0]);
                break;
            case "buy skin":
                manager.Shop();
                p.Settle(1f);
                manager._skinManager.AskToBuy(manager._skinManager.SkinElements[3]);
                break;
            case "buy level":
                manager._modeSelector.NextMode();
                p.Settle(1f);
                manager._levelUISelector.ShowBuyDialog(manager._levelUISelector._levelUIElements[2]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_relax_screens_fit_and_show_at_least_the_portrait_view_over_the_banner(int width, int height)
    {
        var problems = new List<string>();
        using var p = new LayoutProbe("r1", (width, height), Seasoned());
        var manager = p.Find<RelaxMode1Manager>();
        p.Settle(0.5f);
        p.CheckLabels("start", problems);
        manager.StartGameButton!.Click();
        p.Settle();
        p.CheckLabels("playing", problems);
        p.CheckHud("playing", problems);
        var banner = p.Find<RelaxBannerSpace>();
        var camera = p.Find<FollowCamera>();
        float strip = banner.StripHeight(width, height, camera.OrthographicSize);
        // The banner covers the bottom of the view, so its strip is taken off both sides of the
        // comparison: this window's strip from its own view, and the strip of a 600x1000 window
        // with a lens of 11.38 from the portrait view. At that same shape and lens the strips are
        // equal and cancel out.
        float portraitStrip = banner.StripHeight(600, 1000, 11.38f);
        var cells = p.VisibleCells(strip);
        var wanted = LayoutProbe.PortraitCells - new Vector2(0, portraitStrip);
        if (cells.X < wanted.X - 0.01f || cells.Y < wanted.Y - 0.01f)
            problems.Add($"{p.Where}: above the banner the view shows {cells.X:F2} x {cells.Y:F2} cells, less than the portrait window's {wanted.X:F2} x {wanted.Y:F2}");
        manager.LevelGameOver();
        p.Settle();
        p.CheckLabels("game over", problems);
        AssertNone(problems);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_advert_and_prompt_fits(int width, int height)
    {
        var problems = new List<string>();
        // Each prompt is shown in its own world, so one cannot cover or block the next.
        foreach (var kind in new[] { "rewarded", "rate-win", "rate-defeat" })
        {
            using var p = new LayoutProbe("1", (width, height));
            var scheduler = p.Find<AdsAndRateAdMob>();
            p.Settle(3f); // the house adverts load
            switch (kind)
            {
                case "rewarded": p.World.Services.Advertising.RewardedVideo.Show(); break;
                case "rate-win": scheduler.ShowRateWindow(true); break;
                case "rate-defeat": scheduler.ShowRateWindow(false); break;
            }
            p.Settle(1f);
            p.CheckLabels(kind, problems);
        }
        // The interstitials of a run promote each thing in turn: show every one of them.
        using (var p = new LayoutProbe("1", (width, height)))
        {
            var scheduler = p.Find<AdsAndRateAdMob>();
            var house = (HouseAdvertising)p.World.Services.Advertising;
            for (int shown = 1; shown <= Tapflip.Scenes.Ads.HousePromotions.Interstitials.Length; shown++)
            {
                // Waits in quarter seconds, up to 30 s of game time, until an interstitial exists
                // and is loaded; the pattern also treats null as not ready. Running out of tries
                // raises nothing here.
                for (int wait = 0; wait < 120 && scheduler.Interstitial is not { IsLoaded: true }; wait++) p.Settle(0.25f);
                scheduler.ShowBetweenScenesAd();
                p.Settle(0.5f);
                // Asserted at once and not added to the list: if no new interstitial came up, the
                // label check would be measuring the wrong screen.
                Assert.Equal(shown, house.InterstitialsShown);
                p.CheckLabels("interstitial " + shown, problems);
                // The call in the condition is itself the attempt to close, repeated until it
                // returns true, so that the advert is gone before the next is awaited.
                for (int wait = 0; wait < 120 && !house.CloseInterstitial(); wait++) p.Settle(0.25f);
            }
        }
        using (var relax = new LayoutProbe("r1", (width, height)))
        {
            relax.Settle(8f); // the banner turns to its next line
            relax.CheckLabels("banner", problems);
        }
        AssertNone(problems);
    }
}
