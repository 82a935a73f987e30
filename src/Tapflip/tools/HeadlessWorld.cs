// The throwaway world a headless run plays in: the game's own, quiet, with its analytics
// recorded and a temporary data folder that is deleted after the run.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Script;

namespace Tapflip.Tools;

internal static class HeadlessWorld
{
    /// <summary>A fresh world in a new temporary folder, with the named scene loaded and no frame run yet.</summary>
    public static World Open(string scene, int seed, string folderPrefix, out string dataFolder)
    {
        dataFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        var world = Game.CreateWorld(dataFolder, seed);
        world.Log.Echo = false;
        world.Services.Analytics = new RecordingAnalytics();
        world.LoadSceneNow(scene);
        // A tool's runs are not the player's: nothing is counted, no route or ghost is played aside.
        world.FindObjectOfType<LevelAttempts>()?.Silence();
        return world;
    }

    /// <summary>One physics step, with a replay's tap on it if asked (the next step carries it
    /// out); runs side by side each make their own world current.</summary>
    public static void Step(World world, HeadlessHost host, bool tap)
    {
        world.MakeCurrent();
        if (tap) world.Input.TapAt(TapScript.ReplayTapTime(world.Clock.FixedTime, 0));
        host.Step();
    }

    /// <summary>Best effort: a folder still held open is left for the system to clean.</summary>
    public static void DeleteFolder(string dataFolder)
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Where the player stands in the plane, or the origin while none is out.</summary>
    public static Vector2 PositionOf(Component? player)
    {
        if (player == null) return Vector2.Zero;
        var at = player.Transform.Position;
        return new Vector2(at.X, at.Y);
    }
}
