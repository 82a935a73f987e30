// The lens that shows at least the reference view in any window shape: the reference is a
// portrait window (width over height refRatio) showing refSize world units above and below
// its centre. A wider window keeps the height and shows more at the sides; a narrower one
// keeps the width and shows more above and below. Never less of the level than the reference.
namespace Tapflip.Platform;

public static class CameraFit
{
    /// <summary>The orthographic size (half the visible height) for a window of this aspect.</summary>
    public static float LensSize(float refRatio, float refSize, float aspect)
    {
        if (aspect <= 0) return refSize;
        return Math.Max(refSize, refRatio * refSize / aspect);
    }

    /// <summary>The visible width and height in world units of a lens at an aspect.</summary>
    public static System.Numerics.Vector2 Visible(float orthographicSize, float aspect) =>
        new(2 * orthographicSize * aspect, 2 * orthographicSize);
}
