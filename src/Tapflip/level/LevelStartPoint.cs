// The start point where each new character is placed, with its teleport effect.
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Plays the arrival effect at this object's position; PlayController creates the character, calls
/// SpawnPlayer, then initializes the character at the same position.
/// </summary>
public sealed class LevelStartPoint : Behaviour
{
    public const string SpawnTrigger = "Spawn";
    public const string HideIdleTrigger = "HideIdle";

    private Animator _animator = null!;
    public Template? _playerTeleportParticlesPrefab;
    private GameObject? _playerTeleportParticles;

    protected override void Awake() => _animator = GetComponent<Animator>()!;

    public void SpawnPlayer()
    {
        // The field holds one effect, so a leftover from the last spawn goes before the reference
        // is overwritten.
        if (_playerTeleportParticles.IsAlive()) Destroy(_playerTeleportParticles);
        _animator.SetTrigger(SpawnTrigger);
        if (_playerTeleportParticlesPrefab != null)
            _playerTeleportParticles = Instantiate(_playerTeleportParticlesPrefab, Transform.Position);
        // Called by name one second later, to remove the particles.
        Invoke(nameof(DestroyteleportParticles), 1f);
        GameSound.PlaySFX(SoundNames.Teleport1);
        _animator.SetTrigger(HideIdleTrigger);
    }

    private void DestroyteleportParticles() => Destroy(_playerTeleportParticles);
}
