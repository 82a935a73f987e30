/*
 * Pins down how finished outline rings are kept for reuse: which arguments make a match, when a
 * full cache gives up old entries, and how coarsely scales are rounded. The tests build real rings
 * through Built, hand them to Keep and ask for them again with Find.
 */
using System.Numerics;
using Tapflip.Desktop;
using Tapflip.Platform;

namespace Tapflip.Tests.Desktop;

public class OutlineCacheTests
{
    /// <summary>
    /// Only the width varies, so two blocks of different width differ in nothing else that could
    /// affect a lookup.
    /// </summary>
    private static ShapeStyle Block(float w) => new()
    {
        Kind = ShapeKind.RoundedRect, Size = new Vector2(w, 1), Roundness = 0.25f,
        Fill = Color.White, Outline = Color.Black, OutlineWidth = 0.06f,
    };

    private static ShapeRings Built(in ShapeStyle s, float scale)
    {
        var rings = new ShapeRings();
        var scratch = new int[8];
        rings.Build(s, scale, hasOutline: true, hasGlow: false, fadesHere: true, fadePixels: 1f, ref scratch);
        return rings;
    }

    [Fact]
    public void Kept_rings_are_found_again_only_for_the_same_size_and_scale()
    {
        var cache = new OutlineCache();
        var s = Block(2);
        var built = Built(s, 40);
        cache.Keep(s, 40, true, false, true, built);

        var found = cache.Find(s, 40, true, false, true);
        Assert.NotNull(found);
        Assert.NotSame(built, found); // a trimmed copy: the builder's own arrays are reused
        Assert.Equal(built.Local.Points.ToArray(), found!.Local.Points.ToArray());
        Assert.Equal(built.InnerFade.Points.ToArray(), found.InnerFade.Points.ToArray());
        Assert.Null(cache.Find(Block(2.5f), 40, true, false, true));
        Assert.Null(cache.Find(s, 80, true, false, true));
        Assert.Null(cache.Find(s, 40, false, false, true));
    }

    [Fact]
    public void A_full_cache_makes_room_only_from_rings_not_drawn_for_a_while()
    {
        var cache = new OutlineCache();
        // Each width is different (1.00, 1.01, 1.02 and so on), so each Keep takes a slot of its
        // own. The rings' content does not matter here, so all come from one block.
        for (int i = 0; i < OutlineCache.Capacity; i++) cache.Keep(Block(1 + i * 0.01f), 40, true, false, true, Built(Block(1), 40));
        var late = Block(100);
        cache.Keep(late, 40, true, false, true, Built(late, 40));
        // With every entry still fresh, the newcomer is turned away rather than pushing one out.
        Assert.Null(cache.Find(late, 40, true, false, true));

        for (int f = 0; f < 200; f++) cache.NextFrame();
        cache.Keep(late, 40, true, false, true, Built(late, 40));
        Assert.NotNull(cache.Find(late, 40, true, false, true));
        // A count of 1 shows that all the stale entries went at once, not just one to make room.
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_scale_step_is_within_a_little_over_one_per_cent_and_a_pulse_takes_few_steps()
    {
        foreach (float scale in new[] { 0.5f, 3f, 41.7f, 250f })
            Assert.InRange(OutlineCache.ScaleStep(scale) / scale, 0.988f, 1.012f);
        // The 101 scales run evenly from 40 to 48 and must fold into about ten steps of roughly 2%
        // each, so a pulsing shape keeps finding rings already built.
        var steps = Enumerable.Range(0, 101).Select(i => OutlineCache.ScaleStep(40f * (1 + i * 0.002f))).Distinct().Count();
        Assert.InRange(steps, 9, 11); // a 20% pulse
    }
}
