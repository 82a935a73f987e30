// Progress points, stars, the start point and the exit: small objects with a trigger area,
// their art, their effects and their state machines.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Kit.Clips;

namespace Tapflip.Scenes.Level;

/// <summary>
/// Assembles the pickups and end points of a level in code, with no prefab for the objects
/// themselves. A builder makes a root object at the given place, hangs named art nodes under it,
/// adds the behaviour component, hands that component its effects, and finishes with an Animator
/// whose clips address the art by node name. Control then runs through triggers: the behaviour
/// classes own the trigger constants, and the controllers here turn them into states that switch
/// art and, for the two pickups, the collider. Renaming a node therefore means renaming it in the
/// clips below it as well.
/// </summary>
public static class LevelMarkers
{
    private const int Layer = LevelPieces.PickupLayer;

    /// <summary>
    /// The trigger circle sits on the root while the clips fade, scale and bob only the Art child,
    /// so the gem can float up by 0.09 without its pickup area moving. The radius of 0.34 reaches a
    /// little past the gem, whose half height is 0.31.
    /// </summary>
    public static ProgressPoint ProgressPoint(Transform manager, Vector3 at, string name)
    {
        var go = new GameObject(name, manager) { Tag = PieceTags.ProgressPoint };
        go.Transform.LocalPosition = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.34f;
        var art = new GameObject("Art", go.Transform);
        var gem = LevelPieces.Shape(art.Transform, "Gem", ShapeKind.Diamond, Vector2.Zero, new Vector2(0.5f, 0.62f), Palette.Progress, Layer);
        gem.GlowColor = Palette.Progress.WithAlpha(0.45f);
        gem.GlowSize = 0.3f;
        gem.OutlineColor = Palette.White.WithAlpha(0.8f);
        gem.OutlineWidth = 0.04f;
        LevelPieces.Shape(art.Transform, "Shine", ShapeKind.Diamond, new Vector2(-0.06f, 0.08f), new Vector2(0.14f, 0.2f), Palette.White.WithAlpha(0.8f), Layer, 1);

        var point = go.AddComponent<ProgressPoint>();
        // Both bursts are children of the root and not of Art, so the Disappear clip, which fades
        // Art to 0 in a quarter of a second, does not target them.
        point._burstParticles1 = Effects.Sparks(go.Transform, "Burst1", Vector2.Zero, Palette.Progress, 14, 4f);
        point._burstParticles2 = Effects.Ring(go.Transform, "Burst2", Vector2.Zero, Palette.Progress, 0.4f, 1.6f, 0.35f);
        var animator = go.AddComponent<Animator>();
        point._animator = animator;
        // Disappear and Hidden switch the collider off together with the art, and Appear and Idle
        // switch it on, so a point that cannot be seen cannot be touched. Disappear calls
        // _Disappear by its name at time 0, so that method must keep its name. Hidden loops with
        // no end transition and holds until the appear trigger arrives, which makes the point
        // reusable.
        animator.Controller = new AnimatorController()
            .State("Idle", Clip("Idle", 1.6f, loop: true)
                .With(Colliders("", true)).With(Alpha("Art", (0, 1)))
                .With(Scale("Art", Ease.Linear, (0, 1)))
                .With(OffsetY("Art", Ease.SmoothStep, (0, 0), (0.8f, 0.09f), (1.6f, 0))), isDefault: true)
            .State("Appear", Clip("Appear", 0.3f)
                .With(Colliders("", true)).With(Alpha("Art", (0, 0), (0.15f, 1)))
                .With(Scale("Art", Ease.OutBack, (0, 0.2f), (0.3f, 1)))
                .With(OffsetY("Art", Ease.Linear, (0, 0))))
            .State("Disappear", Clip("Disappear", 0.25f)
                .With(Colliders("", false)).With(Alpha("Art", (0, 1), (0.25f, 0)))
                .With(Scale("Art", Ease.OutQuad, (0, 1), (0.25f, 1.7f)))
                .Event(0f, "_Disappear"))
            .State("Hidden", Clip("Hidden", 0.1f, loop: true).With(Colliders("", false)).With(Alpha("Art", (0, 0))))
            .OnAny(Tapflip.ProgressPoint.AppearTrigger, "Appear")
            .OnAny(Tapflip.ProgressPoint.DisappearTrigger, "Disappear")
            .AtEnd("Appear", "Idle")
            .AtEnd("Disappear", "Hidden");
        return point;
    }

    /// <summary>
    /// Follows the same plan as the progress point, a still trigger on the root and a moving Art
    /// child, but hands over no particle effects and its clips raise no events. The radius of 0.36
    /// lies inside the star's half size of 0.41, so the tips of the star reach past the trigger.
    /// </summary>
    public static Star Star(Transform manager, Vector3 at, string name)
    {
        var go = new GameObject(name, manager) { Tag = PieceTags.Star };
        go.Transform.LocalPosition = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.36f;
        var art = new GameObject("Art", go.Transform);
        var shape = LevelPieces.Shape(art.Transform, "Star", ShapeKind.Star, Vector2.Zero, new Vector2(0.82f, 0.82f), Palette.Star, Layer);
        shape.GlowColor = Palette.Star.WithAlpha(0.5f);
        shape.GlowSize = 0.3f;
        shape.OutlineColor = Palette.Star.Darker(0.35f);
        shape.OutlineWidth = 0.04f;

        var star = go.AddComponent<Star>();
        var animator = go.AddComponent<Animator>();
        star._animator = animator;
        // The Shown loop begins and ends on the same keys, scale 1 and rotation -8, so it repeats
        // without a jump. Hide starts at scale 1.3 for a short pop before it shrinks to 0.2, and
        // its collider is already off while the star is still fading, so a star on its way out is
        // not picked up again.
        animator.Controller = new AnimatorController()
            .State("Shown", Clip("Shown", 2.4f, loop: true)
                .With(Colliders("", true)).With(Alpha("Art", (0, 1)))
                .With(Scale("Art", Ease.SmoothStep, (0, 1), (1.2f, 1.1f), (2.4f, 1)))
                .With(Rotation("Art", (0, -8), (1.2f, 8), (2.4f, -8))), isDefault: true)
            .State("Show", Clip("Show", 0.3f)
                .With(Colliders("", true)).With(Alpha("Art", (0, 0), (0.15f, 1)))
                .With(Scale("Art", Ease.OutBack, (0, 0.2f), (0.3f, 1))))
            .State("Hide", Clip("Hide", 0.3f)
                .With(Colliders("", false)).With(Alpha("Art", (0, 1), (0.3f, 0)))
                .With(Scale("Art", Ease.OutQuad, (0, 1.3f), (0.3f, 0.2f)))
                .With(Rotation("Art", (0, 0), (0.3f, 180))))
            .State("Hidden", Clip("Hidden", 0.1f, loop: true).With(Colliders("", false)).With(Alpha("Art", (0, 0))))
            .OnAny(Tapflip.Star.ShowTrigger, "Show")
            .OnAny(Tapflip.Star.HideTrigger, "Hide")
            .AtEnd("Show", "Shown")
            .AtEnd("Hide", "Hidden");
        return star;
    }

    /// <summary>
    /// Has no collider: the start is only a place with art and an effect template. The template is
    /// stored on the component here and not spawned.
    /// </summary>
    public static LevelStartPoint StartPoint(Transform parent, Vector3 at, Template teleportEffect)
    {
        var go = new GameObject("Start", parent);
        go.Transform.LocalPosition = at;
        // The pad hangs directly from the root, outside Beacon and Flash. No clip names it, so it
        // stays visible in all three states.
        var pad = LevelPieces.Shape(go.Transform, "Pad", ShapeKind.Capsule, new Vector2(0, -0.44f), new Vector2(0.9f, 0.12f), Palette.Start, LevelPieces.PieceLayer);
        pad.GlowColor = Palette.Start.WithAlpha(0.5f);
        pad.GlowSize = 0.2f;
        var beacon = new GameObject("Beacon", go.Transform);
        LevelPieces.Shape(beacon.Transform, "Glow", ShapeKind.RoundedRect, new Vector2(0, 0.1f), new Vector2(0.7f, 1.0f), Palette.Start.WithAlpha(0.18f), LevelPieces.PieceLayer).Roundness = 1f;
        var flash = LevelPieces.Shape(go.Transform, "Flash", ShapeKind.Circle, Vector2.Zero, new Vector2(1.4f, 1.4f), Palette.White.WithAlpha(0.8f), LevelPieces.PieceLayer + 1);
        flash.GlowColor = Palette.Start.WithAlpha(0.6f);
        flash.GlowSize = 0.4f;

        var start = go.AddComponent<LevelStartPoint>();
        start._playerTeleportParticlesPrefab = teleportEffect;
        // Spawn flashes and ends in Quiet, and no transition leads back to Idle, so the beacon
        // stays dark once the start has been used. The hide trigger acts only from Idle, so
        // sending it during Spawn does not cut the flash short.
        go.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Idle", Clip("Idle", 1.4f, loop: true)
                .With(Alpha("Beacon", (0, 0.6f), (0.7f, 1), (1.4f, 0.6f))).With(Alpha("Flash", (0, 0))), isDefault: true)
            .State("Spawn", Clip("Spawn", 0.35f)
                .With(Alpha("Beacon", (0, 0))).With(Alpha("Flash", (0, 1), (0.35f, 0)))
                .With(Scale("Flash", Ease.OutQuad, (0, 0.3f), (0.35f, 1.3f))))
            .State("Quiet", Clip("Quiet", 0.1f, loop: true).With(Alpha("Beacon", (0, 0))).With(Alpha("Flash", (0, 0))))
            .OnAny(LevelStartPoint.SpawnTrigger, "Spawn")
            .On(LevelStartPoint.HideIdleTrigger, "Idle", "Quiet")
            .AtEnd("Spawn", "Quiet");
        return start;
    }

    /// <summary>
    /// Stacks two complete looks in one place: Art for the closed exit and Live for the open one.
    /// Opening the exit is then a matter of raising the alpha of Live, with no recolouring of
    /// shapes.
    /// </summary>
    public static LevelEndPoint ExitPoint(Transform parent, Vector3 at, Template teleportEffect)
    {
        var go = new GameObject("Exit", parent);
        go.Transform.LocalPosition = at;
        // The trigger is slightly smaller than the ring, which is 1.0 across: it begins 0.1 inside
        // the left and right edges and 0.05 inside the top and bottom, so brushing the rim does
        // not count as arriving.
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.8f, 0.9f);
        var art = new GameObject("Art", go.Transform);
        var ring = LevelPieces.Shape(art.Transform, "Ring", ShapeKind.Ring, Vector2.Zero, new Vector2(1.0f, 1.0f), Palette.ExitIdle, Layer);
        ring.OutlineWidth = 0.12f;
        LevelPieces.Shape(art.Transform, "Core", ShapeKind.Circle, Vector2.Zero, new Vector2(0.56f, 0.56f), Palette.ExitIdle.Darker(0.3f), Layer, 1);
        // Live uses orders 2 to 4 against 0 and 1 for Art in the same layer, so it covers the
        // closed look whenever its alpha is up.
        var live = new GameObject("Live", go.Transform);
        var liveRing = LevelPieces.Shape(live.Transform, "Ring", ShapeKind.Ring, Vector2.Zero, new Vector2(1.0f, 1.0f), Palette.Exit, Layer, 2);
        liveRing.OutlineWidth = 0.12f;
        liveRing.GlowColor = Palette.Exit.WithAlpha(0.6f);
        liveRing.GlowSize = 0.4f;
        LevelPieces.Shape(live.Transform, "Core", ShapeKind.Circle, Vector2.Zero, new Vector2(0.56f, 0.56f), Palette.White, Layer, 3);
        LevelPieces.Shape(live.Transform, "Star", ShapeKind.Star, Vector2.Zero, new Vector2(0.4f, 0.4f), Palette.Exit, Layer, 4);

        var exit = go.AddComponent<LevelEndPoint>();
        exit._playerTeleportParticlesPrefab = teleportEffect;
        exit.GetChargeParticles1 = Effects.Sparks(go.Transform, "Charge1", Vector2.Zero, Palette.Progress, 10, 2.5f);
        // Passes 1.6 and then 0.4, the reverse of the progress point's burst ring, so the two
        // effects mirror each other.
        exit.GetChargeParticles2 = Effects.Ring(go.Transform, "Charge2", Vector2.Zero, Palette.Progress, 1.6f, 0.4f, 0.35f);
        exit.ActivateParticles1 = Effects.Shimmer(go.Transform, "Active1", Vector2.Zero, Palette.Exit, 14, 0.45f);
        // With zero speed the rings stay centred and only grow from 0.6 to 2.0 while they fade. At
        // 2.5 a second and a life of 0.8 seconds about two are alive at once, well under the limit
        // of 6.
        exit.ActivateParticles2 = Effects.Make(go.Transform, "Active2", Vector2.Zero, p =>
        {
            p.Looping = true;
            p.RatePerSecond = 2.5f;
            p.SpeedMin = 0;
            p.SpeedMax = 0;
            p.LifeMin = 0.8f;
            p.LifeMax = 0.8f;
            p.StartSize = 0.6f;
            p.EndSize = 2.0f;
            p.StartColor = Palette.Exit.WithAlpha(0.7f);
            p.EndColor = Palette.Exit.WithAlpha(0);
            p.Shape = ParticleShape.Ring;
            p.MaxParticles = 6;
        });
        // Charge briefly lights Live at 0.8 and then falls back to Inactive. Its trigger works
        // from any state, Active included, so the activate trigger has to come after the last
        // charge or the exit ends up dark. Inactive turns Art by 90 degrees per loop, and the snap
        // back to 0 does not show because the ring and core are round.
        go.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Inactive", Clip("Inactive", 2f, loop: true)
                .With(Alpha("Live", (0, 0))).With(Rotation("Art", (0, 0), (2f, -90))), isDefault: true)
            .State("Charge", Clip("Charge", 0.4f)
                .With(Alpha("Live", (0, 0.8f), (0.4f, 0)))
                .With(Scale("Art", Ease.OutQuad, (0, 1.25f), (0.4f, 1))))
            .State("Active", Clip("Active", 1.2f, loop: true)
                .With(Alpha("Live", (0, 1))).With(Scale("Art", Ease.Linear, (0, 1)))
                .With(Scale("Live", Ease.SmoothStep, (0, 1), (0.6f, 1.12f), (1.2f, 1)))
                .With(Rotation("Live", (0, 0), (1.2f, 180))))
            .OnAny(LevelEndPoint.SpawnTrigger, "Inactive")
            .OnAny(LevelEndPoint.GetChargeTrigger, "Charge")
            .OnAny(LevelEndPoint.ActivateTrigger, "Active")
            .AtEnd("Charge", "Inactive");
        return exit;
    }
}
