// Runs a world without a window, with a fixed frame time: tests, replays and benchmarks.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class HeadlessHost
{
    public World World { get; }
    /// <summary>One physics step per frame keeps replays exact.</summary>
    public float FrameTime { get; set; } = World.FixedStep;
    private bool _tapNext;
    private Vector2? _clickNext;
    private readonly HashSet<KeyCode> _keysNext = new();
    private readonly HashSet<PadButton> _padNext = new();

    public HeadlessHost(World world) => World = world;

    /// <summary>A tap (a tap key's press) at the start of the next frame: its physics step carries it out.</summary>
    public void Tap() => _tapNext = true;
    public void PressKey(KeyCode key) => _keysNext.Add(key);
    /// <summary>A gamepad button press in the next frame (a face button also taps).</summary>
    public void PressPad(PadButton button) => _padNext.Add(button);
    /// <summary>A pointer press at a window point in the next frame (widgets take it first).</summary>
    public void PointerAt(Vector2 windowPoint) => _clickNext = windowPoint;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = World.Input;
            if (_tapNext) { input.PressTapKey(FrameTime); _tapNext = false; }
            if (_clickNext is { } p)
            {
                input.PressPointer(p, FrameTime);
                input.PointerHeld = true;
                _clickNext = null;
            }
            else input.PointerHeld = false;
            foreach (var k in _keysNext) input.PressKey(k);
            _keysNext.Clear();
            foreach (var b in _padNext) input.PressPad(b, FrameTime);
            _padNext.Clear();
            World.Advance(FrameTime);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
