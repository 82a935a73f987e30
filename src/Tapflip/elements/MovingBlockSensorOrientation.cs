// A side of a moving block: which way a bump came from.
namespace Tapflip;

public enum MovingBlockSensorOrientation
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
}
