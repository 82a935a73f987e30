// A reusable, growable list of points: outlines and their screen copies are rebuilt into
// the same arrays every frame, so drawing allocates nothing once the arrays are big enough.
using System.Numerics;

namespace Tapflip.Desktop;

internal sealed class PointRing
{
    private Vector2[] _points = new Vector2[64];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);
    public Vector2 this[int index] => _points[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a point, skipping one that repeats the last (a zero-length edge has no normal).</summary>
    public void Add(Vector2 p)
    {
        // Corners swept by sines and cosines miss each other by rounding error, not exactly.
        if (Count > 0 && Vector2.DistanceSquared(_points[Count - 1], p) < 1e-6f) return;
        if (Count == _points.Length) Array.Resize(ref _points, Count * 2);
        _points[Count++] = p;
    }

    /// <summary>Adds a point even if it repeats the last (rings that must match another point for point).</summary>
    public void AddUnchecked(Vector2 p)
    {
        if (Count == _points.Length) Array.Resize(ref _points, Count * 2);
        _points[Count++] = p;
    }

    /// <summary>Drops a last point that closes the ring onto the first.</summary>
    public void Close()
    {
        if (Count > 1 && Vector2.DistanceSquared(_points[Count - 1], _points[0]) < 1e-6f) Count--;
    }

    /// <summary>Takes the source's points into arrays just big enough.</summary>
    public void CopyFrom(PointRing source)
    {
        _points = source.Points.ToArray();
        Count = _points.Length;
    }

    public void CopyTransformed(PointRing source, Matrix3x2 m)
    {
        Clear();
        if (_points.Length < source.Count) Array.Resize(ref _points, Math.Max(source.Count, _points.Length * 2));
        var src = source.Points;
        for (int i = 0; i < src.Length; i++) _points[i] = Vector2.Transform(src[i], m);
        Count = src.Length;
    }
}

/// <summary>A reusable list of triangle corner indices.</summary>
internal sealed class IndexList
{
    private int[] _items = new int[96];
    public int Count { get; private set; }
    public ReadOnlySpan<int> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Takes the source's indices into an array just big enough.</summary>
    public void CopyFrom(IndexList source)
    {
        _items = source.Items.ToArray();
        Count = _items.Length;
    }

    public void Add(int i)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = i;
    }
}
