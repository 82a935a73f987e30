// A screen-space canvas laid out in reference pixels (600 x 1000 portrait by default). The
// canvas is scaled so the reference fits the window; the longer side extends, and anchors
// keep elements at their edges on any window shape.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(600, 1000);
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFor(Vector2 screen) => Math.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);

    /// <summary>The canvas size in reference pixels for a window of the given size.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>An element's place on its canvas: anchored in its parent's rectangle.</summary>
public sealed class UIRect : Component
{
    /// <summary>Point of the parent rectangle the element hangs from, 0..1, (0,0) top-left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Point of the element placed on the anchor, 0..1.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset from the anchor in reference pixels, y down.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Fills the parent rectangle, less this margin on every side.</summary>
    public bool Stretch { get; set; }
    public float Margin { get; set; }

    /// <summary>The rectangle in canvas reference pixels, animation offset and scale included.</summary>
    public RectF Rect(Vector2 canvasSize)
    {
        var parentRect = ParentRect(canvasSize);
        Vector2 size = Stretch ? new Vector2(parentRect.Width - 2 * Margin, parentRect.Height - 2 * Margin) : Size;
        var go = GameObject;
        size *= go.VisualScale * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        Vector2 anchorPoint = Stretch
            ? new Vector2(parentRect.X + parentRect.Width / 2, parentRect.Y + parentRect.Height / 2)
            : new Vector2(parentRect.X + Anchor.X * parentRect.Width, parentRect.Y + Anchor.Y * parentRect.Height);
        var pivot = Stretch ? new Vector2(0.5f, 0.5f) : Pivot;
        var topLeft = anchorPoint + (Stretch ? Vector2.Zero : Position) + go.VisualOffset - pivot * size;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The box the element is laid out in, before any animation scales it.</summary>
    public Vector2 BoxSize(Vector2 canvasSize)
    {
        if (!Stretch) return Size;
        var parentRect = ParentRect(canvasSize);
        return new Vector2(parentRect.Width - 2 * Margin, parentRect.Height - 2 * Margin);
    }

    private RectF ParentRect(Vector2 canvasSize)
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var r = p.GameObject.GetComponent<UIRect>();
            if (r != null) return r.Rect(canvasSize);
            if (p.GameObject.GetComponent<Canvas>() != null) break;
        }
        return new RectF(0, 0, canvasSize.X, canvasSize.Y);
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();
}
