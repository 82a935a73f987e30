// Buttons driven without a pointer. The arrow keys or a gamepad's d-pad move a focus between
// the buttons a click could reach now (a screen on top hides the ones under it); the first
// such press picks the screen's biggest button, its main one. Enter or the gamepad's A press
// the focused button, Escape or B (Start too) the reachable back button, topmost first. A key
// a button took is used up, so the screen's own keys and the pause do not see it as well.
// The focus shows only once the keys have been used, and goes when its button does.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class KeyFocus
{
    private readonly List<(Button Button, RectF Rect)> _reachable = new();

    /// <summary>The focused button, or null (none shown).</summary>
    public Button? Current { get; private set; }

    /// <summary>The focused button's rectangle in window pixels, while it can be reached.</summary>
    public RectF? CurrentRect { get; private set; }

    internal void Process(World world)
    {
        var input = world.Input;
        Vector2 move = Direction(input);
        bool confirm = input.KeyPressed(KeyCode.Enter) || input.PadPressed(PadButton.FaceDown);
        bool back = input.PausePressed || input.PadPressed(PadButton.FaceRight);
        if (Current == null && move == Vector2.Zero && !confirm && !back) return;

        Ui.Reachable(world, _reachable);
        int at = _reachable.FindIndex(r => r.Button == Current);
        if (at < 0) Current = null;

        if (back)
        {
            for (int i = _reachable.Count - 1; i >= 0; i--)
            {
                if (!_reachable[i].Button.IsBack) continue;
                Use(input, KeyCode.Escape, PadButton.Start, PadButton.FaceRight);
                _reachable[i].Button.Click();
                Current = null;
                break;
            }
        }
        else if (confirm && Current != null)
        {
            Use(input, KeyCode.Enter, PadButton.FaceDown);
            Current.Click();
        }
        else if (move != Vector2.Zero && _reachable.Count > 0)
        {
            Current = at < 0 ? Biggest() : Nearest(_reachable[at].Rect.Center, move) ?? Current;
        }

        at = _reachable.FindIndex(r => r.Button == Current);
        CurrentRect = at >= 0 ? _reachable[at].Rect : null;
    }

    /// <summary>Forgets the focus (a new scene).</summary>
    internal void Clear()
    {
        Current = null;
        CurrentRect = null;
    }

    private static void Use(InputState input, KeyCode key, params PadButton[] buttons)
    {
        input.Use(key);
        foreach (var b in buttons) input.Use(b);
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.KeyPressed(KeyCode.Up) || input.PadPressed(PadButton.Up)) return new Vector2(0, -1);
        if (input.KeyPressed(KeyCode.Down) || input.PadPressed(PadButton.Down)) return new Vector2(0, 1);
        if (input.KeyPressed(KeyCode.Left) || input.PadPressed(PadButton.Left)) return new Vector2(-1, 0);
        if (input.KeyPressed(KeyCode.Right) || input.PadPressed(PadButton.Right)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    private Button Biggest()
    {
        var best = _reachable[0];
        foreach (var r in _reachable)
            if (r.Rect.Width * r.Rect.Height > best.Rect.Width * best.Rect.Height) best = r;
        return best.Button;
    }

    /// <summary>The button nearest the given point in the given direction, straight lines first.</summary>
    private Button? Nearest(Vector2 from, Vector2 direction)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, rect) in _reachable)
        {
            var d = rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = button; }
        }
        return best;
    }
}
