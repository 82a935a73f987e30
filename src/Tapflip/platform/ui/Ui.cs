// Pointer handling for canvases: a press on a usable button clicks it, a press on a slider
// starts dragging it, a press on a pointer-blocking image is taken; any of these keeps the
// press from reaching the game as a tap.
using System.Numerics;

namespace Tapflip.Platform;

/// <summary>A world's pointer state: the slider being dragged and the lists a hit test reuses.</summary>
internal sealed class UiPointerState
{
    public readonly List<(Component widget, RectF rect)> Hits = new();
    public readonly List<Canvas> Canvases = new();
    public Slider? Dragging;
    // For the keyboard's focus: every canvas's buttons, and each checked by a hit test.
    public readonly List<Canvas> ReachCanvases = new();
    public readonly List<(Component widget, RectF rect)> ReachHits = new();
    public readonly List<(Component widget, RectF rect)> ReachWidgets = new();
}

internal static class Ui
{
    public static void ProcessPointer(World world)
    {
        var input = world.Input;
        var state = world.PointerState;
        if (state.Dragging != null)
        {
            var dragging = state.Dragging;
            // A fresh press is a new gesture, also when the host showed no release before it.
            if (input.PointerDown || !input.PointerHeld || !dragging.IsLive || !dragging.GameObject.ActiveInHierarchy) state.Dragging = null;
            else DragTo(dragging, input.PointerPosition, world.ScreenSize);
        }
        // The widget under each press was found at the frame's start, from what was on screen.
        var presses = input.Presses;
        for (int i = 0; i < presses.Count; i++)
        {
            switch (presses[i].Widget)
            {
                case Button b: b.Click(); break;
                case Slider s when s.Interactable:
                    state.Dragging = s;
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
        s.Value = s.ValueAt(r, pointer.X / scale);
    }

    /// <summary>The topmost widget under a window point that takes presses, or null.</summary>
    public static Component? HitTest(World world, Vector2 pointer)
    {
        var canvases = world.PointerState.Canvases;
        var hits = world.PointerState.Hits;
        canvases.Clear();
        foreach (var root in world.Roots) root.CollectInTree(canvases, false);
        canvases.Sort((a, b) => b.SortOrder.CompareTo(a.SortOrder));
        foreach (var canvas in canvases)
        {
            float scale = canvas.ScaleFor(world.ScreenSize);
            var size = canvas.SizeFor(world.ScreenSize);
            var p = pointer / scale;
            hits.Clear();
            Collect(canvas.GameObject, size, hits);
            for (int i = hits.Count - 1; i >= 0; i--)
                if (hits[i].rect.Contains(p)) return hits[i].widget;
        }
        return null;
    }

    /// <summary>The buttons a click at their centre would press now, in window pixels, the
    /// ones drawn on top last.</summary>
    public static void Reachable(World world, List<(Button Button, RectF Rect)> found)
    {
        found.Clear();
        var state = world.PointerState;
        var canvases = state.ReachCanvases;
        canvases.Clear();
        foreach (var root in world.Roots) root.CollectInTree(canvases, false);
        canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        var widgets = state.ReachWidgets;
        widgets.Clear();
        foreach (var canvas in canvases)
        {
            float scale = canvas.ScaleFor(world.ScreenSize);
            state.ReachHits.Clear();
            Collect(canvas.GameObject, canvas.SizeFor(world.ScreenSize), state.ReachHits);
            foreach (var (widget, r) in state.ReachHits)
                if (widget is Button) widgets.Add((widget, new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale)));
        }
        foreach (var (widget, rect) in widgets)
            if (HitTest(world, rect.Center) == widget) found.Add(((Button)widget, rect));
    }

    private static void Collect(GameObject go, Vector2 canvasSize, List<(Component widget, RectF rect)> hits)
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
            if (widget != null) hits.Add((widget, rect.Rect(canvasSize)));
        }
        foreach (var child in go.Transform.ChildList) Collect(child.GameObject, canvasSize, hits);
    }
}
