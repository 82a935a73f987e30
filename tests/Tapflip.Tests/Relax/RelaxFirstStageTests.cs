// The first stage of a relax run is a warm-up: its points lie on the start's own floor, so a
// player who taps about once a second, or not at all, finishes it.
using Tapflip.Tools;

namespace Tapflip.Tests.Relax;

public class RelaxFirstStageTests
{
    [Theory]
    // seed, steps between taps (0: no taps), where the taps start
    [InlineData(1, 0, 0)]
    [InlineData(2, 50, 13)]
    [InlineData(3, 50, 41)]
    [InlineData(136, 55, 7)]
    [InlineData(9, 45, 30)]
    public void A_player_tapping_about_once_a_second_finishes_the_first_stage(int seed, int every, int first)
    {
        using var run = RelaxRun.Open("r1", seed);
        var taps = every == 0 ? new List<int>() : Enumerable.Range(0, 40).Select(i => first + i * every).ToList();
        // Twenty seconds is several runs along the start's floor.
        run.Play(taps, 1000);
        Assert.False(run.IsOver, $"the character died at step {run.DeathStep}");
        Assert.True(run.Score >= 2, $"the first stage was not finished: score {run.Score}");
    }
}
