// The chance ranges of the relax scene's point spots. A spot's range comes from where it
// sits in the level file, so the file stays a plain picture of the shaft: a point on a
// floor is common, one in the air (a jump to reach) is rarer, one beside a hazard is a dare.
using System.Numerics;
using Tapflip.Scenes.Format;

namespace Tapflip.Scenes.Relax;

public static class RelaxSpots
{
    // Lower and upper bound of a spot's chance; each stage draws the chance from the range.
    public static readonly Vector2 OnFloor = new(0.0f, 0.4f);     // 1 in 5 on average
    public static readonly Vector2 InAir = new(0.0f, 0.3f);       // about 1 in 7
    public static readonly Vector2 Dare = new(0.0f, 0.2f);        // 1 in 10

    private const string Solid = "#fhbx";
    private const string Danger = "^v";

    public static Vector2 RangeOf(LevelFile file, int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (file.InGrid(x + dx, y + dy) && Danger.Contains(file[x + dx, y + dy])) return Dare;
        return file.InGrid(x, y - 1) && Solid.Contains(file[x, y - 1]) ? OnFloor : InAir;
    }
}
