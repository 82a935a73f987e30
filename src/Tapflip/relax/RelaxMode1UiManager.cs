// The relax screens (start, playing, game over), switched by firing triggers on one screen
// state machine.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxMode1UiManager : Behaviour
{
    public static class Triggers
    {
        public const string FromStartToGame = "FromStartToGame";
        public const string FromGameToGameOver = "FromGameToGameOver";
        public const string FromGameOverToGame = "FromGameOverToGame";
    }

    public Animator _animator = null!;
    public AdsCounterManager? _adsCounterManager;
    public Template? CompleteParticelsPrefab1;
    public Transform? ParticlesPosition;
    private AdsAndRateAdMob? _adsAndRateManger;

    // The scheduler is looked up as in every scene's screens; the relax screens do not use it.
    protected override void Awake() => _adsAndRateManger = FindObjectOfType<AdsAndRateAdMob>();

    public void FromStartToGame() => _animator.SetTrigger(Triggers.FromStartToGame);
    public void FromGameToGameOver() => _animator.SetTrigger(Triggers.FromGameToGameOver);
    public void FromGameOverToGame() => _animator.SetTrigger(Triggers.FromGameOverToGame);

    /// <summary>A burst for the screens' animations to call; no code calls it.</summary>
    public void PlayCompleteParticels()
    {
        if (CompleteParticelsPrefab1 == null || ParticlesPosition == null) return;
        Instantiate(CompleteParticelsPrefab1, ParticlesPosition.Position);
    }
}
