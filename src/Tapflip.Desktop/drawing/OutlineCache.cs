// A shape's rings in its own space, built once for each kind, size and drawing scale and kept:
// a level's blocks, coins and walls come in a handful of sizes and the camera's scale does not
// change, so a frame only moves points to the window instead of cutting curves and mitring
// offsets for every shape. Particles, whose sizes change every frame, are built each time
// into one reused set and never kept.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Desktop;

/// <summary>The rings one shape is drawn from, in its own space.</summary>
internal sealed class ShapeRings
{
    // The glow fades in two bands, which reads as soft rather than as a flat ring.
    public const float GlowMidDistance = 0.35f;

    public readonly PointRing Local = new();
    /// <summary>The outline's inner edge, or a ring kind's hole.</summary>
    public readonly PointRing Inner = new();
    public readonly PointRing GlowMid = new();
    public readonly PointRing GlowOuter = new();
    // The edge fades, each offset by one pixel at the scale built for; empty when the fade is
    // worked out in the window instead (a drawing stretched unevenly).
    public readonly PointRing LocalFade = new();
    public readonly PointRing InnerFade = new();
    public readonly IndexList Triangles = new();
    public bool HasInner;
    public bool HasFades;
    public long LastUsedFrame;

    public void Build(in ShapeStyle s, float pixelsPerUnit, bool hasOutline, bool hasGlow, bool fadesHere, float fadePixels, ref int[] scratch)
    {
        ShapeOutline.Build(s.Kind, s.Size, s.Roundness, s.Points, pixelsPerUnit, Local);
        Inner.Clear(); GlowMid.Clear(); GlowOuter.Clear(); LocalFade.Clear(); InnerFade.Clear(); Triangles.Clear();
        HasInner = false;
        HasFades = fadesHere;
        if (Local.Count < 3) return;
        float halfShort = 0.5f * Math.Min(Math.Abs(s.Size.X), Math.Abs(s.Size.Y));
        if (hasGlow)
        {
            ShapeOutline.Offset(Local, -s.GlowSize * GlowMidDistance, GlowMid);
            ShapeOutline.Offset(Local, -s.GlowSize, GlowOuter);
        }
        if (s.Kind == ShapeKind.Ring)
        {
            ShapeOutline.Offset(Local, Math.Clamp(s.Roundness, 0.01f, 1f) * halfShort, Inner);
            HasInner = true;
        }
        else if (hasOutline)
        {
            ShapeOutline.Offset(Local, Math.Min(s.OutlineWidth, halfShort * 0.95f), Inner);
            HasInner = true;
        }
        if (s.Kind == ShapeKind.Polygon)
        {
            if (scratch.Length < Local.Count) scratch = new int[Local.Count * 2];
            // Cut the true outline; the inset ring matches it point for point.
            ShapeOutline.Triangulate(Local.Points, Triangles, scratch);
        }
        if (!fadesHere) return;
        float d = fadePixels / pixelsPerUnit;
        ShapeOutline.Offset(Local, -d, LocalFade);
        // A ring's hole fades inward; an outline's inner edge outward, over the outline.
        if (HasInner) ShapeOutline.Offset(Inner, s.Kind == ShapeKind.Ring ? d : -d, InnerFade);
    }

    /// <summary>A copy holding arrays just big enough, to be kept.</summary>
    public ShapeRings Trimmed()
    {
        var copy = new ShapeRings { HasInner = HasInner, HasFades = HasFades };
        copy.Local.CopyFrom(Local);
        copy.Inner.CopyFrom(Inner);
        copy.GlowMid.CopyFrom(GlowMid);
        copy.GlowOuter.CopyFrom(GlowOuter);
        copy.LocalFade.CopyFrom(LocalFade);
        copy.InnerFade.CopyFrom(InnerFade);
        copy.Triangles.CopyFrom(Triangles);
        return copy;
    }
}

internal sealed class OutlineCache
{
    /// <summary>At most this many kept; when full, those unused for a while make room.</summary>
    public const int Capacity = 1024;
    private const long StaleFrames = 120;
    /// <summary>Steps a doubling of scale is cut into (about 2% each).</summary>
    private const float ScaleStepsPerDoubling = 32;

    /// <summary>The drawing scale rounded to its step.</summary>
    public static float ScaleStep(float pixelsPerUnit) =>
        pixelsPerUnit <= 0 ? pixelsPerUnit : MathF.Pow(2, MathF.Round(MathF.Log2(pixelsPerUnit) * ScaleStepsPerDoubling) / ScaleStepsPerDoubling);

    private readonly record struct Key(ShapeKind Kind, Vector2 Size, float Roundness, Vector2[]? Points,
        float OutlineWidth, float GlowSize, float PixelsPerUnit, bool Fades);

    private readonly Dictionary<Key, ShapeRings> _kept = new();
    private readonly List<Key> _stale = new();
    private long _frame;

    public int Count => _kept.Count;

    public void NextFrame() => _frame++;

    public ShapeRings? Find(in ShapeStyle s, float pixelsPerUnit, bool hasOutline, bool hasGlow, bool fadesHere)
    {
        if (!_kept.TryGetValue(KeyOf(s, pixelsPerUnit, hasOutline, hasGlow, fadesHere), out var rings)) return null;
        rings.LastUsedFrame = _frame;
        return rings;
    }

    public void Keep(in ShapeStyle s, float pixelsPerUnit, bool hasOutline, bool hasGlow, bool fadesHere, ShapeRings built)
    {
        if (_kept.Count >= Capacity && !DropStale()) return;
        var copy = built.Trimmed();
        copy.LastUsedFrame = _frame;
        _kept[KeyOf(s, pixelsPerUnit, hasOutline, hasGlow, fadesHere)] = copy;
    }

    private static Key KeyOf(in ShapeStyle s, float pixelsPerUnit, bool hasOutline, bool hasGlow, bool fadesHere) =>
        new(s.Kind, s.Size, s.Kind is ShapeKind.RoundedRect or ShapeKind.Ring ? s.Roundness : 0, s.Points,
            hasOutline ? s.OutlineWidth : 0, hasGlow ? s.GlowSize : 0, pixelsPerUnit, fadesHere);

    private bool DropStale()
    {
        _stale.Clear();
        foreach (var (key, rings) in _kept)
            if (_frame - rings.LastUsedFrame > StaleFrames) _stale.Add(key);
        foreach (var key in _stale) _kept.Remove(key);
        return _kept.Count < Capacity;
    }
}
