/*
 * Plays scenes headlessly through AdsFixture and checks what reaches the analytics service, the
 * log and the push folder. The analytics tests click start, force or await a death and click
 * restart, then read either the recorded events or, with a throwing service in place, the log
 * lines its failures left. The push tests work through files in the fixture's data folder: a token
 * file read back from disk and an inbox that is polled as frames run. Every test builds its own
 * fixture, so the folders, logs and recorded events are separate.
 */
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Services;

public class AnalyticsAndPushTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_start_and_restart_of_a_level_logs_its_score_event_and_a_failing_service_stops_neither(bool serviceDown)
    {
        using var f = new AdsFixture().Load(AdsFixture.Level);
        // The service is swapped after the scene has loaded and before the first click, so the
        // test also needs the service to be looked up when an event is logged, not held from the
        // load.
        if (serviceDown) f.World.Services.Analytics = new ThrowingAnalytics();

        f.Click(f.Manager.StartGameButton!);
        Assert.True(f.Manager.IsGame);
        // The run is already going, so this presses nothing: it waits for the corridor's hazard to
        // kill the character and for the game-over screen to come in.
        f.PlayUntilGameOver();
        f.Host.RunSeconds(6); // the continue offer runs out
        f.Click(f.Manager.RestartGameButton!);
        Assert.True(f.Manager.IsGame, "the restart did not start a run");

        // One start and one restart make two entries. The counts are exact, so an extra event
        // logged on death or at the end of the offer would fail the test too.
        if (serviceDown)
            Assert.Equal(2, f.World.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.Contains(ThrowingAnalytics.Message)));
        else
            Assert.Equal(new[] { (AnalyticsNames.PostScore, AnalyticsNames.Score, 1), (AnalyticsNames.PostScore, AnalyticsNames.Score, 1) },
                f.Analytics.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_start_and_restart_of_a_relax_run_logs_its_offer_event_and_a_failing_service_stops_neither(bool serviceDown)
    {
        using var f = new AdsFixture().Load(AdsFixture.Relax);
        if (serviceDown) f.World.Services.Analytics = new ThrowingAnalytics();
        var relax = f.Find<RelaxMode1Manager>();

        f.Click(relax.StartGameButton!);
        Assert.True(relax.IsGame);
        // PlayUntilGameOver drives the LevelManager, not this controller, so the death is forced
        // here. The wait lets the restart button come within reach, since Click fails on a hidden
        // or covered button.
        relax.CurrentPlayer!.Death();
        f.Host.RunSeconds(1.5f);
        f.Click(relax.RestartGameButton!);
        Assert.True(relax.IsGame, "the restart did not start a run");

        if (serviceDown)
            Assert.Equal(2, f.World.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.Contains(ThrowingAnalytics.Message)));
        else
            Assert.Equal(new[] { (AnalyticsNames.PresentOffer, AnalyticsNames.Score, 1), (AnalyticsNames.PresentOffer, AnalyticsNames.Score, 1) },
                f.Analytics.Events);
    }

    [Fact]
    public void The_relax_scene_shows_the_bottom_banner_and_leaving_for_the_menu_removes_it()
    {
        // With a zero load time the banner is ready within the two frames stepped below; with a
        // longer one VisibleBanner would still be null there.
        using var f = new AdsFixture(AdsSettings.Defaults with { LoadSeconds = 0 }).Load(AdsFixture.Relax);
        f.Host.Step(2);
        Assert.NotNull(f.House.VisibleBanner);
        f.Click(f.Find<RelaxMode1Manager>().StartGameButton!);
        f.Find<RelaxMode1Manager>().CurrentPlayer!.Death();
        f.Host.RunSeconds(1.5f);
        f.Click(f.Find<RelaxMode1Manager>().GameOverBackToMainMenuButton!);
        f.Host.Step(2);
        Assert.Equal(Tapflip.Scenes.Game.MainMenu, f.World.ActiveSceneName);
        Assert.Null(f.House.VisibleBanner);
    }

    [Fact]
    public void The_shared_event_helper_turns_a_service_failure_into_an_information_line()
    {
        using var f = new AdsFixture().Load(AdsFixture.Plain);
        f.World.Services.Analytics = new ThrowingAnalytics();
        AnalyticsManager.LogEvent(AnalyticsNames.PresentOffer, AnalyticsNames.Score, 1);
        // The text must equal the exception's message exactly, with nothing before or after it.
        Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Info && l.Text == ThrowingAnalytics.Message);
    }

    [Fact]
    public void The_push_token_is_made_once_kept_in_the_data_folder_and_never_written_to_the_log()
    {
        using var first = new AdsFixture().Load(AdsFixture.Plain);
        first.Host.Step(2);
        var tokenFile = Path.Combine(LocalPushMessages.FolderIn(first.Folder.Path), LocalPushMessages.TokenFile);
        // The file must exist after two frames in a fresh folder, so this read also proves that
        // the token is stored without any request for it.
        var token = File.ReadAllText(tokenFile);
        Assert.Equal(32, token.Length);
        Assert.Equal(1, first.World.Log.Count(AnalyticsManager.TokenLine));

        // A later run on the same data folder, and a later scene of this one, report the same token once.
        first.Load(AdsFixture.Plain);
        first.Host.Step(2);
        Assert.Equal(1, first.World.Log.Count(AnalyticsManager.TokenLine));
        // A second instance on the same folder plays the part of a later run. The handler has to
        // be attached before Tick, because that call raises the event; had a new token been made,
        // heard would differ from the one read from disk.
        var push = new LocalPushMessages(LocalPushMessages.FolderIn(first.Folder.Path));
        string? heard = null;
        push.TokenReceived += (_, e) => heard = e.Token;
        push.Tick(0);
        Assert.Equal(token, heard);
        Assert.DoesNotContain(first.World.Log.Lines, l => l.Text.Contains(token));
    }

    [Theory]
    [InlineData("""{ "from": "news", "body": "New levels!" }""", "news")]
    [InlineData("""{ "from": "team" }""", "team")]
    [InlineData("""{ "body": "no sender" }""", null)]
    [InlineData("not json at all", null)]
    [InlineData("""{ "from": "\u001b[2J\u001b]0;owned\u0007team" }""", "[2J]0;ownedteam")]
    [InlineData(SpecialFiles.Fifo, null)]
    public void A_message_file_dropped_into_the_inbox_is_reported_with_its_sender_and_removed(string content, string? sender)
    {
        using var f = new AdsFixture().Load(AdsFixture.Plain);
        f.Host.Step(2);
        var inbox = Path.Combine(LocalPushMessages.FolderIn(f.Folder.Path), LocalPushMessages.InboxFolder);
        Directory.CreateDirectory(inbox);
        var file = Path.Combine(inbox, "message.json");
        if (content == SpecialFiles.Fifo) SpecialFiles.MakeFifo(file); // would hang a plain read
        else File.WriteAllText(file, content);

        // A full poll interval plus a margin guarantees a poll after the file was written,
        // wherever in the interval that happened.
        f.Host.RunSeconds(LocalPushMessages.PollSeconds + 0.1f);
        // Checked before the branch because refused files must be removed as well as accepted
        // ones.
        Assert.False(File.Exists(file), "the message file stayed in the inbox");
        var lines = f.World.Log.Lines.Where(l => l.Text.StartsWith(AnalyticsManager.MessageLine, StringComparison.Ordinal)).ToList();
        if (sender == null)
        {
            Assert.Empty(lines);
            Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("message.json"));
        }
        else
        {
            var line = Assert.Single(lines);
            Assert.Equal(LogLevel.Info, line.Level);
            // Equality, not a prefix match: the line ends with the sender, so the message body
            // must not appear in it.
            Assert.Equal(AnalyticsManager.MessageLine + sender, line.Text);
        }
    }
}
