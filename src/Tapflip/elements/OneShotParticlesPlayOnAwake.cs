// A placed copy of a particle effect: plays once, then removes its object.
using Tapflip.Platform;

namespace Tapflip;

public sealed class OneShotParticlesPlayOnAwake : Behaviour
{
    private ParticleSystem? _particleSystem;

    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void Start()
    {
        if (_particleSystem == null) return;
        _particleSystem.Play();
        Invoke(nameof(Destroy), _particleSystem.Duration);
    }

    private void Destroy() => Destroy(GameObject);
}
