// Over the relax character's body: hazards end the run, progress points are collected and
// moving blocks are bumped. The relax scene has no keys or stars, so those are ignored.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerRelaxMode1HealthTrigger : Behaviour
{
    private RelaxMode1Player _player = null!;
    private Action _death = null!;

    protected override void Awake()
    {
        _player = GetComponentInParent<RelaxMode1Player>()!;
        _death = () => _player.Death(); // the relax character's own death, which tells the relax controller
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) =>
        PlayerHealthSensor.TouchShared(other.Tag, other.GameObject, _player, _death);
}
