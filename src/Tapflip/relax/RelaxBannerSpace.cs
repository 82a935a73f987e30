// Keeps the bottom advert banner's strip clear of play: the follow camera never comes down
// so far that the shaft's floor slides under the strip. The strip is a fixed number of the
// canvas's reference pixels, so its height in world units follows the window's shape.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxBannerSpace : Behaviour
{
    /// <summary>The banner's height in canvas reference pixels (of the 1000 of a portrait canvas).</summary>
    public float BannerHeight = 90f;
    public float ReferenceWidth = 600f;
    public float ReferenceHeight = 1000f;
    /// <summary>World height above which play happens: the top of the shaft's floor.</summary>
    public float PlayBottom;
    /// <summary>World units kept between the strip and the floor.</summary>
    public float Margin = 0.3f;
    public FollowCamera? _camera;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    /// <summary>The strip's height in world units for a window of this size and a lens of this half-height.</summary>
    public float StripHeight(float screenWidth, float screenHeight, float orthographicSize)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0;
        float canvasScale = Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float pixelsPerUnit = screenHeight / (2 * orthographicSize);
        return BannerHeight * canvasScale / pixelsPerUnit;
    }

    private void Fit()
    {
        if (_camera == null) return;
        var size = Screen.Size;
        float halfHeight = _camera.OrthographicSize;
        _camera.MinY = PlayBottom - Margin - StripHeight(size.X, size.Y, halfHeight) + halfHeight;
    }
}
