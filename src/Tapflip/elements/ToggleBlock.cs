// A block a switch pad turns on and off. Solid, it is a wall; off, only its outline shows and
// everything passes. A block told to turn solid while the character is inside it waits until
// the character has left, so a switch never shuts the character into a wall.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ToggleBlock : Behaviour
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";

    /// <summary>How the level's first start has it.</summary>
    public bool StartsSolid = true;
    public Animator? _animator;
    public Collider2D? _solid;

    /// <summary>What the switches last asked of it.</summary>
    public bool WantsSolid { get; private set; }
    public bool IsSolid => _solid?.Enabled ?? false;

    public void Initialize()
    {
        WantsSolid = StartsSolid;
        SetSolid(StartsSolid, animate: false);
    }

    public void Toggle() => WantsSolid = !WantsSolid;

    /// <summary>Carries out what was asked, unless the character is in the way of a block turning solid.</summary>
    public void Settle(bool characterInside)
    {
        if (WantsSolid == IsSolid) return;
        if (WantsSolid && characterInside) return;
        SetSolid(WantsSolid, animate: true);
    }

    private void SetSolid(bool solid, bool animate)
    {
        if (_solid != null) _solid.Enabled = solid;
        if (_animator == null) return;
        if (animate)
        {
            _animator.ResetTrigger(solid ? OffTrigger : OnTrigger);
            _animator.SetTrigger(solid ? OnTrigger : OffTrigger);
        }
        else _animator.Play(solid ? "Solid" : "Ghost");
    }
}
