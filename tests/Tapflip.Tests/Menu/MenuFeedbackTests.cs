/*
 * Covers what the menu tells the player: the coin and star balance, the mark on completed levels,
 * stars on challenge tiles, a notice when the rating page fails to open, and the wording of the
 * no-ads question. Tests seed a save record, press the real buttons and read the labels, marks or
 * notices that result. FailingOpener takes the place of the fixture's URL opener where a failed
 * page is needed.
 */
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Tapflip.Scenes.Menu;

namespace Tapflip.Tests.Menu;

// What the menu tells a player who looks for it: the balance, finished levels, a page that
// did not open, adverts that are off already.
public class MenuFeedbackTests
{
    private static BalanceDisplay Balance(MenuFixture f) => f.Menu.GetComponentInChildren<BalanceDisplay>()!;

    [Fact]
    public void The_main_menu_shows_the_coin_and_star_balance_and_follows_a_purchase()
    {
        int price = SkinCatalog.All[1].Price;
        // The 25 coins above the price are what must remain after the purchase, so the label has
        // to follow the spending and not just the save it started from.
        using var f = new MenuFixture(MenuFixture.Save(d => { d.CoinNumber = price + 25; d.ChallengeStarNumber = 7; d.ForTradeSkinId = 1; })).Opened();
        Assert.Equal((price + 25).ToString(), Balance(f)._coinText.Text);
        Assert.Equal("7", Balance(f)._starText.Text);

        f.ClickAndSettle(f.Menu._shopButton);
        f.ClickAndBuy(f.Shop.SkinElements[1]._button);
        f.ClickAndSettle(f.Menu._shopBack);

        Assert.Equal("25", Balance(f)._coinText.Text);
    }

    [Fact]
    public void The_level_chooser_marks_the_levels_already_completed()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = 3)).Opened();
        var done = f.Levels._completedMark!;
        var seen = new List<(string, bool)> { (f.Levels._currentLevelNumber.Text, done.ActiveSelf) };
        f.Click(f.Levels._prevLevelButton);
        seen.Add((f.Levels._currentLevelNumber.Text, done.ActiveSelf));
        f.Click(f.Levels._prevLevelButton);
        seen.Add((f.Levels._currentLevelNumber.Text, done.ActiveSelf));

        // The stored level 3 is the one still to be played, so it carries no mark, while 2 and 1
        // below it do.
        Assert.Equal(new[] { ("3", false), ("2", true), ("1", true) }, seen);
    }

    [Fact]
    public void Challenge_tiles_show_the_stars_won_on_each()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ChallengeOpenedLevel = 3; d.ChallengeStars = new List<int> { 3, 1, 0 }; })).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        // Star counts are stored by tile index, and a star counts as won when it is not hidden.
        // The comparison also requires exactly three tiles, the fixture's default number of
        // challenge levels.
        Assert.Equal(new[] { 3, 1, 0 }, f.Challenge._levelUIElements.Select(t => t._starsUI.Count(s => !s.IsHide)));
    }

    /// <summary>
    /// Fails in one of two ways: it returns false at once and never calls back, or it returns true
    /// and reports the failure later through the callback.
    /// </summary>
    private sealed class FailingOpener(bool failsLater) : IUrlOpener
    {
        public bool Open(string url, Action? failed = null)
        {
            if (!failsLater) return false;
            // As the system's opener does: it starts, then reports from another thread.
            new Thread(() => failed?.Invoke()).Start();
            return true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rate_that_opens_no_page_says_so(bool failsLater)
    {
        using var f = new MenuFixture().Opened();
        f.World.Services.UrlOpener = new FailingOpener(failsLater);

        f.Click(f.Menu._rateButton);
        // The late failure arrives from another thread in real time, so this polls for up to 200 x
        // 5 ms, about 1 s. No frame runs meanwhile, so the notice has to appear without one.
        for (int i = 0; i < 200 && f.World.Notices.Last == null; i++) Thread.Sleep(5);

        Assert.Equal(AdsAndRateAdMob.RateFailedNotice, f.World.Notices.Last);
    }

    [Fact]
    public void Rate_that_opens_its_page_shows_no_notice()
    {
        using var f = new MenuFixture().Opened();
        f.Click(f.Menu._rateButton);
        Assert.Single(f.Pages.Opened);
        Assert.Null(f.World.Notices.Last);
    }

    [Theory]
    [InlineData(true, NoAdsQuestion.TurnOff)]
    [InlineData(false, NoAdsQuestion.AlreadyOff)]
    public void The_no_ads_screen_says_when_adverts_are_already_off(bool adsOn, string question)
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.IsAds = adsOn)).Opened();
        f.ClickAndSettle(f.Menu._noAdsButton);
        var label = f.Menu.GameObject.Find(MenuScreens.NoAdsCard + "/Question")!.GetComponent<UILabel>()!;
        Assert.Equal(question, label.Text);

        // Turning them off changes nothing on the screen as it goes; the next visit says they are off.
        f.ClickAndSettle(f.Menu.GameObject.Find(MenuScreens.NoAdsCard + "/Yes")!.GetComponent<Button>()!, 0.1f);
        Assert.Equal(question, label.Text);
        // The screen has to be gone before the next click, because the menu takes no press while a
        // transition plays.
        f.Host.RunSeconds(0.6f);
        f.ClickAndSettle(f.Menu._noAdsButton);
        Assert.Equal(NoAdsQuestion.AlreadyOff, label.Text);
    }
}
