// The exit: charges with each point, activates when the bar is full, and finishes the
// level when the character enters it while active.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Keeps neither a charge count nor an active flag. The public methods only play the look and sound
/// of each stage; whether the exit is open is asked of _levelSwitcher at the moment the character
/// enters.
/// </summary>
public sealed class LevelEndPoint : Behaviour
{
    public const string SpawnTrigger = "Spawn";
    public const string GetChargeTrigger = "GetCharge";
    public const string ActivateTrigger = "Activate";

    private LevelManager? _levelManager;
    private Animator _animator = null!;
    public LevelSwitcherSimple _levelSwitcher = null!;
    public ParticleSystem? GetChargeParticles1;
    public ParticleSystem? GetChargeParticles2;
    public ParticleSystem? ActivateParticles1;
    public ParticleSystem? ActivateParticles2;
    public Template? _playerTeleportParticlesPrefab;
    /// <summary>
    /// The latest teleport effect, kept so that it can be removed by the timer or by the next
    /// finish.
    /// </summary>
    private GameObject? _playerTeleportParticles;

    protected override void Awake()
    {
        _levelManager = FindObjectOfType<LevelManager>();
        _animator = GetComponent<Animator>()!;
    }

    /// <summary>
    /// Stops the activation particles too, since a run that had opened the exit leaves them
    /// playing.
    /// </summary>
    public void Initialize()
    {
        _animator.SetTrigger(SpawnTrigger);
        ActivateParticles1?.Stop();
        ActivateParticles2?.Stop();
    }

    public void GetCharge()
    {
        _animator.SetTrigger(GetChargeTrigger);
        GetChargeParticles1?.Play();
        GetChargeParticles2?.Play();
    }

    public void ActivateEndPoint()
    {
        _animator.SetTrigger(ActivateTrigger);
        ActivateParticles1?.Play();
        ActivateParticles2?.Play();
        GameSound.PlaySFX(SoundNames.EndPointActivate);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != "Player") return;
        // Asked before any effect, so touching a closed exit changes nothing here.
        if (!_levelSwitcher.TryToFinishLevel()) return;
        _animator.SetTrigger(SpawnTrigger);
        // The field holds one effect, so an older one still alive is destroyed before its
        // reference is overwritten.
        if (_playerTeleportParticles.IsAlive()) Destroy(_playerTeleportParticles);
        if (_playerTeleportParticlesPrefab != null)
            _playerTeleportParticles = Instantiate(_playerTeleportParticlesPrefab, Transform.Position);
        // Invoked by name after one second, which gives the effect time to be seen.
        Invoke(nameof(DestroyteleportParticles), 1f);
        ActivateParticles1?.Stop();
        ActivateParticles2?.Stop();
        GameSound.PlaySFX(SoundNames.Teleport1);
    }

    private void DestroyteleportParticles() => Destroy(_playerTeleportParticles);
}
