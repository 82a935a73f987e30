// How forgiving every shipped level is, measured on its shipped replay: no tap may ask for a
// window narrower than the level's floor (levels 1-10 teach and leave 120 ms, the other
// standard levels 60 ms, the challenge levels 40 ms).
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

public class LevelFloorsTests
{
    /// <summary>Levels whose replays still ask for a tap under their floor; each is mended by
    /// editing the level and re-solving its replay, then taken off this list.</summary>
    private static readonly string[] StillUnder = { };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelsVerify.AllLevels()) data.Add(level);
        return data;
    }

    [Theory]
    [InlineData("1", 6)]
    [InlineData("10", 6)]
    [InlineData("11", 3)]
    [InlineData("12", 3)]
    [InlineData("c0", 2)]
    [InlineData("c2", 2)]
    public void The_floor_of_a_level_is_its_teaching_standard_or_challenge_one(string level, int steps)
    {
        Assert.Equal(steps, LevelFloors.MinWindowSteps(level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tap_of_the_shipped_replay_has_at_least_the_levels_floor_of_room(string level)
    {
        var replay = Replay.Load(level);
        var report = new LevelMargins(level, replay.Taps).Measure(replay.Taps);
        int floor = LevelFloors.MinWindowSteps(level);
        bool above = report.NarrowestSteps >= floor;
        if (StillUnder.Contains(level))
        {
            Assert.False(above, $"level {level} is above its floor now ({report.NarrowestSteps} steps): take it off the list");
            return;
        }
        Assert.True(above, $"level {level}: tap {report.Narrowest?.Index + 1} at step {report.Narrowest?.Step} has a window of {report.NarrowestSteps} steps ({report.NarrowestMs:F0} ms), under the floor of {floor} steps ({LevelFloors.MinWindowMs(level):F0} ms)");
    }

    [Fact]
    public void Jitter_moves_every_tap_by_at_most_k_steps_and_keeps_them_rising()
    {
        var taps = new[] { 0, 1, 2, 40, 41, 90 };
        var rng = new Random(5);
        for (int trial = 0; trial < 200; trial++)
        {
            var moved = LevelMargins.Jitter(taps, 3, rng);
            Assert.Equal(taps.Length, moved.Length);
            for (int i = 1; i < moved.Length; i++) Assert.True(moved[i] > moved[i - 1]);
            Assert.All(moved, t => Assert.True(t >= 0));
            Assert.True(moved.Zip(taps).All(p => Math.Abs(p.First - p.Second) <= 3 + 2), "only the rising fix-up may push a tap further");
        }
    }
}
