// The ways of trying a level that earn nothing, and the help a player can ask for: practice
// runs with checkpoints, the level's own replay shown after five deaths in a row, the assist
// speed, and the ghost of the best winning run.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Tests.Persistence;
using Tapflip.Scenes;
using Tapflip.Tools;

namespace Tapflip.Tests.Attempts;

public class WaysOfTryingTests
{
    [Fact]
    public void Practice_respawns_at_the_checkpoint_and_pays_nothing_but_the_attempt()
    {
        using var folder = new TempFolder();
        var game = new AttemptsGame(folder.Path, "1");
        int coins = game.Storage.CoinNumber, level = game.Storage.LevelNumber;
        game.Attempts.StartPractice();
        game.Attempts.WaitForPaths();
        Assert.Equal(RunKind.Practice, game.Attempts.Kind);

        // Play the way until the first checkpoint is dropped, then die there.
        var taps = AttemptsGame.ShippedTaps("1");
        game.PlayTaps(taps, everyFrame: () => { if (game.Attempts.Checkpoint.Spot != null && game.Manager.IsGame) game.Player.Death(); });
        var spot = game.Attempts.Checkpoint.Spot!.Value;
        Assert.False(game.Manager.IsGame);
        var dead = game.Player;
        Assert.True(game.Host.RunUntil(() => game.Manager.IsGame, 2f), "the practice run should go on by itself");
        Assert.NotSame(dead, game.Player);
        var at = game.Player.Transform.Position;
        Assert.Equal(spot, new Vector2(at.X, at.Y));
        Assert.Equal(game.Attempts.Checkpoint.Orientation, game.Player.Orientation);
        Assert.Equal("Game", game.Screen);
        Assert.NotNull(game.Attempts.PracticeMark);
        Assert.True(game.Attempts.PracticeMark!.ActiveSelf);

        // Winning the practice run: the complete screen, but no coins, no level, no best, no ghost.
        game.Host.Step(15);
        game.Manager.LevelComplete(); // as the exit calls it
        game.Host.Step(2);
        Assert.Equal(coins, game.Storage.CoinNumber);
        Assert.Equal(level, game.Storage.LevelNumber);
        Assert.Equal(2, game.Record.Attempts);
        Assert.Equal(0, game.Record.Best);
        Assert.Null(game.Record.GhostTaps);
        Assert.True(game.Attempts.PlayForReal!.ActiveSelf);
        Assert.False(game.Attempts.NextButton!.ActiveSelf);
    }

    [Fact]
    public void In_practice_the_down_key_drops_a_checkpoint_where_the_character_stands()
    {
        using var folder = new TempFolder();
        var game = new AttemptsGame(folder.Path, "1");
        game.Attempts.StartPractice();
        game.Host.RunSeconds(0.7f); // past the first point, running on the floor
        var before = game.Attempts.Checkpoint.Spot;
        game.Host.PressKey(KeyCode.Down);
        game.Host.Step();
        var spot = game.Attempts.Checkpoint.Spot;
        Assert.NotNull(spot);
        Assert.NotEqual(before, spot);
        var standing = game.Player.Transform.Position;
        Assert.Equal(new Vector2(standing.X, standing.Y), spot!.Value);
        game.Player.Death();
        Assert.True(game.Host.RunUntil(() => game.Manager.IsGame, 2f));
        var at = game.Player.Transform.Position;
        Assert.Equal(spot!.Value, new Vector2(at.X, at.Y));
    }

    [Fact]
    public void Show_me_is_offered_after_five_deaths_in_a_row_not_four_and_its_replay_wins_for_nothing()
    {
        using var folder = new TempFolder();
        // Frames of a 60 Hz window: the shown way still plays step for step as its replay.
        var game = new AttemptsGame(folder.Path, "1", frameTime: 1f / 60);
        int coins = game.Storage.CoinNumber, level = game.Storage.LevelNumber;
        game.Start();
        for (int death = 1; death <= 5; death++)
        {
            game.DieUntapped();
            Assert.Equal(death >= 5, game.Attempts.ShowMeOffered);
            // Offered on the screen once the restart choice is up.
            game.Host.RunUntil(() => game.Attempts.RestartChoice!.VisibleInHierarchy && game.Attempts.RestartChoice.EffectiveAlpha > 0.9f, 12f);
            game.Host.Step();
            Assert.Equal(death >= 5, game.Attempts.ShowMeOffer!.ActiveSelf);
            if (death < 5) game.Restart();
        }

        game.Attempts.ShowMe();
        game.Reloaded();
        Assert.Equal(RunKind.Watch, game.Attempts.Kind);
        // The player's own taps do not reach the shown run.
        Assert.True(game.Host.RunUntil(() =>
        {
            game.Host.Tap();
            return game.Manager.CompleteCount > 0 || game.Manager.GameOverCount > 0;
        }, 120f));
        Assert.Equal(1, game.Manager.CompleteCount);
        Assert.Equal(AttemptsGame.ShippedTaps("1").Count, game.Attempts.ShownTaps);
        Assert.Equal(coins, game.Storage.CoinNumber);
        Assert.Equal(level, game.Storage.LevelNumber);
        Assert.Equal(5, game.Record.Attempts);
        Assert.Equal(5, game.Record.DeathsInRow);
        Assert.False(game.Record.Won);
    }

    [Theory]
    [MemberData(nameof(Tapflip.Tests.Level.ReplayTests.Levels), MemberType = typeof(Tapflip.Tests.Level.ReplayTests))]
    public void The_shown_way_wins_every_level_in_the_frames_of_a_window(string scene)
    {
        using var folder = new TempFolder();
        var game = new AttemptsGame(folder.Path, scene, frameTime: 1f / 60, watch: true);
        Assert.Equal(RunKind.Watch, game.Attempts.Kind);
        Assert.True(game.Host.RunUntil(() => game.Manager.CompleteCount > 0 || game.Manager.GameOverCount > 0, 200f));
        Assert.Equal(1, game.Manager.CompleteCount);
        // Every tap before the win is shown, none lost between frames; a replay may hold taps
        // after its winning step (a tap on step n is carried out by the run's (n + 2)th).
        int beforeWin = AttemptsGame.ShippedTaps(scene).Count(t => t + 2 <= game.Attempts.RunSteps);
        Assert.Equal(beforeWin, game.Attempts.ShownTaps);
    }

    public static TheoryData<string, int> LevelsAndSpeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in LevelsVerify.AllLevels())
            foreach (int speed in AttemptsBook.AssistSpeeds.Where(s => s < AssistSpeed.Full)) data.Add(level, speed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSpeeds))]
    public void The_same_taps_win_in_the_same_steps_at_every_assist_speed_and_pay_the_same(string scene, int speed)
    {
        var taps = AttemptsGame.ShippedTaps(scene);
        (int Steps, int Coins, LevelRecord Record) Play(int percent)
        {
            using var folder = new TempFolder();
            // Frames of 0.02 s of real time: at 50% each is 0.01 s of game time, a step every second frame.
            var game = new AttemptsGame(folder.Path, scene, frameTime: World.FixedStep);
            AttemptsStore.For(game.World).Book.AssistSpeed = percent;
            game.Start();
            game.Host.Step();
            Assert.Equal(AssistSpeed.Scale(percent), game.World.TimeScale);
            Assert.True(game.PlayTaps(taps, maxSeconds: 400f), $"level {scene} at {percent}% was not won");
            return (game.Attempts.RunSteps, game.Storage.CoinNumber, game.Record);
        }
        var full = Play(AssistSpeed.Full);
        var slowed = Play(speed);
        Assert.Equal(full.Steps, slowed.Steps);
        Assert.Equal(full.Coins, slowed.Coins);
        Assert.Equal(speed < AssistSpeed.Full, slowed.Record.OnlyWithAssist);
    }

    [Fact]
    public void The_ghost_follows_the_stored_winning_run()
    {
        using var folder = new TempFolder();
        var taps = AttemptsGame.ShippedTaps("3");
        var first = new AttemptsGame(folder.Path, "3");
        first.Start();
        Assert.True(first.PlayTaps(taps));
        Assert.Equal(taps, first.Record.GhostTaps);

        // Next time, the ghost runs the stored taps beside the player: here the player plays them too,
        // so the ghost is where the character is at every step.
        var second = new AttemptsGame(folder.Path, "3");
        second.Start();
        Assert.NotNull(second.Attempts.Ghost!.Spots);
        var expected = RunPath.Play("3", taps)!;
        int compared = 0;
        second.PlayTaps(taps, everyFrame: () =>
        {
            if (second.Attempts.RunSteps < 1 || !second.Manager.IsGame) return;
            var shown = second.Attempts.Ghost!.Shown;
            Assert.NotNull(shown);
            Assert.Equal(expected[second.Attempts.RunSteps - 1], shown!.Value);
            var at = second.Player.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), shown.Value) < 1e-3f, $"step {second.Attempts.RunSteps}: ghost {shown}, player {at}");
            compared++;
        });
        Assert.True(compared > 100);
    }
}
