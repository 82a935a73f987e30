// Pointer handling for canvases: a press on a usable button clicks it, a press on a slider
// starts dragging it, a press on a pointer-blocking image is taken; any of these keeps the
// press from reaching the game as a tap.
using System.Numerics;

namespace Tapflip.Platform;

internal static class Ui
{
    [ThreadStatic] private static List<(Component widget, RectF rect)>? _hits;
    [ThreadStatic] private static Slider? _dragging;
    [ThreadStatic] private static List<Canvas>? _canvases;
    [ThreadStatic] private static List<Canvas>? _reachCanvases;
    [ThreadStatic] private static List<(Component widget, RectF rect)>? _reachWidgets;

    public static void ProcessPointer(World world)
    {
        var input = world.Input;
        if (_dragging != null)
        {
            // A fresh press is a new gesture, also when the host showed no release before it.
            if (input.PointerDown || !input.PointerHeld || !_dragging.IsLive || !_dragging.GameObject.ActiveInHierarchy) _dragging = null;
            else DragTo(_dragging, input.PointerPosition, world.ScreenSize);
        }
        // The widget under each press was found at the frame's start, from what was on screen.
        var presses = input.Presses;
        for (int i = 0; i < presses.Count; i++)
        {
            switch (presses[i].Widget)
            {
                case Button b: b.Click(); break;
                case Slider s when s.Interactable:
                    _dragging = s;
                    DragTo(s, presses[i].Position, world.ScreenSize);
                    break;
            }
        }
    }

    private static void DragTo(Slider s, Vector2 pointer, Vector2 screen)
    {
        var canvas = s.GameObject.GetComponentInParent<Canvas>();
        var rect = s.GameObject.GetComponent<UIRect>();
        if (canvas == null || rect == null) return;
        float scale = canvas.ScaleFor(screen);
        var r = rect.Rect(canvas.SizeFor(screen));
        float x = pointer.X / scale;
        float u = r.Width <= 0 ? 0 : Math.Clamp((x - r.X) / r.Width, 0, 1);
        s.Value = s.MinValue + u * (s.MaxValue - s.MinValue);
    }

    /// <summary>The topmost widget under a window point that takes presses, or null.</summary>
    public static Component? HitTest(World world, Vector2 pointer)
    {
        _canvases ??= new List<Canvas>();
        _canvases.Clear();
        foreach (var root in world.Roots) root.CollectInTree(_canvases, false);
        _canvases.Sort((a, b) => b.SortOrder.CompareTo(a.SortOrder));
        foreach (var canvas in _canvases)
        {
            float scale = canvas.ScaleFor(world.ScreenSize);
            var size = canvas.SizeFor(world.ScreenSize);
            var p = pointer / scale;
            _hits ??= new List<(Component, RectF)>();
            _hits.Clear();
            Collect(canvas.GameObject, size);
            for (int i = _hits.Count - 1; i >= 0; i--)
                if (_hits[i].rect.Contains(p)) return _hits[i].widget;
        }
        return null;
    }

    /// <summary>The buttons a click at their centre would press now, in window pixels, the
    /// ones drawn on top last.</summary>
    public static void Reachable(World world, List<(Button Button, RectF Rect)> found)
    {
        found.Clear();
        var canvases = _reachCanvases ??= new List<Canvas>();
        canvases.Clear();
        foreach (var root in world.Roots) root.CollectInTree(canvases, false);
        canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        var widgets = _reachWidgets ??= new List<(Component, RectF)>();
        widgets.Clear();
        foreach (var canvas in canvases)
        {
            float scale = canvas.ScaleFor(world.ScreenSize);
            _hits ??= new List<(Component, RectF)>();
            _hits.Clear();
            Collect(canvas.GameObject, canvas.SizeFor(world.ScreenSize));
            foreach (var (widget, r) in _hits)
                if (widget is Button) widgets.Add((widget, new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale)));
        }
        foreach (var (widget, rect) in widgets)
            if (HitTest(world, rect.Center) == widget) found.Add(((Button)widget, rect));
    }

    private static void Collect(GameObject go, Vector2 canvasSize)
    {
        if (!go.ActiveSelf || !go.Visible || go.EffectiveAlpha < 0.05f) return;
        var rect = go.GetComponent<UIRect>();
        if (rect != null)
        {
            var button = go.GetComponent<Button>();
            var slider = go.GetComponent<Slider>();
            var image = go.GetComponent<UIImage>();
            Component? widget = button != null && button.Interactable ? button
                : slider != null && slider.Interactable ? slider
                : image != null && image.BlocksPointer ? image : null;
            if (widget != null) _hits!.Add((widget, rect.Rect(canvasSize)));
        }
        foreach (var child in go.Transform.ChildList) Collect(child.GameObject, canvasSize);
    }
}
