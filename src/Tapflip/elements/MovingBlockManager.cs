// Puts every moving block of the level back where it started.
using Tapflip.Platform;

namespace Tapflip;

public sealed class MovingBlockManager : Behaviour, IRunReset
{
    public MovingBlock[] _movingBlocks = Array.Empty<MovingBlock>();

    protected override void Awake() => _movingBlocks = GetComponentsInChildren<MovingBlock>().ToArray();

    public void Initialize()
    {
        foreach (var block in _movingBlocks) block.Initialize();
    }

    public void ResetFor(RunReset kind) => Initialize();
}
