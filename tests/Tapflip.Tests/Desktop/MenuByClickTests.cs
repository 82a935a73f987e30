/*
 * Plays the menu through a real desktop window and judges the result by log lines and by the save
 * left on disk. Each test makes two passes over one save: a headless copy of the game is opened to
 * measure where the widgets lie, then the save is written to a temporary directory and a
 * LiveWindow is started on it. The recorded points hold only while both copies lay out the same
 * screens, so the same save feeds both. In the live pass most steps return a log position, passed
 * on as `at`, so that a later wait does not settle for a line that an earlier step produced.
 */
using System.Numerics;
using Tapflip.Content.Skins;
using Tapflip.Scenes;
using Tapflip.Tests.Menu;

namespace Tapflip.Tests.Desktop;

/// <summary>The menu played by real clicks in the real window; the outcome is read from the save it leaves.</summary>
[Collection(DesktopCollection.Name)]
public class MenuByClickTests
{
    /// <summary>
    /// Writes the save into a new temporary directory and fails the test at once, with the writer's
    /// own error as the message, if that does not work. The caller owns the directory and deletes
    /// it in its finally block.
    /// </summary>
    private static string DataWith(Tapflip.PlayerData save)
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-live-menu-").FullName;
        Assert.True(new Tapflip.SaveFile(dir).TryWrite(save, out var error), error);
        return dir;
    }

    /// <summary>Where a level scene's buttons are, read from a headless copy of it.</summary>
    private static Tapflip.LevelManager LevelLayout(string scene)
    {
        // The fixed seed makes the headless level start the same way on each run. The `!` on the
        // result assumes that the scene holds a LevelManager.
        var world = Game.Start(Directory.CreateTempSubdirectory("tapflip-layout-").FullName, scene, seed: 1);
        world.Log.Echo = false;
        return world.FindObjectOfType<Tapflip.LevelManager>()!;
    }

    [DesktopFact(Needs.Display | Needs.Input)]
    public void A_skin_bought_through_its_question_and_equipped_by_clicks_is_worn_in_the_level_and_saved()
    {
        // Exactly enough for both skins. A cancelled dialog that still charged, or a skin charged
        // twice, would leave too little for the second purchase.
        int coins = SkinCatalog.All[1].Price + SkinCatalog.All[2].Price;
        var save = MenuFixture.Save(d => { d.CoinNumber = coins; d.ActiveSkinId = 0; d.ForTradeSkinId = 1; });
        Vector2 shop, mint, bolt, back, play, buy, cancel;
        using (var layout = MenuFixture.WholeGame(save).Opened())
        {
            shop = LiveWindow.Centre(layout.Menu._shopButton);
            // The shop has to be open and settled before its tiles are measured, since a centre
            // taken from a panel still moving would send the live click elsewhere.
            layout.ClickAndSettle(layout.Menu._shopButton);
            mint = LiveWindow.Centre(layout.Shop.SkinElements[1]._button);
            bolt = LiveWindow.Centre(layout.Shop.SkinElements[2]._button);
            back = LiveWindow.Centre(layout.Menu._shopBack);
            play = LiveWindow.Centre(layout.Menu._playButton);
            // Clicking the unowned skin raises the purchase dialog, so its two buttons are
            // measured where they stand when shown.
            layout.ClickAndSettle(layout.Shop.SkinElements[1]._button);
            buy = LiveWindow.Centre(layout.Purchase.BuyButton);
            cancel = LiveWindow.Centre(layout.Purchase.CancelButton);
        }
        var start = LiveWindow.Centre(LevelLayout("1").StartGameButton!);

        var data = DataWith(save);
        try
        {
            using var game = new LiveWindow(data, "--frames", "9000");
            int at = game.WaitForShown("animation Menu: MainMenu");
            at = game.ClickUntil(shop, "animation Menu: Shop", at);
            at = game.ClickUntil(mint, "animation PurchaseDialog: Shown", at);
            at = game.ClickUntil(cancel, "animation PurchaseDialog: Hidden", at);
            // Cancel spent nothing: the coins are exactly the two prices, and both skins are bought below.
            at = game.ClickUntil(mint, "animation PurchaseDialog: Shown", at);
            at = game.ClickUntil(buy, "animation SkinTile1: Active", at); // buys and wears it
            at = game.ClickUntil(bolt, "animation PurchaseDialog: Shown", at);
            at = game.ClickUntil(buy, "animation SkinTile2: Active", at);
            // This skin is owned by now, so the click equips it without a dialog. The same log
            // line already appeared at the first purchase, and passing `at` is what ties this wait
            // to the new one.
            at = game.ClickUntil(mint, "animation SkinTile1: Active", at); // back to the first one bought
            at = game.ClickUntil(back, "animation Menu: MainMenu", at);
            at = game.ClickUntil(play, "animation Root: Start", at);
            game.Click(start);
            at = game.WaitForLine("animation Root: Game", at);
            // The line names the skin drawn in the level, which shows that the menu's choice was
            // carried into the scene and not only into the save.
            game.WaitForLine($"animation Skin {SkinCatalog.All[1].Name}:", at);

            var saved = game.SavedRecord(data);
            // The active skin is 1, the last one clicked. ForTradeSkinId began at 1 and went up by
            // one for each of the two purchases, giving 3, and the coins went from the sum of both
            // prices to 0.
            Assert.Equal((1, 3, 0), (saved.ActiveSkinId, saved.ForTradeSkinId, saved.CoinNumber));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [DesktopFact(Needs.Display | Needs.Input)]
    public void Stars_won_in_c0_buy_c1_by_clicks_on_its_tile_and_its_dialog_opens_it()
    {
        var save = MenuFixture.Save();
        Vector2 next, tile0, tile1, yes, buy;
        using (var layout = MenuFixture.WholeGame(save).Opened())
        {
            next = LiveWindow.Centre(layout.Modes.NextModeButton);
            layout.ClickAndSettle(layout.Modes.NextModeButton);
            tile0 = LiveWindow.Centre(layout.Challenge._levelUIElements[0]._btn);
            tile1 = LiveWindow.Centre(layout.Challenge._levelUIElements[1]._btn);
            // Opens the level dialog of the first tile so that its Yes button can be measured. The
            // purchase dialog is not opened in this pass, so the Buy position relies on that
            // button having its final place while hidden.
            layout.ClickAndSettle(layout.Challenge._levelUIElements[0]._btn, 0.4f);
            yes = LiveWindow.Centre(layout.Challenge._openLevelDialog.YesButton);
            buy = LiveWindow.Centre(layout.Purchase.BuyButton);
        }
        var toMenu = LiveWindow.Centre(LevelLayout("c0").GameCompleteBackToMainMenuButton!);

        var data = DataWith(save);
        try
        {
            // The taps in c0 are its shipped replay (a person's thumb); every press on a widget is a real click.
            using var game = new LiveWindow(data, new Dictionary<string, string> { ["TAPFLIP_LEVEL_SCRIPT"] = "replay" }, "--frames", "12000");
            int at = game.WaitForShown("animation Menu: MainMenu");
            at = game.ClickUntil(next, "animation Menu: FromStandartToChallenge", at); // the page has slid over
            at = game.ClickUntil(tile0, "animation LevelDialog: Shown", at);
            // Yes starts the level, and the line appears only after the whole replay has been
            // played to its end, hence the longer limit.
            at = game.ClickUntil(yes, "animation Root: Complete", at, seconds: 180);
            at = game.ClickUntil(toMenu, "animation Menu: MainMenu", at);
            // Coming back from a level shows the menu on its first page again, so the challenge
            // page has to be slid in a second time.
            at = game.ClickUntil(next, "animation Menu: FromStandartToChallenge", at); // the page has slid over
            at = game.ClickUntil(tile1, "animation PurchaseDialog: Shown", at);
            at = game.ClickUntil(buy, "animation Level1: Buy", at); // buys c1 with two of c0's three stars
            // The tile that raised the purchase dialog before now raises the level dialog, because
            // the level has been opened.
            at = game.ClickUntil(tile1, "animation LevelDialog: Shown", at);
            game.Click(yes);
            game.WaitForLine("[info] 1", at); // c1's controller names its level

            var saved = game.SavedRecord(data);
            Assert.Equal(3, saved.ChallengeStars![0]);
            // The best result of c0 stays at 3, while the stars to spend drop from 3 to 1 after
            // the price of 2. The opened level count moves from 1 to 2.
            Assert.Equal((2, 1), (saved.ChallengeOpenedLevel, saved.ChallengeStarNumber));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [DesktopFact(Needs.Display | Needs.Input)]
    public void The_challenge_arrows_turn_the_page_so_a_click_reaches_the_tile_shown_there()
    {
        var save = MenuFixture.Save();
        Vector2 next, nextPage, prevPage, firstSpot;
        int firstOnPage2;
        using (var layout = MenuFixture.WholeGame(save).Opened())
        {
            next = LiveWindow.Centre(layout.Modes.NextModeButton);
            layout.ClickAndSettle(layout.Modes.NextModeButton);
            var pages = layout.Challenge._pages!;
            Assert.True(pages.PageCount > 1, "the shipped challenge levels fill more than one page");
            nextPage = LiveWindow.Centre(pages.NextPageButton);
            firstSpot = LiveWindow.Centre(layout.Challenge._levelUIElements[0]._btn);
            // Tiles are numbered from 0, so page one holds 0 to PerPage - 1 and PerPage itself is
            // the first tile of page two.
            firstOnPage2 = LevelPages.PerPage;
            // Both tiles must share one spot, or the live clicks below could not tell by the
            // tile's answer which page is showing.
            Assert.Equal(firstSpot, LiveWindow.Centre(layout.Challenge._levelUIElements[firstOnPage2]._btn));
            layout.Click(pages.NextPageButton);
            prevPage = LiveWindow.Centre(pages.PrevPageButton);
        }

        var data = DataWith(save);
        try
        {
            using var game = new LiveWindow(data, "--frames", "6000");
            int at = game.WaitForShown("animation Menu: MainMenu");
            at = game.ClickUntil(next, "animation Menu: FromStandartToChallenge", at);
            at = game.WaitForLine("animation Menu: MainMenu", at); // the panel has slid in
            game.Click(nextPage);
            // The spot of the first tile now holds the second page's first tile, closed: it trembles.
            at = game.ClickUntil(firstSpot, $"animation Level{firstOnPage2}: Tremble", at);
            game.Click(prevPage);
            // The same spot now answers with a dialog and not a tremble, which proves that the
            // page has turned back to the open first tile.
            at = game.ClickUntil(firstSpot, "animation LevelDialog: Shown", at);
            Assert.Equal(1, game.SavedRecord(data).ChallengeOpenedLevel); // nothing was bought on the way
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [DesktopFact(Needs.Display | Needs.Input)]
    public void The_music_slider_dragged_to_zero_by_hand_is_saved_at_zero()
    {
        var save = MenuFixture.Save();
        Vector2 settings;
        // The whole rectangle is kept, not just a centre, because the drag needs the slider's left
        // edge.
        Tapflip.Platform.RectF slider;
        using (var layout = MenuFixture.WholeGame(save).Opened())
        {
            settings = LiveWindow.Centre(layout.Menu._settingsButton);
            layout.ClickAndSettle(layout.Menu._settingsButton);
            slider = LiveWindow.Rect(layout.Settings._musicSlider);
        }
        var data = DataWith(save);
        try
        {
            using var game = new LiveWindow(data, "--frames", "6000");
            int at = game.WaitForShown("animation Menu: MainMenu");
            game.ClickUntil(settings, "animation Menu: Settings", at);
            // The drag ends 40 units beyond the left edge at the same height: with an edge at 100
            // it is let go at 60. The value must therefore stop at 0 instead of going negative.
            game.Drag(slider.Center, new Vector2(slider.X - 40, slider.Center.Y));

            var saved = game.SavedRecord(data, shows: d => d.MusicValue == 0f);
            Assert.Equal(0f, saved.MusicValue);
            // The sound value must be what it was before, so the drag moved the music slider
            // alone.
            Assert.Equal(save.SoundValue, saved.SoundValue);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
