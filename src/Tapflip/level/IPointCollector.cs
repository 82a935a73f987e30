// Whoever counts the progress points of a scene: the level's switcher or the relax scoring.
namespace Tapflip;

public interface IPointCollector
{
    void CollectProgressPoint(int value);
}
