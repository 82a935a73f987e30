// Holds a level's switch pads and toggle blocks. A pad changes every block over; a start,
// restart or continue puts each block back as the level's first start had it.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class ToggleBlockManager : Behaviour, IRunReset
{
    public ToggleBlock[] _blocks = Array.Empty<ToggleBlock>();
    public SwitchPad[] _pads = Array.Empty<SwitchPad>();
    private readonly CurrentCharacter _character = new();

    /// <summary>Times the pads changed the blocks over since the run began.</summary>
    public int Presses { get; private set; }

    protected override void Awake()
    {
        _blocks = GetComponentsInChildren<ToggleBlock>().ToArray();
        _pads = GetComponentsInChildren<SwitchPad>().ToArray();
        foreach (var pad in _pads) pad._manager = this;
    }

    public void Initialize()
    {
        Presses = 0;
        foreach (var block in _blocks) block.Initialize();
        foreach (var pad in _pads) pad.ShowFlipped(false);
    }

    public void ResetFor(RunReset kind) => Initialize();

    public void Toggle()
    {
        Presses++;
        foreach (var block in _blocks) block.Toggle();
        foreach (var pad in _pads) pad.ShowFlipped(Presses % 2 == 1);
        Settle();
    }

    protected override void FixedUpdate() => Settle();

    private void Settle()
    {
        var player = _character.Get(GameObject.World);
        if (player == null)
        {
            foreach (var block in _blocks) block.Settle(false);
            return;
        }
        // The character's place and size, asked once for all the blocks.
        var p = player.Centre;
        var half = player.HalfSize;
        foreach (var block in _blocks)
            if (block.WantsSolid != block.IsSolid) block.Settle(Overlaps(p, half, block)); // the rest have nothing to settle
    }

    /// <summary>The character's body and the block's cell overlap (a touch at the edge does not count).</summary>
    private static bool Overlaps(Vector2 p, Vector2 half, ToggleBlock block)
    {
        var b = block.Transform.Position;
        const float margin = 0.02f;
        float reachX = half.X + 0.5f - margin, reachY = half.Y + 0.5f - margin;
        return MathF.Abs(p.X - b.X) < reachX && MathF.Abs(p.Y - b.Y) < reachY;
    }
}
