/*
 * Plays the corridor level to its game over and checks what the continue button leads to. A click
 * goes to the scene's advert scheduler, which starts the rewarded video; the reward comes back
 * through the scheduler, and after ContinueDelay the level controller brings in a new character.
 * Other tests vary this path with videos that are not ready or fail to load, a scheduler left from
 * an earlier scene, and adverts turned off. The tests move time on by running the host, so the
 * order and length of the waits decide which state each assertion sees.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;

namespace Tapflip.Tests.Services;

/// <summary>The game-over screen's continue through the rewarded video, played in a real level by clicks.</summary>
public class ContinueTests
{
    /// <summary>
    /// As a record it compares by value, so one Assert.Equal covers all the progress that a
    /// continue has to keep.
    /// </summary>
    private sealed record Progress(int Points, int Stars, bool DoorOpen, bool KeyUsed);

    /// <summary>
    /// Reads the live scene at the moment of the call. A used key can still be found there, so it
    /// is recognised by its IsDestroyed flag and not by its absence.
    /// </summary>
    private static Progress ProgressOf(AdsFixture f) => new(
        f.World.FindObjectsOfType<ProgressPoint>().Count(p => p.IsCollected),
        f.Manager._starManager!.CollectedStarNumber,
        f.World.FindObjectsOfType<Door>().Any(d => d.IsOpened),
        f.World.FindObjectsOfType<Key>().Any(k => k.IsDestroyed));

    /// <summary>
    /// Drops Z so that the distance to the character is measured in the plane of the level.
    /// </summary>
    private static Vector2 StartPoint(AdsFixture f)
    {
        var p = f.Find<LevelStartPoint>().Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Watching_the_video_leaves_game_over_at_once_and_brings_the_character_back_a_second_later_with_the_progress_kept()
    {
        using var f = new AdsFixture().Load(AdsFixture.Level);
        f.PlayUntilGameOver();
        var before = ProgressOf(f);
        // The corridor "So*k*d*..^" has one progress point, three stars, a key and its door before
        // the hazard, so a complete run gives exactly these values.
        Assert.Equal(new Progress(1, 3, DoorOpen: true, KeyUsed: true), before);
        Assert.True(f.Offer._isContunue, "the first game over offers no continue");
        // Pressing continue with no loaded video starts nothing, so the click has to wait for the
        // load.
        f.RunUntilVideoLoaded();

        f.Click(f.Manager.ContinueGameButton!);
        f.Host.Step();
        Assert.True(f.Video.IsShowing, "pressing continue did not start the video");
        Assert.False(f.Offer._isContunue); // the video opening ends the countdown

        var dead = f.Manager.CurrentPlayer;
        // Stops on the first frame without the video, which makes that frame the zero point for
        // the delay measured below.
        Assert.True(f.Host.RunUntil(() => !f.Video.IsShowing, AdsSettings.Defaults.RewardedVideoSeconds + 1));
        // The reward: the game-over screen goes at once, the character is not back yet.
        Assert.True(f.Manager._uiManager._animator.IsTriggerSet(GameUIManager.Triggers.FromGameOverToGame)
                    || f.Manager._uiManager._animator.IsInState("Game"), "the game-over screen did not go away on the reward");
        Assert.False(f.Manager.IsGame);
        // Brackets the delay: this check falls 0.1 s before ContinueDelay is over, and the further
        // 0.2 s below lands 0.1 s after it.
        f.Host.RunSeconds(AdsAndRateAdMob.ContinueDelay - 0.1f);
        Assert.False(f.Manager.IsGame);
        Assert.Same(dead, f.Manager.CurrentPlayer);

        f.Host.RunSeconds(0.2f);
        Assert.True(f.Manager.IsGame, "the character did not come back a second after the reward");
        // A continue creates a new character object. Code that holds the old CurrentPlayer across
        // it is left with the dead one.
        Assert.NotSame(dead, f.Manager.CurrentPlayer);
        var at = f.Manager.CurrentPlayer!.Transform.Position;
        // The character has been back for about 0.1 s by now, so its position is compared with a
        // tolerance and not exactly.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), StartPoint(f)) < 0.5f, $"the character came back at {at}, not at the start");
        Assert.Equal(before, ProgressOf(f));

        // The video closed before the continue itself ran: the next game over offers none.
        Assert.True(f.Host.RunUntil(() => !f.Manager.IsGame, 30), "the character never died again");
        f.Host.RunSeconds(0.8f);
        Assert.False(f.Offer._isContunue, "a continue was offered right after a continue");
        // The click is the last check: it fails unless the restart button can be reached now,
        // without waiting for an offer to run out.
        f.Click(f.Manager.RestartGameButton!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_continue_restarts_the_interstitial_countdown_whether_or_not_a_video_is_ready(bool videoReady)
    {
        // Zero seconds gives a video that is ready by game over; 1000 seconds keeps it loading for
        // the whole test.
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = videoReady ? 0 : 1000 }).Load(AdsFixture.Level);
        f.PlayUntilGameOver();
        // The first game over has taken one off the count. The click below must put it back to
        // BetweenAttemptsAdsBannerInitialCount even when no video can start.
        Assert.Equal(4, f.Scheduler.AdsCount);
        Assert.Equal("4", f.Manager._uiManager._adsCounterManager._AdsCounterText.Text);

        f.Click(f.Manager.ContinueGameButton!);
        f.Host.Step();
        Assert.Equal(f.Scheduler.BetweenAttemptsAdsBannerInitialCount, f.Scheduler.AdsCount);
        Assert.False(f.Scheduler.IsNeedToShowContinueAd);
        Assert.Equal(videoReady, f.Video.IsShowing);
        // Without a video nothing happens and the offer's countdown runs on.
        Assert.Equal(!videoReady, f.Offer._isContunue);
    }

    [Fact]
    public void The_fifth_game_over_shows_the_interstitial_and_the_attempts_label_counts_down_to_it()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Level);
        var labels = new List<string>();
        var shown = new List<bool>();
        for (int attempt = 0; attempt < 5; attempt++)
        {
            f.PlayUntilGameOver();
            // Label and advert are read before the advert is closed and the level restarted, so
            // they show the state at this game over.
            labels.Add(f.Manager._uiManager._adsCounterManager._AdsCounterText.Text);
            shown.Add(f.House.ShowingInterstitial != null);
            if (f.House.ShowingInterstitial != null)
            {
                // The advert covers the game-over screen until it is closed.
                f.Host.RunSeconds(AdsSettings.Defaults.InterstitialCloseSeconds);
                f.Click(f.Find<Tapflip.Scenes.Ads.HouseAdOverlay>().CloseButton);
                Assert.Null(f.House.ShowingInterstitial);
            }
            f.Host.RunSeconds(6); // the offer runs out
            f.Click(f.Manager.RestartGameButton!);
            if (f.Manager.IsTutorialLevel) f.Click(f.Manager.StartGameButton!);
        }
        // Each game over takes one off. On the fifth the advert appears and the count starts
        // again, so the label already reads "5" and not "0".
        Assert.Equal(new[] { "4", "3", "2", "1", "5" }, labels);
        Assert.Equal(new[] { false, false, false, false, true }, shown);
    }

    [Fact]
    public void A_video_that_fails_to_load_after_continue_was_pressed_ends_the_offer()
    {
        const float load = 1.5f;
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = load, FailureRate = 1 }).Load(AdsFixture.Level);
        f.Click(f.Manager.StartGameButton!);
        // A forced death keeps the timing short: about 0.7 s have passed at the click below, well
        // inside the 1.5 s load, so the video is still loading when continue is pressed.
        f.Manager.CurrentPlayer!.Death();
        f.Host.RunSeconds(0.7f);
        f.Click(f.Manager.ContinueGameButton!); // nothing to show yet: the offer stands
        Assert.True(f.Offer._isContunue);

        Assert.True(f.Host.RunUntil(() => f.Video.State == AdLoadState.Failed, load + 0.5f));
        f.Host.Step();
        Assert.False(f.Offer._isContunue, "the offer went on after the video failed to load");
        // A number above zero shows that the failed load ended the offer, since running out of
        // time would have taken it to zero.
        Assert.True(f.Offer.CountCurrentNumber > 0, "the offer only ended because its countdown ran out");
    }

    [Fact]
    public void A_failed_background_load_during_play_leaves_the_level_alone()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Level);
        f.PlayUntilGameOver();
        // The next video is asked for as this one starts; it fails half a second into the continued run.
        float failsAfter = AdsSettings.Defaults.RewardedVideoSeconds + AdsAndRateAdMob.ContinueDelay + 0.5f;
        // Has to come before the click, because the next load starts when this video opens and
        // takes its time and failure rate from these settings. The video already loaded still
        // plays.
        f.House.Settings = f.House.Settings with { FailureRate = 1, LoadSeconds = failsAfter };
        f.Click(f.Manager.ContinueGameButton!);
        // The run resumes after the video and ContinueDelay, about 0.5 s before the load fails, so
        // the failure below arrives during play.
        Assert.True(f.Host.RunUntil(() => f.Manager.IsGame, failsAfter));
        Assert.False(f.Manager.IsContinue);
        Assert.True(f.Host.RunUntil(() => f.Video.State == AdLoadState.Failed, 1));
        f.Host.Step();
        Assert.True(f.Manager.IsGame);
        Assert.False(f.Manager.IsContinue, "a failed load during play gave back the continue the last one used up");
    }

    [Fact]
    public void The_scheduler_of_a_scene_that_is_gone_never_acts_on_the_next_scene_level()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Level);
        f.PlayUntilGameOver();
        f.Click(f.Manager.ContinueGameButton!); // the old scheduler now knows the old level controller
        f.Host.Step();
        // Skipping closes the video without a reward, so no continue is pending when the scene is
        // replaced.
        f.Click(f.Find<Tapflip.Scenes.Ads.HouseAdOverlay>().SkipButton);
        var oldScheduler = f.Scheduler;

        f.Load(AdsFixture.Level);
        Assert.NotSame(oldScheduler, f.Scheduler);
        f.PlayUntilGameOver();
        var dead = f.Manager.CurrentPlayer;
        f.RunUntilVideoLoaded();
        // The level controller plays the click sound when it ends an offer, so an unchanged count
        // later shows that no scheduler made it do so.
        int clicks = f.Clicks;

        // The shared video plays through without this scene's continue button being pressed.
        f.Video.Show();
        // The video belongs to the house service, which outlives the scenes, so a scheduler still
        // listening from the old scene would hear this reward too. The extra wait goes past
        // ContinueDelay to catch a late continue.
        Assert.True(f.Host.RunUntil(() => !f.Video.IsShowing, AdsSettings.Defaults.RewardedVideoSeconds + 1));
        f.Host.RunSeconds(AdsAndRateAdMob.ContinueDelay + 0.5f);

        Assert.False(f.Manager.IsGame, "a reward nobody in this scene asked for continued the level");
        Assert.Same(dead, f.Manager.CurrentPlayer);
        Assert.Equal(clicks, f.Clicks);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void With_adverts_turned_off_there_are_no_interstitials_or_banner_and_the_continue_needs_no_video()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Plain);
        f.Scheduler.TurnOffAds();
        // Reads the save from disk, not from memory. A file that cannot be read counts as adverts
        // on and fails the test.
        Assert.False(new SaveFile(f.Folder.Path).TryRead(out var saved, out _) ? saved.IsAds : true);

        f.Load(AdsFixture.Level);
        Assert.False(f.Scheduler.IsAds, "a new scene forgot the player's choice");
        f.Scheduler.RequestBanner();
        // Both banner calls are made with adverts off and must have no effect; the check for a
        // visible banner comes at the end, after the level has been played.
        f.Scheduler.ShowBottomBanner();
        f.PlayUntilGameOver();
        var before = ProgressOf(f);
        f.Click(f.Manager.ContinueGameButton!);
        Assert.False(f.Video.IsShowing);
        f.Host.RunSeconds(AdsAndRateAdMob.ContinueDelay + 0.1f);
        Assert.True(f.Manager.IsGame, "the continue did not happen without a video");
        Assert.Equal(before, ProgressOf(f));

        for (int i = 0; i < 4; i++) f.Scheduler.DecreaseAdsCount();
        f.Host.Step(3);
        Assert.Null(f.House.ShowingInterstitial);
        Assert.Null(f.House.VisibleBanner);

        // Answering no on the no-ads screen brings them back, for this and every later scene.
        f.Scheduler.TurnOnAds();
        f.Load(AdsFixture.Plain);
        Assert.True(f.Scheduler.IsAds);
    }
}
