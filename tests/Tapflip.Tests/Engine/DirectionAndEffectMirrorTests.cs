using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class DirectionAndEffectMirrorTests
{
    [Theory]
    // scale x, half turn, rotation about the view axis: the world right direction
    [InlineData(1f, false, 0f, 1f, 0f)]
    [InlineData(-1f, false, 0f, 1f, 0f)]  // scale never turns a direction round
    [InlineData(-2f, true, 0f, -1f, 0f)]
    [InlineData(1f, false, 90f, 0f, 1f)]
    public void Right_follows_rotations_and_half_turns_but_not_scale(float scaleX, bool halfTurn, float rotation, float x, float y)
    {
        _ = new EngineFixture(_ => { });
        var parent = new GameObject("parent");
        parent.Transform.RotationZ = rotation;
        var go = new GameObject("child", parent.Transform);
        go.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        go.Transform.RotationY = halfTurn ? 180 : 0;
        Assert.Equal(x, go.Transform.Right.X, 4);
        Assert.Equal(y, go.Transform.Right.Y, 4);
    }

    [Theory]
    // own scale x, a parent's scale x, a parent's half turn: whether the emission is mirrored
    [InlineData(1f, 1f, false, false)]
    [InlineData(-1f, 1f, false, true)]
    [InlineData(1f, -1f, false, false)]   // a parent's scale does not reach the emission
    [InlineData(1f, 1f, true, true)]
    [InlineData(-1f, 1f, true, false)]
    public void An_effect_emits_mirrored_by_its_own_negative_scale_or_a_half_turn(float ownScale, float parentScale, bool parentHalfTurn, bool mirrored)
    {
        ParticleSystem p = null!;
        var f = new EngineFixture(_ =>
        {
            var parent = new GameObject("parent");
            parent.Transform.LocalScale = new Vector3(parentScale, 1, 1);
            parent.Transform.RotationY = parentHalfTurn ? 180 : 0;
            var go = new GameObject("effect", parent.Transform);
            go.Transform.LocalScale = new Vector3(ownScale, 1, 1);
            p = go.AddComponent<ParticleSystem>();
            p.Direction = -90f; // to the right
            p.Spread = 0;
            p.Burst = 4;
        });
        p.Play();
        f.Host.Step();
        foreach (var particle in p.ParticlesSpan)
            if (particle.Alive) Assert.Equal(mirrored, particle.Velocity.X < 0);
    }
}
