using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Tapflip.Platform;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tapflip.Tests.Engine;

/// <summary>The quick touch test for two unturned rectangles answers as Aether's distance search does.</summary>
public class BoxTouchTests
{
    [Fact]
    public void Two_unturned_boxes_touch_exactly_when_the_distance_search_says_so()
    {
        // Gaps around nothing, the two skins (0.02) and the touching distance, face to face and corner to corner,
        // across the span of a level.
        float[] gaps = [-0.4f, 0f, 0.005f, 0.0141f, 0.0199f, 0.02f, 0.0200012f, 0.0201f, 0.03f, 0.5f];
        BoxCollider2D a = null!, b = null!;
        _ = new EngineFixture(_ =>
        {
            a = Box(new Vector2(0.6f, 0.1f), new Vector2(0, -0.45f));
            b = Box(new Vector2(1, 1), Vector2.Zero);
        });
        int touching = 0, apart = 0;
        foreach (var origin in new[] { new Vector2(0.5f, 0.5f), new Vector2(24.25f, 17.5f), new Vector2(39.75f, 29.5f) })
            foreach (float gx in gaps)
                foreach (float gy in gaps)
                {
                    // b's lower left corner gx right of a's right side and gy above a's top.
                    var xfA = Place(origin);
                    var xfB = Place(origin + new Vector2(0.3f + gx + 0.5f, -0.45f + 0.05f + gy + 0.5f));
                    var input = new DistanceInput { UseRadii = true, ProxyA = a.Proxy, ProxyB = b.Proxy, TransformA = xfA, TransformB = xfB };
                    Distance.ComputeDistance(out var output, out _, input);
                    bool expected = output.Distance < TriggerContacts.TouchDistance;
                    Assert.True(expected == TriggerContacts.BoxesTouch(a, ref xfA, b, ref xfB), $"gap ({gx}, {gy}) at {origin}: the search says {output.Distance}");
                    if (expected) touching++; else apart++;
                }
        Assert.True(touching > 20 && apart > 20, $"{touching} touching, {apart} apart: the table should hold both");
    }

    private static ATransform Place(Vector2 at) => new(new AVector2(at.X, at.Y), 0f);

    private static BoxCollider2D Box(Vector2 size, Vector2 offset)
    {
        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.BuildProxy(box.CreateShape(Vector2.One, false, Vector2.Zero));
        Assert.True(box.AxisBox);
        return box;
    }
}
