// Input of the current frame, filled by the host before the frame runs. Presses come as
// events, each with how long before the frame it happened, so a press released within the
// same frame, or two presses in one frame, all count. At the frame's start a pointer press on
// a widget goes to that widget; every other press, and every tap key, becomes a tap with its
// world time, which the first physics step at or after that time takes (one tap a step).
using System.Numerics;

namespace Tapflip.Platform;

public enum KeyCode { None, Space, Up, W, Enter, Escape, F11, Left, Right, Down, Backspace }

/// <summary>One pointer press: where, how long before the frame it happened, and the widget it fell on.</summary>
public struct PointerPress
{
    public Vector2 Position;
    public double Age;
    public Component? Widget;
}

public sealed class InputState
{
    // Every list sized ahead for far more presses than a frame brings, so the first tap of a
    // run (or a burst of them) never grows one in the middle of play.
    private const int PressesHeld = 16;
    private readonly HashSet<KeyCode> _pressed = new(PressesHeld);
    private readonly HashSet<PadButton> _padPressed = new(PressesHeld);
    private readonly List<KeyCode> _keyOrder = new(PressesHeld);
    private readonly List<PadButton> _padOrder = new(PressesHeld);
    private readonly List<PointerPress> _presses = new(PressesHeld);
    private readonly List<double> _tapKeyAges = new(PressesHeld);
    // World times of taps waiting for their physics step, oldest first.
    private readonly List<double> _taps = new(PressesHeld);
    private readonly List<double> _frameTaps = new(PressesHeld);
    private bool _tapTaken;

    /// <summary>The pointer presses of this frame, oldest first.</summary>
    public IReadOnlyList<PointerPress> Presses => _presses;
    /// <summary>The pointer was pressed this frame (before widgets took it).</summary>
    public bool PointerDown => _presses.Count > 0;
    public bool PointerHeld { get; set; }
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>A tap key or a gamepad face button (not the pointer) was pressed this frame.</summary>
    public bool TapKeyDown { get; private set; }
    /// <summary>A tap (a press no widget took, a tap key, a face button) arrived this frame.</summary>
    public bool PrimaryPressed { get; private set; }
    /// <summary>Taps still waiting for their physics step (read by tests).</summary>
    public int WaitingTaps => _taps.Count;

    public bool KeyPressed(KeyCode key) => _pressed.Contains(key);
    public void PressKey(KeyCode key)
    {
        _pressed.Add(key);
        _keyOrder.Add(key);
    }
    public bool PadPressed(PadButton button) => _padPressed.Contains(button);
    /// <summary>This frame's key presses in the order they came, repeats included (two arrow presses in one frame move twice).</summary>
    public IReadOnlyList<KeyCode> KeysInOrder => _keyOrder;
    /// <summary>This frame's gamepad presses in the order they came.</summary>
    public IReadOnlyList<PadButton> PadsInOrder => _padOrder;

    /// <summary>Escape or a gamepad's Start: pause, or back out of a screen.</summary>
    public bool PausePressed => KeyPressed(KeyCode.Escape) || PadPressed(PadButton.Start);

    /// <summary>A key or button press was acted on (a widget took it); nothing later in the frame sees it.</summary>
    public void Use(KeyCode key) => _pressed.Remove(key);
    public void Use(PadButton button) => _padPressed.Remove(button);

    /// <summary>A gamepad button press this frame; a face button also taps.</summary>
    public void PressPad(PadButton button, double secondsAgo = 0)
    {
        _padPressed.Add(button);
        _padOrder.Add(button);
        if (button.IsFace()) PressTapKey(secondsAgo);
    }

    /// <summary>A pointer press at a window point, the given time before this frame.</summary>
    public void PressPointer(Vector2 position, double secondsAgo = 0)
    {
        _presses.Add(new PointerPress { Position = position, Age = Math.Max(0, secondsAgo) });
        PointerPosition = position;
    }

    /// <summary>A tap key press (never a widget's), the given time before this frame.</summary>
    public void PressTapKey(double secondsAgo = 0)
    {
        _tapKeyAges.Add(Math.Max(0, secondsAgo));
        TapKeyDown = true;
    }

    /// <summary>A tap at a world time (a script's): taken by the first physics step at or after it.</summary>
    public void TapAt(double worldTime)
    {
        int i = _taps.Count;
        while (i > 0 && _taps[i - 1] > worldTime) i--;
        _taps.Insert(i, worldTime);
    }

    /// <summary>A tap waits that the physics step at this time will take (it is not taken here).</summary>
    public bool HasTapFor(double stepTime) => _taps.Count > 0 && _taps[0] <= stepTime + 1e-9;

    /// <summary>During a physics step: takes the oldest tap that fell at or before this step, if any.</summary>
    public bool TakeTap(double stepTime)
    {
        if (_taps.Count == 0 || _taps[0] > stepTime + 1e-9) return false;
        _taps.RemoveAt(0);
        _tapTaken = true;
        return true;
    }

    /// <summary>Turns this frame's presses into taps on the world's time line: a press the given
    /// age before the frame's end falls that long before it, or at the frame's start when the
    /// frame was cut short. Presses on widgets are left to the widgets.</summary>
    internal void BeginFrame(World world, double frameStart, double frameEnd)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            var press = _presses[i];
            press.Widget = Ui.HitTest(world, press.Position);
            _presses[i] = press;
            if (press.Widget == null) AddTap(frameStart, frameEnd, press.Age);
        }
        foreach (double age in _tapKeyAges) AddTap(frameStart, frameEnd, age);
    }

    private void AddTap(double frameStart, double frameEnd, double age)
    {
        double at = Math.Max(frameStart, frameEnd - age);
        TapAt(at);
        _frameTaps.Add(at);
        PrimaryPressed = true;
    }

    /// <summary>This frame's taps pressed a screen's button (a tap key on a start screen), so no
    /// character may take them in a later step.</summary>
    public void UseTaps()
    {
        foreach (double at in _frameTaps) _taps.Remove(at);
        _frameTaps.Clear();
    }

    /// <summary>A tap that fell in a step nobody took it in is gone (no character to jump); when
    /// one was taken, the rest wait for the next step.</summary>
    internal void EndStep(double stepTime)
    {
        if (!_tapTaken)
            while (_taps.Count > 0 && _taps[0] <= stepTime + 1e-9) _taps.RemoveAt(0);
        _tapTaken = false;
    }

    /// <summary>A new scene takes no tap meant for the last one.</summary>
    internal void ClearTaps() => _taps.Clear();

    /// <summary>Forgets every press and waiting tap (a pause).</summary>
    public void Clear()
    {
        EndFrame();
        _taps.Clear();
        PointerHeld = false;
    }

    internal void EndFrame()
    {
        _presses.Clear();
        _tapKeyAges.Clear();
        _frameTaps.Clear();
        TapKeyDown = false;
        PrimaryPressed = false;
        _pressed.Clear();
        _padPressed.Clear();
        _keyOrder.Clear();
        _padOrder.Clear();
    }
}
