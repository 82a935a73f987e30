// Scripted input for a level scene in the window, for captured frames: when the variable
// TAPFLIP_LEVEL_SCRIPT is set, the start button is pressed after the first frame and the
// screen tapped on a replay's steps. The value is "replay" (the scene's shipped replay),
// a replay file's path, or the replay's lines with ';' between them ("taps = 40 51").
// A window's frames are not one physics step each, so the run is close to the replay.
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Scenes.Script;

public sealed class LevelScript : TapScript
{
    public const string Variable = "TAPFLIP_LEVEL_SCRIPT";

    public Replay? Replay;
    public LevelManager? _manager;

    /// <summary>The replay the launch setting asks for in this scene, or null when it is unset; a bad one is logged.</summary>
    public static Replay? FromLaunch(LaunchSettings launch, string scene)
    {
        var value = launch[Variable];
        if (string.IsNullOrWhiteSpace(value)) return null;
        try
        {
            if (value == "replay") return Replay.Load(scene);
            if (File.Exists(value)) return Replay.Parse(value, SafeRead.ReadText(value));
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

    protected override IReadOnlyList<int>? Taps => _manager == null ? null : Replay?.Taps;

    protected override void Begin() => _manager!.StartGameButton?.Click();
}
