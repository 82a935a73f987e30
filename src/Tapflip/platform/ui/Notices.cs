// Short notices to the player ("Screenshot saved: screen3.png"): one line at a time over
// everything, at the bottom of the window, for a few seconds. The host draws the current one
// after any capture of the frame, so notices never end up in screenshots. Other threads (a
// browser that failed to start) may post one too.
namespace Tapflip.Platform;

public sealed class Notices
{
    public const float DefaultSeconds = 2.5f;
    /// <summary>The notice's pill in reference pixels of a 600 x 1000 canvas, and its text size.</summary>
    public static readonly System.Numerics.Vector2 Box = new(540, 64);
    public const float FontSize = 28;
    public const float TextPadding = 24;

    private readonly object _gate = new();
    private string? _text;
    private float _shownAt, _seconds;
    private readonly Func<float> _now;

    public Notices(Func<float> now) => _now = now;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        lock (_gate)
        {
            _text = text;
            _shownAt = _now();
            _seconds = seconds;
        }
    }

    /// <summary>The notice on show now, with how far through its time it is (0..1), or null.</summary>
    public (string Text, float Progress)? Current
    {
        get
        {
            lock (_gate)
            {
                if (_text == null) return null;
                float t = (_now() - _shownAt) / _seconds;
                if (t < 0 || t >= 1) return null;
                return (_text, t);
            }
        }
    }

    /// <summary>The last notice posted, shown or not (tests read it).</summary>
    public string? Last { get { lock (_gate) return _text; } }
}
