// Scripted input for a relax scene in the window, for captured frames: when the variable
// TAPFLIP_RELAX_SCRIPT holds a relax replay (its text with ';' between the lines, or the
// path of a replay file), the start button is pressed after the first frame and the screen
// tapped on the replay's steps. A window's frames are not a replay's one step each, so the
// run is close to the replay, not the same.
using Tapflip.Platform;
using Tapflip.Scenes.Level;

namespace Tapflip.Scenes.Relax;

public sealed class RelaxScript : Behaviour
{
    public const string Variable = "TAPFLIP_RELAX_SCRIPT";

    public RelaxReplay? Replay;
    public RelaxMode1Manager? _manager;
    private int _steps;
    private int _startedAt = -1;
    private int _next;

    /// <summary>The replay the variable holds, or null when it is unset; a bad one is logged.</summary>
    public static RelaxReplay? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value)) return null;
        try
        {
            return File.Exists(value)
                ? RelaxReplay.Parse(value, File.ReadAllText(value))
                : RelaxReplay.Parse(Variable, value.Replace(';', '\n'));
        }
        catch (Exception e) when (e is LevelFormatException or IOException)
        {
            Log.Error($"{Variable}: {e.Message}");
            return null;
        }
    }

    protected override void FixedUpdate() => _steps++;

    protected override void Update()
    {
        if (Replay == null || _manager == null || _steps == 0) return;
        if (_startedAt < 0)
        {
            _startedAt = _steps;
            RelaxRun.Begin(GameObject.World, _manager, Replay.Seed);
            return;
        }
        // The run's step n is the (n + 1)th physics step after the press; a tap latched now is
        // carried out by the next one, as a headless tap before that step would be.
        int step = _steps - _startedAt - 1;
        while (_next < Replay.Taps.Count && Replay.Taps[_next] < step) _next++;
        if (_next < Replay.Taps.Count && Replay.Taps[_next] == step)
        {
            GameObject.World.Input.TapKeyDown = true;
            _next++;
        }
    }
}
