// The main camera (what the window shows) and the follow camera that steers it: the
// follow camera tracks a target and owns the orthographic lens size (half the visible
// height in world units).
using System.Numerics;

namespace Tapflip.Platform;

public sealed class Camera : Component
{
    public Color Background { get; set; } = Color.Hex("#141a2e");
    public float OrthographicSize { get; set; } = 11.38f;
    public Vector2 Center { get; set; }

    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect => GameObject.World.ScreenAspect;

    public static Camera? Main => World.Current.FindObjectOfType<Camera>();

    /// <summary>World point to window pixels (y down).</summary>
    public Vector2 WorldToScreen(Vector2 p, Vector2 screen)
    {
        float ppu = screen.Y / (2 * OrthographicSize);
        return new Vector2(screen.X / 2 + (p.X - Center.X) * ppu, screen.Y / 2 - (p.Y - Center.Y) * ppu);
    }
}

public sealed class FollowCamera : Component
{
    private bool _placed;
    private Camera? _main;
    public Transform? Follow { get; set; }
    public float OrthographicSize { get; set; } = 11.38f;
    /// <summary>Seconds to close most of the gap to the target; 0 snaps.</summary>
    public float Damping { get; set; } = 0.12f;
    public Vector2 Position { get; set; }
    /// <summary>The camera is never moved to show below this height (NaN: no floor).</summary>
    public float MinY { get; set; } = float.NaN;
    /// <summary>The view never shows left of MinX or right of MaxX (NaN: no limit). A span
    /// narrower than the view is centred.</summary>
    public float MinX { get; set; } = float.NaN;
    public float MaxX { get; set; } = float.NaN;

    internal override void OnAwaken()
    {
        GameObject.World.FollowCameras.Add(this);
        Position = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    /// <summary>Jumps to the target at once (a new target after a restart).</summary>
    public void Snap() => _placed = false;

    internal void Track(float dt)
    {
        if (Follow != null && Follow.GameObject.Exists)
        {
            var t = Follow.Position;
            var target = new Vector2(t.X, t.Y);
            if (!float.IsNaN(MinY)) target.Y = Math.Max(target.Y, MinY);
            if (!float.IsNaN(MinX) && !float.IsNaN(MaxX))
            {
                float halfWidth = OrthographicSize * GameObject.World.ScreenAspect;
                float lo = MinX + halfWidth, hi = MaxX - halfWidth;
                target.X = lo > hi ? (MinX + MaxX) / 2 : Math.Clamp(target.X, lo, hi);
            }
            if (!_placed || Damping <= 0) Position = target;
            else
            {
                float k = 1 - MathF.Exp(-dt / Damping);
                Position += (target - Position) * k;
            }
            _placed = true;
        }
        Transform.Position = new Vector3(Position, Transform.Position.Z);
        // Searching the whole scene every frame is slow: keep the main camera once found.
        if (!_main.IsAlive()) _main = GameObject.World.FindObjectOfType<Camera>();
        var main = _main;
        if (main != null)
        {
            main.Center = Position;
            main.OrthographicSize = OrthographicSize;
        }
    }
}
