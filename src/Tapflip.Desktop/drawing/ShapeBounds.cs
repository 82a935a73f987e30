// Whether a shape can show in the window at all: a circle about its centre that holds all of
// it, glow and edge fade included, tested against the window. Off-screen shapes are dropped
// before anything is built for them, so a level much taller than the view costs what the view shows.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal static class ShapeBounds
{
    /// <summary>Pixels kept around the window: the edge fade and rounding.</summary>
    private const float MarginPixels = 2f;

    /// <summary>The radius, in the shape's own units, of a circle about its centre that holds it.</summary>
    public static float Reach(ShapeKind kind, Vector2 size, Vector2[]? points, float glowSize)
    {
        float reach = 0.5f * size.Length();
        if (points != null)
        {
            // Polygon points are scaled by the size; a line's run as given, Size.Y its thickness.
            bool scaled = kind == ShapeKind.Polygon;
            foreach (var p in points) reach = Math.Max(reach, (scaled ? p * size : p).Length() + Math.Abs(size.Y));
        }
        return reach + Math.Max(glowSize, 0);
    }

    /// <summary>Whether a circle of reach about the shape's centre (its own origin) lies wholly outside the window.</summary>
    public static bool IsOffScreen(float reach, Matrix3x2 toScreen, Vector2 screen) =>
        IsOffScreen(reach, toScreen.Translation, toScreen, screen);

    /// <summary>The same for a shape centred at a window point, sized by the turn and scale of toScreen (its translation unused).</summary>
    public static bool IsOffScreen(float reach, Vector2 centre, in Matrix3x2 toScreen, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return false;
        float scale = MathF.Sqrt(Math.Max(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12, toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22));
        float r = reach * scale + MarginPixels;
        var c = centre;
        return c.X + r < 0 || c.Y + r < 0 || c.X - r > screen.X || c.Y - r > screen.Y;
    }
}
