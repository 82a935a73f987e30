// The outline of each shape kind as a ring of points in the shape's own space (centred,
// y up, counter-clockwise), plus the ring maths the painter needs: offsetting a ring inward
// (outlines) or outward (glow) and cutting a polygon into triangles. No raylib here.
//
// How the kinds read their settings: Size is the bounding box; RoundedRect corners have a
// radius of Roundness times half the shorter side; Capsule is fully rounded; Ring is a band
// of Roundness times the radius; Star has five points; Polygon takes Points scaled by Size;
// Line runs between Points[0] and Points[1] (else along x across Size.X) and is Size.Y thick.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal static class ShapeOutline
{
    public const int StarPoints = 5;
    public const float StarInnerRatio = 0.45f;
    /// <summary>A miter is never longer than this many times the offset (sharp corners).</summary>
    public const float MiterLimit = 3f;

    /// <summary>How far, in pixels, a curve's straight pieces may stray from the true curve.</summary>
    public const float CurveTolerancePixels = 0.4f;

    /// <summary>Points on a full circle of a radius in pixels: as few as keep it looking round.</summary>
    public static int CircleSegments(float radiusPixels)
    {
        if (radiusPixels <= CurveTolerancePixels * 2) return 8;
        float step = 2 * MathF.Acos(1 - CurveTolerancePixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 8, 128);
    }

    /// <summary>Builds the ring; pixelsPerUnit (the drawing's scale) decides how finely curves are cut.</summary>
    public static void Build(ShapeKind kind, Vector2 size, float roundness, Vector2[]? points, float pixelsPerUnit, PointRing ring)
    {
        ring.Clear();
        float hw = size.X / 2, hh = size.Y / 2;
        float halfShort = Math.Min(Math.Abs(hw), Math.Abs(hh));
        int segments = CircleSegments(Math.Max(Math.Abs(hw), Math.Abs(hh)) * pixelsPerUnit);
        switch (kind)
        {
            case ShapeKind.Rect:
                AddRect(ring, hw, hh);
                break;
            case ShapeKind.RoundedRect:
            case ShapeKind.Capsule:
                float corner = kind == ShapeKind.Capsule ? halfShort : Math.Clamp(roundness, 0f, 1f) * halfShort;
                AddRoundedRect(ring, hw, hh, corner, (CircleSegments(corner * pixelsPerUnit) + 3) / 4);
                break;
            case ShapeKind.Circle:
            case ShapeKind.Ring:
                for (int i = 0; i < segments; i++)
                {
                    float a = i * MathF.Tau / segments;
                    ring.Add(new Vector2(MathF.Cos(a) * hw, MathF.Sin(a) * hh));
                }
                break;
            case ShapeKind.Triangle:
                ring.Add(new Vector2(0, hh));
                ring.Add(new Vector2(-hw, -hh));
                ring.Add(new Vector2(hw, -hh));
                break;
            case ShapeKind.Diamond:
                ring.Add(new Vector2(0, hh));
                ring.Add(new Vector2(-hw, 0));
                ring.Add(new Vector2(0, -hh));
                ring.Add(new Vector2(hw, 0));
                break;
            case ShapeKind.Star:
                for (int i = 0; i < StarPoints * 2; i++)
                {
                    float a = MathF.PI / 2 + i * MathF.PI / StarPoints;
                    float r = (i & 1) == 0 ? 1f : StarInnerRatio;
                    ring.Add(new Vector2(MathF.Cos(a) * hw * r, MathF.Sin(a) * hh * r));
                }
                break;
            case ShapeKind.Polygon:
                if (points != null)
                    foreach (var p in points) ring.Add(p * size);
                break;
            case ShapeKind.Line:
                AddLine(ring, size, points);
                break;
        }
        ring.Close();
    }

    private static void AddRect(PointRing ring, float hw, float hh)
    {
        ring.Add(new Vector2(hw, hh));
        ring.Add(new Vector2(-hw, hh));
        ring.Add(new Vector2(-hw, -hh));
        ring.Add(new Vector2(hw, -hh));
    }

    private static void AddRoundedRect(PointRing ring, float hw, float hh, float r, int perCorner)
    {
        if (r <= 1e-6f) { AddRect(ring, hw, hh); return; }
        float sx = MathF.Sign(hw), sy = MathF.Sign(hh);
        hw = Math.Abs(hw); hh = Math.Abs(hh);
        // Corner centres counter-clockwise from top-right, each swept a quarter turn.
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(hw - r, hh - r), new(-hw + r, hh - r), new(-hw + r, -hh + r), new(hw - r, -hh + r),
        };
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (c + i / (float)perCorner) * MathF.PI / 2;
                var p = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                ring.Add(new Vector2(p.X * sx, p.Y * sy));
            }
        }
    }

    private static void AddLine(PointRing ring, Vector2 size, Vector2[]? points)
    {
        Vector2 a, b;
        if (points is { Length: >= 2 }) { a = points[0]; b = points[1]; }
        else { a = new Vector2(-size.X / 2, 0); b = new Vector2(size.X / 2, 0); }
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return;
        var n = new Vector2(-d.Y, d.X) / d.Length() * (size.Y / 2);
        ring.Add(a - n);
        ring.Add(b - n);
        ring.Add(b + n);
        ring.Add(a + n);
    }

    /// <summary>Twice the signed area: positive for counter-clockwise (y up).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> p)
    {
        float s = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) s += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return s;
    }

    /// <summary>
    /// The ring moved inward by distance (outward when negative), point for point, with mitred
    /// corners; works for either winding.
    /// </summary>
    public static void Offset(PointRing source, float distance, PointRing result)
    {
        result.Clear();
        var p = source.Points;
        int n = p.Length;
        if (n < 3) return;
        float side = SignedArea2(p) >= 0 ? 1f : -1f; // left of each edge is inside for counter-clockwise rings
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            var n1 = InwardNormal(cur - prev, side);
            var n2 = InwardNormal(next - cur, side);
            var m = n1 + n2;
            float len = m.Length();
            m = len < 1e-6f ? n1 : m / len;
            float cos = Vector2.Dot(m, n1);
            float reach = distance / Math.Max(cos, 1f / MiterLimit);
            result.AddUnchecked(cur + m * reach);
        }
    }

    private static Vector2 InwardNormal(Vector2 edge, float side)
    {
        float len = edge.Length();
        if (len < 1e-9f) return Vector2.Zero;
        return new Vector2(-edge.Y, edge.X) / len * side;
    }

    /// <summary>
    /// Cuts a simple polygon (either winding) into triangles by ear clipping; scratch must hold
    /// at least as many indices as there are points.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> p, IndexList triangles, Span<int> scratch)
    {
        triangles.Clear();
        int count = p.Length;
        if (count < 3) return;
        float side = SignedArea2(p) >= 0 ? 1f : -1f;
        var idx = scratch[..count];
        for (int i = 0; i < count; i++) idx[i] = i;
        int misses = 0, at = 0;
        while (count > 3 && misses < count)
        {
            at %= count;
            int ia = idx[(at + count - 1) % count], ib = idx[at], ic = idx[(at + 1) % count];
            float turn = Cross(p[ib] - p[ia], p[ic] - p[ib]) * side;
            bool straight = MathF.Abs(turn) < 1e-9f;
            if (straight || (turn > 0 && IsEar(p, idx[..count], ia, ib, ic, side)))
            {
                if (!straight) { triangles.Add(ia); triangles.Add(ib); triangles.Add(ic); }
                idx[(at + 1)..count].CopyTo(idx[at..]);
                count--;
                misses = 0;
            }
            else { at++; misses++; }
        }
        if (count == 3) { triangles.Add(idx[0]); triangles.Add(idx[1]); triangles.Add(idx[2]); }
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> idx, int ia, int ib, int ic, float side)
    {
        var a = p[ia]; var b = p[ib]; var c = p[ic];
        foreach (int k in idx)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (InTriangle(p[k], a, b, c, side)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float side) =>
        Cross(b - a, q - a) * side >= 0 && Cross(c - b, q - b) * side >= 0 && Cross(a - c, q - c) * side >= 0;
}
