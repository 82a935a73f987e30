// The teleport end: a violet portal with an arrow to the side it faces (arrivals come
// out there), drifting motes, and bursts when it is used. A negative scale x mirrors it.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class TeleportObjects
{
    public const float EntryRadius = 0.35f;
    private const float FlashTime = 0.45f;

    public static readonly AnimatorController Controller = new AnimatorController()
        .State("Idle", new AnimationClip("TeleportIdle", 1.4f, loop: true)
            .With(Track.Float("Art", TrackProperty.Scale, (0, 1f), (0.7f, 1.07f), (1.4f, 1f)))
            .With(Track.Float("Art/Core", TrackProperty.Alpha, (0, 0.75f), (0.7f, 1f), (1.4f, 0.75f))), isDefault: true)
        .State("Flash", new AnimationClip("TeleportFlash", FlashTime)
            .With(Track.Float("Art", TrackProperty.Scale, Ease.OutQuad, (0, 1.45f), (FlashTime, 1f)))
            .With(Track.Float("Art/Core", TrackProperty.Alpha, (0, 1f)))
            .With(Track.Colour("Art", Ease.Linear, (0, Color.White), (FlashTime, Color.White))))
        .OnAny(Teleport.TeleportTrigger, "Flash")
        .AtEnd("Flash", "Idle");

    /// <summary>An end facing right, or left when mirrored.</summary>
    public static Teleport Build(Transform parent, Vector3 position, bool facingLeft, float appearPointOffset, float rechargeTime)
    {
        var go = new GameObject("Teleport", parent);
        go.Transform.Position = position;
        if (facingLeft) go.Transform.LocalScale = new Vector3(-1, 1, 1);
        var entry = go.AddComponent<CircleCollider2D>();
        entry.IsTrigger = true;
        entry.Radius = EntryRadius;
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;

        var art = Child(go.Transform, "Art");
        var ring = Shape(art, ShapeKind.Circle, 0.86f, 0.86f, ElementColors.Teleport, 0);
        ring.GlowColor = ElementColors.TeleportGlow;
        ring.GlowSize = 0.35f;
        Shape(art, ShapeKind.Circle, 0.62f, 0.62f, ElementColors.TeleportHole, 1);
        var core = Child(art.Transform, "Core");
        Shape(core, ShapeKind.Circle, 0.3f, 0.3f, ElementColors.TeleportCore, 2).GlowColor = ElementColors.TeleportGlow;
        core.GetComponent<ShapeRenderer>()!.GlowSize = 0.2f;
        // The arrow on the facing side: the object's own right, mirrored with it.
        Shape(art, ShapeKind.Triangle, 0.24f, 0.2f, ElementColors.TeleportCore, 3, 0.55f, 0, rotation: -90f);

        // Arrival burst towards the facing side; the use burst all round; idle motes drifting out.
        var arrival = Burst(Child(go.Transform, "Arrival", 0.3f), 18, ElementColors.TeleportCore, ElementColors.Teleport.WithAlpha(0),
            ParticleShape.Spark, 2f, 4.5f, 0.45f, 0.14f);
        arrival.Direction = -90f;
        arrival.Spread = 100f;
        arrival.Drag = 3f;
        var use = Burst(Child(go.Transform, "UseBurst"), 22, ElementColors.Teleport, ElementColors.TeleportCore.WithAlpha(0),
            ParticleShape.Circle, 1.5f, 3.5f, 0.5f, 0.16f);
        use.Drag = 2f;
        use.EmitRadius = 0.2f;
        var idle = Child(go.Transform, "IdleMotes").AddComponent<ParticleSystem>();
        idle.Looping = true;
        idle.PlayOnAwake = true;
        idle.Burst = 0;
        idle.RatePerSecond = 5f;
        idle.MaxParticles = 16;
        idle.LifeMin = 0.8f;
        idle.LifeMax = 1.3f;
        idle.SpeedMin = 0.3f;
        idle.SpeedMax = 0.7f;
        idle.Direction = -90f;
        idle.Spread = 70f;
        idle.EmitRadius = 0.25f;
        idle.StartSize = 0.09f;
        idle.EndSize = 0f;
        idle.StartColor = ElementColors.TeleportCore;
        idle.EndColor = ElementColors.Teleport.WithAlpha(0);
        idle.Layer = Tapflip.Scenes.Kit.Effects.WorldLayer;
        idle.Order = 5;

        var teleport = go.AddComponent<Teleport>();
        teleport.AppearPointOffset = appearPointOffset;
        teleport.TeleportRechargeTime = rechargeTime;
        teleport._animator = animator;
        teleport.TeleportParticels = arrival;
        teleport.TeleportParticels2 = use;
        teleport.IdleParticles = idle;
        return teleport;
    }

    /// <summary>Makes two ends partners of each other.</summary>
    public static void Pair(Teleport a, Teleport b)
    {
        a.OtherTeleport = b;
        b.OtherTeleport = a;
    }
}
