// Draws a recorded frame through raylib's own shape and text calls, one call a shape (its
// outline and glow one more each), with none of the game's work: no scene walk, no outline
// building, no edge smoothing. The frame bench's yardstick for what the same picture costs.
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;
using RlColor = Raylib_cs.Color;

namespace Tapflip.Desktop;

internal static class BareReplay
{
    private const int RoundedSegments = 0; // raylib picks the corner segments itself

    /// <summary>
    /// Items are drawn in logged order, so later ones cover earlier ones. The caller must already
    /// have called BeginDrawing.
    /// </summary>
    public static void Draw(PrimitiveLog log, TextPainter text)
    {
        Raylib.ClearBackground(log.Background);
        foreach (var (shape, label) in log.Items)
        {
            if (shape is { } s) DrawShape(s.Style, s.ToScreen);
            else if (label is { } t) text.Draw(t.Text, t.Anchor, t.Pixels, t.Rotation, t.Align, t.Color);
        }
    }

    private static void DrawShape(in ShapeStyle s, Matrix3x2 m)
    {
        var centre = m.Translation;
        // The matrix's first two rows are the transformed x and y axes, so their lengths are the
        // scales and the first row's angle is the rotation. Rows (0, 2) and (-2, 0) give scales of
        // 2 and 90 degrees.
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var size = new Vector2(Math.Abs(s.Size.X) * sx, Math.Abs(s.Size.Y) * sy);
        if (s.Glow.A > 0 && s.GlowSize > 0)
        {
            // The glow widens both sides, hence the doubling: a width of 10 with a glow of 3 at
            // scale 1 becomes 16. It is drawn first so the fill lands on top.
            var grow = new Vector2(s.GlowSize * sx, s.GlowSize * sy) * 2;
            Fill(s.Kind, s, centre, size + grow, rotation, m, Painter.ToRaylib(s.Glow.WithAlpha(s.Glow.A * 0.4f)));
        }
        if (s.OutlineWidth > 0 && s.Outline.A > 0 && s.Kind is ShapeKind.Rect or ShapeKind.RoundedRect or ShapeKind.Capsule)
            Raylib.DrawRectangleRoundedLinesEx(Rect(centre, size), Roundness(s), RoundedSegments, s.OutlineWidth * sx, Painter.ToRaylib(s.Outline));
        if (s.Fill.A > 0) Fill(s.Kind, s, centre, size, rotation, m, Painter.ToRaylib(s.Fill));
    }

    private static Rectangle Rect(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// Fixed values for capsule and rectangle let one rounded outline call serve all three kinds.
    /// </summary>
    private static float Roundness(in ShapeStyle s) => s.Kind == ShapeKind.Capsule ? 1f : s.Kind == ShapeKind.Rect ? 0f : Math.Clamp(s.Roundness, 0f, 1f);

    private static void Fill(ShapeKind kind, in ShapeStyle s, Vector2 centre, Vector2 size, float rotation, Matrix3x2 m, RlColor color)
    {
        switch (kind)
        {
            case ShapeKind.Rect:
                // With half the size as origin, X and Y are the centre, which the rectangle also
                // turns about.
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, color);
                break;
            case ShapeKind.RoundedRect:
            case ShapeKind.Capsule:
                Raylib.DrawRectangleRounded(Rect(centre, size), Roundness(s), RoundedSegments, color);
                break;
            case ShapeKind.Circle:
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, size.X / 2, size.Y / 2, color);
                break;
            case ShapeKind.Ring:
                float outer = Math.Max(size.X, size.Y) / 2;
                // Roundness is the band's share of the outer radius: 0.25 of 20 leaves an inner
                // radius of 15.
                Raylib.DrawRing(centre, outer * (1 - Math.Clamp(s.Roundness, 0.01f, 1f)), outer, 0, 360, 0, color);
                break;
            case ShapeKind.Line:
                // Endpoints go through the whole matrix, so centre, size and rotation are not used
                // here. Without two points the line spans Size.X about the local origin.
                var a = s.Points is { Length: >= 2 } ? s.Points[0] : new Vector2(-s.Size.X / 2, 0);
                var b = s.Points is { Length: >= 2 } ? s.Points[1] : new Vector2(s.Size.X / 2, 0);
                Raylib.DrawLineEx(Vector2.Transform(a, m), Vector2.Transform(b, m), Math.Abs(s.Size.Y) * (new Vector2(m.M21, m.M22).Length()), color);
                break;
            default:
                // Polygons are regular and sized by the longer side, so 100 by 40 gives a radius
                // of 50. Kinds not named here take their point count, at least 3, or 6 without
                // points.
                Raylib.DrawPoly(centre, kind switch { ShapeKind.Triangle => 3, ShapeKind.Diamond => 4, ShapeKind.Star => 10, _ => Math.Max(3, s.Points?.Length ?? 6) },
                    Math.Max(size.X, size.Y) / 2, rotation, color);
                break;
        }
    }
}
