// A front sensor; only the one facing the running direction is live. A live one turns the
// character on walls and wall-like pieces.
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Calls Player.Flip when the live one of the two front sensors enters a wall-like piece; Player
/// starts them in opposite states and toggles both on each flip, so the live one stays on the
/// running side.
/// </summary>
public sealed class PlayerFlipSensor : Behaviour
{
    private Player _player = null!;
    private bool _isActive;

    public bool IsActive => _isActive;

    protected override void Awake() => _player = GetComponentInParent<Player>()!;

    public void Initialize(bool isActive) => _isActive = isActive;

    public bool ToggleActivation()
    {
        _isActive = !_isActive;
        return _isActive;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_isActive) return;
        switch (other.Tag)
        {
            case PieceTags.Wall:
            case PieceTags.FlipFlop:
            case PieceTags.HighJump:
            case PieceTags.FragileBlock:
            case PieceTags.Door:
                _player.Flip();
                break;
            case PieceTags.BackBlock:
                _player.Flip();
                // Besides the turn, a back block sets the jump state to 0, even in mid-air.
                _player.RecoverJump();
                break;
        }
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        // Does not ask _isActive, because the flip on entry has already switched this sensor off
        // when it leaves the block.
        if (other.Tag == PieceTags.FragileBlock) other.GameObject.GetComponent<FragileBlock>()?.Disappear();
    }
}
