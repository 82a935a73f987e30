/*
 * Checks what the game's draw list holds for small scenes made in code: which shapes it keeps, in
 * what order, with what tint and matrix, and how canvas widgets are kept apart from world shapes.
 * Tests that need a scene hand a callback to Build, which loads it into a fresh World and fills a
 * DrawList without opening a window. They then compare the names, kinds or matrices of the items.
 * The button squeeze is checked directly, as a function of time.
 */
using System.Numerics;
using Tapflip.Desktop;
using Tapflip.Platform;

namespace Tapflip.Tests.Desktop;

public class DrawListTests
{
    /// <summary>
    /// The callback becomes the body of a scene, so the objects exist once LoadSceneNow returns,
    /// before the list is built. The screen is 100 x 100, which the view matrix in the culling test
    /// relies on.
    /// </summary>
    private static DrawList Build(Action build, Matrix3x2? view = null)
    {
        var world = new World(new SceneList().Add("Test", _ => build()), seed: 1, dataFolder: Path.GetTempPath());
        world.Log.Echo = false;
        world.LoadSceneNow("Test");
        world.ScreenSize = new Vector2(100, 100);
        var list = new DrawList();
        list.Build(world, view);
        return list;
    }

    [Fact]
    public void With_a_view_shapes_wholly_outside_the_window_are_left_out_and_those_reaching_in_kept()
    {
        // 10 pixels a unit, the window's centre at the world's origin (y up).
        var view = new Matrix3x2(10, 0, 0, -10, 50, 50);
        // The view shows x and y from -5 to 5. The tall shape's centre is at pixel y 200, but half
        // its height of 30 brings its top edge up to y = 0. The glowing shape's centre is at pixel
        // x 110, past the edge, so it counts as visible only by its reach. The last one's
        // transform is in the middle, but its offset draws it at pixel x -150, so culling must go
        // by the drawn place.
        var list = Build(() =>
        {
            Shape("inside");
            Shape("far-above").Transform.LocalPosition = new Vector3(0, 20, 0);
            var tall = Shape("tall-from-below");
            tall.Size = new Vector2(1, 30);
            tall.Transform.LocalPosition = new Vector3(0, -15, 0);
            var glowing = Shape("glow-reaching-in");
            glowing.Transform.LocalPosition = new Vector3(6, 0, 0);
            glowing.GlowSize = 1.2f;
            var offset = Shape("offset-out");
            offset.Offset = new Vector2(-20, 0);
        }, view);
        Assert.Equal(new[] { "inside", "tall-from-below", "glow-reaching-in" }, WorldNames(list));
    }

    /// <summary>
    /// No world is passed here, so callers make shapes inside a Build callback, while the scene
    /// loads. Without a parent the shape is a root object.
    /// </summary>
    private static ShapeRenderer Shape(string name, int layer = 0, int order = 0, Transform? parent = null)
    {
        var s = new GameObject(name, parent).AddComponent<ShapeRenderer>();
        s.Layer = layer;
        s.Order = order;
        return s;
    }

    private static string[] WorldNames(DrawList list) => list.World.ToArray().Select(i => i.Component.Name).ToArray();

    [Fact]
    public void World_items_go_by_layer_then_order_and_hierarchy_breaks_ties()
    {
        var list = Build(() =>
        {
            var parent = Shape("parent", layer: 1);
            Shape("child", layer: 1, parent: parent.Transform);
            Shape("front", layer: 2);
            Shape("back", layer: -1);
            Shape("later-in-layer-1-but-lower-order", layer: 1, order: -5);
            Shape("sibling", layer: 1);
        });
        // Layer decides first (-1, 1, 2), then order, so -5 leads layer 1 although it was made
        // late. The remaining three tie at order 0 and come out depth first: the parent, its
        // child, then the sibling.
        Assert.Equal(new[] { "back", "later-in-layer-1-but-lower-order", "parent", "child", "sibling", "front" }, WorldNames(list));
    }

    [Fact]
    public void Inactive_or_hidden_objects_are_skipped_with_everything_under_them()
    {
        var list = Build(() =>
        {
            // Three separate switches are tried: the object's Visible, its active state and the
            // component's Enabled. The two children have nothing switched off themselves, so only
            // their parent can be what drops them.
            var hidden = Shape("hidden");
            hidden.GameObject.Visible = false;
            Shape("under-hidden", parent: hidden.Transform);
            var off = Shape("off");
            off.GameObject.SetActive(false);
            Shape("under-off", parent: off.Transform);
            Shape("disabled").Enabled = false;
            Shape("shown");
        });
        Assert.Equal(new[] { "shown" }, WorldNames(list));
    }

    [Fact]
    public void Tint_and_alpha_multiply_down_the_hierarchy()
    {
        var list = Build(() =>
        {
            var parent = Shape("parent");
            parent.GameObject.Alpha = 0.5f;
            parent.GameObject.Tint = new Color(1f, 0.5f, 1f);
            var child = Shape("child", parent: parent.Transform);
            child.GameObject.Alpha = 0.5f;
        });
        var child = list.World.ToArray().Single(i => i.Component.Name == "child");
        // Alpha is 0.5 x 0.5 = 0.25. The child sets no tint, so its halved green comes from the
        // parent alone.
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.25f), child.Tint);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(180f, 1f, true)]
    [InlineData(0f, -1f, true)]    // a negative scale mirrors too
    [InlineData(180f, -1f, false)] // and two mirrorings cancel
    public void A_mirrored_object_draws_with_its_x_axis_reversed(float rotationY, float scaleX, bool mirrored)
    {
        var list = Build(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.RotationY = rotationY;
            parent.Transform.LocalPosition = new Vector3(2, 0, 0);
            var s = Shape("child", parent: parent.Transform);
            s.Transform.LocalPosition = new Vector3(1, 0, 0);
            s.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        });
        // A negative determinant means the matrix flips the drawing. The parent stands at x = 2
        // and the child 1 along its x axis: 2 + 1 = 3 unturned, 2 - 1 = 1 when the parent is
        // turned by 180. The child's own scale does not move it.
        var m = list.World[0].ToWorld;
        Assert.Equal(mirrored, m.GetDeterminant() < 0);
        Assert.Equal(rotationY == 180f ? 1f : 3f, m.Translation.X, 4); // the same place as Transform.Position
    }

    [Fact]
    public void Animation_looks_move_scale_and_turn_the_drawing_but_not_the_transform()
    {
        Transform? t = null;
        var list = Build(() =>
        {
            var s = Shape("s");
            t = s.Transform;
            s.Transform.LocalPosition = new Vector3(1, 1, 0);
            s.GameObject.VisualOffset = new Vector2(0, 0.5f);
            s.GameObject.VisualScale = new Vector2(2, 2);
            s.GameObject.VisualRotation = 90;
        });
        var m = list.World[0].ToWorld;
        Assert.Equal(new Vector3(1, 1, 0), t!.Position);
        // The point (1, 0) is scaled to (2, 0), turned to (0, 2), then moved by the position (1,
        // 1) and the visual offset (0, 0.5), giving (1, 3.5).
        var tip = Vector2.Transform(Vector2.UnitX, m);
        Assert.Equal(1f, tip.X, 4);
        Assert.Equal(3.5f, tip.Y, 4);
    }

    [Fact]
    public void Canvases_are_kept_apart_from_the_world_sorted_by_sort_order_with_widgets_in_hierarchy_order()
    {
        var list = Build(() =>
        {
            var top = new GameObject("top").AddComponent<Canvas>();
            top.SortOrder = 5;
            var bottom = new GameObject("bottom").AddComponent<Canvas>();
            bottom.SortOrder = -1;
            var button = new GameObject("button", top.Transform);
            button.AddComponent<UIRect>();
            button.AddComponent<UIImage>();
            button.AddComponent<Button>();
            var label = new GameObject("label", button.Transform);
            label.AddComponent<UIRect>().Stretch = true;
            label.AddComponent<UILabel>().Text = "Play";
            Shape("on-canvas", layer: 99, parent: bottom.Transform).GameObject.AddComponent<UIRect>();
            Shape("in-world");
        });
        // The shape under a canvas stays out of the world list despite its layer of 99, and turns
        // up among that canvas's items instead. The Button component adds no item of its own: its
        // object yields just the image, followed by the child's label.
        Assert.Equal(new[] { "in-world" }, WorldNames(list));
        var canvases = list.Canvases.ToArray();
        Assert.Equal(new[] { "bottom", "top" }, canvases.Select(c => c.Canvas.Name));
        Assert.Equal(new[] { UiItemKind.Image, UiItemKind.Label }, list.UiItems(canvases[1]).ToArray().Select(i => i.Kind));
        Assert.Equal(new[] { UiItemKind.Shape }, list.UiItems(canvases[0]).ToArray().Select(i => i.Kind));
    }

    /// <summary>
    /// The scale is 1 at both ends of the press and dips by PressDepth halfway. A negative time
    /// also gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(DrawList.PressSeconds / 2, 1f - DrawList.PressDepth)]
    [InlineData(DrawList.PressSeconds, 1f)]
    public void A_button_squeezes_briefly_after_a_click(float sinceClick, float scale) =>
        Assert.Equal(scale, DrawList.PressScale(sinceClick), 4);
}
