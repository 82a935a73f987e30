// What to draw this frame, gathered from the scene graph: world items (shapes, text labels,
// particle effects) sorted by layer, then order, then hierarchy position; and the canvases,
// sorted by their sort order, each with its widgets in hierarchy order (the order the pointer
// hit test uses, so what is drawn on top is what takes a press). A particle effect on a canvas
// counts in reference pixels from its rectangle's centre, y up. Inactive or hidden objects
// are skipped with everything under them. The lists are reused, so a frame allocates nothing.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal enum WorldItemKind { Shape, Text, Particles }

internal struct WorldItem
{
    public WorldItemKind Kind;
    public Component Component;
    /// <summary>The object's space to world space, animation looks included.</summary>
    public Matrix3x2 ToWorld;
    /// <summary>Tint multiplied down the hierarchy, alpha in A.</summary>
    public Color Tint;
    public int Layer;
    public int Order;
    public int Sequence;
}

internal enum UiItemKind { Image, Shape, Slider, Label, Text, Particles }

internal struct UiItem
{
    public UiItemKind Kind;
    public Component Component;
    /// <summary>The element's rectangle in canvas reference pixels (y down).</summary>
    public RectF Rect;
    /// <summary>Canvas pixels to canvas pixels: press squish and rotation, inherited by children.</summary>
    public Matrix3x2 Local;
    public Color Tint;
    /// <summary>A label's layout box before animation scales it (reference pixels).</summary>
    public Vector2 Box;
}

internal struct CanvasItem
{
    public Canvas Canvas;
    public int Sequence;
    public int FirstUi;
    public int UiCount;
}

internal sealed class DrawList
{
    // A button's press: a quick squeeze and back.
    public const float PressSeconds = 0.15f;
    public const float PressDepth = 0.08f;
    /// <summary>How a button that cannot be used tints its image.</summary>
    public static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    // Cached delegates: sorting a span with them allocates nothing.
    private static readonly Comparison<WorldItem> WorldOrder = CompareWorld;
    private static readonly Comparison<CanvasItem> CanvasOrder = CompareCanvas;

    private WorldItem[] _world = new WorldItem[256];
    private CanvasItem[] _canvases = new CanvasItem[8];
    private UiItem[] _ui = new UiItem[128];
    private int _uiCount;
    private int _sequence;
    private float _now;
    private Vector2 _screen;
    private Matrix3x2 _view;
    private bool _cull;

    public int WorldCount { get; private set; }
    public int CanvasCount { get; private set; }
    public ReadOnlySpan<WorldItem> World => _world.AsSpan(0, WorldCount);
    public ReadOnlySpan<CanvasItem> Canvases => _canvases.AsSpan(0, CanvasCount);
    public ReadOnlySpan<UiItem> UiItems(in CanvasItem c) => _ui.AsSpan(c.FirstUi, c.UiCount);

    /// <summary>
    /// Gathers the frame. With the camera's view (world units to window pixels), world shapes
    /// that fall wholly outside the window are left out.
    /// </summary>
    public void Build(World world, Matrix3x2? view = null)
    {
        _view = view ?? Matrix3x2.Identity;
        _cull = view.HasValue;
        int lastWorld = WorldCount, lastCanvases = CanvasCount, lastUi = _uiCount;
        WorldCount = 0;
        CanvasCount = 0;
        _uiCount = 0;
        _sequence = 0;
        _now = world.Clock.FrameTime;
        _screen = world.ScreenSize;
        var roots = world.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix3x2.Identity, Color.White);
        _world.AsSpan(0, WorldCount).Sort(WorldOrder);
        _canvases.AsSpan(0, CanvasCount).Sort(CanvasOrder);
        // Let go of last frame's objects, so a scene that was left can be collected.
        if (lastWorld > WorldCount) Array.Clear(_world, WorldCount, lastWorld - WorldCount);
        if (lastCanvases > CanvasCount) Array.Clear(_canvases, CanvasCount, lastCanvases - CanvasCount);
        if (lastUi > _uiCount) Array.Clear(_ui, _uiCount, lastUi - _uiCount);
    }

    private void Visit(GameObject go, Matrix3x2 parent, Color parentTint)
    {
        if (!go.ActiveSelf || !go.Visible) return;
        var tint = parentTint.Multiply(go.Tint.WithAlpha(go.Tint.A * go.Alpha));
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            AddCanvas(canvas, tint);
            return;
        }
        var m = ObjectMatrix(go) * parent;
        m.Translation += go.VisualOffset;
        // The object's space to the window, made once for all its shapes' culling.
        var toScreen = m * _view;
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer s when s.Enabled:
                    if (_cull && ShapeBounds.IsOffScreen(ShapeBounds.Reach(s.Kind, s.Size, s.Points, s.GlowSize),
                            Vector2.Transform(s.Offset, toScreen), toScreen, _screen)) break;
                    AddWorld(WorldItemKind.Shape, s, m, tint, s.Layer, s.Order);
                    break;
                case TextRenderer t when t.Enabled && t.Text.Length > 0:
                    AddWorld(WorldItemKind.Text, t, m, tint, t.Layer, t.Order);
                    break;
                case ParticleSystem p when p.AliveCount > 0:
                    AddWorld(WorldItemKind.Particles, p, m, tint, p.Layer, p.Order);
                    break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, m, tint);
    }

    /// <summary>The object's own space to its parent's: the animation's scale and turn, then the transform.</summary>
    public static Matrix3x2 ObjectMatrix(GameObject go)
    {
        var t = go.Transform;
        var m = Matrix3x2.CreateScale(go.VisualScale);
        if (go.VisualRotation != 0) m *= Matrix3x2.CreateRotation(go.VisualRotation * MathF.PI / 180f);
        m *= Matrix3x2.CreateScale(IsHalfTurn(t.RotationY) ? -t.LocalScale.X : t.LocalScale.X, t.LocalScale.Y);
        if (t.RotationZ != 0) m *= Matrix3x2.CreateRotation(t.RotationZ * MathF.PI / 180f);
        m.Translation += new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return m;
    }

    private static bool IsHalfTurn(float degrees)
    {
        if (degrees == 0) return false;
        float d = ((degrees % 360f) + 360f) % 360f;
        return Math.Abs(d - 180f) < 90f;
    }

    private void AddWorld(WorldItemKind kind, Component c, Matrix3x2 m, Color tint, int layer, int order)
    {
        if (WorldCount == _world.Length) Array.Resize(ref _world, WorldCount * 2);
        _world[WorldCount++] = new WorldItem
        {
            Kind = kind, Component = c, ToWorld = m, Tint = tint, Layer = layer, Order = order, Sequence = _sequence++,
        };
    }

    private void AddCanvas(Canvas canvas, Color tint)
    {
        if (CanvasCount == _canvases.Length) Array.Resize(ref _canvases, CanvasCount * 2);
        int first = _uiCount;
        var size = canvas.SizeFor(_screen);
        VisitUi(canvas.GameObject, size, Matrix3x2.Identity, tint, isCanvasRoot: true);
        _canvases[CanvasCount++] = new CanvasItem
        {
            Canvas = canvas, Sequence = _sequence++, FirstUi = first, UiCount = _uiCount - first,
        };
    }

    private void VisitUi(GameObject go, Vector2 canvasSize, Matrix3x2 parent, Color tint, bool isCanvasRoot = false)
    {
        if (!isCanvasRoot)
        {
            if (!go.ActiveSelf || !go.Visible) return;
            tint = tint.Multiply(go.Tint.WithAlpha(go.Tint.A * go.Alpha));
        }
        var rectComponent = go.GetComponent<UIRect>();
        var rect = rectComponent != null ? rectComponent.Rect(canvasSize) : new RectF(0, 0, canvasSize.X, canvasSize.Y);
        var m = parent;
        var button = go.GetComponent<Button>();
        float squish = button != null ? PressScale(_now - button.LastClickTime) : 1f;
        float degrees = go.VisualRotation + go.Transform.RotationZ;
        if (rectComponent != null && (squish != 1f || degrees != 0))
        {
            var c = rect.Center;
            // Canvas y points down, so a counter-clockwise turn on screen is a negative angle here.
            m = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(squish)
                * Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(c) * parent;
        }
        if (rectComponent != null)
        {
            var components = go.AllComponents;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UIImage image:
                        var imageTint = button != null && !button.Interactable ? tint.Multiply(DisabledTint) : tint;
                        AddUi(UiItemKind.Image, image, rect, m, imageTint);
                        break;
                    case ShapeRenderer s when s.Enabled:
                        AddUi(UiItemKind.Shape, s, rect, m, tint);
                        break;
                }
            }
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Slider slider:
                        AddUi(UiItemKind.Slider, slider, rect, m, tint);
                        break;
                    case UILabel label when label.Text.Length > 0:
                        AddUi(UiItemKind.Label, label, rect, m, tint);
                        _ui[_uiCount - 1].Box = rectComponent.BoxSize(canvasSize);
                        break;
                    case TextRenderer text when text.Enabled && text.Text.Length > 0:
                        AddUi(UiItemKind.Text, text, rect, m, tint);
                        break;
                    case ParticleSystem particles when particles.AliveCount > 0:
                        AddUi(UiItemKind.Particles, particles, rect, m, tint);
                        break;
                }
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) VisitUi(children[i].GameObject, canvasSize, m, tint);
    }

    /// <summary>The button's size factor a given time after its last click.</summary>
    public static float PressScale(float sinceClick) =>
        sinceClick < 0 || sinceClick >= PressSeconds ? 1f : 1f - PressDepth * MathF.Sin(MathF.PI * sinceClick / PressSeconds);

    private void AddUi(UiItemKind kind, Component c, RectF rect, Matrix3x2 m, Color tint)
    {
        if (_uiCount == _ui.Length) Array.Resize(ref _ui, _uiCount * 2);
        _ui[_uiCount++] = new UiItem { Kind = kind, Component = c, Rect = rect, Local = m, Tint = tint };
    }

    private static int CompareWorld(WorldItem a, WorldItem b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private static int CompareCanvas(CanvasItem a, CanvasItem b)
    {
        int c = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
