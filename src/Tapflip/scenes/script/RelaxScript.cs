// Scripted input for a relax scene in the window, for captured frames: when the variable
// TAPFLIP_RELAX_SCRIPT holds a relax replay (its text with ';' between the lines, or the
// path of a replay file), the start button is pressed after the first frame and the screen
// tapped on the replay's steps. A window's frames are not a replay's one step each, so the
// run is close to the replay, not the same.
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Scenes.Script;

public sealed class RelaxScript : TapScript
{
    public const string Variable = "TAPFLIP_RELAX_SCRIPT";

    public RelaxReplay? Replay;
    public RelaxMode1Manager? _manager;

    /// <summary>The replay the launch setting holds, or null when it is unset; a bad one is logged.</summary>
    public static RelaxReplay? FromLaunch(LaunchSettings launch)
    {
        var value = launch[Variable];
        if (string.IsNullOrWhiteSpace(value)) return null;
        try
        {
            return File.Exists(value)
                ? RelaxReplay.Parse(value, SafeRead.ReadText(value))
                : RelaxReplay.Parse(Variable, value.Replace(';', '\n'));
        }
        catch (Exception e) when (e is LevelFormatException or IOException)
        {
            Log.Error($"{Variable}: {e.Message}");
            return null;
        }
    }

    protected override IReadOnlyList<int>? Taps => _manager == null ? null : Replay?.Taps;

    protected override void Begin() => Begin(GameObject.World, _manager!, Replay!.Seed);

    /// <summary>The start of a run: the random numbers take the seed, then the start button is pressed.</summary>
    public static void Begin(World world, RelaxMode1Manager manager, int seed)
    {
        world.Random.Reseed(seed);
        manager.StartGameButton?.Click();
    }
}
