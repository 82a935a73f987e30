// The spike piece: a row of red blades on a dark base. Shown, the blades stand up and
// hurt; hidden, they sink into the base, dim and harmless; about to show, they twitch
// up and down in the base, still harmless, so a player sees the rise coming.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

public static class SpikeObjects
{
    private static readonly ElementSetting Period = ElementSetting.Positive("period", 2f);
    private static readonly ElementSetting Delay = ElementSetting.Positive("delay", 1f);
    private static readonly ElementSetting Hidden = ElementSetting.Choice("hidden", "false", "true");
    private static readonly ElementSetting Direction = ElementSetting.Choice("dir", "up", "left", "down", "right");

    /// <summary>'v': timed spikes. period is the s per phase, the first phase lasts period/delay,
    /// hidden their look at load, dir where the blades point.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "spike",
        Symbols = "v",
        Settings = [Period, Delay, Hidden, Direction],
        Build = BuildFromCell,
        Manager = typeof(SpikesManager),
        Colours = [ElementColors.Spike, ElementColors.SpikeTip, ElementColors.SpikeBase, ElementColors.SpikeRivet, ElementColors.SpikeGlow],
    };

    private static void BuildFromCell(PieceContext ctx)
    {
        float period = Period.Read(ctx);
        float delay = Delay.Read(ctx);
        bool hidden = Hidden.ReadChoice(ctx) == "true";
        float rotation = Direction.ReadChoice(ctx) switch
        {
            "left" => 90f,
            "down" => 180f,
            "right" => -90f,
            _ => 0f,
        };
        Build(ctx.Manager<SpikesManager>("Spikes").Transform, ctx.Position, period, delay, hidden, rotation);
    }

    private const float ExtendTime = 0.15f;
    private const float RetractTime = 0.25f;
    private const float Sunk = 0.15f;
    /// <summary>The warning before a spike shows: the blades twitch this high in the base, this often.</summary>
    private const float WarnPeek = 0.45f;
    private const float WarnBeat = 0.2f;
    private const float BladeHeight = 0.5f;
    /// <summary>Bottom of the blades, where they stand on the base.</summary>
    private const float BaseLine = -0.34f;

    public static readonly AnimatorController Controller = new AnimatorController()
        .State("Shown", Pose("SpikeShown", 1f, true))
        .State("Hidden", Pose("SpikeHidden", Sunk, false))
        .State("Extend", new AnimationClip("SpikeExtend", ExtendTime)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false), (ExtendTime * 0.4f, true)))
            .With(Track.Float("Blades", TrackProperty.ScaleY, Ease.OutBack, (0, Sunk), (ExtendTime, 1f)))
            .With(Track.Float("Blades", TrackProperty.Alpha, Ease.Linear, (0, 0.55f), (ExtendTime, 1f))))
        .State("Retract", new AnimationClip("SpikeRetract", RetractTime)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Float("Blades", TrackProperty.ScaleY, Ease.InQuad, (0, 1f), (RetractTime, Sunk)))
            .With(Track.Float("Blades", TrackProperty.Alpha, Ease.Linear, (0, 1f), (RetractTime, 0.55f))))
        .State("Warning", new AnimationClip("SpikeWarning", WarnBeat, loop: true)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Float("Blades", TrackProperty.ScaleY, Ease.Linear, (0, Sunk), (WarnBeat / 2, WarnPeek), (WarnBeat, Sunk)))
            .With(Track.Float("Blades", TrackProperty.Alpha, Ease.Linear, (0, 0.55f), (WarnBeat / 2, 1f), (WarnBeat, 0.55f))))
        .On(Spike.WarnTrigger, "Hidden", "Warning")
        .On(Spike.WarnTrigger, "Retract", "Warning")
        .On(Spike.HideTrigger, "Warning", "Hidden")
        .On(Spike.ShowTrigger, "Shown", "Shown")
        .On(Spike.ShowTrigger, "Extend", "Shown")
        .OnAny(Spike.ShowTrigger, "Extend")
        .On(Spike.HideTrigger, "Hidden", "Hidden")
        .On(Spike.HideTrigger, "Retract", "Hidden")
        .OnAny(Spike.HideTrigger, "Retract")
        .AtEnd("Extend", "Shown")
        .AtEnd("Retract", "Hidden");

    // A pose holds one value on every track: a short loop has played through, and holds still, at once.
    private static AnimationClip Pose(string name, float scale, bool harmful) => new AnimationClip(name, 0.1f, loop: true)
        .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, harmful)))
        .With(Track.Float("Blades", TrackProperty.ScaleY, (0, scale)))
        .With(Track.Float("Blades", TrackProperty.Alpha, (0, harmful ? 1f : 0.55f)));

    /// <summary>A spike standing on the floor of its cell, turned by rotation degrees (90: on a wall to the right).</summary>
    public static Spike Build(Transform parent, Vector3 position, float period, float delay, bool isHide, float rotation = 0)
    {
        var go = new GameObject("Spike", parent) { Tag = PieceTags.Spike };
        go.Transform.Position = position;
        go.Transform.RotationZ = rotation;
        var hurt = go.AddComponent<BoxCollider2D>();
        hurt.IsTrigger = true;
        hurt.Size = new Vector2(0.8f, 0.42f);
        hurt.Offset = new Vector2(0, -0.16f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;

        var plate = Child(go.Transform, "Base");
        Shape(plate, ShapeKind.RoundedRect, 0.96f, 0.18f, ElementColors.SpikeBase, 2, 0, -0.41f).Roundness = 0.5f;
        for (int i = -1; i <= 1; i += 2)
            Shape(plate, ShapeKind.Circle, 0.07f, 0.07f, ElementColors.SpikeRivet, 3, i * 0.36f, -0.41f);
        // The blades stand on the base line, so scaling them down sinks them into the base.
        var blades = Child(go.Transform, "Blades", 0, BaseLine);
        for (int i = -1; i <= 1; i++)
        {
            var blade = Shape(blades, ShapeKind.Triangle, 0.3f, BladeHeight, ElementColors.Spike, 1, i * 0.3f, BladeHeight / 2);
            blade.GlowColor = ElementColors.SpikeGlow;
            blade.GlowSize = 0.12f;
            Shape(blades, ShapeKind.Triangle, 0.1f, 0.16f, ElementColors.SpikeTip, 1, i * 0.3f, BladeHeight - 0.08f);
        }

        var spike = go.AddComponent<Spike>();
        spike._animator = animator;
        spike.HideShowPeriod = period;
        spike.Delay = delay;
        spike.IsHide = isHide;
        if (isHide) animator.Play("Hidden");
        return spike;
    }
}
