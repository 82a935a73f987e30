// An RGBA colour with components 0..1.
namespace Tapflip.Platform;

/// <summary>
/// Helpers build new colours and leave the source unchanged; no step clamps, so a Lerp with t
/// outside 0..1 can leave the 0..1 range.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From a hex string "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Two hex digits starting at i, scaled by 255: "80" gives 128 / 255, about 0.5.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        // Seven digits still give alpha 1; fewer than six make Substring throw.
        return new Color(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };
    public Color Multiply(Color o) => new(R * o.R, G * o.G, B * o.B, A * o.A);
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// White takes this colour's alpha first, so the blend leaves alpha unchanged.
    /// </summary>
    public Color Lighter(float amount) => Lerp(this, White.WithAlpha(A), amount);
    public Color Darker(float amount) => Lerp(this, Black.WithAlpha(A), amount);
}
