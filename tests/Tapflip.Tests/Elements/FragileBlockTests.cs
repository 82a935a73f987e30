/*
 * Checks that a breakable block leaves play on Disappear and comes back once its recovery time has
 * passed. Build places one block under its manager with a small probe at the block's centre. The
 * tests call Disappear or the manager's Initialize directly, advance the host, and read the
 * probe's list of names to tell whether the block's shape is in play.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Xunit;
using Tapflip.Tests.Engine;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class FragileBlockTests
{
    private static (EngineFixture f, FragileBlock block, FragileBlockManager manager, Probe probe) Build(float recovery = 2f)
    {
        FragileBlock block = null!;
        FragileBlockManager manager = null!;
        Probe probe = null!;
        var f = Scene(root =>
        {
            manager = new GameObject("FragileBlocks", root).AddComponent<FragileBlockManager>();
            block = CrumblingBlockObjects.BuildFragile(manager.Transform, Vector3.Zero, recovery);
            probe = Probe(root, 0, 0);
        });
        // These steps let the probe's trigger register the block, so a test starts with its name
        // already in Inside.
        f.Host.Step(2);
        return (f, block, manager, probe);
    }

    [Fact]
    public void A_break_takes_the_block_out_of_play_until_its_recovery_time_has_passed()
    {
        var (f, block, _, probe) = Build(recovery: 2f);
        Assert.Contains("FragileBlock", probe.Inside);
        block.Disappear();
        f.Host.Step(2);
        Assert.DoesNotContain("FragileBlock", probe.Inside);
        Assert.True(block._breakParticles1!.IsPlaying);
        Assert.True(block._breakParticles2!.IsPlaying);
        // With the two steps above this comes to about 1.94 s, just short of the 2 s recovery; the
        // next 0.2 s passes it.
        f.Host.RunSeconds(1.9f);
        Assert.DoesNotContain("FragileBlock", probe.Inside);
        Assert.True(Anim(block).IsInState("Broken"));
        f.Host.RunSeconds(0.2f);
        Assert.Contains("FragileBlock", probe.Inside);
        f.Host.RunSeconds(0.5f);
        Assert.True(Anim(block).IsInState("Whole"));
    }

    [Fact]
    public void Initialize_makes_the_block_whole_at_once_and_drops_the_pending_return()
    {
        var (f, block, manager, probe) = Build(recovery: 1f);
        block.Disappear();
        block.Disappear(); // two sensors leaving: two returns pending
        f.Host.Step(2);
        manager.Initialize();
        Assert.False(block.IsInvoking());
        f.Host.Step(2);
        Assert.Contains("FragileBlock", probe.Inside);
        // A later break is not cut short by a return left over from before.
        f.Host.RunSeconds(0.5f);
        block.Disappear();
        // The first two returns were due 1 s after the first break. This wait ends about 1.28 s
        // after it, so a leftover return would already have shown, while the new one is due at
        // about 1.58 s.
        f.Host.RunSeconds(0.7f);
        Assert.DoesNotContain("FragileBlock", probe.Inside);
        f.Host.RunSeconds(0.5f);
        Assert.Contains("FragileBlock", probe.Inside);
    }
}
