// Counts the obstacles on one side of a moving block, so a bump never shoves the block
// into a wall or another block.
using Tapflip.Platform;

namespace Tapflip;

public sealed class MovingBlockSensor : Behaviour
{
    public int _count;

    public bool IsOccupied => _count != 0;

    private static bool IsObstacle(string tag) => tag is PieceTags.Wall or PieceTags.Moving or PieceTags.FragileBlock or PieceTags.BackBlock;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsObstacle(other.Tag)) _count += 1;
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        if (IsObstacle(other.Tag)) _count -= 1;
    }
}
