/*
 * Checks TapSchedule, which answers step by step whether a tap is due, and LevelScript, which
 * plays a replay inside a running world. The script's run is compared with what ReplayCommand
 * makes of the same replay.
 */
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Script;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

public sealed class TapScriptTests
{
    [Theory]
    [InlineData(new int[0], 3, false)]
    [InlineData(new[] { 3 }, 3, true)]
    [InlineData(new[] { 1, 2, 5 }, 5, true)] // taps on steps gone are passed over
    [InlineData(new[] { 1, 2, 5 }, 4, false)]
    public void Schedule_taps_on_the_asked_step(int[] taps, int step, bool tapped)
    {
        // Asked for step 5 first, the schedule skips 1 and 2 and finds 5; asked for 4, it finds 5
        // still ahead and says no.
        Assert.Equal(tapped, new TapSchedule(taps).IsTapAt(step));
    }

    [Fact]
    public void Schedule_taps_each_step_once()
    {
        var schedule = new TapSchedule(new[] { 2, 4 });
        // IsTapAt moves the schedule forward, so the steps are asked in rising order and ToArray
        // runs the query a single time.
        var tapped = Enumerable.Range(0, 7).Where(schedule.IsTapAt).ToArray();
        Assert.Equal(new[] { 2, 4 }, tapped);
        Assert.False(schedule.IsTapAt(4));
    }

    [Fact]
    public void Level_script_plays_a_shipped_replay_as_the_headless_run_does()
    {
        var replay = Replay.Load("1");
        var expected = ReplayCommand.Play(replay);
        // An untapped run of the same length must end differently, or the script could win without
        // sending a tap.
        using (var untapped = new LevelRun(replay.Level))
            Assert.NotEqual(expected.Outcome, untapped.Play(Array.Empty<int>(), expected.Steps)); // the taps matter
        var world = HeadlessWorld.Open(replay.Level, 1, "tapflip-script-", out var folder);
        try
        {
            var host = new HeadlessHost(world);
            var manager = world.FindObjectOfType<LevelManager>()!;
            var script = manager.GameObject.AddComponent<LevelScript>();
            script.Replay = replay;
            // Replay and manager are set before the host takes its first step, so the script has
            // both when it starts to run.
            script._manager = manager;
            host.RunUntil(() => manager.CompleteCount > 0 || manager.GameOverCount > 0, LevelRun.MaxSeconds);
            Assert.Equal(LevelOutcome.Completed, expected.Outcome);
            Assert.True(manager.CompleteCount > 0);
        }
        finally
        {
            HeadlessWorld.DeleteFolder(folder);
        }
    }
}
