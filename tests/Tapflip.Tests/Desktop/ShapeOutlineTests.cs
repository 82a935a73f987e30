/*
 * Checks the geometry of ShapeOutline with shapes small enough to work out by hand. The tests
 * share one pattern: fill or build a PointRing, pass it through Offset, Build or Triangulate, then
 * compare counts, extents and areas. SignedArea2 gives twice the area, positive for a
 * counter-clockwise ring, so it serves both as the winding check and as the measure of covered
 * area.
 */
using System.Numerics;
using Tapflip.Desktop;
using Tapflip.Platform;

namespace Tapflip.Tests.Desktop;

public class ShapeOutlineTests
{
    private static PointRing Ring(params Vector2[] points)
    {
        var ring = new PointRing();
        foreach (var p in points) ring.Add(p);
        return ring;
    }

    /// <summary>
    /// Counter-clockwise corners one unit from the centre on each axis, so an inset or outset reads
    /// straight off the coordinates.
    /// </summary>
    private static readonly Vector2[] Square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offsetting_moves_every_point_inward_whichever_way_the_ring_winds(bool clockwise)
    {
        // Reversing the corners turns the ring clockwise. An offset that took its direction from
        // the order of the points alone would then grow the square instead of shrinking it.
        var points = clockwise ? Square.Reverse().ToArray() : Square;
        var inner = new PointRing();
        ShapeOutline.Offset(Ring(points), 0.25f, inner);
        Assert.Equal(4, inner.Count);
        // An inset of 0.25 puts each corner at 1 - 0.25 = 0.75 on both axes; absolute values make
        // the check independent of which corner comes first.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0.75f, Math.Abs(inner[i].X), 4);
            Assert.Equal(0.75f, Math.Abs(inner[i].Y), 4);
        }
        // A negative distance goes outward: 1 + 0.5 = 1.5.
        var outer = new PointRing();
        ShapeOutline.Offset(Ring(points), -0.5f, outer);
        Assert.Equal(1.5f, Math.Abs(outer[0].X), 4);
    }

    [Theory]
    [InlineData(ShapeKind.Rect, 4)]
    [InlineData(ShapeKind.Triangle, 3)]
    [InlineData(ShapeKind.Diamond, 4)]
    [InlineData(ShapeKind.Star, 10)]
    [InlineData(ShapeKind.Line, 4)]
    public void Each_kind_builds_a_counter_clockwise_ring_inside_its_size(ShapeKind kind, int points)
    {
        var ring = new PointRing();
        ShapeOutline.Build(kind, new Vector2(2, 4), 0.3f, null, 32, ring);
        Assert.Equal(points, ring.Count);
        Assert.True(ShapeOutline.SignedArea2(ring.Points) > 0);
        // The size is a full width and height around the origin, so 2 by 4 allows x up to 1 and y
        // up to 2; the extra 0.0001 is for float rounding.
        Assert.All(ring.Points.ToArray(), p => Assert.True(Math.Abs(p.X) <= 1.0001f && Math.Abs(p.Y) <= 2.0001f));
    }

    [Fact]
    public void A_rounded_rect_without_roundness_is_a_plain_rect_with_no_repeated_corners()
    {
        var ring = new PointRing();
        // With a radius of 0 the points of each corner's arc fall together, and only one may be
        // kept: four points, not several copies of each.
        ShapeOutline.Build(ShapeKind.RoundedRect, new Vector2(2, 1), 0f, null, 32, ring);
        Assert.Equal(4, ring.Count);
    }

    [Fact]
    public void A_concave_polygon_is_cut_into_triangles_that_cover_exactly_its_area()
    {
        // An arrow with a notch: concave at the notch.
        Vector2[] arrow = { new(0, 0), new(4, 0), new(4, 3), new(2, 1), new(0, 3) };
        var triangles = new IndexList();
        ShapeOutline.Triangulate(arrow, triangles, new int[arrow.Length]);
        var idx = triangles.Items.ToArray();
        // A simple polygon of n points is cut into n - 2 triangles: 5 points give 3 triangles and
        // 9 indices.
        Assert.Equal((arrow.Length - 2) * 3, idx.Length);
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var t = new[] { arrow[idx[i]], arrow[idx[i + 1]], arrow[idx[i + 2]] };
            // Absolute areas are summed so that triangles of opposite winding cannot cancel out.
            // The arrow covers 12 - 4 = 8; a triangle laid across the notch would push the sum
            // above that.
            area += Math.Abs(ShapeOutline.SignedArea2(t)) / 2;
        }
        Assert.Equal(Math.Abs(ShapeOutline.SignedArea2(arrow)) / 2, area, 3);
    }
}
