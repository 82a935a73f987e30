// The menu's icons drawn from shapes (coin, star, lock, cross, arrow), in the menu's colours.
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

/// <summary>
/// Draws small pictures by stacking plain shapes whose measures are fractions of one size, so an
/// icon keeps its proportions when scaled. The drawing methods create a node under the given
/// parent, add the shapes and return that node. ArrowButton instead dresses a node already placed,
/// and calls Arrow for the picture on it.
/// </summary>
internal static class MenuIcons
{
    /// <summary>Makes a placed node a round button with an arrow pointing left or right.</summary>
    public static Button ArrowButton(GameObject go, bool right, Color fill)
    {
        UiKit.Image(go, fill, ShapeKind.Circle);
        var button = go.AddComponent<Button>();
        // The arrow is scaled from the node's width, so the node needs its UIRect and size
        // beforehand: 84 wide gives about 35.
        var size = go.GetComponent<UIRect>()!.Size;
        Arrow(go.Transform, right, size.X * 0.42f);
        return button;
    }

    public static GameObject Arrow(Transform parent, bool right, float size)
    {
        // The shift of 8% towards the tip balances the triangle, whose bulk lies near its base.
        var arrow = UiKit.Centred(parent, "Arrow", right ? size * 0.08f : -size * 0.08f, 0, size, size);
        UiKit.Image(arrow, Color.White, ShapeKind.Triangle);
        arrow.Transform.RotationZ = right ? -90 : 90;
        return arrow;
    }

    public static GameObject Coin(Transform parent, string name, float x, float y, float size)
    {
        var coin = UiKit.Centred(parent, name, x, y, size, size);
        var image = UiKit.Image(coin, MenuStyle.Coin, ShapeKind.Circle);
        image.OutlineColor = MenuStyle.Coin.Darker(0.35f);
        // The rim is a tenth of the size but at least 2: size 40 gives 4, and sizes below 20 stay
        // at 2.
        image.OutlineWidth = Math.Max(2, size * 0.1f);
        UiKit.Image(UiKit.Centred(coin.Transform, "Shine", 0, 0, size * 0.34f, size * 0.34f), MenuStyle.Coin.Lighter(0.55f), ShapeKind.Diamond);
        return coin;
    }

    public static GameObject StarIcon(Transform parent, string name, float x, float y, float size, Color color)
    {
        var star = UiKit.Centred(parent, name, x, y, size, size);
        UiKit.Image(star, color, ShapeKind.Star);
        return star;
    }

    public static GameObject Lock(Transform parent, string name, float x, float y, float size)
    {
        var root = UiKit.Centred(parent, name, x, y, size, size);
        // With a clear fill just the outline shows, and the body, added later, covers its lower
        // end.
        var shackle = UiKit.Image(UiKit.Centred(root.Transform, "Shackle", 0, -size * 0.2f, size * 0.56f, size * 0.6f), Color.Clear, ShapeKind.Capsule);
        shackle.OutlineColor = MenuStyle.TextDim;
        shackle.OutlineWidth = size * 0.11f;
        UiKit.Image(UiKit.Centred(root.Transform, "Body", 0, size * 0.18f, size * 0.8f, size * 0.6f), MenuStyle.TextDim, ShapeKind.RoundedRect, 0.25f);
        UiKit.Image(UiKit.Centred(root.Transform, "Hole", 0, size * 0.16f, size * 0.14f, size * 0.22f), MenuStyle.Ink, ShapeKind.Capsule);
        return root;
    }

    /// <summary>An X of two crossed bars.</summary>
    public static GameObject Cross(Transform parent, string name, float x, float y, float size, Color color)
    {
        var root = UiKit.Centred(parent, name, x, y, size, size);
        foreach (var turn in new[] { 45f, -45f })
        {
            // Turning a bar by 45 degrees shortens its reach, so a length of 1.2 spans about 0.9
            // of the size.
            var bar = UiKit.Centred(root.Transform, "Bar", 0, 0, size * 1.2f, size * 0.18f);
            UiKit.Image(bar, color, ShapeKind.Capsule);
            bar.Transform.RotationZ = turn;
        }
        return root;
    }
}
