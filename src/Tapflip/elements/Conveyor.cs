// A belt floor: standing on it, the character is carried along its direction on top of its
// own run, so it runs faster with the belt and slower against it. In the air it is not.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Conveyor : Behaviour
{
    /// <summary>+1 carries to the right, -1 to the left.</summary>
    public int Direction = 1;
    /// <summary>Units a second added to (or taken from) the run.</summary>
    public float Speed = 2.5f;
    /// <summary>World y of the belt's top.</summary>
    public float Top;

    public float Drift => Direction * Speed;
}
