/*
 * Tests a pair of linked teleports: where an arrival appears, and which way the effects of a
 * left-facing end point. Both tests build two ends in a scene callback and join them with Pair,
 * then read the results from the ends themselves.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class TeleportTests
{
    [Theory]
    // the partner's facing and arrival offset: the arrival point
    [InlineData(false, 1.2f, 6.2f)]
    [InlineData(true, 1.2f, 3.8f)]
    [InlineData(true, -1f, 6f)]
    public void Arrivals_come_out_on_the_side_the_partner_faces(bool partnerFacesLeft, float offset, float expectedX)
    {
        // The end asked for its AppearPoint sits at the origin facing right, so the expected
        // values come from its partner at (5, 2). Facing right adds the offset, 5 + 1.2 = 6.2;
        // facing left subtracts it, 5 - 1.2 = 3.8, and 5 - (-1) = 6.
        Teleport a = null!, b = null!;
        Scene(root =>
        {
            a = TeleportObjects.Build(root, new Vector3(0, 0, 0), false, offset, 1f);
            b = TeleportObjects.Build(root, new Vector3(5, 2, 0), partnerFacesLeft, offset, 1f);
            TeleportObjects.Pair(a, b);
        });
        Assert.Equal(expectedX, a.AppearPoint.X, 4);
        Assert.Equal(2f, a.AppearPoint.Y, 4);
    }

    [Fact]
    public void A_mirrored_end_mirrors_its_effects()
    {
        Teleport left = null!, right = null!;
        var f = Scene(root =>
        {
            right = TeleportObjects.Build(root, new Vector3(0, 0, 0), false, 1f, 1f);
            left = TeleportObjects.Build(root, new Vector3(5, 0, 0), true, 1f, 1f);
            TeleportObjects.Pair(left, right);
        });
        f.Host.Step(1);
        Assert.Equal(-1f, left.TeleportParticels!.Transform.LocalScale.X);
        Assert.Equal(1f, right.TeleportParticels!.Transform.LocalScale.X);
        // The arrival burst flies out of the facing side.
        left.PlayTeleport();
        right.PlayTeleport();
        f.Host.Step(3);
        Assert.True(MeanVelocityX(left.TeleportParticels) < 0);
        Assert.True(MeanVelocityX(right.TeleportParticels) > 0);
    }

    /// <summary>
    /// Averages over live particles only. With none alive it returns 0, which fails both strict
    /// sign checks, so a burst that never started cannot pass.
    /// </summary>
    private static float MeanVelocityX(ParticleSystem p)
    {
        float sum = 0;
        int n = 0;
        foreach (var particle in p.ParticlesSpan)
            if (particle.Alive) { sum += particle.Velocity.X; n++; }
        return n == 0 ? 0 : sum / n;
    }
}
