// The teleport end: a violet portal with an arrow to the side it faces (arrivals come
// out there), drifting motes, and bursts when it is used. A negative scale x mirrors it.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class TeleportObjects
{
    private static readonly ElementSetting Face = ElementSetting.Choice("face", "right", "left");
    // How far from its end a teleport may put the player, in units: about a window's width.
    private const float MaxOffset = 13f;
    private static readonly ElementSetting Offset = ElementSetting.Number("offset", 1f, MaxOffset);
    private static readonly ElementSetting Recharge = ElementSetting.NotNegative("recharge", 1f);

    /// <summary>'1'-'9': a teleport end; the two cells with the same digit are a pair. face is the
    /// side arrivals come out of, offset how far beside the other end they come out, recharge in s.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "teleport",
        Symbols = "123456789",
        Settings = [Face, Offset, Recharge],
        Build = BuildEnd,
        Colours = [ElementColors.Teleport, ElementColors.TeleportCore, ElementColors.TeleportHole, ElementColors.TeleportGlow],
    };

    private static void BuildEnd(PieceContext ctx)
    {
        bool left = Face.ReadChoice(ctx) == "left";
        var end = Build(ctx.Group("Teleports"), ctx.Position, left, Offset.Read(ctx), Recharge.Read(ctx));
        end.GameObject.Name = "Teleport" + ctx.Symbol;
        string key = "elements.teleport." + ctx.Symbol;
        if (!ctx.Shared.TryGetValue(key, out var found))
        {
            var ends = new List<(Teleport End, PieceContext Ctx)> { (end, ctx) };
            ctx.Shared[key] = ends;
            ctx.AfterAll.Add(() =>
            {
                if (ends.Count != 2)
                    throw ends[ends.Count - 1].Ctx.Fail($"teleport '{ctx.Symbol}' in exactly two cells (a pair), not {ends.Count}");
                Pair(ends[0].End, ends[1].End);
            });
        }
        else ((List<(Teleport, PieceContext)>)found).Add((end, ctx));
    }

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
