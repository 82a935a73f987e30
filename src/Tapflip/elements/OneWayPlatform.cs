// A thin plank at the top of its cell that the character jumps up through and lands on. It
// is solid only while the character is above it: it turns solid once the character's feet
// are over its top and the character is no longer rising, and stops being solid when the
// feet drop well below its top (walking off its end and falling past it).
using Tapflip.Platform;

namespace Tapflip;

public sealed class OneWayPlatform : Behaviour
{
    public const string LandTrigger = "Land";

    /// <summary>How far under the top the feet may sink before the plank lets them through.</summary>
    public const float Hold = 0.1f;
    /// <summary>How far under the top the feet may be for the plank to catch a falling character.</summary>
    public const float Catch = 0.02f;

    public Collider2D? _solid;
    public Animator? _animator;
    /// <summary>World y of the plank's top.</summary>
    public float Top;

    public bool IsSolid => _solid?.Enabled ?? false;
    /// <summary>The character stands on it.</summary>
    public bool Carries { get; private set; }

    public void Initialize()
    {
        if (_solid != null) _solid.Enabled = false;
        Carries = false;
    }

    /// <summary>One physics step of the rule, from where the character's feet are and how fast it rises.</summary>
    public void Follow(float feetY, float riseSpeed, bool over)
    {
        bool solid = IsSolid ? feetY >= Top - Hold : feetY >= Top - Catch && riseSpeed <= 0;
        if (_solid != null && solid != IsSolid) _solid.Enabled = solid;
        bool carries = solid && over && AtTop(feetY, Top);
        if (carries && !Carries) _animator?.SetTrigger(LandTrigger);
        Carries = carries;
    }

    /// <summary>Feet this close to the top stand on it.</summary>
    public static bool AtTop(float feetY, float top) => MathF.Abs(feetY - top) < 0.05f;

    public void Release()
    {
        if (_solid != null) _solid.Enabled = false;
        Carries = false;
    }
}
