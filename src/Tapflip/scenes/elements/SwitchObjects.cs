// The switch pad and its toggle blocks, in one blue: a low pad with a lever that leans to
// show which set is solid, blocks that are solid ('g') or open ('n') at the start, and the
// dashed outline an open block leaves. Each press changes every block of the level over.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

/// <summary>
/// Builds the switch pads and the toggle blocks they change over, with the animation of each. Both
/// entries ask for the same kind of manager, so whichever cell is read first creates the
/// ToggleBlockManager and the rest of the level's pads and blocks join it. BuildPad and BuildBlock
/// make the collider, the animator and the named children that the clips address, then hand the
/// parts to SwitchPad or ToggleBlock. The block clips change only the picture; the collider is
/// switched separately, so the two must be kept in step.
/// </summary>
public static class SwitchObjects
{
    /// <summary>
    /// These come before the entries because static fields are set in written order and the entries
    /// read them into Colours.
    /// </summary>
    public static readonly Color Switch = Color.Hex("#3d8bff");
    public static readonly Color SwitchLight = Color.Hex("#bcd6ff");
    public static readonly Color SwitchDark = Color.Hex("#1d4aa8");
    public static readonly Color SwitchGlow = Color.Hex("#3d8bff66");

    /// <summary>'p': a switch pad on the floor of its cell.</summary>
    public static readonly ElementEntry PadEntry = new()
    {
        Name = "switch pad",
        Symbols = "p",
        Build = ctx => BuildPad(ctx.Manager<ToggleBlockManager>("Switches").Transform, ctx.Position),
        Manager = typeof(ToggleBlockManager),
        Relax = RelaxUse.Reset,
        Colours = [Switch, SwitchLight, SwitchDark, SwitchGlow],
    };

    /// <summary>'g': a toggle block solid at the start; 'n': one open at the start.</summary>
    public static readonly ElementEntry BlockEntry = new()
    {
        Name = "toggle block",
        Symbols = "gn",
        Build = ctx => BuildBlock(ctx.Manager<ToggleBlockManager>("Switches").Transform, ctx.Position, ctx.Symbol == 'g'),
        Manager = typeof(ToggleBlockManager),
        Relax = RelaxUse.Reset,
        Colours = [Switch, SwitchLight, SwitchDark],
    };

    /// <summary>
    /// Appear and Vanish share this length, so on a press the blocks turning solid and those
    /// opening finish together.
    /// </summary>
    private const float ChangeTime = 0.18f;

    /// <summary>
    /// Art and Ghost swap places: Appear hides Ghost at its start, while Vanish keeps Art until
    /// 0.18 s and shows Ghost at that same moment. Vanish leaves Art small and fully faded, so
    /// Appear starts from its own scale and alpha and Solid sets both back to 1. The On rules hold
    /// a block that is already in the wanted state, so it does not replay its change. The OnAny
    /// rules also cover a block still in the middle of the opposite change, which then turns round
    /// without finishing.
    /// </summary>
    public static readonly AnimatorController BlockController = new AnimatorController()
        .State("Solid", new AnimationClip("ToggleSolid", 1f, loop: true)
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.Scale, (0, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, (0, 1f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Ghost", new AnimationClip("ToggleGhost", 1f, loop: true)
            .With(Track.Switch("Art", TrackProperty.Visible, (0, false)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, true))))
        .State("Appear", new AnimationClip("ToggleAppear", ChangeTime)
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.OutBack, (0, 0.6f), (ChangeTime, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0, 0.3f), (ChangeTime * 0.6f, 1f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false))))
        .State("Vanish", new AnimationClip("ToggleVanish", ChangeTime)
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true), (ChangeTime, false)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.InQuad, (0, 1f), (ChangeTime, 0.5f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0, 1f), (ChangeTime, 0f)))
            .With(Track.Switch("Ghost", TrackProperty.Visible, (0, false), (ChangeTime, true))))
        .On(ToggleBlock.OnTrigger, "Solid", "Solid")
        .OnAny(ToggleBlock.OnTrigger, "Appear")
        .On(ToggleBlock.OffTrigger, "Ghost", "Ghost")
        .OnAny(ToggleBlock.OffTrigger, "Vanish")
        .AtEnd("Appear", "Solid")
        .AtEnd("Vanish", "Ghost");

    private const float PressTime = 0.25f;

    /// <summary>
    /// The plate squashes to 0.55 of its height within 0.06 s and recovers by 0.25 s, while the
    /// ring grows and fades over the whole clip. No track touches Lever, so its lean is kept
    /// through a press.
    /// </summary>
    public static readonly AnimatorController PadController = new AnimatorController()
        .State("Up", new AnimationClip("PadUp", 1f, loop: true)
            .With(Track.Float("Art", TrackProperty.ScaleY, (0, 1f)))
            .With(Track.Float("Art", TrackProperty.OffsetY, (0, 0f)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Press", new AnimationClip("PadPress", PressTime)
            .With(Track.Float("Art", TrackProperty.ScaleY, Ease.OutQuad, (0, 1f), (0.06f, 0.55f), (PressTime, 1f)))
            .With(Track.Float("Art", TrackProperty.OffsetY, Ease.OutQuad, (0, 0f), (0.06f, -0.05f), (PressTime, 0f)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, true), (PressTime, false)))
            .With(Track.Float("Flash", TrackProperty.Scale, Ease.OutQuad, (0, 0.5f), (PressTime, 1.6f)))
            .With(Track.Float("Flash", TrackProperty.Alpha, Ease.Linear, (0, 0.9f), (PressTime, 0f))))
        .OnAny(SwitchPad.PressTrigger, "Press")
        .AtEnd("Press", "Up");

    public static SwitchPad BuildPad(Transform parent, Vector3 position)
    {
        var go = new GameObject("SwitchPad", parent);
        go.Transform.Position = position;
        var touch = go.AddComponent<BoxCollider2D>();
        touch.IsTrigger = true;
        touch.Size = new Vector2(0.8f, 0.3f);
        // The trigger spans -0.5 to -0.2, from the cell's floor to 0.1 above the plate, whose top
        // is at -0.3.
        touch.Offset = new Vector2(0, -0.35f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = PadController;

        // The child's origin is the lever's foot and its shapes are drawn upwards from there, so
        // turning this transform swings the knob about the foot. Orders 1 and 2 keep the lever
        // behind the plate, which covers the foot.
        var lever = Child(go.Transform, "Lever", 0, -0.36f);
        Shape(lever, ShapeKind.RoundedRect, 0.07f, 0.42f, SwitchLight, 1, 0, 0.2f).Roundness = 0.5f;
        var knob = Shape(lever, ShapeKind.Circle, 0.18f, 0.18f, Switch, 2, 0, 0.42f);
        knob.GlowColor = SwitchGlow;
        knob.GlowSize = 0.15f;
        var art = Child(go.Transform, "Art", 0, -0.4f);
        var plate = Shape(art, ShapeKind.RoundedRect, 0.82f, 0.2f, Switch, 3);
        plate.Roundness = 0.5f;
        plate.OutlineColor = SwitchDark;
        plate.OutlineWidth = 0.05f;
        Shape(art, ShapeKind.RoundedRect, 0.5f, 0.06f, SwitchLight, 4, 0, 0.03f).Roundness = 0.5f;
        var flash = Child(go.Transform, "Flash", 0, -0.3f);
        var ring = Shape(flash, ShapeKind.Ring, 0.9f, 0.5f, SwitchLight, 5);
        ring.OutlineWidth = 0.06f;
        // Out of sight until the Press clip shows it.
        flash.Visible = false;

        var pad = go.AddComponent<SwitchPad>();
        pad._animator = animator;
        pad.Lever = lever;
        // Gives a new pad the unflipped look. Lever is assigned first, so it is there to be posed.
        pad.ShowFlipped(false);
        return pad;
    }

    public static ToggleBlock BuildBlock(Transform parent, Vector3 position, bool startsSolid)
    {
        var go = new GameObject("ToggleBlock", parent) { Tag = PieceTags.Wall };
        go.Transform.Position = position;
        var solid = go.AddComponent<BoxCollider2D>();
        // The collider fills the whole cell although the tile is drawn 0.96 wide, so neighbouring
        // blocks show a thin seam but leave no gap to collide with.
        solid.Size = Vector2.One;
        var animator = go.AddComponent<Animator>();
        animator.Controller = BlockController;

        var art = Child(go.Transform, "Art");
        var tile = Block(art, 0.96f, 0.96f, Switch, SwitchLight, 0);
        tile.GlowColor = SwitchGlow;
        tile.GlowSize = 0.1f;
        Shape(art, ShapeKind.RoundedRect, 0.62f, 0.62f, SwitchDark, 1).Roundness = 0.3f;
        // The mark of the set: a full square for the blocks solid at the start, a ring for the others.
        if (startsSolid) Shape(art, ShapeKind.RoundedRect, 0.26f, 0.26f, SwitchLight, 2).Roundness = 0.3f;
        else Shape(art, ShapeKind.Ring, 0.3f, 0.3f, SwitchLight, 2).OutlineWidth = 0.07f;

        // What remains in view while the block is open. It is a sibling of Art, not a child, so
        // hiding or shrinking Art leaves it alone.
        var ghost = Child(go.Transform, "Ghost");
        // A dashed outline: four short bars per side.
        for (int i = 0; i < 4; i++)
        {
            // Gives -0.36, -0.12, 0.12 and 0.36. With bars 0.14 long that leaves gaps of 0.1, and
            // the row ends at 0.43 on both sides, so the dashes sit evenly about the centre.
            float t = -0.36f + i * 0.24f;
            Shape(ghost, ShapeKind.RoundedRect, 0.14f, 0.05f, Switch.WithAlpha(0.55f), 0, t, 0.45f);
            Shape(ghost, ShapeKind.RoundedRect, 0.14f, 0.05f, Switch.WithAlpha(0.55f), 0, t, -0.45f);
            Shape(ghost, ShapeKind.RoundedRect, 0.05f, 0.14f, Switch.WithAlpha(0.55f), 0, 0.45f, t);
            Shape(ghost, ShapeKind.RoundedRect, 0.05f, 0.14f, Switch.WithAlpha(0.55f), 0, -0.45f, t);
        }
        // The outline repeats the block's own mark, fainter, so its set can still be told while it
        // is open.
        if (startsSolid) Shape(ghost, ShapeKind.RoundedRect, 0.22f, 0.22f, Switch.WithAlpha(0.35f), 1).Roundness = 0.3f;
        else Shape(ghost, ShapeKind.Ring, 0.26f, 0.26f, Switch.WithAlpha(0.35f), 1).OutlineWidth = 0.06f;
        // Solid is the controller's default state, so the outline starts hidden; a block that
        // starts open gets it from the Ghost clip.
        ghost.Visible = false;

        var block = go.AddComponent<ToggleBlock>();
        block.StartsSolid = startsSolid;
        block._animator = animator;
        block._solid = solid;
        // An open start needs both steps: the collider off, since no clip does that, and a jump
        // straight to Ghost, which skips the Vanish animation at load. A solid start needs
        // neither, as the collider begins enabled and Solid is the default state.
        if (!startsSolid)
        {
            solid.Enabled = false;
            animator.Play("Ghost");
        }
        return block;
    }
}
