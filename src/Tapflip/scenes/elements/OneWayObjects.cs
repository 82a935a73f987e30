// The one-way plank: a thin wooden board across the top of its cell on two small brackets,
// with faint up-arrows under it (the way through). It dips a little when landed on.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

/// <summary>
/// Builds a thin plank along the top of a cell, and the dip it plays when landed on. Entry finds or
/// makes the level's OneWayPlatformManager and Build places the plank beneath it. OneWayPlatform is
/// handed the collider, the animator and the height of the plank's upper face. The dip moves only
/// the Art child, so the collider and the arrows stay still.
/// </summary>
public static class OneWayObjects
{
    /// <summary>
    /// Keep the colours above Entry: static fields are set in the order they are written, and Entry
    /// reads these into Colours, so one declared further down would still have its default value
    /// there.
    /// </summary>
    public static readonly Color Plank = Color.Hex("#c07a3e");
    public static readonly Color PlankTop = Color.Hex("#f0b36e");
    public static readonly Color PlankDark = Color.Hex("#6b3f1f");

    /// <summary>'-': a one-way plank; jump up through it, land on it.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "one-way plank",
        Symbols = "-",
        Build = ctx => Build(ctx.Manager<OneWayPlatformManager>("OneWayPlanks").Transform, ctx.Position),
        Manager = typeof(OneWayPlatformManager),
        Relax = RelaxUse.Reset,
        Colours = [Plank, PlankTop, PlankDark],
    };

    /// <summary>
    /// Shared by the collider and the drawn board, so what is seen and what is stood on keep the
    /// same height.
    /// </summary>
    public const float Thickness = 0.2f;
    private const float DipTime = 0.2f;

    /// <summary>
    /// The board drops 0.07 in the first 0.05 s, then takes the remaining 0.15 s to come back up.
    /// </summary>
    public static readonly AnimatorController Controller = new AnimatorController()
        .State("Rest", new AnimationClip("PlankRest", 1f, loop: true)
            .With(Track.Float("Art", TrackProperty.OffsetY, (0, 0f))), isDefault: true)
        .State("Dip", new AnimationClip("PlankDip", DipTime)
            .With(Track.Float("Art", TrackProperty.OffsetY, Ease.OutQuad, (0, 0f), (0.05f, -0.07f), (DipTime, 0f))))
        .OnAny(OneWayPlatform.LandTrigger, "Dip")
        .AtEnd("Dip", "Rest");

    public static OneWayPlatform Build(Transform parent, Vector3 position)
    {
        var go = new GameObject("OneWayPlank", parent) { Tag = PieceTags.Wall };
        go.Transform.Position = position;
        var solid = go.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1f, Thickness);
        // Centred at 0.4, the collider spans 0.3 to 0.5, its upper face level with the top of the
        // cell.
        solid.Offset = new Vector2(0, 0.5f - Thickness / 2);
        // A new plank can be passed through until its collider is enabled.
        solid.Enabled = false;
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;

        var hint = Child(go.Transform, "Arrows");
        // Stepping by 2 gives just -1 and 1: one arrow on each side.
        for (int i = -1; i <= 1; i += 2)
            Shape(hint, ShapeKind.Triangle, 0.2f, 0.14f, PlankTop.WithAlpha(0.18f), 0, i * 0.22f, 0.12f);
        var art = Child(go.Transform, "Art");
        for (int i = -1; i <= 1; i += 2)
            Shape(art, ShapeKind.Triangle, 0.14f, 0.14f, PlankDark, 0, i * 0.3f, 0.26f, rotation: 180f);
        var board = Shape(art, ShapeKind.RoundedRect, 1.0f, Thickness, Plank, 1, 0, 0.5f - Thickness / 2);
        board.Roundness = 0.5f;
        board.OutlineColor = PlankDark;
        board.OutlineWidth = 0.04f;
        Shape(art, ShapeKind.RoundedRect, 0.86f, 0.05f, PlankTop, 2, 0, 0.44f).Roundness = 0.5f;

        var plank = go.AddComponent<OneWayPlatform>();
        plank._solid = solid;
        plank._animator = animator;
        // The world height of the collider's upper face: a cell centred at y 3 gives 3.5. It must
        // follow any change to the collider's offset or size.
        plank.Top = position.Y + 0.5f;
        return plank;
    }
}
