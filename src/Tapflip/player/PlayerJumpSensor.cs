// The feet: landing, and the floor kinds that change what a tap does. A flip floor's
// grace window after leaving it is an explicit timed turn-off, never cancelled.
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Tells Player when the feet touch a floor, and keeps the flags that decide what a tap does.
/// Entering a listed piece calls Land, and flip and high-jump floors raise their flags before that.
/// Player reads the flags in FixedUpdate and in its jumps; on leaving, a timed Invoke lowers them,
/// so they can outlast the contact.
/// </summary>
public sealed class PlayerJumpSensor : Behaviour
{
    private Player _player = null!;
    public bool IsFlipFlopFloor { get; private set; }
    public bool IsActualFlipFlopFloor { get; private set; }
    public bool IsHighJump { get; private set; }
    public float HighJumpTurnOffDelay;
    public float FlipFlpoTurnOffDelay = 0.1f;

    protected override void Awake() => _player = GetComponentInParent<Player>()!;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case PieceTags.Wall:
                _player.Land();
                break;
            case PieceTags.FlipFlop:
                IsFlipFlopFloor = true;
                IsActualFlipFlopFloor = true;
                _player.Land();
                break;
            case PieceTags.HighJump:
                IsHighJump = true;
                _player.Land();
                break;
            case PieceTags.FragileBlock:
            case PieceTags.BackBlock:
            case PieceTags.Door:
                _player.Land();
                break;
        }
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case PieceTags.FlipFlop:
                // From here until TurnOffFlipFlop runs, 0.1 seconds by default, only
                // IsFlipFlopFloor is true, and Player drops a tap instead of turning or jumping.
                IsActualFlipFlopFloor = false;
                Invoke(nameof(TurnOffFlipFlop), FlipFlpoTurnOffDelay);
                break;
            case PieceTags.HighJump:
                // Until the delay ends, a first or second jump still uses HighJumpPower.
                Invoke(nameof(TurnOffHighJump), HighJumpTurnOffDelay);
                break;
            case PieceTags.FragileBlock:
                other.GameObject.GetComponent<FragileBlock>()?.Disappear();
                break;
        }
    }

    private void TurnOffFlipFlop() => IsFlipFlopFloor = false;

    private void TurnOffHighJump() => IsHighJump = false;
}
