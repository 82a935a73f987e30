// The character the element managers watch. A level makes a new one on every start, restart
// and continue, so the one held is looked up again once it is gone.
using Tapflip.Platform;

namespace Tapflip;

public sealed class CurrentCharacter
{
    private IRider? _rider;

    public IRider? Get(World world)
    {
        if (_rider is Component held && held.IsAlive()) return _rider;
        _rider = null;
        foreach (var r in world.FindObjectsOfType<IRider>())
            if (r is Component c && c.IsAlive()) return _rider = r;
        return null;
    }

    /// <summary>Bottom of the character's body, where its feet meet a floor.</summary>
    public static float FeetY(IRider r) => r.Centre.Y - r.HalfSize.Y;
}
