// Canvas widgets: an image (a filled shape), a text label, a button with click listeners,
// and a slider with value-changed listeners.
namespace Tapflip.Platform;

public enum TextAlign { Left, Center, Right }

public sealed class UIImage : Component
{
    public Color Color { get; set; } = Color.White;
    public ShapeKind Kind { get; set; } = ShapeKind.RoundedRect;
    public float Roundness { get; set; } = 0.3f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>A press on this image goes no further (not to the game, not to widgets under it).</summary>
    public bool BlocksPointer { get; set; }
    /// <summary>Horizontal fill 0..1 from the left (a progress bar's content uses its scale instead).</summary>
    public float Fill { get; set; } = 1f;
}

public sealed class UILabel : Component
{
    /// <summary>A label may shrink to this share of its font size before it wraps.</summary>
    public const float DefaultMinScale = 0.7f;

    private readonly TextFitCache _fit = new();

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    /// <summary>The smallest size the text shrinks to before it wraps, as a share of FontSize.</summary>
    public float MinScale { get; set; } = DefaultMinScale;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The text as it fits a box of this size; worked out again only when something changed.</summary>
    public FittedText Fit(float width, float height, ITextMetrics metrics) =>
        _fit.Fit(Text, FontSize, FontSize * MinScale, width, height, metrics);
}

public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();
    public bool Interactable { get; set; } = true;
    /// <summary>Leaves its screen (back, close, resume): Escape and a gamepad's B press it.</summary>
    public bool IsBack { get; set; }
    /// <summary>Game time of the last click, for the press animation.</summary>
    public float LastClickTime { get; private set; } = -10f;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A click: every listener in the order added, if the button can be used.</summary>
    public bool Click()
    {
        if (!Interactable || !IsLive || !GameObject.ActiveInHierarchy) return false;
        LastClickTime = GameObject.World.Clock.FrameTime;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { GameObject.World.ReportException(this, "click", e); }
        }
        return true;
    }
}

public sealed class Slider : Component
{
    private readonly List<Action<float>> _listeners = new();
    private float _value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Color TrackColor { get; set; } = Color.Hex("#2b3350");
    public Color FillColor { get; set; } = Color.Hex("#5ad1ff");
    public Color HandleColor { get; set; } = Color.White;

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    /// <summary>Setting a different value (by code or by dragging) notifies the listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, MinValue, MaxValue);
            if (v == _value) return;
            _value = v;
            foreach (var l in _listeners.ToArray())
            {
                try { l(v); }
                catch (Exception e) { GameObject.World.ReportException(this, "value changed", e); }
            }
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, MaxValue);
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Where the handle's centre travels in a slider's rectangle: the handle is as wide as the
    /// slider is high and stays inside it, so the track's ends are the values' ends.</summary>
    public static (float Left, float Width) Travel(RectF r)
    {
        float handle = r.Height * HandleSize;
        return (r.X + handle / 2, Math.Max(r.Width - handle, 0));
    }

    /// <summary>The handle's width as a share of the slider's height.</summary>
    public const float HandleSize = 1f;

    /// <summary>The value under a canvas x: the left end of the travel and anything left of it is the minimum.</summary>
    public float ValueAt(RectF r, float x)
    {
        var (left, width) = Travel(r);
        float u = width <= 0 ? 0 : Math.Clamp((x - left) / width, 0, 1);
        return MinValue + u * (MaxValue - MinValue);
    }
}
