// Seedable random numbers: whole numbers exclude the upper bound, reals include both ends.
namespace Tapflip.Platform;

public sealed class GameRandom
{
    private Random _random;
    public GameRandom(int seed) => _random = new Random(seed);
    public void Reseed(int seed) => _random = new Random(seed);

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(float min, float max)
    {
        const int steps = 1 << 24;
        double u = _random.Next(0, steps + 1) / (double)steps; // 0 and 1 both reachable
        return (float)(min + (max - min) * u);
    }
}
