// Small builders of canvas objects for the menu: placed rectangles, images, labels, buttons
// and the few icons drawn from shapes (coin, star, lock, cross, arrow).
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Menu;

namespace Tapflip.Scenes.Kit;

/// <summary>
/// Builds the menu's canvas objects in code. Top, Mid and Fill create an object with a UIRect,
/// which decides where it sits; Image and Label then add a visible component to it. The buttons and
/// icons are put together from those pieces, with child parts sized as fractions of the icon's size
/// so that they scale as one. Offsets on the canvas run with y down, so a negative y lies higher.
/// </summary>
internal static class MenuUi
{
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An object whose centre is x to the right of and y below its parent's top centre.</summary>
    public static GameObject Top(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.Anchor = TopCentre;
        // With the pivot at the centre, y measures from the parent's top edge to the object's
        // middle: a height of 100 at y 80 covers 30 to 130.
        r.Pivot = Centre;
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
        return go;
    }

    /// <summary>An object whose centre is (x, y) from its parent's centre, y down.</summary>
    public static GameObject Mid(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.Anchor = Centre;
        r.Pivot = Centre;
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
        return go;
    }

    /// <summary>An object filling its parent's rectangle (the canvas at the top level).</summary>
    public static GameObject Fill(string name, Transform parent, float margin = 0)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        // A stretched rectangle follows its parent, so no size or position is set; the margin is
        // all that insets it.
        r.Stretch = true;
        r.Margin = margin;
        return go;
    }

    public static UIImage Image(GameObject go, Color color, ShapeKind kind = ShapeKind.RoundedRect, float roundness = 0.3f)
    {
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        image.Kind = kind;
        image.Roundness = roundness;
        return image;
    }

    public static UILabel Label(GameObject go, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static UILabel TextIn(Transform parent, string name, string text, float size, Color color) =>
        Label(Fill(name, parent), text, size, color);

    /// <summary>A rounded button with a caption.</summary>
    public static Button TextButton(GameObject go, string caption, Color fill, Color textColor, float fontSize, float roundness = 0.45f)
    {
        // The image goes on the button's own object and the caption on a child that fills it, so
        // the text follows the button's size.
        Image(go, fill, ShapeKind.RoundedRect, roundness);
        var button = go.AddComponent<Button>();
        TextIn(go.Transform, "Caption", caption, fontSize, textColor);
        return button;
    }

    /// <summary>A round button with an arrow pointing left or right.</summary>
    public static Button ArrowButton(GameObject go, bool right, Color fill)
    {
        Image(go, fill, ShapeKind.Circle);
        var button = go.AddComponent<Button>();
        // The arrow is scaled from the width stored in the UIRect, so the object must already
        // carry one with its size set, as Top and Mid leave it. A button 100 wide gets an arrow of
        // 42.
        var size = go.GetComponent<UIRect>()!.Size;
        Arrow(go.Transform, right, size.X * 0.42f);
        return button;
    }

    public static GameObject Arrow(Transform parent, bool right, float size)
    {
        // The nudge of 8% towards the tip balances the triangle, whose bulk lies near its base:
        // size 50 moves it 4 units. The quarter turn below then points the shape left or right.
        var arrow = Mid("Arrow", parent, right ? size * 0.08f : -size * 0.08f, 0, size, size);
        Image(arrow, Color.White, ShapeKind.Triangle);
        arrow.Transform.RotationZ = right ? -90 : 90;
        return arrow;
    }

    public static GameObject Coin(Transform parent, string name, float x, float y, float size)
    {
        var coin = Mid(name, parent, x, y, size, size);
        var image = Image(coin, MenuStyle.Coin, ShapeKind.Circle);
        image.OutlineColor = MenuStyle.Coin.Darker(0.35f);
        // The rim is a tenth of the size but at least 2, so small coins keep a visible edge: size
        // 30 gives 3, size 12 gives 2.
        image.OutlineWidth = Math.Max(2, size * 0.1f);
        Image(Mid("Shine", coin.Transform, 0, 0, size * 0.34f, size * 0.34f), MenuStyle.Coin.Lighter(0.55f), ShapeKind.Diamond);
        return coin;
    }

    public static GameObject StarIcon(Transform parent, string name, float x, float y, float size, Color color)
    {
        var star = Mid(name, parent, x, y, size, size);
        Image(star, color, ShapeKind.Star);
        return star;
    }

    public static GameObject Lock(Transform parent, string name, float x, float y, float size)
    {
        var root = Mid(name, parent, x, y, size, size);
        // A clear fill leaves only the outline, which forms the bow. At size 100 it reaches from
        // 50 above the centre to 10 below, and the body starts 12 above, so the two overlap and no
        // gap shows. Body and hole are added after it, in that order.
        var shackle = Image(Mid("Shackle", root.Transform, 0, -size * 0.2f, size * 0.56f, size * 0.6f), Color.Clear, ShapeKind.Capsule);
        shackle.OutlineColor = MenuStyle.TextDim;
        shackle.OutlineWidth = size * 0.11f;
        Image(Mid("Body", root.Transform, 0, size * 0.18f, size * 0.8f, size * 0.6f), MenuStyle.TextDim, ShapeKind.RoundedRect, 0.25f);
        Image(Mid("Hole", root.Transform, 0, size * 0.16f, size * 0.14f, size * 0.22f), MenuStyle.Ink, ShapeKind.Capsule);
        return root;
    }

    /// <summary>An X of two crossed bars.</summary>
    public static GameObject Cross(Transform parent, string name, float x, float y, float size, Color color)
    {
        var root = Mid(name, parent, x, y, size, size);
        foreach (var turn in new[] { 45f, -45f })
        {
            // The bars are longer than the square because they lie on its diagonals: at size 100 a
            // bar 120 long and 18 thick spans about 90 each way once turned, and so stays inside.
            var bar = Mid("Bar", root.Transform, 0, 0, size * 1.2f, size * 0.18f);
            Image(bar, color, ShapeKind.Capsule);
            bar.Transform.RotationZ = turn;
        }
        return root;
    }
}
