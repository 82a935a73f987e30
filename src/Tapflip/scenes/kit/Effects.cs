// Particle effects drawn from the palette: dust, sparks, rings and bursts. Each is a child
// object with one ParticleSystem, returned so a behaviour's field can point at it.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Scenes.Kit;

/// <summary>
/// Builds the particle systems that behaviours keep and play for dust, sparks, rings, shatters and
/// shimmers. The named builders differ only in the settings they hand to Make as a callback; Make
/// creates the child object, places it and returns the component. Most fire one short burst, while
/// Shimmer emits at a steady rate. Particles that fade keep their start colour and lose only alpha,
/// so the hue does not shift on the way out.
/// </summary>
public static class Effects
{
    public const int WorldLayer = 30;

    /// <summary>
    /// The position is local to the parent, at depth 0. The callback runs last, after the layer is
    /// set, so a setup may override WorldLayer.
    /// </summary>
    public static ParticleSystem Make(Transform parent, string name, Vector2 at, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var p = go.AddComponent<ParticleSystem>();
        p.Layer = WorldLayer;
        setup(p);
        return p;
    }

    /// <summary>A puff of dust thrown along the ground or down.</summary>
    public static ParticleSystem Dust(Transform parent, string name, Vector2 at, float direction, float spread, int count) =>
        Make(parent, name, at, p =>
        {
            p.Burst = count;
            p.Duration = 0.1f;
            p.Direction = direction;
            p.Spread = spread;
            p.SpeedMin = 0.8f;
            p.SpeedMax = 2.4f;
            p.LifeMin = 0.2f;
            p.LifeMax = 0.42f;
            p.StartSize = 0.17f;
            p.EndSize = 0.02f;
            p.StartColor = Color.White.WithAlpha(0.7f);
            p.EndColor = Color.White.WithAlpha(0);
            p.Drag = 3f;
        });

    public static ParticleSystem Sparks(Transform parent, string name, Vector2 at, Color color, int count, float speed = 3f) =>
        Make(parent, name, at, p =>
        {
            p.Burst = count;
            p.Duration = 0.1f;
            p.Spread = 360;
            // Each spark gets between half and full speed, so the default of 3 gives 1.5 to 3 and
            // the burst spreads into a cloud instead of a thin ring.
            p.SpeedMin = speed * 0.5f;
            p.SpeedMax = speed;
            p.LifeMin = 0.25f;
            p.LifeMax = 0.5f;
            p.StartSize = 0.14f;
            p.EndSize = 0f;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0);
            p.Shape = ParticleShape.Spark;
            p.Drag = 2f;
        });

    /// <summary>One ring that grows and fades.</summary>
    public static ParticleSystem Ring(Transform parent, string name, Vector2 at, Color color, float from, float to, float life) =>
        Make(parent, name, at, p =>
        {
            // A single particle with zero speed stays on its spot, so the growth comes from the
            // size running between from and to. Equal minimum and maximum life make it last
            // exactly as long as the emitter's duration.
            p.Burst = 1;
            p.Duration = life;
            p.SpeedMin = 0;
            p.SpeedMax = 0;
            p.LifeMin = life;
            p.LifeMax = life;
            p.StartSize = from;
            p.EndSize = to;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0);
            p.Shape = ParticleShape.Ring;
            p.MaxParticles = 4;
        });

    /// <summary>Squares flung out and falling: a body breaking apart.</summary>
    public static ParticleSystem Shatter(Transform parent, string name, Vector2 at, Color color, int count) =>
        Make(parent, name, at, p =>
        {
            p.Burst = count;
            p.Duration = 0.2f;
            p.Spread = 360;
            p.SpeedMin = 2f;
            p.SpeedMax = 6.5f;
            p.LifeMin = 0.5f;
            p.LifeMax = 0.95f;
            p.StartSize = 0.24f;
            p.EndSize = 0.04f;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0);
            p.Shape = ParticleShape.Square;
            // Negative y pulls the pieces down, since world y points up, unlike the y of the
            // canvas builders.
            p.Gravity = new Vector2(0, -14f);
            // The cap never drops below the burst, so no piece is lost to it: a count of 20 gives
            // 20, a count of 3 gives 8.
            p.MaxParticles = Math.Max(count, 8);
        });

    /// <summary>A steady shimmer rising from a spot while it plays.</summary>
    public static ParticleSystem Shimmer(Transform parent, string name, Vector2 at, Color color, float rate, float radius) =>
        Make(parent, name, at, p =>
        {
            // No burst: the looping emitter adds particles by rate alone, scattered within the
            // radius, until it is stopped.
            p.Burst = 0;
            p.Looping = true;
            p.RatePerSecond = rate;
            p.Direction = 0;
            p.Spread = 40;
            p.SpeedMin = 0.4f;
            p.SpeedMax = 1.2f;
            p.LifeMin = 0.5f;
            p.LifeMax = 1f;
            p.EmitRadius = radius;
            p.StartSize = 0.12f;
            p.EndSize = 0f;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0);
            p.Shape = ParticleShape.Star;
        });
}
