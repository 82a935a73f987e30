/*
 * Checks a deadly ball that shuttles along a straight rail. Some tests build it in a bare scene
 * from two end points, a starting distance and a speed; others write the rail as 'r' and 'R' cells
 * in level text and let the fixture build the level. The ball's place depends on the distance
 * travelled since Initialize, so a test resets it first whenever it compares places or directions.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Tapflip.Scenes.Format;
using Tapflip.Tools;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class RailHazardTests
{
    private const string Unreachable = @"
#############
#.....E...o.#
#############
";

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Theory]
    // distance travelled along a rail 4 units long from (0,0) to (4,0): where the ball is
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 4f)]     // at the far end
    [InlineData(5f, 3f)]     // on its way back
    [InlineData(8f, 0f)]     // home again
    [InlineData(9.5f, 1.5f)] // and out again
    public void The_ball_runs_to_the_far_end_and_back(float travelled, float x)
    {
        RailHazard ball = null!;
        var f = Scene(root => ball = RailHazardObjects.Build(root, Vector2.Zero, new Vector2(4, 0), 0, 2));
        f.Host.Step();
        // The distance folds over a round trip of 8, twice the rail's length: 5 gives 8 - 5 = 3,
        // and 9.5 gives 1.5.
        Assert.Equal(new Vector2(x, 0), ball.PositionAt(travelled));
    }

    [Fact]
    public void Its_place_follows_the_steps_since_the_run_began_and_a_reset_puts_it_back()
    {
        RailHazard ball = null!;
        var f = Scene(root => ball = RailHazardObjects.Build(root, new Vector2(-2, 1), new Vector2(-2, 5), 1, 2));
        f.Host.Step();
        ball.Initialize();
        Assert.Equal(new Vector2(-2, 2), At(ball));
        f.Host.Step(50); // 1 s at 2 units a second: from 1 along to 3 along
        var after = At(ball);
        Assert.Equal(-2f, after.X);
        Assert.Equal(4f, after.Y, 3);
        // Now 87 steps in, the ball has covered 1 + 3.48 = 4.48 and is on its way back. The reset
        // therefore has to restore the direction as well as the place, or the next 50 steps would
        // end elsewhere.
        f.Host.Step(37);
        ball.Initialize();
        Assert.Equal(new Vector2(-2, 2), At(ball));
        f.Host.Step(50);
        Assert.Equal(after, At(ball));
    }

    [Theory]
    // the rail row, the cell the ball starts in (x), the ball's first step's direction
    [InlineData("#..rrrrR....#", 7, -1)] // starts on the far end: comes back at once
    [InlineData("#..rrRrr....#", 5, 1)]
    [InlineData("#..rrrrr....#", 3, 1)]  // no 'R': from the left end
    public void The_ball_starts_on_its_R_cell_heading_right_first(string row, int startCell, int direction)
    {
        using var f = new LevelFixture(Unreachable + "#...........#\n" + row + "\n#...........#\n#S..........#\n#############");
        var ball = f.One<RailHazard>();
        f.Manager.LevelRestart();
        // The fixture has already stepped the running level, so the ball is put back on its start
        // cell before its place is read.
        ball.Initialize();
        Assert.Equal(LevelFixture.X(startCell), ball.Transform.Position.X, 3);
        float x0 = ball.Transform.Position.X;
        f.Host.Step(5);
        Assert.Equal(direction, MathF.Sign(ball.Transform.Position.X - x0));
        // Cell rows count up from the bottom wall at y = 0, which puts the rail row at 3.
        Assert.Equal(3f, ball.Transform.Position.Y);
    }

    [Fact]
    public void The_ball_kills_the_character_it_meets()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#S....rrrrR.#
#############
@ 10,4 speed=1");
        f.RunUntil(() => f.Manager.GameOverCount > 0, 3, "the character runs into the ball");
        // The ball starts in column 10 and heads left, so a death short of column 9 shows that it
        // came to meet the character.
        Assert.True(f.PlayerAt.X < LevelFixture.X(9), $"met it early, at {f.PlayerAt.X}");
    }

    [Theory]
    [InlineData("#..rr.......#\n#..rr.......#", "rails one cell thick")]
    [InlineData("#...r.......#\n#...........#", "at least two cells long")]
    [InlineData("#..RrrR.....#\n#...........#", "one ball start 'R' on a rail, not 2")]
    [InlineData("#..rrr......#\n#...........#\n@ 3,3 speed=1\n@ 5,3 speed=2", "one speed for all the cells of a rail")]
    public void A_rail_the_builder_cannot_make_is_refused_at_its_cell(string rows, string expected)
    {
        // Settings must follow the whole map, so they are cut off at the first "\n@" and put back
        // after the floor. The limit of two parts keeps a second setting, as in the last case,
        // inside parts[1] with its own '@'.
        var parts = rows.Split("\n@", 2);
        var text = Unreachable + parts[0] + "\n#S..........#\n#############" + (parts.Length > 1 ? "\n@" + parts[1] : "");
        var e = Assert.Throws<LevelFormatException>(() => new LevelFixture(text));
        Assert.Contains(expected, e.Message);
    }
}
