// Starts the timed spikes of a scene whose controller does not restart them itself (the
// relax scene): they keep their rhythm from the moment the scene opens.
using Tapflip.Platform;

namespace Tapflip;

public sealed class SpikesStarter : Behaviour
{
    public SpikesManager? _spikesManager;

    protected override void Start() => _spikesManager?.Initialize();
}
