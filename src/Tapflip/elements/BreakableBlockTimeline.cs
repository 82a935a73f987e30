// The scene's timeline for the breakable blocks below it: its own looping animation calls
// BreakBlocks and RestoreBlocks at set moments, so the blocks crumble and come back on a
// fixed cycle that no restart needs to reset.
using Tapflip.Platform;

namespace Tapflip;

public sealed class BreakableBlockTimeline : Behaviour
{
    public BreakableBlock[] _blocks = Array.Empty<BreakableBlock>();

    protected override void Awake()
    {
        if (_blocks.Length == 0) _blocks = GetComponentsInChildren<BreakableBlock>().ToArray();
    }

    public void BreakBlocks()
    {
        foreach (var block in _blocks) block.Disappear();
    }

    public void RestoreBlocks()
    {
        foreach (var block in _blocks) block.Appear();
    }
}
