// What the planks, pads and belts read of the character, as an interface so the elements
// need no character: where its body is and how big, how fast it rises, and the drift a belt
// under its feet adds to its run.
using System.Numerics;

namespace Tapflip;

public interface IRider
{
    /// <summary>The body's centre in the world.</summary>
    Vector2 Centre { get; }
    /// <summary>Half the body's width and height.</summary>
    Vector2 HalfSize { get; }
    /// <summary>Half the width of the feet, narrower than the body.</summary>
    float FeetHalfWidth { get; }
    float RiseSpeed { get; }
    /// <summary>Units a second a belt under the feet adds to the run (negative: against it).</summary>
    float FloorDrift { get; set; }
}
