// The scene's timeline for the breakable blocks below it: its own looping animation calls
// BreakBlocks and RestoreBlocks at set moments, so the blocks crumble and come back on a
// fixed cycle. Initialize winds it back to its first moment, the blocks as they were built,
// so every start, restart and continue of the level meets the same cycle from its start.
using Tapflip.Platform;

namespace Tapflip;

public sealed class BreakableBlockTimeline : Behaviour, IRunReset
{
    /// <summary>The timeline animation's one state; Initialize plays it from its start.</summary>
    public const string CycleState = "Cycle";

    public BreakableBlock[] _blocks = Array.Empty<BreakableBlock>();
    private Animator? _animator;

    protected override void Awake()
    {
        if (_blocks.Length == 0) _blocks = GetComponentsInChildren<BreakableBlock>().ToArray();
        _animator = GetComponent<Animator>();
    }

    public void Initialize()
    {
        foreach (var block in _blocks) block.Initialize();
        _animator?.Play(CycleState);
    }

    public void ResetFor(RunReset kind) => Initialize();

    public void BreakBlocks()
    {
        foreach (var block in _blocks) block.Disappear();
    }

    public void RestoreBlocks()
    {
        foreach (var block in _blocks) block.Appear();
    }
}
