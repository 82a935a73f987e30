// A relax run from the start button to the game over: the score and the bar of each stage,
// the best score, restart and start, the game track and the present-offer event.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Relax;

/// <summary>
/// The tests go through RelaxFixture, whose Start, FinishStage, Die and Restart stand for the
/// buttons and events of a run. Score counts from 1, so a run that has finished n stages stands at
/// n + 1. Each test opens its own fixture and disposes it, so no run, save or sound count passes
/// from one test to the next.
/// </summary>
public class RelaxRunTests
{
    [Fact]
    public void A_run_starts_at_score_one_with_an_empty_bar_labelled_one_and_two()
    {
        // RelaxFixture.Always leaves nothing to the roll: both spots of the fixture's shaft hold a
        // point, and the exact counts below rest on that.
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Start();

        Assert.True(f.Manager.IsGame);
        Assert.Equal("1", f.Built.Screens.Score.Text);
        Assert.Equal(1, f.Switcher.Score);
        Assert.Equal("1", f.Bar._currentLevelText.Text);
        Assert.Equal("2", f.Bar._nextLevelText.Text);
        Assert.Equal(0f, f.Bar.FillFraction);
        Assert.False(f.Bar.IsLevelComplete);
        Assert.Equal(2, f.Spots.ProgressPointNumber);
        Assert.All(f.Spots.Points, p => Assert.False(p.IsCollected));
        Assert.Equal("Game", f.ScreenState);
    }

    [Fact]
    public void The_last_point_of_a_stage_raises_the_score_and_a_fresh_set_replaces_the_old_one()
    {
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Start();
        // ToArray keeps the first stage's points at hand, because the manager's own list holds
        // other ones once the stage is over.
        var first = f.Spots.Points.ToArray();

        first[0].Collect();
        f.Step();
        Assert.Equal(1, f.Switcher.Score);
        // One point of two is 1/2, which a float holds exactly, so the comparison needs no
        // tolerance.
        Assert.Equal(0.5f, f.Bar.FillFraction);
        // The sound belongs to the finished stage and not to a point: none after the first of two,
        // one after the second.
        Assert.Equal(0, f.Audio.Count("CollectStar"));

        first[1].Collect();
        f.Step();
        Assert.Equal(2, f.Switcher.Score);
        Assert.Equal("2", f.Built.Screens.Score.Text);
        Assert.Equal(1, f.Audio.Count("CollectStar"));
        Assert.Equal("2", f.Bar._currentLevelText.Text);
        Assert.Equal("3", f.Bar._nextLevelText.Text);
        Assert.Equal(0f, f.Bar.FillFraction);
        // The old points must be gone from the world, not merely hidden or marked as collected.
        Assert.All(first, p => Assert.False(p.Exists));
        var fresh = f.Spots.Points.ToArray();
        Assert.Equal(2, fresh.Length);
        // DoesNotContain tells new objects from old ones that were reset: a stage that reused its
        // points would fail here.
        Assert.All(fresh, p => { Assert.True(p.Exists); Assert.False(p.IsCollected); Assert.DoesNotContain(p, first); });
        // The spot must point at the new point as well; a spot still holding the old one would
        // refer to an object that no longer exists.
        Assert.Same(fresh[0], f.Spots.Spots[0].ProgressPoint);
    }

    [Fact]
    public void The_character_collects_points_by_running_into_them()
    {
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Start();
        var first = f.Spots.Points.ToArray();
        // No tap is given, so running alone has to bring the character to both points. Score 2
        // means the first stage is done, and 5 seconds bound the wait.
        Assert.True(f.RunUntil(() => f.Switcher.Score == 2, 5f), "the stage was never finished");
        Assert.All(first, p => Assert.True(p.IsCollected));
    }

    // best before the run, stages finished, then: the final score, the best score shown, the record kept.
    [Theory]
    [InlineData(0, 0, 1, "0", 1)]   // a run ending in its first stage ends with score 1
    [InlineData(2, 2, 3, "2", 3)]   // beating the record shows the previous one and saves the new one
    [InlineData(3, 2, 3, "3", 3)]   // equal to the record: nothing is saved
    [InlineData(5, 1, 2, "5", 5)]   // below the record: nothing is saved
    public void A_game_over_shows_the_score_beside_the_record_as_it_stood_and_saves_only_a_higher_score(
        int bestBefore, int stages, int score, string bestShown, int bestAfter)
    {
        // Traced for the second row: the record is 2, two stages take the score from 1 to 3, the
        // screen shows "3" beside the old "2", and storage ends at 3 with the save file written.
        // In the third row 3 is not greater than 3, so the file must stay untouched.
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Storage.RelaxMode1Score = bestBefore;
        // The snapshot is taken after the record is set, so that whatever the setup writes does
        // not count as a save by the game over.
        var saved = File.ReadAllBytes(f.SavePath);
        var savedAt = File.GetLastWriteTimeUtc(f.SavePath);
        f.Start();
        for (int i = 0; i < stages; i++) f.FinishStage();
        f.Die();

        Assert.Equal(score, f.Switcher.Score);
        Assert.Equal(score.ToString(), f.Built.Screens.FinalScore.Text);
        Assert.Equal(bestShown, f.Built.Screens.BestScore.Text);
        Assert.Equal(bestAfter, f.Storage.RelaxMode1Score);
        Assert.Equal("GameOver", f.ScreenState);
        // Either sign counts as a write. Comparing the bytes alone would miss a save that puts the
        // same content back, which the changed time gives away.
        bool written = !saved.AsSpan().SequenceEqual(File.ReadAllBytes(f.SavePath)) || File.GetLastWriteTimeUtc(f.SavePath) != savedAt;
        Assert.Equal(score > bestBefore, written);
    }

    [Fact]
    public void The_next_game_over_shows_the_new_record()
    {
        // Two finished stages end the first run at 3, which becomes the record. The second run
        // dies in its first stage with score 1, and its screen must show the 3 saved in between.
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Start();
        f.FinishStage();
        f.FinishStage();
        f.Die();
        f.Restart();
        f.Die();

        Assert.Equal("1", f.Built.Screens.FinalScore.Text);
        Assert.Equal("3", f.Built.Screens.BestScore.Text);
        Assert.Equal(3, f.Storage.RelaxMode1Score);
    }

    [Fact]
    public void A_restart_during_a_run_is_ignored_but_the_start_button_starts_afresh()
    {
        using var f = new RelaxFixture(spotRange: RelaxFixture.Always);
        f.Start();
        f.FinishStage();
        var first = f.Player;

        f.Restart();
        Assert.Same(first, f.Player);
        Assert.Equal(2, f.Switcher.Score);
        // The start of a run logs one event, so a single event shows that the ignored restart did
        // not begin a run behind the scenes.
        Assert.Single(f.Analytics.Events);

        f.Start();
        // The start button replaces the character: the old object is destroyed and the score falls
        // from 2 back to 1.
        Assert.NotSame(first, f.Player);
        Assert.False(first.Exists);
        Assert.Equal(1, f.Switcher.Score);
        Assert.Equal(2, f.Analytics.Events.Count);
        Assert.True(f.Manager.IsGame);
    }

    [Fact]
    public void Every_start_and_restart_picks_another_track_and_logs_the_present_offer_with_one()
    {
        using var f = new RelaxFixture();
        var tracks = new List<int>();
        f.Start();
        tracks.Add(f.Manager.MusicNumber);
        for (int i = 0; i < 8; i++)
        {
            f.Die();
            // The name still refers to the dead run's track here, since the next one is picked by
            // the restart below.
            Assert.DoesNotContain(f.Manager.MusicName, PlayingMusic(f));
            f.Restart();
            tracks.Add(f.Manager.MusicNumber);
        }

        Assert.All(tracks, n => Assert.InRange(n, 1, 3));
        // Neighbours alone are compared: nine runs share three tracks, so a track must come back
        // at some point, just not twice in a row.
        for (int i = 1; i < tracks.Count; i++) Assert.NotEqual(tracks[i - 1], tracks[i]);
        Assert.Equal("GameIdle" + tracks[^1], f.Manager.MusicName);
        // One start of a game track per run, so no run starts two tracks or goes without one.
        Assert.Equal(tracks.Count, f.Audio.Started.Count(s => s.StartsWith("GameIdle", StringComparison.Ordinal)));
        Assert.Equal(tracks.Count, f.Analytics.Events.Count);
        Assert.All(f.Analytics.Events, e => Assert.Equal((AnalyticsNames.PresentOffer, AnalyticsNames.Score, 1), e));
    }

    /// <summary>
    /// Reads the audio manager through its static instance, and lazily: the list is walked when the
    /// assertion enumerates it. Entries need their audio source by then.
    /// </summary>
    private static IEnumerable<string> PlayingMusic(RelaxFixture f) =>
        AudioManager.AudioManager.m_instance!.m_backgroundMusicList.Where(m => m.m_audioSource!.IsPlaying).Select(m => m.m_name);

    [Fact]
    public void An_analytics_service_that_throws_still_lets_every_run_start()
    {
        using var f = new RelaxFixture();
        // Swapped in before Start, so that the first run already meets the failing service.
        f.World.Services.Analytics = new ThrowingAnalytics();
        f.Start();
        f.Die();
        f.Restart();

        Assert.True(f.Manager.IsGame);
        // The exception ends as an Info line that carries its message, one for the start and one
        // for the restart, while the run goes on.
        Assert.Equal(2, f.World.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text == ThrowingAnalytics.Message));
    }

    private sealed class ThrowingAnalytics : IAnalytics
    {
        /// <summary>
        /// A constant, so that the test can match the log line's text exactly.
        /// </summary>
        public const string Message = "analytics is down";
        public void LogEvent(string eventName, string parameterName, int value) => throw new InvalidOperationException(Message);
    }

    [Fact]
    public void A_death_reports_once_and_the_nested_report_back_is_ignored()
    {
        using var f = new RelaxFixture();
        f.Start();
        f.Step(20);
        f.Die();

        Assert.False(f.Manager.IsGame);
        // The animator's history is counted instead of its present state, which would look the
        // same after a second report.
        Assert.Equal(1, f.Built.Screens.Ui._animator.History.Count(s => s == "GameOver"));
        Assert.Equal(1, f.Audio.Count("GameComplete"));
        Assert.Equal(1, f.Audio.Count("GameComplete2"));
        // The controller's game over calls the character's death once more.
        Assert.Equal(2, f.Audio.Count("Death"));
        // A static body is no longer moved by the physics, so the dead character stays where it
        // is.
        Assert.Equal(BodyType.Static, f.Player.Body.BodyType);
    }

    [Fact]
    public void Leaving_for_the_menu_stops_the_relax_music_and_takes_the_banner_down()
    {
        using var f = new RelaxFixture();
        var ads = f.World.FindObjectOfType<AdsAndRateAdMob>()!;
        Assert.NotNull(ads.BannerView);
        f.Start();
        f.Die();
        // Kept because the restart picks another track: both the first run's and the last run's
        // music must be silent in the menu.
        var music = f.Manager.MusicName;
        f.Restart();
        f.Die();
        f.Built.Screens.Menu.Click();
        // The banner is gone as soon as the button is clicked, while the scene is checked one step
        // later.
        Assert.Null(ads.BannerView);
        f.Step();

        Assert.Equal(Scenes.Game.MainMenu, f.World.ActiveSceneName);
        Assert.DoesNotContain(f.Manager.MusicName, PlayingMusic(f));
        Assert.DoesNotContain(music, PlayingMusic(f));
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_clicks()
    {
        using var f = new RelaxFixture();
        // Launch is off so that the test opens no browser; the opener still lists what it was
        // asked to open. It must be in place before the click.
        var opener = new SystemUrlOpener { Launch = false };
        f.World.Services.UrlOpener = opener;
        f.Start();
        f.Die();
        f.Built.Screens.Rate.Click();

        Assert.Single(opener.Opened);
        Assert.Equal(1, f.Audio.Count("ButtonClickSimple"));
    }

    [Fact]
    public void Fragile_blocks_are_whole_again_at_every_start()
    {
        // The row of x is the floor under the start, so the character runs over fragile blocks
        // from its first step.
        const string text = """
            #############
            #...........#
            #S..o.......#
            #xxxxxxxxxxx#
            #...........#
            #############
            """;
        using var f = new RelaxFixture(text);
        f.Start();
        f.Step(90);
        // A broken block shows as a disabled collider. Without this check the last assertion would
        // also hold if nothing had ever broken.
        Assert.Contains(f.World.FindObjectsOfType<FragileBlock>(), b => !b.GetComponent<Collider2D>()!.Enabled);
        f.Player.Death();
        f.Restart();

        Assert.All(f.World.FindObjectsOfType<FragileBlock>(), b => Assert.True(b.GetComponent<Collider2D>()!.Enabled));
    }
}
