// Holds the spikes below it and restarts their timing on start, restart and continue.
using Tapflip.Platform;

namespace Tapflip;

public sealed class SpikesManager : Behaviour, IRunReset
{
    public Spike[] _spikes = Array.Empty<Spike>();

    protected override void Awake() => _spikes = GetComponentsInChildren<Spike>().ToArray();

    public void Initialize()
    {
        foreach (var spike in _spikes) spike.Initialize();
    }

    public void ResetFor(RunReset kind) => Initialize();
}
