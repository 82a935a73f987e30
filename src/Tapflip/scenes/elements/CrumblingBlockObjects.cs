// The fragile block (sand, cracked, breaks behind the character and recovers) and the
// breakable block (brick, broken and restored by its timeline). Both crumble with a burst
// and leave a faint outline where they will come back.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

/// <summary>
/// Turns the 'x' and 'y' cells of a level into block objects. ElementRegistry calls an entry's
/// Build, which reads the cell's settings and passes the position on to BuildFragile or
/// BuildBreakable. Fragile blocks gather under one manager, while breakable blocks hang under a
/// timeline that cells find through ctx.Shared. Both kinds run the state machine made by
/// Controller, whose tracks reach the root's collider by an empty path and the children by the
/// names "Art" and "Ghost", so the builders have to keep those names.
/// </summary>
public static class CrumblingBlockObjects
{
    private static readonly ElementSetting Recovery = ElementSetting.Positive("recovery", 2f);
    /// <summary>
    /// Positive refuses 0, so on + off is above 0 and the remainder taken in BuildBreakableCell has
    /// a real cycle to divide by.
    /// </summary>
    private static readonly ElementSetting On = ElementSetting.Positive("on", 2f);
    private static readonly ElementSetting Off = ElementSetting.Positive("off", 2f);
    /// <summary>
    /// May be longer than a cycle, up to ElementSetting.MaxSeconds; both the start state and the
    /// timeline's events wrap it.
    /// </summary>
    private static readonly ElementSetting Phase = ElementSetting.NotNegative("phase", 0f);

    /// <summary>'x': a fragile block; recovery is the s until a broken block is back.</summary>
    public static readonly ElementEntry FragileEntry = new()
    {
        Name = "fragile block",
        Symbols = "x",
        Settings = [Recovery],
        Build = ctx => BuildFragile(ctx.Manager<FragileBlockManager>("FragileBlocks").Transform, ctx.Position, Recovery.Read(ctx)),
        Manager = typeof(FragileBlockManager),
        Relax = RelaxUse.Reset,
        Colours = [ElementColors.Fragile, ElementColors.FragileDark, ElementColors.FragileDust],
    };

    /// <summary>'y': a breakable block, on s standing and off s broken, phase s into the cycle at
    /// load; blocks with the same three values share one timeline.</summary>
    public static readonly ElementEntry BreakableEntry = new()
    {
        Name = "breakable block",
        Symbols = "y",
        Settings = [On, Off, Phase],
        Build = BuildBreakableCell,
        // Each timeline starts its cycle over with every run, so the same taps meet the same blocks.
        Manager = typeof(BreakableBlockTimeline),
        Colours = [ElementColors.Brick, ElementColors.BrickMortar, ElementColors.BrickDust],
    };

    /// <summary>
    /// The first cell to ask for a timeline builds it and stores it in ctx.Shared; later cells with
    /// the same key only add their block to it.
    /// </summary>
    private static void BuildBreakableCell(PieceContext ctx)
    {
        float on = On.Read(ctx);
        float off = Off.Read(ctx);
        float phase = Phase.Read(ctx);
        string key = string.Create(CultureInfo.InvariantCulture, $"elements.breakable.{on}.{off}.{phase}");
        // The timeline has to be a direct child of the level root, because ElementRegistry.Resets
        // looks for managers only among the root's own children.
        if (!ctx.Shared.TryGetValue(key, out var found))
            ctx.Shared[key] = found = BreakableTimelineObjects.Build(ctx.LevelRoot, on, off, phase);
        // Must agree with the event times in BreakableTimelineObjects.Build. With on 2, off 2 and
        // phase 3, 3 % 4 = 3 is past 2, so the block starts broken, and the timeline restores it
        // at 1 s and breaks it at 3 s. With phase 5 the remainder is 1 and it starts standing.
        bool startBroken = phase % (on + off) >= on;
        BuildBreakable(((BreakableBlockTimeline)found).Transform, ctx.Position, startBroken);
    }

    /// <summary>
    /// Also the last key of the Break clip's shrink and fade and the moment the outline shows. It
    /// has to stay above 0.12, where the shake's last key lies.
    /// </summary>
    private const float BreakTime = 0.3f;
    /// <summary>
    /// The art is fully opaque at 60% of this, 0.18 s, while its scale still settles until the end.
    /// </summary>
    private const float AppearTime = 0.3f;

    /// <summary>Whole, breaking (out of play at once), broken, appearing (back in play at once).</summary>
    public static AnimatorController Controller(string appear, string disappear) => new AnimatorController()
        .State("Whole", new AnimationClip("Whole", 1f, loop: true)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.Scale, (0, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, (0, 1f)))
            .With(Track.Float("Art", TrackProperty.OffsetX, (0, 0f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Break", new AnimationClip("Break", BreakTime)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Float("Art", TrackProperty.OffsetX, Ease.Linear, (0, 0f), (0.03f, 0.07f), (0.06f, -0.07f), (0.09f, 0.05f), (0.12f, 0f)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.InQuad, (0.08f, 1f), (BreakTime, 0.55f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.InQuad, (0.08f, 1f), (BreakTime, 0f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false), (BreakTime, true))))
        .State("Broken", new AnimationClip("Broken", 1f, loop: true)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, false)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, true))))
        .State("Appear", new AnimationClip("Appear", AppearTime)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.OffsetX, (0, 0f)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.OutBack, (0, 0.55f), (AppearTime, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0, 0.2f), (AppearTime * 0.6f, 1f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false))))
        .On(appear, "Whole", "Whole")
        .OnAny(appear, "Appear")
        .On(disappear, "Broken", "Broken")
        .OnAny(disappear, "Break")
        .AtEnd("Break", "Broken")
        .AtEnd("Appear", "Whole");

    /// <summary>
    /// The two controllers differ only in their trigger names. An appear trigger maps a Whole block
    /// back to Whole, and a disappear trigger maps a Broken one back to Broken, rather than sending
    /// it through Appear or Break again.
    /// </summary>
    public static readonly AnimatorController FragileController = Controller(FragileBlock.AppearTrigger, FragileBlock.DisappearTrigger);
    public static readonly AnimatorController BreakableController = Controller(BreakableBlock.AppearTrigger, BreakableBlock.DisappearTrigger);

    /// <summary>
    /// Carries a tag of its own instead of the Wall tag that breakable blocks have.
    /// </summary>
    public static FragileBlock BuildFragile(Transform parent, Vector3 position, float recoveryTime)
    {
        var go = new GameObject("FragileBlock", parent) { Tag = PieceTags.FragileBlock };
        go.Transform.Position = position;
        // Sits on the root, where the controller's collider switches act. It fills the whole cell,
        // although the art is drawn at 0.96.
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        go.AddComponent<Animator>().Controller = FragileController;

        // The art is a child so that the shake, shrink and fade move only the drawing and leave
        // the root and its collider in place.
        var art = Child(go.Transform, "Art");
        Block(art, 0.96f, 0.96f, ElementColors.Fragile, ElementColors.FragileDark, 0);
        // Cracks: a fragile block must never be mistaken for a wall.
        Line(art, ElementColors.FragileDark, 0.05f, 1, new(-0.3f, 0.44f), new(-0.08f, 0.12f));
        // The cracks share their end points: three lines meet at (-0.08, 0.12) and three at (0.2,
        // -0.02), so move a joint in all of them together.
        Line(art, ElementColors.FragileDark, 0.05f, 1, new(-0.08f, 0.12f), new(-0.22f, -0.16f));
        Line(art, ElementColors.FragileDark, 0.05f, 1, new(-0.08f, 0.12f), new(0.2f, -0.02f));
        Line(art, ElementColors.FragileDark, 0.05f, 1, new(0.2f, -0.02f), new(0.3f, -0.44f));
        Line(art, ElementColors.FragileDark, 0.04f, 1, new(0.2f, -0.02f), new(0.44f, 0.16f));
        Ghost(go.Transform, ElementColors.Fragile);

        // A child of the root and not of the art, so the pieces do not shrink, fade or vanish with
        // it. The end colour has alpha 0.
        var chunks = Burst(Child(go.Transform, "Chunks"), 10, ElementColors.Fragile, ElementColors.FragileDark.WithAlpha(0),
            ParticleShape.Square, 1f, 3f, 0.8f, 0.2f);
        chunks.Gravity = new Vector2(0, -14f);
        chunks.Direction = 0;
        chunks.Spread = 160f;
        chunks.EmitRadius = 0.35f;
        var dust = Burst(Child(go.Transform, "Dust"), 14, ElementColors.FragileDust.WithAlpha(0.8f), ElementColors.FragileDust.WithAlpha(0),
            ParticleShape.Circle, 0.3f, 1.2f, 0.6f, 0.32f);
        dust.EmitRadius = 0.4f;
        dust.Drag = 2f;

        var block = go.AddComponent<FragileBlock>();
        block.RecoveryTime = recoveryTime;
        block._breakParticles1 = chunks;
        block._breakParticles2 = dust;
        return block;
    }

    /// <summary>The burst a breakable block leaves behind: a copy plays once and removes itself.</summary>
    public static readonly Template BrickBurst = new("BrickBurst", BuildBrickBurst);

    /// <summary>
    /// Serves both as the template's builder and, called directly, as the source of each breakable
    /// block's own burst, so a change here shows in both.
    /// </summary>
    private static GameObject BuildBrickBurst()
    {
        var go = new GameObject("BrickBurst");
        var p = Burst(go, 14, ElementColors.Brick, ElementColors.BrickMortar.WithAlpha(0), ParticleShape.Square, 1.2f, 3.5f, 0.8f, 0.2f);
        p.Gravity = new Vector2(0, -14f);
        p.Spread = 200f;
        p.EmitRadius = 0.35f;
        go.AddComponent<OneShotParticlesPlayOnAwake>();
        // Handed back inactive, so building a level full of blocks does not put their bursts in
        // play.
        go.SetActive(false);
        return go;
    }

    /// <summary>A breakable block, standing or (startBroken) already broken at load.</summary>
    public static BreakableBlock BuildBreakable(Transform parent, Vector3 position, bool startBroken = false)
    {
        // Breakable blocks are walls while they stand: the character lands on them and turns at them.
        var go = new GameObject("BreakableBlock", parent) { Tag = PieceTags.Wall };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var animator = go.AddComponent<Animator>();
        animator.Controller = BreakableController;
        // Needs the controller set just before, since "Broken" is one of its states. Going there
        // directly skips the Break clip, so a block that starts broken does not crumble at load.
        if (startBroken) animator.Play("Broken");

        var art = Child(go.Transform, "Art");
        Block(art, 0.96f, 0.96f, ElementColors.Brick, ElementColors.BrickMortar, 0).Roundness = 0.15f;
        // Mortar lines of two brick courses.
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(-0.46f, 0.16f), new(0.46f, 0.16f));
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(-0.46f, -0.16f), new(0.46f, -0.16f));
        // The upright joints lie at x = 0 above and below the two long lines and at 0.24 to either
        // side between them, staggered as in a brick wall.
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(0f, 0.46f), new(0f, 0.16f));
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(-0.24f, 0.16f), new(-0.24f, -0.16f));
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(0.24f, 0.16f), new(0.24f, -0.16f));
        Line(art, ElementColors.BrickMortar, 0.05f, 1, new(0f, -0.16f), new(0f, -0.46f));
        Ghost(go.Transform, ElementColors.Brick);

        // BuildBrickBurst takes no parent, because the template uses it too, so the block attaches
        // its copy here.
        var burst = BuildBrickBurst();
        burst.Transform.SetParent(go.Transform, false);
        var block = go.AddComponent<BreakableBlock>();
        block._breakParticles1 = burst;
        block.BreakParticlesTemplate = BrickBurst;
        // The same flag chose the animator's state above; the two have to agree.
        block.StartsBroken = startBroken;
        return block;
    }

    /// <summary>
    /// Draws only an outline, as the fill is clear, slightly smaller than the block's 0.96.
    /// </summary>
    private static void Ghost(Transform block, Color color)
    {
        var ghost = Child(block, "Ghost");
        var s = Shape(ghost, ShapeKind.RoundedRect, 0.9f, 0.9f, Color.Clear, 0);
        s.Roundness = 0.25f;
        s.OutlineColor = color.WithAlpha(0.35f);
        s.OutlineWidth = 0.05f;
        // Hidden to match the default Whole state; from then on the controller's "Ghost" tracks
        // switch it, on at the end of Break and throughout Broken.
        ghost.Visible = false;
    }
}
