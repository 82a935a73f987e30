// A placed copy of a particle effect: plays once, then removes its object. A copy its owner
// keeps for the next time stays instead, idle, and plays again when asked.
using Tapflip.Platform;

namespace Tapflip;

public sealed class OneShotParticlesPlayOnAwake : Behaviour
{
    private ParticleSystem? _particleSystem;
    private Action? _playKept;
    private bool _playPending;

    /// <summary>Set by the owner before the copy first wakes: it stays after playing, for PlayAgain.</summary>
    public bool KeptByOwner;

    /// <summary>A kept copy that has played out (or never played): free to play again.</summary>
    public bool IsIdle => !_playPending && (_particleSystem == null || (!_particleSystem.IsPlaying && _particleSystem.AliveCount == 0));

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (KeptByOwner) _playKept = PlayKept; // made once here, not at a play in the middle of a level
    }

    protected override void Start()
    {
        if (_particleSystem == null || KeptByOwner) return;
        _particleSystem.Play();
        Invoke(nameof(Destroy), _particleSystem.Duration);
    }

    /// <summary>Plays a kept copy where it now stands once this frame is over, where a new copy's
    /// start would have played it.</summary>
    public void PlayAgain()
    {
        if (_particleSystem == null) return;
        _playKept ??= PlayKept;
        _playPending = true;
        GameObject.World.AfterFrame(_playKept);
    }

    private void PlayKept()
    {
        _playPending = false;
        if (!this.IsAlive() || _particleSystem == null) return;
        _particleSystem.Clear();
        _particleSystem.Play();
    }

    private void Destroy() => Destroy(GameObject);
}
