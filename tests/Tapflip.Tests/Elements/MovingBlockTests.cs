/*
 * Checks a block that a bump shoves by one cell when the cell it would enter is free. The tests
 * call Move with the side of the bump instead of running a character into the block, after
 * stepping the host so that the block's sensors know their neighbours. Left and Right name the
 * side that was hit, so the block goes the other way, while Up and Down match the direction of
 * travel. A call to Move also starts a lockout, which ends with time or with the manager's
 * Initialize.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class MovingBlockTests
{
    private static Vector2 Pos(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Theory]
    // side of the bump, where an obstacle sits (relative to the block), where the block ends up
    [InlineData(MovingBlockSensorOrientation.Left, 1f, 0f, 1f, 0f)]    // hit on its left: moves right if clear
    [InlineData(MovingBlockSensorOrientation.Right, -1f, 0f, -1f, 0f)]
    [InlineData(MovingBlockSensorOrientation.Up, 0f, 1f, 0f, 1f)]      // hit from below: moves up
    [InlineData(MovingBlockSensorOrientation.Down, 0f, -1f, 0f, -1f)]
    public void A_bump_moves_one_cell_unless_that_cell_is_taken(MovingBlockSensorOrientation side, float ox, float oy, float mx, float my)
    {
        // Each tag gets a scene of its own, so no lockout carries over. The null case has no
        // obstacle and is the one that moves: a Left bump ends at (1,0) there, and at (0,0) with a
        // tagged box in the way.
        foreach (var tag in new[] { PieceTags.Wall, PieceTags.Moving, PieceTags.FragileBlock, PieceTags.BackBlock, null })
        {
            MovingBlock block = null!;
            var f = Scene(root =>
            {
                block = MovingBlockObjects.Build(root, Vector3.Zero);
                if (tag != null) Wall(root, ox, oy, tag);
            });
            f.Host.Step(2);
            block.Move(side);
            var expected = tag == null ? new Vector2(mx, my) : Vector2.Zero;
            // Read without a step in between: the block changes cell within the call to Move.
            Assert.Equal(expected, Pos(block));
        }
    }

    [Fact]
    public void A_blocked_bump_still_starts_the_lockout_and_the_lockout_ignores_every_side()
    {
        MovingBlock block = null!;
        var f = Scene(root =>
        {
            block = MovingBlockObjects.Build(root, Vector3.Zero);
            Wall(root, -1, 0);
        });
        f.Host.Step(2);
        block.Move(MovingBlockSensorOrientation.Right); // towards the wall: stays
        Assert.Equal(Vector2.Zero, Pos(block));
        block.Move(MovingBlockSensorOrientation.Left); // free side, but locked out
        block.Move(MovingBlockSensorOrientation.Down);
        Assert.Equal(Vector2.Zero, Pos(block));
        f.Host.RunSeconds(0.45f);
        block.Move(MovingBlockSensorOrientation.Left);
        Assert.Equal(Vector2.Zero, Pos(block));
        // The lockout ends between 0.45 s and 0.55 s after the first bump. The moves refused
        // meanwhile must not restart it, or the bump after this wait would be ignored as well.
        f.Host.RunSeconds(0.1f);
        block.Move(MovingBlockSensorOrientation.Left);
        Assert.Equal(new Vector2(1, 0), Pos(block));
    }

    [Fact]
    public void Two_blocks_side_by_side_refuse_to_be_shoved_into_each_other()
    {
        MovingBlock a = null!, b = null!;
        var f = Scene(root =>
        {
            a = MovingBlockObjects.Build(root, Vector3.Zero);
            b = MovingBlockObjects.Build(root, new Vector3(1, 0, 0));
        });
        f.Host.Step(2);
        // With a at x = 0 and b at x = 1, each block is the obstacle in the other's target cell.
        a.Move(MovingBlockSensorOrientation.Left);  // shove a to the right, into b
        b.Move(MovingBlockSensorOrientation.Right); // shove b to the left, into a
        Assert.Equal(Vector2.Zero, Pos(a));
        Assert.Equal(new Vector2(1, 0), Pos(b));
        // Away from each other both move, and the sensors follow the blocks.
        f.Host.RunSeconds(0.6f);
        // The refused shoves started lockouts too, and the 0.6 s wait has outlasted them.
        a.Move(MovingBlockSensorOrientation.Right);
        b.Move(MovingBlockSensorOrientation.Left);
        Assert.Equal(new Vector2(-1, 0), Pos(a));
        Assert.Equal(new Vector2(2, 0), Pos(b));
        f.Host.Step(2);
        Assert.False(a._rightSensor!.IsOccupied);
        Assert.False(b._leftSensor!.IsOccupied);
    }

    [Fact]
    public void The_manager_puts_every_block_back_and_ends_the_lockout()
    {
        MovingBlockManager manager = null!;
        MovingBlock block = null!;
        var f = Scene(root =>
        {
            manager = new GameObject("MovingBlocks", root).AddComponent<MovingBlockManager>();
            block = MovingBlockObjects.Build(manager.Transform, new Vector3(2, 3, 0));
        });
        f.Host.Step(2);
        block.Move(MovingBlockSensorOrientation.Left);
        Assert.Equal(new Vector2(3, 3), Pos(block));
        manager.Initialize();
        // No step runs between the reset and the next bump, so both the return to (2,3) and the
        // end of the lockout must happen inside Initialize.
        Assert.Equal(new Vector2(2, 3), Pos(block));
        block.Move(MovingBlockSensorOrientation.Up);
        Assert.Equal(new Vector2(2, 4), Pos(block));
    }

    [Fact]
    public void The_character_is_not_an_obstacle()
    {
        MovingBlock block = null!;
        var f = Scene(root =>
        {
            block = MovingBlockObjects.Build(root, Vector3.Zero);
            // Wall only lends its unit box here. The tag decides whether a sensor counts it, so
            // the same shape that blocks a move under other tags leaves these sensors unoccupied.
            Wall(root, 1, 0, PieceTags.Player);
            Wall(root, 0, 1, PieceTags.Key);
        });
        f.Host.Step(2);
        Assert.False(block._rightSensor!.IsOccupied);
        Assert.False(block._downSensor!.IsOccupied);
    }
}
