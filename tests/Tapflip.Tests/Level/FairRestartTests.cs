// A level is the same level however it is begun: the timed pieces meet the character as at
// the first start, so the taps that win it win it again after a death and a restart, and
// however long the start screen stood before start was pressed.
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

public class FairRestartTests
{
    public static TheoryData<string, float> LevelsAndMoments()
    {
        var data = new TheoryData<string, float>();
        foreach (var level in LevelsVerify.AllLevels())
            foreach (var moment in new[] { 0f, 0.37f, 0.81f })
                data.Add(level, moment);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndMoments))]
    public void The_replay_wins_again_after_a_death_part_way_and_a_restart(string level, float moment)
    {
        var replay = Replay.Load(level);
        using var run = new LevelRun(level);
        // Die at that share of the winning run's length, a little off the tap steps.
        int length = ReplayCommand.Play(replay).Steps;
        run.Play(replay.Taps, (int)(length * moment) + 3);
        Assert.Equal(LevelOutcome.Playing, run.Outcome);
        run.DieAndRestart(waitSteps: 47);
        Assert.Equal(LevelOutcome.Completed, run.Play(replay.Taps, LevelRun.MaxSteps));
        Assert.Equal(length, run.Step);
    }

    [Fact]
    public void The_replay_wins_again_after_two_deaths_in_a_row()
    {
        var replay = Replay.Load("10");
        using var run = new LevelRun("10");
        run.Play(replay.Taps, 150);
        run.DieAndRestart(waitSteps: 20);
        run.Play(replay.Taps, 233);
        run.DieAndRestart(waitSteps: 61);
        Assert.Equal(LevelOutcome.Completed, run.Play(replay.Taps, LevelRun.MaxSteps));
    }

    [Theory]
    [InlineData("11", 0)]
    [InlineData("11", 15)]
    [InlineData("11", 37)]
    [InlineData("11", 100)]
    [InlineData("11", 263)]
    [InlineData("10", 41)]
    [InlineData("5", 77)]
    public void The_replay_wins_however_long_the_start_screen_stood(string level, int idleSteps)
    {
        var replay = Replay.Load(level);
        using var run = new LevelRun(level, idleSteps: idleSteps);
        Assert.Equal(LevelOutcome.Completed, run.Play(replay.Taps, LevelRun.MaxSteps));
    }

    /// <summary>Each spike's phase and each breakable block's look, a few frames after a start.</summary>
    private static string TimedPieces(LevelRun run)
    {
        for (int i = 0; i < 5; i++) run.Advance(false);
        var spikes = run.World.FindObjectsOfType<Spike>().Select(s => s.IsHide ? 'h' : 's');
        var blocks = run.World.FindObjectsOfType<BreakableBlock>()
            .Select(b => b.GameObject.GetComponent<Tapflip.Platform.Animator>()!.CurrentState[0]);
        return new string(spikes.ToArray()) + "|" + new string(blocks.ToArray());
    }

    [Theory]
    [InlineData("10", 97)]
    [InlineData("10", 160)]
    [InlineData("11", 61)]
    [InlineData("11", 130)]
    [InlineData("12", 143)]
    public void A_continue_meets_the_spikes_and_breakable_blocks_as_the_start_did(string level, int deathStep)
    {
        using var run = new LevelRun(level);
        var atStart = TimedPieces(run);
        Assert.NotEqual("|", atStart);
        run.Play(Array.Empty<int>(), deathStep);
        if (run.Manager.IsGame) run.Manager.LevelGameOver();
        for (int i = 0; i < 40; i++) run.Advance(false);
        run.Manager._LevelContinue();
        Assert.Equal(atStart, TimedPieces(run));
    }
}
