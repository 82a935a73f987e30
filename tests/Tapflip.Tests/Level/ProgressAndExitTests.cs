// Progress points fill the bar and charge the exit; the exit finishes the level only when
// entered while the bar is full.
using Tapflip.Platform;
using Tapflip.Scenes.Level;

namespace Tapflip.Tests.Level;

/// <summary>
/// Runs small levels drawn as text through LevelFixture and checks how collected points, the
/// progress bar, the exit and the end of the level follow from one another. A typical test builds a
/// fixture, calls StartRunning, advances the world with RunUntil or Step, then reads the bar, the
/// animators and the recorded sounds. RunUntil takes a limit in seconds and its result is asserted,
/// so a state that does not come fails at that wait and not at a later check.
/// </summary>
public class ProgressAndExitTests
{
    [Fact]
    public void Three_points_fill_the_bar_in_thirds_then_activate_the_exit_with_its_sound()
    {
        const string text = """
            #############
            #...........#
            #...........#
            #S.o.o.o...E#
            #############
            """;
        using var f = new LevelFixture(text);
        var bar = f.Manager._levelSwitcher._levelProgressBar;
        var exit = f.Find<LevelEndPoint>();
        var exitAnimator = exit.GetComponent<Animator>()!;
        f.StartRunning();
        Assert.True(f.RunUntil(() => bar.FillFraction > 0, 3f));
        // The wait stops at the first step with a fraction above 0, so one of the three points is
        // in and the bar stands at 1/3, compared to three decimals.
        Assert.Equal(1 / 3f, bar.FillFraction, 3);
        // The bar is read in the step that fills it, but the exit's animator gets one more step to
        // enter its new state.
        f.Step();
        Assert.Equal("Charge", exitAnimator.CurrentState);
        Assert.Equal(0, f.Audio.Count("EndPointActivate"));

        Assert.True(f.RunUntil(() => bar.IsLevelComplete, 3f));
        Assert.Equal(1f, bar.FillFraction);
        f.Step();
        Assert.Equal("Active", exitAnimator.CurrentState);
        Assert.Equal(1, f.Audio.Count("EndPointActivate"));
    }

    [Theory]
    [InlineData("7", false, "7", "8")]
    [InlineData("c0", true, "1", "2")]
    public void The_bar_shows_the_level_and_the_next_one(string scene, bool challenge, string current, string next)
    {
        // Challenge scenes are numbered from 0 and shown from 1, so c0 reads 1 and 2, while plain
        // scene 7 reads 7 and 8.
        using var f = new LevelFixture(challenge ? LevelFixture.ChallengeShaft : LevelFixture.PlainShaft, scene);
        var bar = f.Manager._levelSwitcher._levelProgressBar;
        Assert.Equal(current, bar._currentLevelText.Text);
        Assert.Equal(next, bar._nextLevelText.Text);
    }

    [Fact]
    public void The_exit_ignores_the_character_until_the_bar_is_full_and_wants_a_new_entry()
    {
        // The exit lies before the only point: the first pass through it does nothing.
        const string text = """
            #############
            #...........#
            #...........#
            #S.E......o.#
            #############
            """;
        using var f = new LevelFixture(text);
        var bar = f.Manager._levelSwitcher._levelProgressBar;
        f.StartRunning();
        // The exit stands in the fourth of thirteen columns, x = -3 with the grid centred on 0, so
        // beyond -2 the character has passed through it.
        Assert.True(f.RunUntil(() => f.Player.Transform.Position.X > -2, 3f));
        Assert.Equal(0, f.Manager.CompleteCount);

        Assert.True(f.RunUntil(() => bar.IsLevelComplete, 3f));
        Assert.Equal(0, f.Manager.CompleteCount);
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 4f), "the second pass through the exit finishes the level");

        // Standing inside the exit when the bar fills is not an entry either.
        using var g = new LevelFixture(text);
        g.StartRunning();
        g.PlaceCharacter(-3, 1);
        g.Step(3);
        // The three steps before this let the entry happen with an empty bar. A static body then
        // stays where it is, so the character cannot leave and enter again while the bar fills.
        g.Player.Body.BodyType = BodyType.Static;
        foreach (var p in g.World.FindObjectsOfType<ProgressPoint>()) p.Collect();
        g.Step(10);
        Assert.True(g.Manager._levelSwitcher._levelProgressBar.IsLevelComplete);
        Assert.Equal(0, g.Manager.CompleteCount);
    }

    [Fact]
    public void Finishing_plays_the_controllers_completion_before_the_exits_own_effect()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.CompleteCount > 0, 6f));
        int complete = f.Audio.Started.IndexOf("GameComplete");
        // The last Teleport1 is taken so that one played earlier, before the finish, does not
        // stand in for the exit's. The check on complete >= 0 is needed because IndexOf gives -1
        // for a missing sound, which any found index would exceed.
        int teleport = f.Audio.Started.LastIndexOf("Teleport1");
        Assert.True(complete >= 0 && teleport > complete, string.Join(", ", f.Audio.Started));
        Assert.False(f.Player.IsAbleToMove);
        Assert.Equal(BodyType.Static, f.Player.Body.BodyType);
    }

    [Fact]
    public void A_touched_point_counts_once_and_plays_its_sound_from_the_disappear_animation()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        var point = f.Find<ProgressPoint>();
        f.StartRunning();
        Assert.True(f.RunUntil(() => point.IsCollected, 3f));
        // The point is already collected by touch; a second count would show as a second sound two
        // steps later.
        point.Collect();
        f.Step(2);
        Assert.Equal(1f, f.Manager._levelSwitcher._levelProgressBar.FillFraction);
        Assert.Equal(1, f.Audio.Count("CollectProgressPoint"));
    }

    [Fact]
    public void Two_spawns_within_a_second_leave_one_teleport_effect_that_the_first_timer_removes()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        var start = f.Find<LevelStartPoint>();
        start.SpawnPlayer();
        f.Host.RunSeconds(0.5f);
        start.SpawnPlayer();
        f.Step();
        Assert.Single(f.World.RootObjects, o => o.Name == Scenes.Level.LevelTemplates.TeleportEffect);
        // This ends about 1.1 s after the first spawn but 0.6 s after the second, so a one-second
        // timer of the second spawn could not yet have removed the effect.
        f.Host.RunSeconds(0.6f);
        Assert.DoesNotContain(f.World.RootObjects, o => o.Name == Scenes.Level.LevelTemplates.TeleportEffect);
    }
}
