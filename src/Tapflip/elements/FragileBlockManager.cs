// Holds the fragile blocks below it and makes them whole again on start, restart and continue.
using Tapflip.Platform;

namespace Tapflip;

public sealed class FragileBlockManager : Behaviour, IRunReset
{
    public FragileBlock[] _fragileBlocks = Array.Empty<FragileBlock>();

    protected override void Awake() => _fragileBlocks = GetComponentsInChildren<FragileBlock>().ToArray();

    public void Initialize()
    {
        foreach (var block in _fragileBlocks) block.Initialize();
    }

    public void ResetFor(RunReset kind) => Initialize();
}
