// Raylib's input gathered as events between frames. The host polls raylib about every
// millisecond while it waits for the next frame; after every poll (its own and the one inside
// EndDrawing) Gather notes each new press with the time it was seen, so a click released
// within the same frame, or two clicks in one frame, all reach the game. Keys come from raylib's
// queue of pressed keys, which keeps a press even when its release came in the same poll; the
// queue is emptied by every poll, so Gather must follow each one. The mouse button has no such
// queue in raylib, only its state: a click pressed and released within one poll is counted
// from the X server's raw presses (X11Presses). A left click or a touch is the primary pointer press; Up, W and Enter are tap keys; Space is only a key (the screenshot key,
// never a jump). F11 and Alt+Enter ask for fullscreen instead of reaching the game. Gamepad
// buttons are read the same way, from pad 0 to 3.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed class InputReader : IDisposable
{
    private const int Pads = 4;

    private static readonly (KeyboardKey From, KeyCode To)[] Keys =
    {
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.W, KeyCode.W),
        (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter), (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Backspace, KeyCode.Backspace),
    };

    private static readonly (GamepadButton From, PadButton To)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.FaceDown), (GamepadButton.RightFaceRight, PadButton.FaceRight),
        (GamepadButton.RightFaceLeft, PadButton.FaceLeft), (GamepadButton.RightFaceUp, PadButton.FaceUp),
        (GamepadButton.MiddleRight, PadButton.Start),
    };

    private readonly List<(Vector2 At, long Seen)> _presses = new();
    private readonly List<(KeyCode Key, bool Tap, long Seen)> _keys = new();
    private readonly List<(PadButton Button, long Seen)> _pads = new();
    private readonly bool[,] _padDown = new bool[Pads, PadMap.Length];
    private bool _mouseDown, _touching;
    // Presses raylib saw begin, presses the X server reported, and presses passed on: the
    // larger count wins, so a press seen by both is passed on once.
    private readonly X11Presses? _x11 = X11Presses.Open();
    private long _edges, _raw, _noted, _lastPress;

    /// <summary>True in a frame where the player asked to enter or leave fullscreen.</summary>
    public bool FullscreenToggled { get; private set; }
    /// <summary>Timestamp of the first press seen since the last frame (for the latency log), or 0.</summary>
    public long FirstPressSeen { get; private set; }

    /// <summary>Notes what the last poll brought; call after every PollInputEvents and EndDrawing.</summary>
    public void Gather()
    {
        long now = Stopwatch.GetTimestamp();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            bool enter = key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (key == KeyboardKey.F11 || (alt && enter)) { FullscreenToggled = true; continue; }
            foreach (var (from, to) in Keys)
                if (from == key) Note(to, to is KeyCode.Up or KeyCode.W or KeyCode.Enter, now);
        }

        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        int touches = Raylib.GetTouchPointCount();
        bool touching = touches > 0;
        if (touching && !_touching && !mouse) AddPress(Raylib.GetTouchPosition(0), now);
        else
        {
            if (mouse && !_mouseDown) _edges++;
            var pointer = Raylib.GetMousePosition();
            if (_x11 != null)
            {
                var window = Raylib.GetWindowPosition();
                int raw = _x11.Read((int)window.X, (int)window.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out var rawAt);
                // The X server's pointer is where the press was; raylib's may not have moved there yet.
                if (raw > 0) pointer = rawAt;
                _raw += raw;
            }
            for (long target = Math.Max(_edges, _raw); _noted < target; _noted++) AddPress(pointer, now);
            // After a quiet while the two counts start level again, so a press one of them
            // missed cannot hide a later one.
            if (!mouse && now - _lastPress > Stopwatch.Frequency / 5) _edges = _raw = _noted;
        }
        _mouseDown = mouse;
        _touching = touching;

        for (int pad = 0; pad < Pads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            for (int b = 0; b < PadMap.Length; b++)
            {
                bool down = available && Raylib.IsGamepadButtonDown(pad, PadMap[b].From);
                if (down && !_padDown[pad, b]) _pads.Add((PadMap[b].To, now));
                _padDown[pad, b] = down;
            }
        }
    }

    private void AddPress(Vector2 at, long now)
    {
        _presses.Add((at, now));
        _lastPress = now;
        if (FirstPressSeen == 0) FirstPressSeen = now;
    }

    public void Dispose() => _x11?.Dispose();

    private void Note(KeyCode key, bool tap, long now)
    {
        _keys.Add((key, tap, now));
        if (tap && FirstPressSeen == 0) FirstPressSeen = now;
    }

    /// <summary>Hands the presses gathered since the last frame to the world, each with how long
    /// before the frame's start it was seen.</summary>
    public void Deliver(InputState input, long frameStart)
    {
        foreach (var (at, seen) in _presses) input.PressPointer(at, Seconds(frameStart - seen));
        foreach (var (key, tap, seen) in _keys)
        {
            input.PressKey(key);
            if (tap) input.PressTapKey(Seconds(frameStart - seen));
        }
        foreach (var (button, seen) in _pads) input.PressPad(button, Seconds(frameStart - seen));
        input.PointerHeld = _mouseDown || _touching;
        input.PointerPosition = _touching && !_mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Forget();
    }

    /// <summary>Drops what was gathered (a frame the world does not run).</summary>
    public void Forget()
    {
        _presses.Clear();
        _keys.Clear();
        _pads.Clear();
        FullscreenToggled = false;
        FirstPressSeen = 0;
    }

    private static double Seconds(long ticks) => Math.Max(0, ticks) / (double)Stopwatch.Frequency;
}
