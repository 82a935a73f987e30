// A shape drawn at its object's place in the world (or on a canvas, inside a UIRect).
// Layer, then Order, decide what is drawn over what.
using System.Numerics;

namespace Tapflip.Platform;

public enum ShapeKind { Rect, RoundedRect, Circle, Ring, Triangle, Diamond, Star, Polygon, Capsule, Line }

public sealed class ShapeRenderer : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Rect;
    /// <summary>Width and height in world units (canvas: follows the UIRect when zero).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner roundness 0..1 for rounded rectangles.</summary>
    public float Roundness { get; set; } = 0.3f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>A soft halo of this colour around the shape (alpha 0 for none).</summary>
    public Color GlowColor { get; set; } = Color.Clear;
    public float GlowSize { get; set; }
    /// <summary>Polygon points (local), or for Line the two ends.</summary>
    public Vector2[]? Points { get; set; }
    public float Rotation { get; set; }
    public int Layer { get; set; }
    public int Order { get; set; }
    public bool Enabled { get; set; } = true;
}

/// <summary>A text label in the world, in world units.</summary>
public sealed class TextRenderer : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 0.6f;
    public Color Color { get; set; } = Color.White;
    public Vector2 Offset { get; set; }
    public int Layer { get; set; }
    public int Order { get; set; }
    public bool Enabled { get; set; } = true;
}
