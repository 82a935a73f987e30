/*
 * Tests breakable blocks at two levels: driven by a timeline that breaks and restores them on a
 * cycle, and broken directly through Disappear and Appear. The timeline tests build a scene with a
 * block at the origin and a probe on the same spot, then record at one-second intervals whether
 * the probe touches the block. The burst tests follow the particle copies that a break sets off,
 * from idle through playing to idle again. Time passes only when the host is stepped, so the
 * results do not depend on the machine's speed.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class BreakableBlockTests
{
    /// <summary>
    /// The place in the cycle is (time + phase) modulo (on + off), and the block stands while that
    /// is below on. For 1, 2, 2 the samples fall at 2.5, 0.5, 1.5, 2.5, 0.5 and 1.5 of a 3 s cycle,
    /// which gives 010010.
    /// </summary>
    [Theory]
    // on, off, phase: whether the block stands, sampled at 0.5 s, 1.5 s, ... 5.5 s after load
    [InlineData(2f, 2f, 0f, "110011")]
    [InlineData(2f, 2f, 1f, "100110")]
    [InlineData(1f, 2f, 2f, "010010")]
    public void The_timeline_breaks_and_restores_its_blocks_on_its_cycle(float on, float off, float phase, string standing)
    {
        // Assigned inside the scene callback, which has to run before the first use below.
        Probe probe = null!;
        var f = Scene(root =>
        {
            var timeline = BreakableTimelineObjects.Build(root, on, off, phase);
            // The block must be built in the state the timeline begins with. With phase 2 in a
            // cycle of 1 + 2 the remainder 2 is not below 1, so it starts broken; phase 1 in 2 + 2
            // starts it standing.
            bool startBroken = phase % (on + off) >= on;
            CrumblingBlockObjects.BuildBreakable(timeline.Transform, Vector3.Zero, startBroken);
            probe = Probe(root, 0, 0);
        });
        var seen = "";
        // Changes fall on whole seconds in these cases, so sampling at the half seconds keeps
        // clear of the moment when a block is changing.
        f.Host.RunSeconds(0.5f);
        for (int i = 0; i < 6; i++)
        {
            seen += probe.Inside.Contains("BreakableBlock") ? '1' : '0';
            f.Host.RunSeconds(1f);
        }
        Assert.Equal(standing, seen);
    }

    /// <summary>
    /// The extra seconds leave the timeline away from its starting point. In the first case 6.5 s
    /// of sampling and 2.7 s more make 9.2 s, or 1.2 s into a 4 s cycle; going on from there would
    /// read 100110 instead of 110011.
    /// </summary>
    [Theory]
    // on, off, phase, seconds run before the timeline is wound back
    [InlineData(2f, 2f, 0f, 2.7f)]
    [InlineData(2f, 2f, 1f, 0.4f)]
    [InlineData(1f, 2f, 2f, 5.3f)]
    public void Initialize_winds_the_timeline_and_its_blocks_back_to_their_start(float on, float off, float phase, float after)
    {
        BreakableBlockTimeline timeline = null!;
        Probe probe = null!;
        var f = Scene(root =>
        {
            timeline = BreakableTimelineObjects.Build(root, on, off, phase);
            CrumblingBlockObjects.BuildBreakable(timeline.Transform, Vector3.Zero, phase % (on + off) >= on);
            probe = Probe(root, 0, 0);
        });
        // Records six samples as the test above does. It also moves the world on by 6.5 s, so a
        // second call repeats the first only if the timeline was wound back in between.
        string Samples()
        {
            var seen = "";
            f.Host.RunSeconds(0.5f);
            for (int i = 0; i < 6; i++)
            {
                seen += probe.Inside.Contains("BreakableBlock") ? '1' : '0';
                f.Host.RunSeconds(1f);
            }
            return seen;
        }
        f.Host.Step(1);
        // The first series starts from Initialize too, so both are taken from the same kind of
        // start and can be compared directly.
        timeline.Initialize();
        var first = Samples();
        f.Host.RunSeconds(after);
        timeline.Initialize();
        Assert.Equal(first, Samples());
    }

    [Fact]
    public void A_break_leaves_a_burst_at_the_block_rotated_like_its_template_that_plays_out()
    {
        BreakableBlock block = null!;
        var f = Scene(root =>
        {
            block = CrumblingBlockObjects.BuildBreakable(root, new Vector3(3, 4, 0));
            // The template is turned before the first step, so the copy made from it has a
            // rotation other than the default to carry over.
            block._breakParticles1!.Transform.RotationZ = 30;
        });
        f.Host.Step(2);
        // The template itself stays inactive; what plays is a separate copy, already in the world
        // and empty before any break.
        Assert.False(block._breakParticles1!.ActiveSelf);
        var copy = f.World.FindObjectsOfType<OneShotParticlesPlayOnAwake>().Single();
        var particles = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, particles.AliveCount);
        block.Disappear();
        // Checked with no step in between: Disappear itself must place the copy. Having no parent
        // keeps the burst independent of the block's own transform.
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.RotationZ);
        Assert.Null(copy.Transform.Parent);
        f.Host.Step(1);
        Assert.True(particles.IsPlaying);
        Assert.True(particles.AliveCount > 0);
        // The block coming back does not touch the burst; the burst is over when its time is up.
        block.Appear();
        // The extra 0.05 s carries the run just past the end of the burst, so that the check is
        // not made on its very last step.
        f.Host.RunSeconds(particles.Duration + 0.05f);
        Assert.True(copy.IsIdle);
        Assert.Equal(0, particles.AliveCount);
        // Either state counts as restored, since the appearing animation may or may not have ended
        // by now.
        Assert.True(Anim(block).IsInState("Whole") || Anim(block).IsInState("Appear"));
    }

    [Fact]
    public void A_later_break_plays_the_same_burst_again_and_one_still_playing_gets_company()
    {
        BreakableBlock block = null!;
        var f = Scene(root => block = CrumblingBlockObjects.BuildBreakable(root, new Vector3(3, 4, 0)));
        f.Host.Step(2);
        var copy = f.World.FindObjectsOfType<OneShotParticlesPlayOnAwake>().Single();
        block.Disappear();
        // Lets the first burst finish, which makes its copy idle and free for the next break.
        f.Host.RunSeconds(copy.GetComponent<ParticleSystem>()!.Duration + 0.05f);
        // Appear is not called between the breaks, so each call of Disappear must start a burst by
        // itself.
        block.Disappear();
        f.Host.Step(1);
        // Single shows that no second copy was made, and Same that the idle one was used again.
        Assert.Same(copy, f.World.FindObjectsOfType<OneShotParticlesPlayOnAwake>().Single());
        Assert.True(copy.GetComponent<ParticleSystem>()!.IsPlaying);
        // Broken again while the first burst flies: a second one plays beside it.
        block.Disappear();
        f.Host.Step(1);
        // The copy was still busy, so this break had to add another; both must be playing, which
        // rules out restarting the first one.
        var all = f.World.FindObjectsOfType<OneShotParticlesPlayOnAwake>().ToList();
        Assert.Equal(2, all.Count);
        Assert.All(all, b => Assert.True(b.GetComponent<ParticleSystem>()!.IsPlaying));
    }
}
