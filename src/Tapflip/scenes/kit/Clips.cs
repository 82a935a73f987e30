// Small builders for the animation clips of the game's templates and screens, so a
// state machine reads as a list of looks.
using Tapflip.Platform;

namespace Tapflip.Scenes.Kit;

public static class Clips
{
    public static AnimationClip Clip(string name, float duration, bool loop = false) => new(name, duration, loop);

    public static Track Alpha(string path, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.Alpha, Ease.Linear, keys);
    public static Track Scale(string path, Ease ease, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.Scale, ease, keys);
    public static Track ScaleX(string path, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.ScaleX, Ease.OutQuad, keys);
    public static Track ScaleY(string path, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.ScaleY, Ease.OutQuad, keys);
    public static Track OffsetY(string path, Ease ease, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.OffsetY, ease, keys);
    public static Track OffsetX(string path, Ease ease, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.OffsetX, ease, keys);
    public static Track Rotation(string path, params (float t, float v)[] keys) => Track.Float(path, TrackProperty.Rotation, Ease.Linear, keys);
    public static Track Show(string path, bool on) => Track.Switch(path, TrackProperty.Visible, (0f, on));
    public static Track Colliders(string path, bool on) => Track.Switch(path, TrackProperty.ColliderEnabled, (0f, on));

    /// <summary>Shows the panels in <paramref name="shown"/> and hides the rest of <paramref name="panels"/>,
    /// so a jump to this clip from any other leaves a clean screen.</summary>
    public static AnimationClip Panels(string name, float duration, string[] panels, params string[] shown)
    {
        var clip = Clip(name, duration);
        foreach (var p in panels) clip.With(Show(p, shown.Contains(p)));
        return clip;
    }

    /// <summary>A constant value held for the whole clip.</summary>
    public static Track Hold(string path, TrackProperty property, float value) => Track.Float(path, property, Ease.Step, (0f, value));
}
