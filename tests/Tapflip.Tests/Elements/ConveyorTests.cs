/*
 * Tests conveyor belts by building small text maps and letting the character run over them. A belt
 * shows in two values: the velocity of the character's body and its FloorDrift, the part that
 * comes from the floor. The tests follow that drift through running, jumping, landing and a
 * restart, then check how spikes are mounted on a belt and which speeds the level format refuses.
 * Each test puts its own rows under the same closed room.
 */
using Tapflip.Scenes.Character;
using Tapflip.Scenes.Format;
using Tapflip.Tools;
using Xunit;

namespace Tapflip.Tests.Elements;

public class ConveyorTests
{
    /// <summary>
    /// A walled room that keeps E and o out of reach, so the run below is not disturbed by them.
    /// The text ends with a newline, so a test can append its rows directly.
    /// </summary>
    private const string Unreachable = @"
#############
#.....E...o.#
#############
";

    /// <summary>
    /// In these maps &gt; adds 2.5 to the speed and &lt; takes 2.5 away; the plain floor is the
    /// control case.
    /// </summary>
    [Theory]
    // the floor under the run, the character's speed over it
    [InlineData("#S..........#\n###>>>>>>####", PlayerTuning.Speed + 2.5f)]  // with the belt
    [InlineData("#S..........#\n###<<<<<<####", PlayerTuning.Speed - 2.5f)]  // against it
    [InlineData("#S..........#\n#############", PlayerTuning.Speed)]
    public void A_belt_adds_its_speed_to_the_run_or_takes_it_away(string rows, float speed)
    {
        using var f = new LevelFixture(Unreachable + "#...........#\n" + rows);
        // The belt covers columns 3 to 8, so past column 5 the character is well onto it and not
        // at an edge.
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(5), 3, "the character is over the middle of the floor");
        f.Host.Step();
        Assert.Equal(speed, f.Player.Body.Velocity.X, 2);
    }

    [Fact]
    public void In_the_air_over_a_belt_the_character_runs_at_its_own_speed_and_the_belt_takes_hold_again_on_landing()
    {
        // The empty rows above the start leave room for the jump, and the belt is long enough for
        // the character to land on it again.
        using var f = new LevelFixture(Unreachable + "#...........#\n#...........#\n#S..........#\n##>>>>>>>>>##\n#############");
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(3), 3, "the character is on the belt");
        f.Host.Step();
        Assert.Equal(PlayerTuning.Speed + 2.5f, f.Player.Body.Velocity.X, 2);
        // The step with true carries the tap that makes the character jump; the three steps after
        // it take the character clear of the belt.
        HeadlessWorld.Step(f.World, f.Host, true);
        f.Host.Step(3);
        Assert.Equal(PlayerTuning.Speed, f.Player.Body.Velocity.X, 2);
        Assert.Equal(0, f.Player.FloorDrift);
        // JumpState is back to 0 once the character has landed; two more steps let the belt act on
        // it before the speed is read.
        f.RunUntil(() => f.Player.JumpState == 0, 2, "the character lands");
        f.Host.Step(2);
        Assert.Equal(PlayerTuning.Speed + 2.5f, f.Player.Body.Velocity.X, 2);
    }

    [Fact]
    public void A_restart_leaves_no_drift_on_the_new_character()
    {
        using var f = new LevelFixture(Unreachable + "#...........#\n#S..........#\n#>>>>>>>>>>>#");
        f.Host.Step(30);
        // Guards the test itself: without drift before the restart, the zero at the end would
        // prove nothing.
        Assert.NotEqual(0, f.Player.FloorDrift);
        f.Manager.LevelGameOver();
        f.Manager.LevelRestart();
        // Read before any further step, so the new character has to begin at zero rather than lose
        // the drift later.
        Assert.Equal(0, f.Player.FloorDrift);
    }

    [Fact]
    public void Spikes_on_a_belt_stand_on_it_instead_of_hanging_as_a_ball()
    {
        using var f = new LevelFixture(Unreachable + "#...........#\n#S.......^..#\n###>>>>>>>>##");
        // The spike stands in column 9, above a belt that spans columns 3 to 10. Finding exactly
        // one collider also shows that it was not built twice.
        var spikes = f.All<Tapflip.Platform.Collider2D>().Where(c => c.GameObject.Name.StartsWith("Hazard", StringComparison.Ordinal)).ToList();
        var mounted = Assert.Single(spikes);
        // A box collider with no rotation is the upright, floor-mounted form; a spike that hangs
        // free would be a ball.
        Assert.IsType<Tapflip.Platform.BoxCollider2D>(mounted);
        Assert.Equal(0, mounted.Transform.RotationZ);
    }

    [Theory]
    [InlineData("speed=4.5", "at most 4")]
    [InlineData("speed=0", "above 0")]
    public void A_belt_too_fast_or_still_is_refused(string setting, string expected)
    {
        // The @ line sets the speed of the belt cell at column 3, row 5, both counted from zero.
        // The level is refused while it is being built, so there is no fixture to dispose of.
        var e = Assert.Throws<LevelFormatException>(() => new LevelFixture(Unreachable + "#...........#\n#S..........#\n#>>>>>>>>>>>#\n@ 3,5 " + setting));
        Assert.Contains(expected, e.Message);
    }
}
