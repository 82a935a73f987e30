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

    private enum Command { None, Move, Confirm, Back }

    internal void Process(World world)
    {
        var input = world.Input;
        if (Current == null && input.KeysInOrder.Count == 0 && input.PadsInOrder.Count == 0) return;
        Ui.Reachable(world, _reachable);
        if (_reachable.FindIndex(r => r.Button == Current) < 0) Current = null;

        // Every press in turn: two arrow presses in one frame move twice.
        foreach (var key in input.KeysInOrder.ToArray())
            if (!Act(world, Of(key), Direction(key))) break;
        foreach (var button in input.PadsInOrder.ToArray())
            if (!Act(world, Of(button), Direction(button))) break;

        int at = _reachable.FindIndex(r => r.Button == Current);
        CurrentRect = at >= 0 ? _reachable[at].Rect : null;
    }

    /// <summary>One press; false once a button was pressed (the screen may be another now).</summary>
    private bool Act(World world, Command command, Vector2 move)
    {
        var input = world.Input;
        switch (command)
        {
            case Command.Back:
                for (int i = _reachable.Count - 1; i >= 0; i--)
                {
                    if (!_reachable[i].Button.IsBack) continue;
                    Use(input, KeyCode.Escape, PadButton.Start, PadButton.FaceRight);
                    Current = null;
                    _reachable[i].Button.Click();
                    return false;
                }
                return true;
            case Command.Confirm when Current != null:
                Use(input, KeyCode.Enter, PadButton.FaceDown);
                Current.Click();
                return false;
            case Command.Move when _reachable.Count > 0:
                int at = _reachable.FindIndex(r => r.Button == Current);
                Current = at < 0 ? Biggest() : Nearest(_reachable[at].Rect.Center, move) ?? Current;
                return true;
            default:
                return true;
        }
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

    private static Command Of(KeyCode key) => key switch
    {
        KeyCode.Up or KeyCode.Down or KeyCode.Left or KeyCode.Right => Command.Move,
        KeyCode.Enter => Command.Confirm,
        KeyCode.Escape => Command.Back,
        _ => Command.None,
    };

    private static Command Of(PadButton button) => button switch
    {
        PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => Command.Move,
        PadButton.FaceDown => Command.Confirm,
        PadButton.FaceRight or PadButton.Start => Command.Back,
        _ => Command.None,
    };

    private static Vector2 Direction(KeyCode key) => key switch
    {
        KeyCode.Up => new Vector2(0, -1), KeyCode.Down => new Vector2(0, 1),
        KeyCode.Left => new Vector2(-1, 0), KeyCode.Right => new Vector2(1, 0), _ => Vector2.Zero,
    };

    private static Vector2 Direction(PadButton button) => button switch
    {
        PadButton.Up => new Vector2(0, -1), PadButton.Down => new Vector2(0, 1),
        PadButton.Left => new Vector2(-1, 0), PadButton.Right => new Vector2(1, 0), _ => Vector2.Zero,
    };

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
