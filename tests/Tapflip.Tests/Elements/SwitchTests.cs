using Tapflip.Scenes.Elements;
using Tapflip.Scenes.Format;
using Tapflip.Tools;
using Xunit;

namespace Tapflip.Tests.Elements;

public class SwitchTests
{
    private const string Unreachable = @"
#############
#.....E...o.#
#############
";

    private static (ToggleBlock Starts, ToggleBlock Later) Blocks(LevelFixture f)
    {
        var all = f.All<ToggleBlock>();
        return (all.Single(b => b.StartsSolid), all.Single(b => !b.StartsSolid));
    }

    [Fact]
    public void Each_step_onto_the_pad_changes_every_block_over()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#S..p...n.g.#
#############");
        var (g, n) = Blocks(f);
        var manager = f.One<ToggleBlockManager>();
        Assert.True(g.IsSolid);
        Assert.False(n.IsSolid);
        f.RunUntil(() => manager.Presses == 1, 2, "the character steps onto the pad");
        f.Host.Step();
        Assert.False(g.IsSolid);
        Assert.True(n.IsSolid);
        // The block that came on turns the character back over the pad, which changes them back.
        f.RunUntil(() => f.Player.Orientation == -1, 2, "the character turns at the block that came on");
        Assert.True(f.PlayerAt.X < LevelFixture.X(8) - 0.8f);
        f.RunUntil(() => manager.Presses == 2, 2, "the character crosses the pad again");
        f.Host.Step();
        Assert.True(g.IsSolid);
        Assert.False(n.IsSolid);
    }

    [Fact]
    public void Jumping_over_the_pad_leaves_it_alone()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#...........#
#...........#
#...........#
#S...p....n.#
#############");
        var manager = f.One<ToggleBlockManager>();
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(3) - 0.2f, 2, "the character nears the pad");
        HeadlessWorld.Step(f.World, f.Host, true);
        f.RunUntil(() => f.PlayerAt.X > LevelFixture.X(7), 2, "the character is past the pad");
        Assert.Equal(0, manager.Presses);
    }

    [Fact]
    public void A_block_told_to_come_on_around_the_character_waits_until_the_character_has_left()
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#S..n...p...#
#############");
        var n = f.One<ToggleBlock>();
        var manager = f.One<ToggleBlockManager>();
        f.RunUntil(() => MathF.Abs(f.PlayerAt.X - LevelFixture.X(4)) < 0.2f, 2, "the character is inside the open block");
        manager.Toggle();
        f.Host.Step(3);
        Assert.True(n.WantsSolid);
        Assert.False(n.IsSolid);
        f.RunUntil(() => n.IsSolid, 1, "the block comes on behind the character");
        Assert.True(f.PlayerAt.X - LevelFixture.X(4) >= 0.88f, $"the character was clear of it, at {f.PlayerAt.X}");
        Assert.Equal(1, f.Player.Orientation);
    }

    [Theory]
    [InlineData(RunReset.Start)]
    [InlineData(RunReset.Restart)]
    [InlineData(RunReset.Continue)]
    public void A_run_beginning_puts_every_block_and_the_pad_back(RunReset kind)
    {
        using var f = new LevelFixture(Unreachable + @"#...........#
#S..p...n.g.#
#############");
        var (g, n) = Blocks(f);
        var manager = f.One<ToggleBlockManager>();
        f.RunUntil(() => manager.Presses == 1, 2, "the character steps onto the pad");
        f.Host.Step();
        manager.ResetFor(kind);
        Assert.Equal(0, manager.Presses);
        Assert.True(g.IsSolid && g.WantsSolid);
        Assert.False(n.IsSolid || n.WantsSolid);
        Assert.Contains(manager, f.Manager.ResetPieces);
    }

    [Fact]
    public void The_pad_and_blocks_take_no_settings()
    {
        var e = Assert.Throws<LevelFormatException>(() => new LevelFixture(Unreachable + @"#...........#
#S..p...n.g.#
#############
@ 4,4 sets=2"));
        Assert.Contains("no settings for 'p'", e.Message);
    }
}
