// Raylib's input into the engine's InputState, once a frame: a left click or a touch is the
// primary pointer press; Up, W and Enter are tap keys; Space is only a key (the screenshot
// key, never a jump). F11 and Alt+Enter ask for fullscreen instead of reaching the game.
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed class InputReader
{
    private static readonly (KeyboardKey From, KeyCode To)[] Keys =
    {
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.W, KeyCode.W),
        (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter), (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Backspace, KeyCode.Backspace),
    };

    private bool _touching;

    /// <summary>True in a frame where the player asked to enter or leave fullscreen.</summary>
    public bool FullscreenToggled { get; private set; }

    public void Read(InputState input)
    {
        int touches = Raylib.GetTouchPointCount();
        bool touchBegan = touches > 0 && !_touching;
        _touching = touches > 0;
        // Or-ed in: a slowed world may skip a window frame, and a press must wait for the frame that runs.
        input.PointerDown |= Raylib.IsMouseButtonPressed(MouseButton.Left) || touchBegan;
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        input.PointerPosition = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        FullscreenToggled = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter);

        foreach (var (from, to) in Keys)
        {
            if (!Raylib.IsKeyPressed(from)) continue;
            if (to == KeyCode.Enter && alt) continue;
            input.PressKey(to);
        }
        input.TapKeyDown |= Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W) || (enter && !alt);
    }

    /// <summary>Forgets a press held over a pause, so it is not seen as new on return.</summary>
    public void Reset(InputState input)
    {
        input.PointerHeld = false;
        input.PointerPosition = Vector2.Zero;
    }
}
