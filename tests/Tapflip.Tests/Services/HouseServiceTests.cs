/*
 * Checks the house adverts at two levels. Some tests drive HouseAdvertising directly: they
 * initialise it, create or take an advert, call Load and Show, and pass the clock in through Tick,
 * whose argument is the absolute time and not a step. The others load scenes through AdsFixture to
 * check how the settings file, the scheduler's banner and the continue button's listener behave
 * with that service. The interstitial and the rewarded video share the screen, so one cannot open
 * while the other is up.
 */
using Tapflip.Platform;
using Tapflip.Scenes.Ads;

namespace Tapflip.Tests.Services;

/// <summary>The local house-advert services and the settings file beside the save.</summary>
public class HouseServiceTests
{
    /// <summary>
    /// A null problem marks a file that is accepted, among them one with a trailing comma and one
    /// with a comment; otherwise it is a piece of the error line that must be logged.
    /// </summary>
    [Theory]
    [InlineData("""{ "loadSeconds": 2.5, "storePage": "https://games.test/tapflip", }""", null)]
    [InlineData("// comments are fine\n{ }", null)]
    [InlineData("{ loadSeconds: ", "ads.json")]
    [InlineData("""{ "noFillrate": 0.5 }""", "noFillrate")]
    [InlineData("""{ "failureRate": 1.5 }""", "failureRate 1.5 is not between 0 and 1")]
    [InlineData("""{ "storePage": "file:///etc/passwd" }""", "not an http or https address")]
    [InlineData("""{ "appId": "" }""", "appId is empty")]
    [InlineData("""{ "rewardedVideoSeconds": "five" }""", "ads.json")]
    public void The_settings_file_beside_the_save_is_used_or_refused_with_a_clear_line_for_the_defaults(string content, string? problem)
    {
        // With this flag the fixture leaves the world's AdsSettings unset, so the scene load has
        // to read the file. It must therefore be written before the first Load.
        using var f = new AdsFixture(withSettingsFile: true);
        File.WriteAllText(AdsSettings.PathIn(f.Folder.Path), content);
        f.Load(AdsFixture.Plain);
        // Opens the store page through the recording opener, which shows that the address in use
        // really comes from the chosen settings.
        f.Scheduler.Rate();

        var used = f.World.Services.AdsSettings!;
        if (problem == null)
        {
            Assert.Empty(f.World.Log.Errors);
            // Tells the two accepted files apart: the first sets 2.5 seconds and its own store
            // page, while "{ }" sets nothing and must give the defaults for both.
            bool custom = content.Contains("loadSeconds", StringComparison.Ordinal);
            Assert.Equal(custom ? 2.5f : AdsSettings.Defaults.LoadSeconds, used.LoadSeconds);
            Assert.Equal(custom ? "https://games.test/tapflip" : AdsSettings.Defaults.StorePage, f.Opener.Opened.Single());
            // A key missing from the file keeps its default, even when other keys are set.
            Assert.Equal(AdsSettings.Defaults.InterstitialUnitId, used.InterstitialUnitId);
        }
        else
        {
            // One bad value refuses the whole file: the shared Defaults object itself is in use,
            // not a mixture of both.
            Assert.Same(AdsSettings.Defaults, used);
            var error = Assert.Single(f.World.Log.Errors);
            Assert.Contains(AdsSettings.FileName, error.Text);
            Assert.Contains(problem, error.Text);
            Assert.Contains("using the defaults", error.Text);
            Assert.Equal(AdsSettings.Defaults.StorePage, f.Opener.Opened.Single());
        }
        // Loads a second scene to show that the result is kept: a refused file still has its
        // single error line, where another read would have added a second.
        f.Load(AdsFixture.Plain);
        Assert.True(f.World.Log.Errors.Count() <= 1, "the settings were read again for a later scene");
    }

    /// <summary>
    /// OtherFormat asks for an interstitial with the banner's unit id, which the service has to
    /// reject.
    /// </summary>
    public enum Unit { Right, OtherFormat }

    [Theory]
    [InlineData(0f, 0f, Unit.Right, true, null)]
    [InlineData(1f, 0f, Unit.Right, true, HouseAdvertising.NoFill)]
    [InlineData(0f, 1f, Unit.Right, true, HouseAdvertising.InternalError)]
    [InlineData(0f, 0f, Unit.OtherFormat, true, "does not serve Interstitial adverts")]
    [InlineData(0f, 0f, Unit.Right, false, HouseAdvertising.NotInitialised)]
    public void An_interstitial_loads_after_the_load_time_or_fails_as_the_settings_and_its_unit_say(
        float noFill, float failure, Unit unit, bool initialised, string? expectedFailure)
    {
        // Rates of exactly 0 or 1 make the outcome certain whatever the random seed gives.
        var settings = AdsSettings.Defaults with { LoadSeconds = 2, NoFillRate = noFill, FailureRate = failure };
        var house = new HouseAdvertising(settings, seed: 1);
        if (initialised) house.Initialize(settings.AppId);
        var ad = (HouseInterstitial)house.CreateInterstitial(unit == Unit.Right ? settings.InterstitialUnitId : settings.BannerUnitId);
        ad.Load();
        house.Tick(1.9f);
        // A wrong unit or a service that is not initialised fails without waiting for the load
        // time. No fill and internal errors are only known when it ends: with a load time of 2 the
        // state is still Loading at 1.9 and Failed at 2.1.
        bool refusedAtOnce = expectedFailure != null && (unit != Unit.Right || !initialised);
        Assert.Equal(refusedAtOnce ? AdLoadState.Failed : AdLoadState.Loading, ad.State);
        house.Tick(2.1f);
        Assert.Equal(expectedFailure == null ? AdLoadState.Loaded : AdLoadState.Failed, ad.State);
        if (expectedFailure != null) Assert.Contains(expectedFailure, ad.FailureMessage);

        // Show on an advert that failed to load must leave the screen empty.
        ad.Show();
        Assert.Equal(expectedFailure == null, house.ShowingInterstitial == ad);
    }

    [Fact]
    public void The_interstitial_closes_only_after_its_wait_and_the_rewarded_video_reports_its_events_in_order()
    {
        var settings = AdsSettings.Defaults with { LoadSeconds = 0, InterstitialCloseSeconds = 3, RewardedVideoSeconds = 5 };
        var house = new HouseAdvertising(settings, seed: 1);
        house.Initialize(settings.AppId);
        var events = new List<string>();
        var video = house.HouseRewardedVideo;
        video.Opening += (_, _) => events.Add("opening");
        video.Rewarded += (_, e) => events.Add($"rewarded {e.Type} {e.Amount}");
        video.Closed += (_, _) => events.Add("closed");
        video.FailedToLoad += (_, e) => events.Add("failed " + e.Message);

        var ad = house.CreateInterstitial(settings.InterstitialUnitId);
        ad.Load();
        video.Load(settings.RewardedVideoUnitId);
        // Loads finish in Tick, so even with a load time of zero the adverts are not ready before
        // this call.
        house.Tick(0);
        ad.Show();
        video.Show(); // refused: the interstitial is up
        Assert.False(video.IsShowing);
        // The interstitial opened at time 0 and waits 3 seconds, so closing is refused at 2.9 and
        // allowed at exactly 3.
        house.Tick(2.9f);
        Assert.False(house.CloseInterstitial());
        house.Tick(3);
        Assert.True(house.CloseInterstitial());

        // Shown at time 3 with a length of 5, the video ends at 8: at 7.9 only its opening has
        // been reported, and at 8.1 the reward comes, followed by the close.
        video.Show();
        house.Tick(3.1f);
        house.Tick(7.9f);
        Assert.Equal(new[] { "opening" }, events);
        house.Tick(8.1f);
        Assert.Equal(new[] { "opening", "rewarded continue 1", "closed" }, events);
        Assert.False(video.IsLoaded); // watched once; the next one must be loaded

        // Skipped: closed without the reward. A failed load is reported too.
        video.Load(settings.RewardedVideoUnitId);
        house.Tick(8.2f);
        video.Show();
        house.Tick(8.3f);
        video.Skip();
        house.Tick(8.35f);
        // Changed between loads, so only the load that follows fails.
        house.Settings = settings with { FailureRate = 1 };
        video.Load(settings.RewardedVideoUnitId);
        house.Tick(8.4f);
        // The skipped video adds an opening and a close with no reward between them, and the
        // failed load adds only its failure.
        Assert.Equal(new[] { "opening", "rewarded continue 1", "closed", "opening", "closed", "failed " + HouseAdvertising.InternalError }, events);
    }

    [Fact]
    public void A_banner_shows_only_once_loaded_and_asked_for_and_is_gone_when_destroyed()
    {
        var settings = AdsSettings.Defaults with { LoadSeconds = 1 };
        var house = new HouseAdvertising(settings, seed: 1);
        house.Initialize(settings.AppId);
        var banner = house.CreateBanner(settings.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner.Load();
        house.Tick(1.1f);
        Assert.Null(house.VisibleBanner); // loaded but never shown
        banner.Show();
        Assert.NotNull(house.VisibleBanner);
        banner.Hide();
        Assert.Null(house.VisibleBanner);
        // Shown again first, so that the null below is the work of Destroy and not of the earlier
        // Hide.
        banner.Show();
        banner.Destroy();
        Assert.Null(house.VisibleBanner);
    }

    [Fact]
    public void The_relax_banner_goes_with_the_scene_that_asked_for_it_and_a_second_request_leaves_one_banner()
    {
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Plain);
        var s = f.Scheduler;
        s.RequestBanner();
        s.RequestBanner();
        s.ShowBottomBanner();
        f.Host.Step(2);
        // The visible banner must be the one the scheduler holds after the second request, or
        // destroying it below would leave another on show.
        Assert.Same(s.BannerView, f.House.VisibleBanner);
        Assert.True(f.Find<Tapflip.Scenes.Ads.HouseAdOverlay>().Banner.ActiveSelf);
        s.DestroyBottomBanner();
        s.DestroyBottomBanner(); // nothing left to destroy
        // The overlay's banner object follows the service as frames run, so it needs this step
        // before it is checked.
        f.Host.Step();
        Assert.Null(f.House.VisibleBanner);
        Assert.False(f.Find<Tapflip.Scenes.Ads.HouseAdOverlay>().Banner.ActiveSelf);
    }

    /// <summary>
    /// Only the result decides the restart: a failed advert restarts under either placement. The
    /// placement matters to the ready call alone, which enables the button just for the listener's
    /// own id.
    /// </summary>
    [Theory]
    [InlineData("ContinueAd", ShowResult.Failed, true)]
    [InlineData("ContinueAd", ShowResult.Skipped, false)]
    [InlineData("ContinueAd", ShowResult.Finished, false)]
    [InlineData("Other", ShowResult.Failed, true)]
    public void The_continue_button_as_a_placement_listener_restarts_only_on_a_failed_advert(string placement, ShowResult result, bool restarts)
    {
        using var f = new AdsFixture().Load(AdsFixture.Level);
        var button = f.Find<RewardedAdsButton>();
        Assert.Same(f.Manager.ContinueGameButton!.GameObject, button.GameObject);
        Assert.Equal(AdsSettings.Defaults.GameId, button.GameId);
        Assert.True(f.Scheduler.IsShowContinueAdReady());

        var continueButton = f.Manager.ContinueGameButton!;
        // Disabled first, so that the ready call has a visible effect to check.
        continueButton.Interactable = false;
        button.OnRewardedAdReady(placement);
        Assert.Equal(placement == button.myPlacementId, continueButton.Interactable);

        f.PlayUntilGameOver();
        // The started and error calls must do nothing. In the skipped and finished cases, no run
        // and no warning afterwards shows that for both.
        button.OnRewardedAdStarted(placement);
        button.OnRewardedAdError("whatever");
        button.OnRewardedAdFinished(placement, result);
        Assert.Equal(restarts, f.Manager.IsGame);
        Assert.Equal(restarts ? 1 : 0, f.World.Log.Count(RewardedAdsButton.FailedWarning));
    }
}
