// Scripted input for a level scene in the window, for captured frames: when the variable
// TAPFLIP_LEVEL_SCRIPT is set, the start button is pressed after the first frame and the
// screen tapped on a replay's steps. The value is "replay" (the scene's shipped replay),
// a replay file's path, or the replay's lines with ';' between them ("taps = 40 51").
// A window's frames are not one physics step each, so the run is close to the replay.
using Tapflip.Platform;

namespace Tapflip.Scenes.Level;

public sealed class LevelScript : Behaviour
{
    public const string Variable = "TAPFLIP_LEVEL_SCRIPT";

    public Replay? Replay;
    public LevelManager? _manager;
    private int _steps;
    private int _startedAt = -1;
    private int _next;

    /// <summary>The replay the variable asks for in this scene, or null when it is unset; a bad one is logged.</summary>
    public static Replay? FromEnvironment(string scene)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value)) return null;
        try
        {
            if (value == "replay") return ReplayCommand.Load(scene);
            if (File.Exists(value)) return Replay.Parse(value, File.ReadAllText(value));
            var text = value.Replace(';', '\n');
            if (!text.Contains("level", StringComparison.Ordinal)) text = "level = " + scene + "\n" + text;
            return Replay.Parse(Variable, text);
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
            _manager.StartGameButton?.Click();
            return;
        }
        // A headless tap at step n is latched after the (n + 1)th step since the press.
        int step = _steps - _startedAt - 1;
        while (_next < Replay.Taps.Count && Replay.Taps[_next] < step) _next++;
        if (_next < Replay.Taps.Count && Replay.Taps[_next] == step)
        {
            GameObject.World.Input.TapKeyDown = true;
            _next++;
        }
    }
}
