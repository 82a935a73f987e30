/*
 * Checks the scheduler's two countdowns by calling them directly on a plain scene and once by
 * playing a level to its end. DecreaseAdsCount and DecreaseRateCount each use up one attempt and
 * return whether something is due. The tests compare those answers with what the advert house, the
 * rate window, the store and the URL opener then show. Loading a scene again gives a new scheduler
 * that starts from the saved rating count, so several tests load twice on purpose.
 */
using Tapflip.Platform;

namespace Tapflip.Tests.Services;

/// <summary>When the interstitial and the rate prompt come, counted in game overs and completions.</summary>
public class SchedulerCadenceTests
{
    /// <summary>
    /// Without settings of its own a test gets adverts that load with no delay, so one is ready
    /// before the first attempt is counted.
    /// </summary>
    private static AdsFixture Plain(AdsSettings? settings = null)
    {
        var f = new AdsFixture(settings ?? AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Plain);
        f.Host.Step(2); // loads answer at the next tick
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_fifth_attempt_is_due_and_shows_the_interstitial_only_if_it_loaded(bool loadFails)
    {
        // A failure rate of 1 makes the loads fail and 0 lets them succeed, so neither case
        // depends on chance.
        using var f = Plain(AdsSettings.Defaults with { LoadSeconds = 0, FailureRate = loadFails ? 1 : 0 });
        var s = f.Scheduler;
        Assert.Equal(5, s.BetweenAttemptsAdsBannerInitialCount);
        var first = s.Interstitial;
        var due = new List<bool>();
        var counts = new List<int>();
        var shown = new List<bool>();
        for (int i = 0; i < 10; i++)
        {
            // Starting from 5, four calls return false and leave 4, 3, 2, 1. The fifth returns
            // true and has already reset the count, so AdsCount reads 5 there and not 0.
            due.Add(s.DecreaseAdsCount());
            counts.Add(s.AdsCount);
            shown.Add(f.House.ShowingInterstitial != null);
            // Runs just past the closing delay so that the advert can be closed, then steps twice
            // so that a replacement can load before the next attempt.
            f.Host.RunSeconds(AdsSettings.Defaults.InterstitialCloseSeconds + 0.1f);
            f.House.CloseInterstitial();
            f.Host.Step(2);
        }
        bool[] dueAt = { false, false, false, false, true, false, false, false, false, true };
        Assert.Equal(dueAt, due);
        Assert.Equal(new[] { 4, 3, 2, 1, 5, 4, 3, 2, 1, 5 }, counts);
        // The due points stay the same when loading fails; only the showing is lost.
        Assert.Equal(dueAt.Select(d => d && !loadFails), shown);
        // A skipped advert asks for no new one: the same one is tried at the next due point.
        if (loadFails) Assert.Same(first, s.Interstitial);
        else Assert.NotSame(first, s.Interstitial);
    }

    public enum Answer { Refuse, Rate }

    // The player's earlier ratings, the answer at the first prompt, then at which attempt the
    // first prompt and the one after it come.
    [Theory]
    [InlineData(0, Answer.Refuse, 6, 21)]
    [InlineData(0, Answer.Rate, 6, 26)]
    [InlineData(1, Answer.Refuse, 11, 26)]
    [InlineData(1, Answer.Rate, 11, 31)]
    public void The_rate_prompt_comes_after_a_period_that_grows_with_every_prompt_and_rating(int earlierRatings, Answer answer, int first, int second)
    {
        // The first prompt comes at 5 x (ratings + 1) + 1, since a count of 0 must be met by one
        // more attempt: 5 calls reach 0 and the 6th returns true. The second is counted from 1
        // again after the answer and comes at 5 x (ratings + 4) + 1, with a new rating included:
        // 21 after a refusal from 0, 26 after a rating.
        using var f = new AdsFixture();
        f.Load(AdsFixture.Plain);
        f.Store.PossibleRateNumber = earlierRatings;
        f.Load(AdsFixture.Plain); // a fresh scheduler reads the saved count
        var s = f.Scheduler;

        Assert.Equal(first, AttemptsUntilPrompt(s));
        // The win and defeat forms have their own buttons, so isWin has to match the button
        // clicked below.
        s.ShowRateWindow(isWin: answer == Answer.Rate);
        f.Host.RunSeconds(0.5f);
        var window = s.RateWindow!;
        f.Click(answer == Answer.Rate ? window.ConfirmWinButton! : window.DenyDefeatButton!);
        f.Host.RunSeconds(0.5f);
        Assert.True(window._animator.IsInState("Hidden"), "the prompt did not go away after the answer");

        Assert.Equal(second, AttemptsUntilPrompt(s));
        int ratedNow = answer == Answer.Rate ? 1 : 0;
        Assert.Equal(earlierRatings + ratedNow, f.Store.PossibleRateNumber);
        Assert.Equal(ratedNow, f.Opener.Opened.Count);
    }

    [Fact]
    public void A_game_over_that_brings_an_advert_leaves_the_rate_prompt_to_the_next_attempt()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Level);
        f.Host.Step(2);
        var s = f.Scheduler;
        // Both come due on the next attempt.
        while (s.AdsCount > 1) s.DecreaseAdsCount();
        while (s.RateCount > 0) s.DecreaseRateCount();

        // The counters stop at different values because they fire differently: the advert is due
        // on the call that takes 1 away, the prompt on a call that finds 0 already there.
        f.PlayUntilGameOver();
        var window = s.RateWindow!;
        f.Host.RunSeconds(0.5f);
        Assert.NotNull(f.House.ShowingInterstitial);
        Assert.True(window._animator.IsInState("Hidden"), "the rate prompt came over the advert");

        // The close button is clicked only after the advert's closing delay has passed.
        f.Host.RunSeconds(AdsSettings.Defaults.InterstitialCloseSeconds);
        f.Click(f.Find<Tapflip.Scenes.Ads.HouseAdOverlay>().CloseButton);
        f.Host.RunSeconds(6); // the offer runs out
        f.Click(f.Manager.RestartGameButton!);
        if (f.Manager.IsTutorialLevel) f.Click(f.Manager.StartGameButton!);
        f.PlayUntilGameOver();
        f.Host.RunSeconds(0.5f);
        Assert.Null(f.House.ShowingInterstitial);
        // The advert count started again at 5, so this second game over brings no advert and the
        // waiting prompt can appear.
        Assert.False(window._animator.IsInState("Hidden"), "the rate prompt did not come on the attempt after the advert");
    }

    /// <summary>
    /// Returns the 1-based number of the call that made the prompt due. It uses up the scheduler's
    /// countdown as it goes, and the limit of 200 turns a prompt that never comes into a failure
    /// instead of an endless loop.
    /// </summary>
    private static int AttemptsUntilPrompt(AdsAndRateAdMob s)
    {
        for (int n = 1; n <= 200; n++)
            if (s.DecreaseRateCount()) return n;
        throw new Xunit.Sdk.XunitException("no rate prompt in 200 attempts");
    }

    [Fact]
    public void Rating_from_outside_the_prompt_is_saved_and_lengthens_the_period_of_every_later_scheduler_by_5()
    {
        using var f = new AdsFixture().Load(AdsFixture.Plain);
        var periods = new List<int>();
        for (int rating = 0; rating < 3; rating++)
        {
            // The period is noted before rating, so the three schedulers see 0, 1 and 2 saved
            // ratings: 5, 10, 15. The third rating shows only in the save.
            periods.Add(f.Scheduler.RateCount);
            f.Scheduler.Rate(); // the menu's and the screens' rate buttons call this
            f.Load(AdsFixture.Plain);
        }
        Assert.Equal(new[] { 5, 10, 15 }, periods);
        // A failed read gives -1, which cannot be mistaken for a rating count.
        Assert.Equal(3, new Tapflip.SaveFile(f.Folder.Path).TryRead(out var saved, out _) ? saved.PossibleRateNumber : -1);
        Assert.Equal(Enumerable.Repeat(AdsSettings.Defaults.StorePage, 3), f.Opener.Opened.Select(u => u.TrimEnd('/')));
    }
}
