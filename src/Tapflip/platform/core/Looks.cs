// The looks a write touches, as bits: an animator asleep on an object wakes only for a write
// to something it holds there.
namespace Tapflip.Platform;

/// <summary>What a write to an object touches, as bits, matched against what its sleeping animators hold.</summary>
internal static class Looks
{
    public static int Of(TrackProperty p) => p switch
    {
        TrackProperty.OffsetX or TrackProperty.OffsetY => Offset,
        TrackProperty.ScaleX or TrackProperty.ScaleY or TrackProperty.Scale => Scale,
        _ => 1 << (int)p,
    };

    public const int Offset = 1 << (int)TrackProperty.OffsetX | 1 << (int)TrackProperty.OffsetY;
    public const int Scale = 1 << (int)TrackProperty.ScaleX | 1 << (int)TrackProperty.ScaleY | 1 << (int)TrackProperty.Scale;
    public const int Rotation = 1 << (int)TrackProperty.Rotation;
    public const int Tint = 1 << (int)TrackProperty.Tint;
    public const int Alpha = 1 << (int)TrackProperty.Alpha;
    public const int Visible = 1 << (int)TrackProperty.Visible;
    public const int ColliderEnabled = 1 << (int)TrackProperty.ColliderEnabled;
}
