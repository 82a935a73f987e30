// The menu's character models, one per skin of the catalog and in its order, drawn with the
// playable skin's own art so the menu shows exactly what the levels will. A model stands on
// the bottom of its square; the parts hang under "Rig", which its animations move, turn and fade.
using System.Globalization;
using System.Numerics;
using Tapflip.Content.Skins;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

internal static class MenuCharacters
{
    public const string Rig = "Rig";
    public const string IdleState = "Idle";

    /// <summary>One model template per skin, in skin-id order, for a spot of the given size.</summary>
    public static Template[] Templates(float size) =>
        SkinCatalog.All.Select(entry => new Template(
            "MenuPlayer" + entry.Id.ToString(CultureInfo.InvariantCulture),
            () => Build(entry, size, animated: true))).ToArray();

    /// <summary>A model as a free-standing object; animated ones carry the menu character's state machine.</summary>
    public static GameObject Build(SkinEntry skin, float size, bool animated)
    {
        var root = new GameObject("MenuPlayer" + skin.Id.ToString(CultureInfo.InvariantCulture));
        var rect = root.AddComponent<UIRect>();
        rect.Size = new Vector2(size, size);
        var rig = UiKit.Fill(root.Transform, Rig);
        Draw(rig.Transform, skin, size);
        if (animated) root.AddComponent<Animator>().Controller = Controller;
        return root;
    }

    /// <summary>World units of skin art that fit across a model's square.</summary>
    private const float UnitsAcross = 1.35f;
    /// <summary>Where the art's feet are, in world units below its origin.</summary>
    private const float FeetDepth = 0.45f;

    /// <summary>
    /// The playable skin's own art, moved onto the canvas: every shape gets a place (its local
    /// position, y flipped) and sizes scaled from world units to pixels, and the shapes are put in
    /// their drawing order, since a canvas draws in hierarchy order rather than by layer.
    /// </summary>
    private static void Draw(Transform rig, SkinEntry skin, float size)
    {
        float k = size / UnitsAcross;
        float originY = size * 0.5f - FeetDepth * k - size * 0.04f;
        UiKit.Image(UiKit.Centred(rig, "Shadow", 0, originY + FeetDepth * k, size * 0.56f, size * 0.08f),
            Palette.Ink.WithAlpha(0.45f), ShapeKind.Circle);

        var visual = SkinArt.Build(skin, rig, 0).Transform;
        var parts = visual.Children.OrderBy(c => c.GameObject.GetComponent<ShapeRenderer>()?.Order ?? 0).ToList();
        foreach (var part in parts)
        {
            part.SetParent(rig, false);
            part.SetParent(visual, false);
            var shape = part.GameObject.GetComponent<ShapeRenderer>();
            if (shape == null) continue;
            var at = part.LocalPosition;
            var rect = part.GameObject.AddComponent<UIRect>();
            rect.Position = new Vector2(at.X * k, originY - at.Y * k);
            if (shape.Kind == ShapeKind.Line && shape.Points != null)
                shape.Points = shape.Points.Select(p => p * k).ToArray();
            shape.Size *= k;
            rect.Size = new Vector2(Math.Abs(shape.Size.X), Math.Abs(shape.Size.Y));
            shape.OutlineWidth *= k;
            shape.GlowSize *= k;
        }
    }

    // ---- animations -------------------------------------------------------------------------

    /// <summary>Appear, then idle; "Hide", "Challenge" and the three relax poses from any state.</summary>
    public static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var appear = new AnimationClip("Appear", 0.35f)
            .With(Track.Float(Rig, TrackProperty.Alpha, Ease.OutQuad, (0, 0), (0.2f, 1)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, Ease.OutBack, (0, -28), (0.35f, 0)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, 0)));
        var idle = new AnimationClip(IdleState, 1.6f, loop: true)
            .With(Track.Float(Rig, TrackProperty.Alpha, (0, 1)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, 0)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, (0, 0), (0.8f, -5), (1.6f, 0)));
        var hide = new AnimationClip("Hide", 0.4f)
            .With(Track.Float(Rig, TrackProperty.Alpha, Ease.InQuad, (0, 1), (0.4f, 0)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, Ease.InQuad, (0, 0), (0.4f, 24)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, 0), (0.4f, -25)));
        // Ready for a challenge: a crouch, a jump with a full flip, a landing.
        var challenge = new AnimationClip("Challenge", 1.6f, loop: true)
            .With(Track.Float(Rig, TrackProperty.Alpha, (0, 1)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, (0, 0), (0.5f, 0), (0.65f, 4), (0.95f, -46), (1.25f, 0), (1.6f, 0)))
            .With(Track.Float(Rig, TrackProperty.Rotation, Ease.Linear, (0, 0), (0.65f, 0), (1.25f, -360), (1.26f, 0), (1.6f, 0)));
        // Relax poses: a nap (tilted, slow breathing), a sway, little hops.
        var relax1 = new AnimationClip("Relax1", 2.4f, loop: true)
            .With(Track.Float(Rig, TrackProperty.Alpha, (0, 1)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, 14), (1.2f, 18), (2.4f, 14)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, (0, 3), (1.2f, 0), (2.4f, 3)));
        var relax2 = new AnimationClip("Relax2", 2f, loop: true)
            .With(Track.Float(Rig, TrackProperty.Alpha, (0, 1)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, -10), (1f, 10), (2f, -10)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, (0, 0)));
        var relax3 = new AnimationClip("Relax3", 0.8f, loop: true)
            .With(Track.Float(Rig, TrackProperty.Alpha, (0, 1)))
            .With(Track.Float(Rig, TrackProperty.Rotation, (0, 0)))
            .With(Track.Float(Rig, TrackProperty.OffsetY, Ease.OutQuad, (0, 0), (0.3f, -16), (0.6f, 0), (0.8f, 0)));

        return new AnimatorController()
            .State("Appear", appear, isDefault: true)
            .State(IdleState, idle)
            .State("Hide", hide)
            .State("Challenge", challenge)
            .State("Relax1", relax1)
            .State("Relax2", relax2)
            .State("Relax3", relax3)
            .AtEnd("Appear", IdleState)
            .OnAny(MainMenuPlayerManager.HideTrigger, "Hide")
            .OnAny(MainMenuPlayerManager.ChallengeTrigger, "Challenge")
            .OnAny("Relax1", "Relax1")
            .OnAny("Relax2", "Relax2")
            .OnAny("Relax3", "Relax3");
    }
}
