// Draws a skin from its catalog entry with shapes: a body, a glossy highlight, eyes looking
// the way the skin faces (+x), and one extra. The art sits under one "Visual" object so
// the skin's animations can squash and fade it as a whole.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Content.Skins;

/// <summary>
/// Builds a skin as a small tree of shape objects under one visual parent. Build takes the body's
/// size and centre from BodyBox, draws body, belly and gloss in proportion to it, then passes the
/// eye height to BuildEyes and the body's top edge to BuildExtra, so both follow the body's shape.
/// Each part is made by Shape, directly or through Line, and is stacked by its order: extras at -1
/// go behind the body at 0, the eyes use 2 to 4, and worn extras 4 and 5.
/// </summary>
public static class SkinArt
{
    public const string VisualName = "Visual";
    /// <summary>Drawn size of a block-shaped body, world units (the physics box is 0.8).</summary>
    public const float Size = 0.86f;

    /// <summary>Builds the art of a skin under the parent and returns its "Visual" object.</summary>
    public static GameObject Build(SkinEntry skin, Transform parent, int layer)
    {
        var visual = new GameObject(VisualName, parent);
        var t = visual.Transform;
        var (bodySize, bodyY) = BodyBox(skin.Shape);

        // Tall and wide bodies share the rounded rectangle with the block, so higher roundness as
        // well as size tells them apart.
        Shape(t, "Body", BodyKind(skin.Shape), bodySize, new Vector2(0, bodyY), skin.Body, layer, 0,
            roundness: skin.Shape == SkinShape.Tall || skin.Shape == SkinShape.Wide ? 0.6f : 0.38f,
            glow: skin.Body.WithAlpha(0.35f), glowSize: 0.22f, outline: skin.Body.Darker(0.35f), outlineWidth: 0.035f);
        // Belly patch and gloss give the body volume without a texture.
        Shape(t, "Belly", ShapeKind.RoundedRect, new Vector2(bodySize.X * 0.55f, bodySize.Y * 0.26f),
            new Vector2(0.02f, bodyY - bodySize.Y * 0.26f), skin.Accent.WithAlpha(0.55f), layer, 1, roundness: 0.8f);
        // Up and to the left, away from the side the eyes are shifted to, and in the same order as
        // the belly, which it does not overlap.
        Shape(t, "Gloss", ShapeKind.RoundedRect, new Vector2(bodySize.X * 0.24f, bodySize.Y * 0.1f),
            new Vector2(-bodySize.X * 0.22f, bodyY + bodySize.Y * 0.32f), Color.White.WithAlpha(0.45f), layer, 1, roundness: 1f);

        float eyeY = bodyY + bodySize.Y * 0.1f;
        BuildEyes(t, skin, eyeY, layer);
        // Passes the top edge, not the centre: a block gives 0.01 + 0.43 = 0.44, a diamond 0.04 +
        // 0.5 = 0.54, which is its tip.
        BuildExtra(t, skin, bodyY + bodySize.Y / 2, layer);
        return visual;
    }

    /// <summary>
    /// Size and centre height go together: the centre shifts so that bodies of different heights
    /// end near the same level. Tall reaches down to 0.07 - 0.49 = -0.42 and wide to -0.06 - 0.36 =
    /// -0.42. Change a height here and y must move by half as much to keep the feet in place.
    /// </summary>
    private static (Vector2 size, float y) BodyBox(SkinShape shape) => shape switch
    {
        SkinShape.Round => (new Vector2(0.92f, 0.9f), 0.02f),
        SkinShape.Tall => (new Vector2(0.72f, 0.98f), 0.07f),
        SkinShape.Wide => (new Vector2(1.0f, 0.72f), -0.06f),
        SkinShape.Diamond => (new Vector2(1.0f, 1.0f), 0.04f),
        _ => (new Vector2(Size, Size), 0.01f),
    };

    private static ShapeKind BodyKind(SkinShape shape) => shape switch
    {
        SkinShape.Round => ShapeKind.Circle,
        SkinShape.Diamond => ShapeKind.Diamond,
        _ => ShapeKind.RoundedRect,
    };

    /// <summary>
    /// Widths and x positions are fixed, whatever the body's width; only y follows the shape. Pairs
    /// are centred right of the middle, at about 0.14, which makes the face look towards +x.
    /// </summary>
    private static void BuildEyes(Transform t, SkinEntry skin, float y, int layer)
    {
        var dark = Palette.EyeDark;
        switch (skin.Eyes)
        {
            case SkinEyes.Visor:
                Shape(t, "Visor", ShapeKind.RoundedRect, new Vector2(0.56f, 0.2f), new Vector2(0.1f, y), dark, layer, 2, roundness: 1f);
                // The glow borrows the extra's colour, so a visor skin's ExtraColor shows in two
                // places, for instance here and on the antenna's bulb.
                Shape(t, "VisorGlow", ShapeKind.RoundedRect, new Vector2(0.4f, 0.07f), new Vector2(0.14f, y), skin.ExtraColor, layer, 3,
                    roundness: 1f, glow: skin.ExtraColor.WithAlpha(0.6f), glowSize: 0.12f);
                break;
            case SkinEyes.Sleepy:
                Shape(t, "EyeA", ShapeKind.Capsule, new Vector2(0.17f, 0.065f), new Vector2(0.02f, y), dark, layer, 2);
                Shape(t, "EyeB", ShapeKind.Capsule, new Vector2(0.17f, 0.065f), new Vector2(0.26f, y), dark, layer, 2);
                break;
            case SkinEyes.Cyclops:
                Shape(t, "Eye", ShapeKind.Circle, new Vector2(0.36f, 0.36f), new Vector2(0.12f, y), Color.White, layer, 2,
                    outline: dark, outlineWidth: 0.03f);
                Shape(t, "Pupil", ShapeKind.Circle, new Vector2(0.16f, 0.16f), new Vector2(0.18f, y), dark, layer, 3);
                break;
            // Round and angry eyes share this branch; angry only adds brows. Pupils sit 0.04 right
            // of their whites to turn the gaze forward.
            default:
                Shape(t, "EyeA", ShapeKind.Circle, new Vector2(0.21f, 0.23f), new Vector2(0.02f, y), Color.White, layer, 2);
                Shape(t, "EyeB", ShapeKind.Circle, new Vector2(0.21f, 0.23f), new Vector2(0.27f, y), Color.White, layer, 2);
                Shape(t, "PupilA", ShapeKind.Circle, new Vector2(0.1f, 0.11f), new Vector2(0.06f, y - 0.01f), dark, layer, 3);
                Shape(t, "PupilB", ShapeKind.Circle, new Vector2(0.1f, 0.11f), new Vector2(0.31f, y - 0.01f), dark, layer, 3);
                if (skin.Eyes == SkinEyes.Angry)
                {
                    // The inner ends are lower (y + 0.12) than the outer ones (y + 0.19), which
                    // makes the frown.
                    Line(t, "BrowA", new Vector2(-0.08f, y + 0.19f), new Vector2(0.1f, y + 0.12f), dark, layer, 4);
                    Line(t, "BrowB", new Vector2(0.19f, y + 0.12f), new Vector2(0.37f, y + 0.19f), dark, layer, 4);
                }
                break;
        }
    }

    /// <summary>
    /// All heights are offsets from top, the body's upper edge. Parts growing out of the body start
    /// slightly below it and go behind, so the body hides the joint. SkinExtra.None matches no case
    /// and adds nothing.
    /// </summary>
    private static void BuildExtra(Transform t, SkinEntry skin, float top, int layer)
    {
        var c = skin.ExtraColor;
        switch (skin.Extra)
        {
            case SkinExtra.Sprout:
                Line(t, "Stem", new Vector2(0, top - 0.02f), new Vector2(0.02f, top + 0.18f), c.Darker(0.3f), layer, -1);
                Shape(t, "LeafA", ShapeKind.Circle, new Vector2(0.18f, 0.1f), new Vector2(-0.08f, top + 0.19f), c, layer, -1);
                Shape(t, "LeafB", ShapeKind.Circle, new Vector2(0.18f, 0.1f), new Vector2(0.11f, top + 0.21f), c, layer, -1);
                break;
            case SkinExtra.Antenna:
                Line(t, "Stalk", new Vector2(-0.05f, top - 0.02f), new Vector2(-0.08f, top + 0.22f), skin.Body.Darker(0.4f), layer, -1);
                // Centred 0.03 above the stalk's end with a radius of 0.065, so it covers the tip.
                Shape(t, "Bulb", ShapeKind.Circle, new Vector2(0.13f, 0.13f), new Vector2(-0.08f, top + 0.25f), c, layer, -1,
                    glow: c.WithAlpha(0.7f), glowSize: 0.14f);
                break;
            case SkinExtra.Ears:
                Shape(t, "EarA", ShapeKind.Triangle, new Vector2(0.22f, 0.26f), new Vector2(-0.18f, top + 0.06f), c, layer, -1);
                Shape(t, "EarB", ShapeKind.Triangle, new Vector2(0.22f, 0.26f), new Vector2(0.16f, top + 0.06f), c, layer, -1);
                Shape(t, "EarInA", ShapeKind.Triangle, new Vector2(0.11f, 0.13f), new Vector2(-0.18f, top + 0.04f), skin.Accent, layer, -1);
                Shape(t, "EarInB", ShapeKind.Triangle, new Vector2(0.11f, 0.13f), new Vector2(0.16f, top + 0.04f), skin.Accent, layer, -1);
                break;
            case SkinExtra.Crown:
                var crown = Shape(t, "Crown", ShapeKind.Polygon, Vector2.One, new Vector2(0.02f, top + 0.02f), c, layer, 4,
                    glow: c.WithAlpha(0.4f), glowSize: 0.1f);
                // Points run counter-clockwise from the base's left corner: base, right peak,
                // notch, middle peak, notch, left peak. The base lies 0.04 under the crown's own
                // centre, so it overlaps the body by 0.02.
                crown.Points = new[]
                {
                    new Vector2(-0.2f, -0.04f), new Vector2(0.2f, -0.04f), new Vector2(0.22f, 0.17f), new Vector2(0.11f, 0.07f),
                    new Vector2(0f, 0.2f), new Vector2(-0.11f, 0.07f), new Vector2(-0.22f, 0.17f),
                };
                break;
            case SkinExtra.Horns:
                var a = Shape(t, "HornA", ShapeKind.Triangle, new Vector2(0.14f, 0.24f), new Vector2(-0.2f, top + 0.05f), c, layer, -1);
                a.Rotation = 18;
                var b = Shape(t, "HornB", ShapeKind.Triangle, new Vector2(0.14f, 0.24f), new Vector2(0.22f, top + 0.05f), c, layer, -1);
                b.Rotation = -18;
                break;
            case SkinExtra.Spikes:
                // Centres fall at x -0.28, -0.08 and 0.12, so the row leans towards the back, away
                // from the face.
                for (int i = 0; i < 3; i++)
                {
                    var s = Shape(t, "Spike" + i, ShapeKind.Triangle, new Vector2(0.16f, 0.2f),
                        new Vector2(-0.28f + i * 0.2f, top + 0.06f), c, layer, -1);
                    s.Rotation = 12;
                }
                break;
            case SkinExtra.Halo:
                // Its lower edge is at top + 0.16 - 0.065, so it floats clear of the body.
                Shape(t, "Halo", ShapeKind.Ring, new Vector2(0.46f, 0.13f), new Vector2(0, top + 0.16f), c, layer, 4,
                    glow: c.WithAlpha(0.6f), glowSize: 0.12f);
                break;
            case SkinExtra.Bow:
                // Both loops are centred 0.13 from the knot at x -0.07 and turned by opposite
                // quarter turns; the knot's higher order covers where they meet.
                var l = Shape(t, "BowA", ShapeKind.Triangle, new Vector2(0.2f, 0.2f), new Vector2(-0.2f, top + 0.02f), c, layer, 4);
                l.Rotation = -90;
                var r = Shape(t, "BowB", ShapeKind.Triangle, new Vector2(0.2f, 0.2f), new Vector2(0.06f, top + 0.02f), c, layer, 4);
                r.Rotation = 90;
                Shape(t, "Knot", ShapeKind.Circle, new Vector2(0.1f, 0.1f), new Vector2(-0.07f, top + 0.02f), c.Darker(0.2f), layer, 5);
                break;
        }
    }

    /// <summary>
    /// Creates one child object with a ShapeRenderer, placed relative to the parent. The default
    /// glow and outline have zero size, so callers name only what they want. The renderer is
    /// returned so callers can set Rotation or Points, which have no parameter here.
    /// </summary>
    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector2 size, Vector2 at, Color color,
        int layer, int order, float roundness = 0.3f, Color glow = default, float glowSize = 0, Color outline = default, float outlineWidth = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.Roundness = roundness;
        s.GlowColor = glow;
        s.GlowSize = glowSize;
        s.OutlineColor = outline;
        s.OutlineWidth = outlineWidth;
        s.Layer = layer;
        s.Order = order;
        return s;
    }

    /// <summary>
    /// The object stays at the parent's origin, so from and to use the same coordinates as the
    /// other parts' centres.
    /// </summary>
    private static void Line(Transform parent, string name, Vector2 from, Vector2 to, Color color, int layer, int order)
    {
        var s = Shape(parent, name, ShapeKind.Line, new Vector2(0.05f, 0.05f), Vector2.Zero, color, layer, order);
        s.Points = new[] { from, to };
        s.OutlineWidth = 0.05f;
    }
}
