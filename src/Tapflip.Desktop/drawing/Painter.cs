// Fills, outlines and soft glows of shapes, gathered as plain quads in our own batch: one
// path for every kind, so rotation, uneven scale and mirroring all come from one matrix.
// Back-face culling must be off (mirrored shapes turn their triangles over). What is gathered
// reaches the screen at Flush, which must come before raylib draws anything else.
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;
using Color = Tapflip.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Tapflip.Desktop;

internal struct ShapeStyle
{
    public ShapeKind Kind;
    public Vector2 Size;
    public float Roundness;
    public Vector2[]? Points;
    public Color Fill;
    public Color Outline;
    public float OutlineWidth;
    public Color Glow;
    public float GlowSize;

    public static ShapeStyle Solid(ShapeKind kind, Vector2 size, Color fill, float roundness = 0.3f) =>
        new() { Kind = kind, Size = size, Fill = fill, Roundness = roundness };
}

internal sealed class Painter : IDisposable
{
    // The glow fades in two bands (the middle one at ShapeRings.GlowMidDistance).
    private const float GlowMidAlpha = 0.4f;
    private const float Invisible = 1f / 255f;
    /// <summary>Edges fade out over this many pixels, so shapes look smooth without multisampling.</summary>
    private const float FringePixels = 1f;
    /// <summary>An edge whose ends differ by less than this across is taken as running along the pixel grid.</summary>
    private const float StraightPixels = 0.01f;

    private readonly ShapeBatch _batch = new();
    private readonly OutlineCache _cache = new();
    private readonly ShapeRings _built = new();
    private readonly PointRing _a = new();
    private readonly PointRing _b = new();
    private readonly PointRing _fringe = new();
    private int[] _scratch = new int[64];

    /// <summary>When set, every shape drawn is also written here (the frame bench).</summary>
    public PrimitiveLog? Log { get; set; }

    /// <summary>The window's size in pixels: shapes wholly outside it are skipped. Zero draws everything.</summary>
    public Vector2 Screen { get; set; }

    /// <summary>
    /// Draws a shape whose own space (centred, y up) maps to window pixels by toScreen. Shapes
    /// whose size changes from frame to frame (particles) say keep: false, so their rings are
    /// built each time and not kept.
    /// </summary>
    public void DrawShape(in ShapeStyle s, Matrix3x2 toScreen, bool keep = true)
    {
        if (ShapeBounds.IsOffScreen(ShapeBounds.Reach(s.Kind, s.Size, s.Points, s.GlowSize), toScreen, Screen)) return;
        Log?.Shape(s, toScreen);
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        float radiusPixels = 0.5f * Math.Max(Math.Abs(s.Size.X), Math.Abs(s.Size.Y)) * pixelsPerUnit;
        if (s.Kind == ShapeKind.Line && s.Points is { Length: >= 2 })
            radiusPixels = Math.Max(radiusPixels, Vector2.Distance(s.Points[0], s.Points[1]) * pixelsPerUnit);
        if (radiusPixels < 0.05f) return;

        bool hasGlow = s.Glow.A > Invisible && s.GlowSize > 0;
        bool hasOutline = s.OutlineWidth > 0 && s.Outline.A > Invisible && s.Kind is not (ShapeKind.Line or ShapeKind.Ring);
        // Fades can be built in the shape's own space only where the drawing keeps its proportions.
        bool fadesHere = KeepsProportions(toScreen);
        // Built for the scale in steps of a few per cent: a shape that pulses finds its rings again.
        float scale = keep ? OutlineCache.ScaleStep(pixelsPerUnit) : pixelsPerUnit;
        var rings = keep ? _cache.Find(s, scale, hasOutline, hasGlow, fadesHere) : null;
        if (rings == null)
        {
            _built.Build(s, scale, hasOutline, hasGlow, fadesHere, FringePixels, ref _scratch);
            rings = _built;
            if (keep && rings.Local.Count >= 3) _cache.Keep(s, scale, hasOutline, hasGlow, fadesHere, rings);
        }
        if (rings.Local.Count < 3) return;

        if (hasGlow)
        {
            _a.CopyTransformed(rings.Local, toScreen);
            _b.CopyTransformed(rings.GlowMid, toScreen);
            Band(_a, s.Glow, _b, s.Glow.WithAlpha(s.Glow.A * GlowMidAlpha));
            _a.CopyTransformed(rings.GlowOuter, toScreen);
            Band(_b, s.Glow.WithAlpha(s.Glow.A * GlowMidAlpha), _a, s.Glow.WithAlpha(0));
        }

        if (s.Kind == ShapeKind.Ring)
        {
            if (s.Fill.A <= Invisible) return;
            _a.CopyTransformed(rings.Local, toScreen);
            _b.CopyTransformed(rings.Inner, toScreen);
            Band(_a, s.Fill, _b, s.Fill);
            Fringe(_a, rings.HasFades ? rings.LocalFade : null, toScreen, s.Fill, outward: true);
            Fringe(_b, rings.HasFades ? rings.InnerFade : null, toScreen, s.Fill, outward: false);
            return;
        }

        var fillRing = rings.Local;
        var fillFade = rings.LocalFade;
        if (hasOutline)
        {
            _a.CopyTransformed(rings.Local, toScreen);
            _b.CopyTransformed(rings.Inner, toScreen);
            Band(_a, s.Outline, _b, s.Outline);
            Fringe(_a, rings.HasFades ? rings.LocalFade : null, toScreen, s.Outline, outward: true);
            fillRing = rings.Inner;
            fillFade = rings.InnerFade;
        }
        if (s.Fill.A <= Invisible) return;
        _a.CopyTransformed(fillRing, toScreen);
        if (s.Kind == ShapeKind.Polygon) Triangles(_a, rings.Triangles, s.Fill);
        else Fan(_a, s.Fill);
        // Over the outline too, so its inner edge is smooth.
        Fringe(_a, rings.HasFades ? fillFade : null, toScreen, s.Fill, outward: true);
    }

    /// <summary>Starts a frame: rings not drawn for a while may make room for new ones.</summary>
    public void NextFrame() => _cache.NextFrame();

    /// <summary>Whether a matrix scales both axes alike and keeps right angles (turns and mirrors are fine).</summary>
    private static bool KeepsProportions(Matrix3x2 m)
    {
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        float lx = x.Length(), ly = y.Length();
        return MathF.Abs(lx - ly) <= 1e-3f * Math.Max(lx, ly) && MathF.Abs(Vector2.Dot(x, y)) <= 1e-3f * lx * ly;
    }

    /// <summary>
    /// A one-pixel fade from an edge (already in window pixels) to nothing. Edges that run along
    /// a pixel row or column get none: they show no steps, and most of a level's are such.
    /// </summary>
    private void Fringe(PointRing edge, PointRing? builtFade, Matrix3x2 toScreen, Color color, bool outward)
    {
        if (builtFade != null) _fringe.CopyTransformed(builtFade, toScreen);
        else ShapeOutline.Offset(edge, outward ? -FringePixels : FringePixels, _fringe);
        Band(edge, color, _fringe, color.WithAlpha(0), skipStraight: true);
    }

    // Everything goes to the batch as quads: four vertices draw two triangles.

    /// <summary>A filled ring of points, as a fan from their average (every built-in kind is star-shaped about it).</summary>
    private void Fan(PointRing ring, Color color)
    {
        var p = ring.Points;
        int n = p.Length;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += p[i];
        centre /= n;
        uint c = Pack(color);
        _batch.Reserve((n + 1) / 2);
        for (int i = 0; i < n; i += 2)
        {
            var b = p[(i + 1) % n];
            var d = i + 2 <= n ? p[(i + 2) % n] : b; // an odd last piece is a single triangle
            _batch.Quad(centre, p[i], b, d, c);
        }
    }

    private void Triangles(PointRing ring, IndexList triangles, Color color)
    {
        var p = ring.Points;
        var idx = triangles.Items;
        uint c = Pack(color);
        _batch.Reserve(idx.Length / 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
            _batch.Quad(p[idx[i]], p[idx[i + 1]], p[idx[i + 2]], p[idx[i + 2]], c);
    }

    /// <summary>The closed band between two rings that match point for point, colour blended across it.</summary>
    private void Band(PointRing outer, Color outerColor, PointRing inner, Color innerColor, bool skipStraight = false)
    {
        var a = outer.Points;
        var b = inner.Points;
        int n = Math.Min(a.Length, b.Length);
        if (n < 2) return;
        uint ca = Pack(outerColor);
        uint cb = Pack(innerColor);
        _batch.Reserve(n);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (skipStraight && (MathF.Abs(a[i].X - a[j].X) < StraightPixels || MathF.Abs(a[i].Y - a[j].Y) < StraightPixels)) continue;
            _batch.Quad(a[i], a[j], ca, b[j], b[i], cb);
        }
    }

    /// <summary>Draws the shapes gathered so far; call before anything else draws through raylib.</summary>
    public void Flush() => _batch.Flush();

    public void Dispose() => _batch.Dispose();

    private static uint Pack(Color color) => ShapeBatch.Pack(ToRaylib(color));

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
