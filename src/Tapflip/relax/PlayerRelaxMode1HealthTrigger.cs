// Over the relax character's body: hazards end the run, progress points are collected and
// moving blocks are bumped. The relax scene has no keys or stars, so those are ignored.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerRelaxMode1HealthTrigger : Behaviour
{
    private RelaxMode1Player _player = null!;

    protected override void Awake() => _player = GetComponentInParent<RelaxMode1Player>()!;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var piece = other.GameObject;
        switch (other.Tag)
        {
            case PieceTags.Enemy:
            case PieceTags.Spike:
                _player.Death();
                break;
            case PieceTags.ProgressPoint:
                piece.GetComponent<ProgressPoint>()?.Collect();
                break;
            case PieceTags.Moving:
                var block = piece.GetComponent<MovingBlock>();
                if (block != null) PlayerHealthSensor.Bump(_player, block);
                break;
        }
    }
}
