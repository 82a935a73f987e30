// Animation clips: tracks of keyframes over an object's looks (offset, scale, rotation,
// tint and alpha, visibility) and its colliders, plus events that call an operation by
// name at a time.
using System.Numerics;

namespace Tapflip.Platform;

/// <summary>
/// Describes animation as data: a clip groups tracks with timed events, and a track turns a time
/// into a value by easing between the two keys around it. Single numbers and switches travel in the
/// X part of a Vector4, with 1 for on and 0 for off, while colours use all four parts. Clips are
/// built by chaining With and Event; the Animator then samples the tracks, writes the values to its
/// targets and calls the events.
/// </summary>
public enum TrackProperty { OffsetX, OffsetY, ScaleX, ScaleY, Scale, Rotation, Alpha, Tint, Visible, ColliderEnabled, Active }

public enum Ease { Linear, Step, SmoothStep, OutBack, OutQuad, InQuad }

public readonly record struct Keyframe(float Time, Vector4 Value);

public sealed class Track
{
    /// <summary>Slash-separated path of child names from the animator's object ("" = itself).</summary>
    public string Path { get; }
    public TrackProperty Property { get; }
    public Keyframe[] Keys { get; }
    public Ease Ease { get; }

    public Track(string path, TrackProperty property, Ease ease, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.");
        Path = path;
        Property = property;
        // A switch is read as on from 0.5 up, so an eased one would flip somewhere between its
        // keys; Step makes it flip exactly at a key.
        Ease = property is TrackProperty.Visible or TrackProperty.ColliderEnabled or TrackProperty.Active ? Ease.Step : ease;
        // Sample relies on ascending times. The sort is stable, so keys with equal times keep the
        // order they were given in.
        Keys = keys.OrderBy(k => k.Time).ToArray();
        HoldsOneValue = Keys.All(k => k.Value == Keys[0].Value);
    }

    /// <summary>Every key has the same value: the track shows it at any time.</summary>
    internal bool HoldsOneValue { get; }

    /// <summary>Drives how the object looks, not whether it or its shapes take part in play.</summary>
    internal bool IsLooks => Property is not (TrackProperty.Active or TrackProperty.ColliderEnabled);

    public static Track Float(string path, TrackProperty property, Ease ease, params (float time, float value)[] keys) =>
        new(path, property, ease, keys.Select(k => new Keyframe(k.time, new Vector4(k.value, 0, 0, 0))).ToArray());

    public static Track Float(string path, TrackProperty property, params (float time, float value)[] keys) =>
        Float(path, property, Ease.SmoothStep, keys);

    public static Track Switch(string path, TrackProperty property, params (float time, bool on)[] keys) =>
        Float(path, property, Ease.Step, keys.Select(k => (k.time, k.on ? 1f : 0f)).ToArray());

    public static Track Colour(string path, Ease ease, params (float time, Color color)[] keys) =>
        new(path, TrackProperty.Tint, ease, keys.Select(k => new Keyframe(k.time, new Vector4(k.color.R, k.color.G, k.color.B, k.color.A))).ToArray());

    /// <summary>
    /// Times before the first key or after the last hold that key's value. Two keys at one time
    /// make a jump: the first given shows at that very time, the second just after.
    /// </summary>
    public Vector4 Sample(float t)
    {
        var keys = Keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            if (Ease == Ease.Step) return t >= b.Time ? b.Value : a.Value;
            float u = b.Time <= a.Time ? 1 : (t - a.Time) / (b.Time - a.Time);
            // For keys 0 at time 0 and 10 at time 1, time 0.25 gives 2.5 with Linear and about
            // 1.56 with SmoothStep.
            return Vector4.Lerp(a.Value, b.Value, Shape(u));
        }
        return keys[^1].Value;
    }

    /// <summary>
    /// Each curve runs from 0 to 1, but OutBack overshoots on the way: at u = 0.5 it gives about
    /// 1.09, and the blend then goes past the later key's value.
    /// </summary>
    private float Shape(float u) => Ease switch
    {
        Ease.SmoothStep => u * u * (3 - 2 * u),
        Ease.OutQuad => 1 - (1 - u) * (1 - u),
        Ease.InQuad => u * u,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
        _ => u,
    };
}

public readonly record struct AnimationEvent(float Time, string Operation);

public sealed class AnimationClip
{
    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public List<Track> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        // The Animator wraps a loop's clock by the remainder of this length, so it must not be
        // zero.
        Duration = Math.Max(duration, 0.0001f);
        Loop = loop;
    }

    public AnimationClip With(Track track) { Tracks.Add(track); return this; }

    /// <summary>Every track holds one value throughout: the clip shows the same at any time.</summary>
    internal bool IsConstant
    {
        get
        {
            // The answer is kept until the track count changes. Starting at -1 makes even a clip
            // without tracks compute it once, and such a clip counts as constant.
            if (_constantFor != Tracks.Count)
            {
                _constant = true;
                foreach (var track in Tracks)
                    foreach (var key in track.Keys)
                        if (key.Value != track.Keys[0].Value) _constant = false;
                _constantFor = Tracks.Count;
            }
            return _constant;
        }
    }
    private int _constantFor = -1;
    private bool _constant;
    /// <summary>
    /// In a looping clip the time must lie within Duration, because the clock wraps there and does
    /// not reach a later event.
    /// </summary>
    public AnimationClip Event(float time, string operation) { Events.Add(new AnimationEvent(time, operation)); return this; }
}
