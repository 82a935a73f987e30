// The level controller's life: start, death and game over, continue, restart, the tutorial
// restart, completion and its rewards, and the way to the next level.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Level;

/// <summary>
/// Plays small levels in a LevelFixture and checks what the level manager leaves in storage, audio,
/// music, analytics and on the screens. A typical test starts the run, lets the character go
/// without taps into a hazard or the exit, then clicks a button or calls a manager method and steps
/// a few frames for it to take effect. GameOverCount and CompleteCount tell a test when the run has
/// ended. Progress is read through Storage.instance, so a test sets the values it needs after the
/// fixture is built and before the step that uses them.
/// </summary>
public class LevelControllerTests
{
    // A hazard on the floor ahead of the start kills the running character in about a second.
    private const string DeadlyShaft = """
        #############
        #...........#
        #..*...*..*.#
        #S.o..^....E#
        #############
        """;

    /// <summary>
    /// A continue does not set GameOverCount back, so after the first death this would return at
    /// once. A test that needs a second death has to wait for a count above 1 itself.
    /// </summary>
    private static void Die(LevelFixture f)
    {
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f), "the character never died");
    }

    [Fact]
    public void One_death_gives_one_game_over_one_sound_and_one_step_of_the_ads_counter()
    {
        using var f = new LevelFixture(DeadlyShaft);
        var ads = f.Find<AdsAndRateAdMob>();
        int adsBefore = ads.AdsCount;
        f.StartRunning();
        Die(f);
        // Sixty more frames give a repeated game over, sound or counter step time to show up in
        // the exact counts below.
        f.Step(60);

        Assert.Equal(1, f.Manager.GameOverCount);
        Assert.Equal(1, f.Audio.Count("GameOver"));
        Assert.Equal(1, f.Manager._uiManager._animator.History.Count(s => s == "GameOver"));
        Assert.Equal("GameOver", f.ScreenState);
        // The counter goes down by one and starts over when that would bring it to zero: 3 becomes
        // 2, but 1 becomes BetweenAttemptsAdsBannerInitialCount.
        int expected = adsBefore - 1 <= 0 ? ads.BetweenAttemptsAdsBannerInitialCount : adsBefore - 1;
        Assert.Equal(expected, ads.AdsCount);
        Assert.False(f.Manager.IsGame);
    }

    [Fact]
    public void A_continue_keeps_points_bar_and_stars_and_places_a_new_character_at_the_start()
    {
        const string text = """
            #############
            #.........*.#
            #...........#
            #S*o*.^....E#
            #############
            """;
        using var f = new LevelFixture(text, "c0");
        f.StartRunning();
        Die(f);
        var dead = f.Player;
        var bar = f.Manager._levelSwitcher._levelProgressBar;
        // The character passes the stars in columns 2 and 4 before the spikes in column 6. The
        // third star, which a challenge level must have, stays out of its way in the top row.
        Assert.Equal(2, f.Manager._starManager!.CollectedStarNumber);
        float fill = bar.FillFraction;
        // The level has a single progress point, so taking it fills the whole bar.
        Assert.Equal(1f, fill);

        // The two steps of a continue are called directly, in this order, so the test does not
        // have to work the continue button within its countdown.
        f.Manager._HideUI();
        f.Manager._LevelContinue();
        f.Step(2);

        Assert.NotSame(dead, f.Player);
        Assert.False(dead.Exists);
        // The start is in column 1 of 13 and in row 1 from the bottom. The grid is centred on
        // zero, so x is 1 - 6 = -5 and y is 1.
        Assert.Equal(new Vector2(-5, 1), new Vector2(f.Player.Transform.Position.X, f.Player.Transform.Position.Y));
        Assert.Equal(2, f.Manager._starManager.CollectedStarNumber);
        Assert.Equal(fill, bar.FillFraction);
        Assert.True(bar.IsLevelComplete);
        Assert.All(f.World.FindObjectsOfType<ProgressPoint>(), p => Assert.True(p.IsCollected));
        Assert.True(f.Manager.IsGame);
        Assert.False(f.Manager.IsContinue);
        Assert.Equal("GameContinue" + f.Manager.MusicNumber, f.Manager.MusicName);
    }

    [Fact]
    public void A_key_dropped_by_a_death_stays_counted_and_a_continue_hands_it_to_the_new_character()
    {
        const string text = """
            #############
            #...........#
            #...........#
            #S.ko.^....E#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        var keys = f.Manager._keyManager!;
        // The key lies before the spikes, so it must be in hand before the death. The object is
        // kept because the later checks compare identity, not just presence.
        Assert.True(f.RunUntil(() => keys.CollectedKey != null, 3f));
        var key = keys.CollectedKey!;
        Die(f);
        Assert.Same(key, keys.CollectedKey);
        // The dropped key hangs under the key manager and not under the dead character, which a
        // continue removes.
        Assert.Same(keys.Transform, key.Transform.Parent);
        // The spikes are in column 6, which is x = 0, and the character comes from the left, so
        // the key falls at or shortly before them.
        Assert.InRange(key.Transform.Position.X, -1.5f, 0f);

        f.Manager._HideUI();
        f.Manager._LevelContinue();
        f.Step(2);
        Assert.Same(f.Player.ActivePlayer.Transform, key.Transform.Parent);
        Assert.Same(key, f.Player.CollectedKey);

        // A restart takes it away and puts it back where it lay at the start.
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 1, 5f));
        f.Manager.RestartGameButton!.Click();
        f.Step(2);
        Assert.Null(keys.CollectedKey);
        Assert.Null(f.Player.CollectedKey);
        // Column 3 of 13 is x = 3 - 6 = -3, the key's cell in the text.
        Assert.Equal(-3f, key.Transform.Position.X, 3);
    }

    [Fact]
    public void A_restart_resets_points_stars_and_bar_and_picks_another_track()
    {
        const string text = """
            #############
            #.........*.#
            #...........#
            #S*o*.^....E#
            #############
            """;
        using var f = new LevelFixture(text, "c0");
        f.StartRunning();
        int firstTrack = f.Manager.MusicNumber;
        Die(f);
        // This restart stays within the loaded scene, so f.Manager remains valid and needs no new
        // lookup.
        f.Manager.RestartGameButton!.Click();
        f.Step();

        Assert.True(f.Manager.IsGame);
        Assert.Equal(0, f.Manager._starManager!.CollectedStarNumber);
        Assert.All(f.World.FindObjectsOfType<ProgressPoint>(), p => Assert.False(p.IsCollected));
        Assert.False(f.Manager._levelSwitcher._levelProgressBar.IsLevelComplete);
        Assert.Equal(0f, f.Manager._levelSwitcher._levelProgressBar.FillFraction);
        Assert.NotEqual(firstTrack, f.Manager.MusicNumber);
        Assert.Equal("GameIdle" + f.Manager.MusicNumber, f.Manager.MusicName);
        // Events is not cleared between attempts, so the count covers the time from the first
        // start to the restart.
        Assert.Equal(2, f.Analytics.Events.Count(e => e == (AnalyticsNames.PostScore, AnalyticsNames.Score, 0)));
    }

    [Fact]
    public void Restart_during_play_is_ignored()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        var player = f.Player;
        f.Manager.LevelRestart();
        f.Step();
        // The character is compared by identity, so a new one standing in the same place would be
        // noticed.
        Assert.Same(player, f.Player);
        Assert.True(player.Exists);
    }

    [Fact]
    public void A_tutorial_restart_shows_the_tutorial_and_leaves_the_dead_character_until_start()
    {
        using var f = new LevelFixture(DeadlyShaft, tutorial: true);
        f.StartRunning();
        Die(f);
        var dead = f.Player;
        f.Manager.RestartGameButton!.Click();
        f.Step(2);

        Assert.Equal("Tutorial", f.ScreenState);
        Assert.Same(dead, f.Player);
        Assert.True(dead.Exists);

        f.Manager.StartGameButton!.Click();
        f.Step(2);
        Assert.Equal("Game", f.ScreenState);
        Assert.NotSame(dead, f.Player);
        Assert.False(dead.Exists);
    }

    /// <summary>
    /// In the first case level 3 is the furthest reached, so completing it moves the store to 4 and
    /// pays 35 to 64 coins. In the second the store is already at 5, so playing level 3 again
    /// changes neither the level nor the coins.
    /// </summary>
    [Theory]
    // store's level before, level played, store's level after, coins earned at least / at most
    [InlineData(3, 3, 4, 35, 64)]
    [InlineData(5, 3, 5, 0, 0)]
    public void Completing_a_standard_level_pays_only_the_first_time(int reached, int played, int after, int minCoins, int maxCoins)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft, played.ToString());
        f.Storage.LevelNumber = reached;
        int coins = f.Storage.CoinNumber;
        f.StartRunning();
        // No tap is needed: start, point and exit of the plain shaft lie in one row on the floor.
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));

        Assert.Equal(after, f.Storage.LevelNumber);
        Assert.InRange(f.Storage.CoinNumber - coins, minCoins, maxCoins);
        Assert.Equal("Complete", f.ScreenState);
        Assert.Equal(1, f.Audio.Count("GameComplete"));
        Assert.Equal(1, f.Audio.Count("GameComplete2"));
        Assert.Equal(f.Storage.CoinNumber.ToString(), f.Manager._uiManager.CompleteCoinNumberText.Text);
        // Beside the total, what this level added to it.
        Assert.Equal("+" + (f.Storage.CoinNumber - coins), f.Manager._uiManager.CompleteEarnedCoinsText!.Text);
    }

    /// <summary>
    /// The list is filled with zeros up to the level played, so level 2 after { 1 } gives { 1, 0, 3
    /// }. Just the gain over the old record is paid: going from 1 star to 3 earns 2, and taking 2
    /// where 3 are recorded earns nothing and keeps the 3.
    /// </summary>
    [Theory]
    // stars list before, level, stars taken now, list after, balance earned, coins multiplier earned
    [InlineData(new[] { 1 }, 2, 3, new[] { 1, 0, 3 }, 3)]
    [InlineData(new int[0], 0, 0, new[] { 0 }, 0)]
    [InlineData(new[] { 1 }, 0, 3, new[] { 3 }, 2)]
    [InlineData(new[] { 3 }, 0, 2, new[] { 3 }, 0)]
    public void Completing_a_challenge_level_records_its_stars_and_pays_for_the_improvement(int[] before, int level, int taken, int[] after, int earned)
    {
        // Builds the three cells after the start, such as '**.' for two stars. The star left over
        // goes to the top row, so the level still holds the three that a challenge level must
        // have.
        string stars = new string('*', taken) + new string('.', 3 - taken);
        // Stars on the path are taken; the others wait out of reach on the top row.
        string text = $"""
            ###############
            #.{new string('*', 3 - taken).PadRight(3, '.')}.........#
            #.............#
            #.............#
            #.............#
            #S{stars}..o....E.#
            ###############
            """;
        using var f = new LevelFixture(text, "c" + level);
        f.Storage.ChallengeStars.Clear();
        f.Storage.ChallengeStars.AddRange(before);
        f.Storage.Save();
        // Both balances are read after the setup and before the run, so the differences below come
        // from the completion.
        int balance = f.Storage.ChallengeStarNumber, coins = f.Storage.CoinNumber;
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));

        Assert.Equal(after, f.Storage.ChallengeStars);
        Assert.Equal(balance + earned, f.Storage.ChallengeStarNumber);
        // Each star gained pays 20 to 39 coins: three give 60 to 117, and none gives exactly 0.
        Assert.InRange(f.Storage.CoinNumber - coins, earned * 20, earned * 39);
        var ui = f.Manager._uiManager;
        Assert.Equal("+" + (f.Storage.CoinNumber - coins), ui.CompleteEarnedCoinsText!.Text);
        // The singular is for one star alone; zero takes the plural, as in '+0 stars'.
        Assert.Equal($"+{earned} star{(earned == 1 ? "" : "s")}, {balance + earned} in all", ui.CompleteEarnedStarsText!.Text);
        // The record on disk holds the new list too.
        Assert.True(new SaveFile(f.World.DataFolder).TryRead(out var reread, out _));
        Assert.Equal(after, reread.ChallengeStars);
    }

    /// <summary>
    /// Challenge scenes are numbered from zero but shown from one, so c3 appears as 4, while a
    /// standard level's name is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("7", "7")]
    [InlineData("c0", "1")]
    [InlineData("c3", "4")]
    public void The_complete_screen_shows_the_level_as_the_player_knows_it(string scene, string shown)
    {
        using var f = new LevelFixture(scene.StartsWith('c') ? LevelFixture.ChallengeShaft : LevelFixture.PlainShaft, scene);
        Assert.Equal(shown, f.Manager._uiManager.CompleteLevelNumberText.Text);
    }

    /// <summary>
    /// LevelNumber keeps the number as it stands in the name, so c3 gives 3 here although the
    /// complete screen shows 4. A null in the last column leaves the log unchecked.
    /// </summary>
    [Theory]
    [InlineData("12", false, 12, null)]
    [InlineData("c0", true, 0, "0")]
    [InlineData("c3", true, 3, "3")]
    public void The_level_number_comes_from_the_scene_name(string scene, bool challenge, int number, string? logged)
    {
        using var f = new LevelFixture(challenge ? LevelFixture.ChallengeShaft : LevelFixture.PlainShaft, scene);
        Assert.Equal(challenge, f.Manager.IsChallengeMode);
        Assert.Equal(number, f.Manager.LevelNumber);
        if (logged != null) Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Info && l.Text == logged);
    }

    /// <summary>
    /// The second case registers no scene '2', so the way on ends at the main menu.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { "2" }, "2")]
    [InlineData("1", new string[0], "MainMenu")]
    public void The_next_button_loads_the_next_level_or_the_menu_after_the_last(string scene, string[] others, string expected)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft, scene, others);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));
        f.Manager.GoNextButton!.Click();
        f.Step(5);
        // Five frames after the click the old scene is still active in its Leave state; ten more
        // are enough for the next scene to load.
        Assert.Equal(scene, f.World.ActiveSceneName);
        Assert.Equal("Leave", f.ScreenState);
        f.Step(10);
        Assert.Equal(expected, f.World.ActiveSceneName);
    }

    /// <summary>
    /// The opened value is a count, so 2 already includes c1 and nothing is paid. With 1 opened, a
    /// balance of 7 pays the price of 5 and leaves 2; a balance of 4 is too small, so it stays
    /// whole and the menu loads.
    /// </summary>
    [Theory]
    // opened challenge levels, star balance, price of c1 → scene loaded, balance after, opened after
    [InlineData(2, 0, 5, "c1", 0, 2)]
    [InlineData(1, 7, 5, "c1", 2, 2)]
    [InlineData(1, 4, 5, "MainMenu", 4, 1)]
    public void The_next_challenge_level_is_bought_on_the_way_when_it_is_closed(int opened, int balance, int price, string expected, int balanceAfter, int openedAfter)
    {
        using var f = new LevelFixture(LevelFixture.ChallengeShaft, "c0", new[] { "c1" });
        f.Storage.ChallengeOpenedLevel = opened;
        f.Storage.ChallengeLevelPrice[1] = price;
        f.Storage.Save();
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));
        // Set after the completion, so that stars paid for it cannot shift the expected balance.
        f.Storage.ChallengeStarNumber = balance;
        // Called directly instead of through the next button, so there is no Leave state to wait
        // out and one frame is enough.
        f.Manager._SwitchLevelScene();
        f.Step();
        Assert.Equal(expected, f.World.ActiveSceneName);
        Assert.Equal(balanceAfter, f.Storage.ChallengeStarNumber);
        Assert.Equal(openedAfter, f.Storage.ChallengeOpenedLevel);
    }

    [Fact]
    public void Progress_is_kept_when_the_program_starts_again()
    {
        var folder = Directory.CreateTempSubdirectory("tapflip-keep-").FullName;
        try
        {
            // The fixture does not own a folder handed to it, so disposing the first one leaves
            // the saved progress for the second to read.
            using (var f = new LevelFixture(LevelFixture.PlainShaft, "4", dataFolder: folder))
            {
                f.Storage.LevelNumber = 4;
                f.StartRunning();
                Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));
            }
            using var again = new LevelFixture(LevelFixture.PlainShaft, "4", dataFolder: folder);
            Assert.Equal(5, again.Storage.LevelNumber);
            // The folder was empty before the first run, so the initial coins are the baseline and
            // the gain is one standard reward.
            Assert.InRange(again.Storage.CoinNumber - InitialProgress.Create().CoinNumber, 35, 64);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_analytics_failure_is_written_to_the_log_and_the_start_goes_on()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        // Swapped in after the scene is built and before the start, so the event logged by the
        // start is the one that throws.
        f.World.Services.Analytics = new FailingAnalytics();
        f.Start();
        Assert.True(f.Manager.IsGame);
        Assert.Equal("Game", f.ScreenState);
        Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Info && l.Text == FailingAnalytics.Message);
    }

    /// <summary>
    /// Throws on any event. The log check uses the same Message, so the line logged must be the
    /// exception's own text.
    /// </summary>
    private sealed class FailingAnalytics : IAnalytics
    {
        public const string Message = "analytics is down";
        public void LogEvent(string eventName, string parameterName, int value) => throw new InvalidOperationException(Message);
    }
}
