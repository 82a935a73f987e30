// The key piece: a gold key that bobs while it lies, hides with a flash when it opens a
// door and pops back on a restart.
using System.Numerics;
using Tapflip.Platform;
using static Tapflip.Scenes.Elements.ElementShapes;

namespace Tapflip.Scenes.Elements;

/// <summary>
/// Puts a key into the level and defines how it hides and returns. Entry finds or makes the level's
/// KeyManager, and Build hangs the key beneath it with a trigger circle, an animator and two
/// children, Art and Flash. The clips in Controller reach those children by name and the key's own
/// collider through the empty name, so the hierarchy in Build and the track names must change
/// together. Key receives the animator and names the triggers that drive it.
/// </summary>
public static class KeyObjects
{
    /// <summary>'k': a key; it opens the doors and comes back on a restart.</summary>
    public static readonly ElementEntry Entry = new()
    {
        Name = "key",
        Symbols = "k",
        Build = ctx => Build(ctx.Manager<KeyManager>("Keys").Transform, ctx.Position),
        Manager = typeof(KeyManager),
        Relax = RelaxUse.Refused,
        Colours = [ElementColors.Key, ElementColors.KeyDark, ElementColors.KeyGlow],
    };

    /// <summary>Generous: carried behind the character, the key must still reach the door the
    /// character has just bounced off, in the step after the bounce swings it round to the door.</summary>
    public const float TouchRadius = 0.55f;

    /// <summary>
    /// Hide switches the collider off at its first moment, so the key cannot be touched during the
    /// 0.35 s fade, and Show switches it on again at its start. The On rules for Hidden and Idle
    /// catch a trigger for a state the key is already in: it stays put instead of replaying the
    /// flash or the pop. Idle sets scale, alpha and visibility again, so whatever an earlier clip
    /// left behind is undone.
    /// </summary>
    public static readonly AnimatorController Controller = new AnimatorController()
        .State("Idle", new AnimationClip("KeyIdle", 1f, loop: true)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.Scale, (0, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, (0, 1f)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Hide", new AnimationClip("KeyHide", 0.35f)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.OutQuad, (0, 1f), (0.35f, 1.6f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0, 1f), (0.35f, 0f)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, true), (0.35f, false)))
            .With(Track.Float("Flash", TrackProperty.Scale, Ease.OutQuad, (0, 0.4f), (0.35f, 1.8f)))
            .With(Track.Float("Flash", TrackProperty.Alpha, Ease.Linear, (0, 1f), (0.35f, 0f))))
        .State("Hidden", new AnimationClip("KeyHidden", 1f, loop: true)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, false)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, false)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, false))))
        .State("Show", new AnimationClip("KeyShow", 0.3f)
            .With(Track.Switch("", TrackProperty.ColliderEnabled, (0, true)))
            .With(Track.Switch("Art", TrackProperty.Visible, (0, true)))
            .With(Track.Float("Art", TrackProperty.Scale, Ease.OutBack, (0, 0.2f), (0.3f, 1f)))
            .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0, 0f), (0.15f, 1f)))
            .With(Track.Switch("Flash", TrackProperty.Visible, (0, false))))
        .On(Key.HideTrigger, "Hidden", "Hidden")
        .OnAny(Key.HideTrigger, "Hide")
        .On(Key.ShowTrigger, "Idle", "Idle")
        .OnAny(Key.ShowTrigger, "Show")
        .AtEnd("Hide", "Hidden")
        .AtEnd("Show", "Idle");

    public static Key Build(Transform parent, Vector3 position)
    {
        var go = new GameObject("Key", parent) { Tag = PieceTags.Key };
        // Position is in world units, and is set after parenting so that the parent's own place
        // does not shift the key.
        go.Transform.Position = position;
        var touch = go.AddComponent<CircleCollider2D>();
        touch.IsTrigger = true;
        // The radius is a little over the half unit from the cell's centre to its edge, so the
        // touch area reaches 0.05 into the neighbouring cells.
        touch.Radius = TouchRadius;
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;

        var art = Child(go.Transform, "Art");
        art.AddComponent<KeyLook>();
        // The bow, its dark hole and the shaft overlap, and order decides what shows: hole 3 over
        // bow 2 over shaft and teeth 1. The shaft's top at 0.07 lies inside the bow, whose bottom
        // is at -0.08, so no gap appears between them.
        var bow = Shape(art, ShapeKind.Circle, 0.54f, 0.54f, ElementColors.Key, 2, 0, 0.19f);
        bow.OutlineColor = ElementColors.KeyDark;
        bow.OutlineWidth = 0.06f;
        bow.GlowColor = ElementColors.KeyGlow;
        bow.GlowSize = 0.35f;
        Shape(art, ShapeKind.Circle, 0.22f, 0.22f, ElementColors.KeyDark, 3, 0, 0.19f);
        Shape(art, ShapeKind.RoundedRect, 0.16f, 0.5f, ElementColors.Key, 1, 0, -0.18f).Roundness = 0.5f;
        Shape(art, ShapeKind.RoundedRect, 0.22f, 0.1f, ElementColors.Key, 1, 0.14f, -0.36f).Roundness = 0.4f;
        Shape(art, ShapeKind.RoundedRect, 0.16f, 0.1f, ElementColors.Key, 1, 0.12f, -0.2f).Roundness = 0.4f;

        var flash = Child(go.Transform, "Flash");
        var ring = Shape(flash, ShapeKind.Ring, 0.9f, 0.9f, ElementColors.Key, 4);
        ring.OutlineWidth = 0.08f;
        // Out of sight until the Hide clip shows it.
        flash.Visible = false;

        // Shape put these on the piece layer. This runs after the last Art shape is added, because
        // GetComponents finds just the renderers that exist by then.
        foreach (var shape in art.GetComponents<ShapeRenderer>()) shape.Layer = PickupLayer;
        flash.GetComponent<ShapeRenderer>()!.Layer = PickupLayer;
        var key = go.AddComponent<Key>();
        key._animator = animator;
        return key;
    }
}
