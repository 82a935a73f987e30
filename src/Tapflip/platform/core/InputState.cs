// Input of the current frame, filled by the host before the frame runs.
using System.Numerics;

namespace Tapflip.Platform;

public enum KeyCode { None, Space, Up, W, Enter, Escape, F11, Left, Right, Down, Backspace }

public sealed class InputState
{
    private readonly HashSet<KeyCode> _pressed = new();

    /// <summary>The pointer was pressed this frame (before widgets took it).</summary>
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>A tap key (not the pointer) was pressed this frame.</summary>
    public bool TapKeyDown { get; set; }
    internal bool PointerTaken;

    public bool PrimaryPressed => (PointerDown && !PointerTaken) || TapKeyDown;
    public bool KeyPressed(KeyCode key) => _pressed.Contains(key);
    public void PressKey(KeyCode key) => _pressed.Add(key);

    internal void EndFrame()
    {
        PointerDown = false;
        TapKeyDown = false;
        PointerTaken = false;
        _pressed.Clear();
    }
}
