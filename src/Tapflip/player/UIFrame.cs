// The screen frame that flashes when the character flips, high-jumps, gets its jumps back
// or dies.
using Tapflip.Platform;

namespace Tapflip;

public sealed class UIFrame : Behaviour
{
    public const string FlipTrigger = "Flip";
    public const string HighTrigger = "High";
    public const string RecoverJumpTrigger = "RecoverJump";
    public const string DeathTrigger = "Death";

    public Animator _animator = null!;

    public void Flip() => _animator.SetTrigger(FlipTrigger);
    public void High() => _animator.SetTrigger(HighTrigger);
    public void RecoverJump() => _animator.SetTrigger(RecoverJumpTrigger);
    public void Death() => _animator.SetTrigger(DeathTrigger);
}
