using System.Numerics;
using Tapflip.Platform;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

/// <summary>The elements met by the real character in small levels.</summary>
public class ElementsInPlayTests
{
    private const string Unreachable = @"
#############
#.....E...o.#
#############
";

    private static string Teleports(string secondFace, float recharge) => Unreachable + $@"#...........#
#S.1....1...#
#############
@ 3,4 face=left recharge={recharge}
@ 8,4 face={secondFace} recharge={recharge}";

    [Theory]
    // the far end's facing: where the character comes out (world x); the far end sits at x = 2
    [InlineData("right", 3f)]
    [InlineData("left", 1f)]  // out on its left side, running on into the resting end
    public void A_teleport_sends_the_character_beside_its_partner_keeping_its_velocity_and_ignores_it_while_recharging(string face, float arrivalX)
    {
        using var f = new LevelFixture(Teleports(face, recharge: 3f));
        var jumps = new List<(float From, float To, Vector2 VelocityBefore, Vector2 VelocityAfter)>();
        var last = f.PlayerAt;
        var lastVelocity = f.Player.Body.Velocity;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 150; i++) // 3 s: the first use, then the character crosses both resting ends
        {
            f.Host.Step();
            var at = f.PlayerAt;
            if (MathF.Abs(at.X - last.X) > 1) jumps.Add((last.X, at.X, lastVelocity, f.Player.Body.Velocity));
            if (jumps.Count > 0) { minX = MathF.Min(minX, at.X); maxX = MathF.Max(maxX, at.X); }
            last = at;
            lastVelocity = f.Player.Body.Velocity;
        }
        var jump = Assert.Single(jumps);
        Assert.Equal(arrivalX, jump.To, 1);
        Assert.Equal(jump.VelocityBefore.X, jump.VelocityAfter.X, 3);
        Assert.True(jump.VelocityAfter.X > 0);
        // It crossed both ends' areas afterwards without being sent again.
        Assert.True(minX < -3.5f && maxX > 2.5f, $"crossed from {minX} to {maxX}");
    }

    [Fact]
    public void A_fragile_floor_breaks_only_behind_the_character_and_comes_back_after_its_recovery_time()
    {
        using var f = new LevelFixture(Unreachable + @"#S..........#
####xxx######
#...........#
#############
@ 4,4 recovery=2
@ 5,4 recovery=2
@ 6,4 recovery=2");
        var blocks = f.All<FragileBlock>().OrderBy(b => b.Transform.Position.X).ToArray();
        Assert.Equal(2f, blocks[0].RecoveryTime);
        f.RunUntil(() => f.PlayerAt.X >= -1f, 3, "the character stands over the middle block");
        Assert.True(Blocks(blocks[1]));   // stood on: whole
        Assert.False(Blocks(blocks[0]));  // left behind: broken
        Assert.True(Blocks(blocks[2]));   // not reached yet
        float broke = Time.Now;
        f.RunUntil(() => Blocks(blocks[0]), 3, "the first block comes back");
        Assert.Equal(2f, Time.Now - broke, 0);
    }

    [Theory]
    // where the block stands (column), whether it can move away from the character
    [InlineData(6, true)]
    [InlineData(11, false)]  // against the right wall
    public void A_bump_from_the_side_turns_the_character_and_shoves_the_block_one_cell_if_it_can(int column, bool moves)
    {
        var row = "#S" + new string('.', column - 2) + "m" + new string('.', 11 - column) + "#";
        using var f = new LevelFixture(Unreachable + "#...........#\n" + row + "\n#############");
        var block = f.One<MovingBlock>();
        float x0 = block.Transform.Position.X;
        f.RunUntil(() => f.Player.Orientation == -1, 4, "the character turns at the block");
        f.Host.Step(2);
        Assert.Equal(moves ? x0 + 1 : x0, block.Transform.Position.X);
        Assert.True(f.PlayerAt.X < x0);
    }
}
