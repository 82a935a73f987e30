// A pad on the floor: each time the character steps onto it, every toggle block of the level
// changes over. Staying on it does nothing more; it must be left and stepped on again.
using Tapflip.Platform;

namespace Tapflip;

public sealed class SwitchPad : Behaviour
{
    public const string PressTrigger = "Press";

    public Animator? _animator;
    /// <summary>The lever art, turned to show which set of blocks is solid.</summary>
    public GameObject? Lever;
    public ToggleBlockManager? _manager;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != PieceTags.Player || _manager == null) return;
        _animator?.SetTrigger(PressTrigger);
        GameSound.PlaySFX(SoundNames.Switch);
        _manager.Toggle();
    }

    public void ShowFlipped(bool flipped)
    {
        if (Lever != null) Lever.VisualRotation = flipped ? -35f : 35f;
    }
}
