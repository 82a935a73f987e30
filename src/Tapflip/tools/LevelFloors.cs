// The least forgiving tap a level may ask for: its narrowest tap window, in physics steps.
// The first levels teach, so they leave the most room.
using System.Globalization;

namespace Tapflip.Tools;

public static class LevelFloors
{
    public const int TeachingLevels = 10;
    public const int TeachingSteps = 6;     // 120 ms
    public const int StandardSteps = 3;     // 60 ms
    public const int ChallengeSteps = 2;    // 40 ms

    public static int MinWindowSteps(string scene)
    {
        if (scene.StartsWith('c')) return ChallengeSteps;
        return int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= TeachingLevels
            ? TeachingSteps : StandardSteps;
    }

    public static float MinWindowMs(string scene) => MinWindowSteps(scene) * Platform.World.FixedStep * 1000f;
}
