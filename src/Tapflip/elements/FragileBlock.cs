// A block that breaks behind the character: when a sensor of the character leaves it, it
// crumbles and comes back by itself after RecoveryTime. Every leave breaks it again.
using Tapflip.Platform;

namespace Tapflip;

public sealed class FragileBlock : Behaviour
{
    public const string AppearTrigger = "Appear";
    public const string DisappearTrigger = "Disappear";

    public float RecoveryTime;
    public ParticleSystem? _breakParticles1;
    public ParticleSystem? _breakParticles2;
    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void Disappear()
    {
        _breakParticles1?.Play();
        _breakParticles2?.Play();
        _animator?.ResetTrigger(AppearTrigger);
        _animator?.SetTrigger(DisappearTrigger);
        Invoke(nameof(Appear), RecoveryTime);
        GameSound.PlaySFX(SoundNames.FragileBlock);
    }

    public void Appear()
    {
        _animator?.ResetTrigger(DisappearTrigger);
        _animator?.SetTrigger(AppearTrigger);
    }

    public void Initialize()
    {
        CancelInvoke();
        _animator?.ResetTrigger(AppearTrigger);
        _animator?.ResetTrigger(DisappearTrigger);
        Appear();
    }
}
