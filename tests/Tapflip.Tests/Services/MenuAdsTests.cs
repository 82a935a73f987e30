/*
 * Drives the main menu through its buttons and checks the result in two places: the live scheduler
 * and the record on disk. Menu() builds a fixture over a prepared save and opens the menu. The
 * tests then click, compare Scheduler(f) with f.SavedRecord(), and load the menu scene again to
 * see whether a new scheduler picks up the saved value.
 */
using Tapflip.Platform;
using Tapflip.Scenes.Menu;
using Tapflip.Scenes;
using Tapflip.Tests.Menu;

namespace Tapflip.Tests.Services;

/// <summary>The main menu's rate button and no-ads screen, clicked, reach the scheduler and the save.</summary>
public class MenuAdsTests
{
    private static MenuFixture Menu(Action<PlayerData>? save = null)
    {
        var f = new MenuFixture(MenuFixture.Save(save));
        // With Launch off, the test reads the opened pages from the Opened list.
        f.World.Services.UrlOpener = new SystemUrlOpener { Launch = false };
        return f.Opened();
    }

    /// <summary>
    /// Looks the scheduler up afresh on each call, so after a scene load it must not be replaced by
    /// a cached reference.
    /// </summary>
    private static AdsAndRateAdMob Scheduler(MenuFixture f) => f.World.FindObjectOfType<AdsAndRateAdMob>()!;

    [Fact]
    public void Rating_from_the_menu_opens_the_store_page_saves_the_rating_and_lengthens_every_later_period_by_5()
    {
        using var f = Menu();
        Assert.Same(Scheduler(f), f.Menu._adsAndRateManager);
        Assert.Equal(5, Scheduler(f).RateCount);

        f.Click(f.Menu._rateButton);
        Assert.Equal(1, f.SavedRecord().PossibleRateNumber);
        Assert.Single(((SystemUrlOpener)f.World.Services.UrlOpener).Opened);
        Assert.Equal(15, Scheduler(f).RateCount); // this scheduler's next period: (1 rating + 2 steps) x 5

        f.World.LoadSceneNow(Tapflip.Scenes.Game.MainMenu);
        f.Host.Step();
        Assert.Equal(10, Scheduler(f).RateCount); // a later scheduler starts at (1 + 1) x 5, not 5
    }

    /// <summary>
    /// Yes ends with adverts off and No with adverts on, whatever the save held; Close keeps an
    /// earlier refusal.
    /// </summary>
    [Theory]
    [InlineData(true, "Yes", false)]
    [InlineData(true, "No", true)]
    [InlineData(false, "No", true)]
    [InlineData(false, "Yes", false)]
    [InlineData(false, "Close", false)]
    public void The_no_ads_answer_is_kept_in_the_save_and_every_later_scene_honours_it(bool adsBefore, string button, bool adsAfter)
    {
        using var f = Menu(d => d.IsAds = adsBefore);
        Assert.Equal(adsBefore, Scheduler(f).IsAds);
        f.ClickAndSettle(f.Menu._noAdsButton);
        f.ClickAndSettle(f.Menu.GameObject.Find(MenuScreens.NoAdsCard + "/" + button)!.GetComponent<Button>()!);

        Assert.Equal(adsAfter, Scheduler(f).IsAds);
        Assert.Equal(adsAfter, f.SavedRecord().IsAds);
        f.World.LoadSceneNow(Tapflip.Scenes.Game.MainMenu);
        f.Host.Step();
        Assert.Equal(adsAfter, Scheduler(f).IsAds);
    }
}
