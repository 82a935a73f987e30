// What a frame drew, shape by shape and label by label, in window pixels: recorded from the
// painter during one frame, so the frame bench can draw the same primitives again through
// raylib's own shape calls and compare the two costs.
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;
using RlColor = Raylib_cs.Color;

namespace Tapflip.Desktop;

internal sealed class PrimitiveLog
{
    public readonly struct ShapeEntry(ShapeStyle style, Matrix3x2 toScreen)
    {
        public readonly ShapeStyle Style = style;
        public readonly Matrix3x2 ToScreen = toScreen;
    }

    public readonly struct TextEntry(string text, Vector2 anchor, float pixels, float rotation, TextAlign align, RlColor color)
    {
        public readonly string Text = text;
        public readonly Vector2 Anchor = anchor;
        public readonly float Pixels = pixels;
        public readonly float Rotation = rotation;
        public readonly TextAlign Align = align;
        public readonly RlColor Color = color;
    }

    /// <summary>Shapes and labels in drawing order: a label's index says which shapes came before it.</summary>
    public readonly List<(ShapeEntry? Shape, TextEntry? Text)> Items = new();
    public RlColor Background;

    public int ShapeCount => Items.Count(i => i.Shape != null);
    public int TextCount => Items.Count(i => i.Text != null);

    public void Shape(in ShapeStyle style, Matrix3x2 toScreen) => Items.Add((new ShapeEntry(style, toScreen), null));

    public void Text(string text, Vector2 anchor, float pixels, float rotation, TextAlign align, RlColor color) =>
        Items.Add((null, new TextEntry(text, anchor, pixels, rotation, align, color)));
}
