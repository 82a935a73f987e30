// The one kit of canvas builders, in reference pixels (600 x 1000, y down): placed nodes,
// images, labels and buttons. Every builder that makes a node takes its parent first and its
// name second; the ones that dress a node already placed take that node first.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip.Scenes.Kit;

public static class UiKit
{
    // Anchors on the parent: top centre, bottom centre, centre.
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static GameObject Node(Transform parent, string name, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.Anchor = anchor ?? new Vector2(0.5f, 0f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Position = at;
        r.Size = size;
        return go;
    }

    /// <summary>A node whose centre is x to the right of and y below an anchor on its parent
    /// (the parent's top centre unless told).</summary>
    public static GameObject Node(Transform parent, string name, float x, float y, float w, float h, Vector2? anchor = null) =>
        Node(parent, name, new Vector2(x, y), new Vector2(w, h), anchor);

    /// <summary>A node whose centre is (x, y) from its parent's centre, y down.</summary>
    public static GameObject Centred(Transform parent, string name, float x, float y, float w, float h) =>
        Node(parent, name, new Vector2(x, y), new Vector2(w, h), Middle);

    /// <summary>A node that fills its parent, less a margin all round.</summary>
    public static GameObject Fill(Transform parent, string name, float margin = 0)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.Stretch = true;
        r.Margin = margin;
        return go;
    }

    /// <summary>Gives a placed node its image.</summary>
    public static UIImage Image(GameObject go, Color color, ShapeKind kind = ShapeKind.RoundedRect, float roundness = 0.3f)
    {
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        image.Kind = kind;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>Gives a placed node its text.</summary>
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
        Label(Fill(parent, name), text, size, color);

    /// <summary>Makes a placed node a rounded button with a caption (child "Caption").</summary>
    public static Button TextButton(GameObject go, string caption, Color fill, Color textColor, float fontSize, float roundness = 0.45f)
    {
        Image(go, fill, ShapeKind.RoundedRect, roundness);
        var button = go.AddComponent<Button>();
        TextIn(go.Transform, "Caption", caption, fontSize, textColor);
        return button;
    }

    public static UIImage Image(Transform parent, string name, Vector2 at, Vector2 size, Color color, ShapeKind kind = ShapeKind.RoundedRect,
        float roundness = 0.3f, Vector2? anchor = null)
    {
        return Image(Node(parent, name, at, size, anchor), color, kind, roundness);
    }

    public static UILabel Label(Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color,
        Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        return Label(Node(parent, name, at, size, anchor), text, fontSize, color, align);
    }

    /// <summary>A rounded button with a label; returns the button (the label is its child "Text").</summary>
    public static Button Button(Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color fill, Color textColor,
        Vector2? anchor = null)
    {
        var image = Image(parent, name, at, size, fill, ShapeKind.RoundedRect, 0.45f, anchor);
        image.OutlineColor = fill.Lighter(0.35f);
        image.OutlineWidth = 3;
        var go = image.GameObject;
        var button = go.AddComponent<Button>();
        Label(go.Transform, "Text", Vector2.Zero, size, text, fontSize, textColor, new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A screen-filling layer that takes every press, so nothing under it reacts.</summary>
    public static UIImage Blocker(Transform parent, string name, Color color)
    {
        var go = Fill(parent, name);
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        image.Kind = ShapeKind.Rect;
        image.BlocksPointer = true;
        return image;
    }

    /// <summary>Makes a node one see-through button with a "CLICK TO PLAY" pill (child "Pill") anchored to its bottom.</summary>
    public static Button TapToPlay(GameObject go, Vector2 pillAt, float pillRoundness)
    {
        var image = go.AddComponent<UIImage>();
        image.Color = Color.Clear;
        image.Kind = ShapeKind.Rect;
        var button = go.AddComponent<Button>();
        var pill = Image(go.Transform, "Pill", pillAt, new Vector2(400, 96), Palette.Primary, ShapeKind.RoundedRect, pillRoundness, Bottom);
        pill.OutlineColor = Palette.White;
        pill.OutlineWidth = 4;
        Label(pill.Transform, "Text", Vector2.Zero, new Vector2(400, 96), "CLICK TO PLAY", 46, Palette.Ink, Middle);
        return button;
    }
}
