// Above the head: leaving a back block gives the jumps back; leaving a fragile block breaks it.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerUpSensor : Behaviour
{
    private Player _player = null!;

    protected override void Awake() => _player = GetComponentInParent<Player>()!;

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case PieceTags.FragileBlock:
                other.GameObject.GetComponent<FragileBlock>()?.Disappear();
                break;
            case PieceTags.BackBlock:
                _player.RecoverJump();
                break;
        }
    }
}
