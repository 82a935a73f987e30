// In a window wide enough that the level leaves a margin beside it, the HUD (bar, stars,
// score) moves into the left margin, so nothing covers the rows in play; in a narrower one it
// stays at the top, as in a portrait window.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class HudPlacement : Behaviour
{
    /// <summary>The margin, in canvas units, the HUD needs to sit beside the level: its bar with room round it.</summary>
    public const float HudWidth = 500;

    /// <summary>The level's width in world units; the camera keeps the level centred when the window shows all of it.</summary>
    public float LevelWidth;
    private FollowCamera? _camera;
    private Canvas? _canvas;
    private readonly List<(UIRect Rect, Vector2 Home)> _items = new();

    /// <summary>How far the HUD is moved sideways now, in canvas units (0: at the top).</summary>
    public float Shift { get; private set; }

    protected override void Start()
    {
        _camera = FindObjectOfType<FollowCamera>();
        _canvas = GameObject.GetComponentInParent<Canvas>();
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<UIRect>() is { } r) _items.Add((r, r.Position));
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_camera == null || _canvas == null) return;
        float shift = ShiftFor(_canvas.SizeFor(GameObject.World.ScreenSize), LevelWidth, _camera.OrthographicSize);
        if (shift == Shift) return;
        Shift = shift;
        foreach (var (rect, home) in _items) rect.Position = home + new Vector2(shift, 0);
    }

    /// <summary>The sideways move that centres the HUD in the left margin beside a centred level, or 0 when the margin is too narrow.</summary>
    public static float ShiftFor(Vector2 canvasSize, float levelWidth, float orthographicSize)
    {
        if (orthographicSize <= 0 || levelWidth <= 0) return 0;
        float unit = canvasSize.Y / (2 * orthographicSize); // canvas units a world unit
        float margin = (canvasSize.X - levelWidth * unit) / 2;
        if (margin < HudWidth) return 0;
        return -(canvasSize.X - margin) / 2;
    }
}
