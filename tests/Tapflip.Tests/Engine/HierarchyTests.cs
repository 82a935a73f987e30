/*
 * Checks how transforms convert between local and world space and which objects a component search
 * reaches. An empty fixture is made first because the objects are then created straight into its
 * world, not by a scene delegate. The first test carries one parent and child through a chain of
 * changes, so its expected numbers depend on the steps before.
 */
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class HierarchyTests
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_mirroring_flips_right()
    {
        _ = new EngineFixture(_ => { });
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child");
        child.Transform.LocalPosition = new Vector3(7, 3, 0);
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(new Vector3(7, 3, 0), child.Transform.Position);
        // World offset (2, 2) from the parent, divided by its scale of 2.
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.LocalPosition);

        parent.Transform.RotationY = 180;
        Assert.True(child.Transform.IsMirrored);
        Assert.Equal(-1f, child.Transform.Right.X, 3);
        // The half turn negates the scaled x offset: 5 - 1 * 2 = 3, while y stays 1 + 2 = 3.
        Assert.Equal(new Vector3(3, 3, 0), child.Transform.Position);

        // Unturned and unscaled again, then turned a quarter: each change is followed.
        parent.Transform.RotationY = 0;
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(6, 2, 0), child.Transform.Position);
        parent.Transform.RotationZ = 90;
        // A quarter turn takes the local offset (1, 1) to (-1, 1), giving (4, 2).
        Assert.Equal(4f, child.Transform.Position.X, 4);
        Assert.Equal(2f, child.Transform.Position.Y, 4);
        child.Transform.Position = new Vector3(5, 3, 0);
        // World offset (0, 2) turned back by 90 degrees is (2, 0).
        Assert.Equal(2f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, child.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Children_are_found_in_hierarchy_order_active_only_with_the_own_object_first()
    {
        _ = new EngineFixture(_ => { });
        var root = new GameObject("root");
        root.AddComponent<Marker>();
        var a = new GameObject("a", root.Transform);
        a.AddComponent<Marker>();
        var a1 = new GameObject("a1", a.Transform);
        a1.AddComponent<Marker>();
        var b = new GameObject("b", root.Transform);
        b.AddComponent<Marker>();
        b.SetActive(false);
        var c = new GameObject("c", root.Transform);
        c.AddComponent<Marker>();

        var found = root.GetComponentsInChildren<Marker>().Select(m => m.GameObject.Name);
        // Depth first: a1 comes before a's sibling c, and b is left out because it is inactive.
        Assert.Equal(new[] { "root", "a", "a1", "c" }, found);
        var bare = new GameObject("bare", a1.Transform);
        Assert.Same(a1.GetComponent<Marker>(), bare.GetComponentInParent<Marker>());
        Assert.Null(World.Current.FindObjectsOfType<Marker>().FirstOrDefault(m => m.GameObject == b));
    }
}
