// One skin: the character's drawn body with its animations and effects. Only the skin
// turns on a flip, never the character's root.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerSkin : Behaviour
{
    public const string RebornTrigger = "Reborn";
    public const string JumpTrigger = "Jump";
    public const string LandTrigger = "Land";
    public const string DeathTrigger = "Death";

    public ParticleSystem? _jumpParticles1;
    public ParticleSystem? _jumpParticles2;
    public ParticleSystem? _flipParticles1;
    public ParticleSystem? _flipParticles2;
    public ParticleSystem? _landParticles1;
    public ParticleSystem? _deathParticles1;
    private Animator _animator = null!;

    public Animator SkinAnimator => _animator;

    protected override void Awake() => _animator = GetComponent<Animator>()!;

    public void Initialize() => _animator.SetTrigger(RebornTrigger);

    public void Jump()
    {
        _animator.SetTrigger(JumpTrigger);
        _jumpParticles1?.Play();
        _jumpParticles2?.Play();
    }

    public void Land()
    {
        _landParticles1?.Play();
        _animator.SetTrigger(LandTrigger);
    }

    public void Death()
    {
        _deathParticles1?.Play();
        _animator.SetTrigger(DeathTrigger);
    }

    public void Flip()
    {
        _flipParticles1?.Play();
        _flipParticles2?.Play();
        // The opposite right direction: half a turn about the vertical axis, or back.
        Transform.RotationY = Transform.RotationY == 0 ? 180 : 0;
    }
}
