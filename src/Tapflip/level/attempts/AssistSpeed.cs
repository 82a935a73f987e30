// The assist speed: the game slowed to 85, 70 or 50 percent for a player who needs it. Only
// time is slowed; the physics step stays the same, so a level plays out exactly as at full
// speed for the same taps, only slower.
namespace Tapflip;

public static class AssistSpeed
{
    public const int Full = 100;

    /// <summary>The speed after this one in the setting's round: 100, 85, 70, 50, then 100 again.</summary>
    public static int Next(int percent)
    {
        var speeds = AttemptsBook.AssistSpeeds;
        int i = Array.IndexOf(speeds, percent);
        return speeds[(i + 1) % speeds.Length];
    }

    public static float Scale(int percent) => Math.Clamp(percent, 1, Full) / (float)Full;

    public static string Label(int percent) => $"SPEED {percent}%";
}
