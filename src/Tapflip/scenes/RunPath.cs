// Where the character is at every physics step of a tap schedule, played headless in a
// throwaway world of the game on a worker thread (each thread has its own current world,
// store and audio manager, so the game that asked is left untouched and its frames go on): a
// level's route, from its shipped replay, and a ghost's run, from the player's best winning
// taps. The run is the one the replay tools play: one step a frame, the start pressed after
// the first frame, a replay's tap on step n carried out by step n + 1.
using System.Collections.Concurrent;
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Script;

namespace Tapflip.Scenes;

public static class RunPath
{
    /// <summary>A run that has not reached the exit after this long never will.</summary>
    public const float MaxSeconds = 120f;

    private static readonly ConcurrentDictionary<string, Lazy<Task<Vector2[]?>>> Routes = new(StringComparer.Ordinal);

    /// <summary>The spots of a run of the taps after each step; null when it does not reach the exit.</summary>
    public static Task<Vector2[]?> PlayAsync(string scene, IReadOnlyList<int> taps) => Task.Run(() => Play(scene, taps));

    /// <summary>The route of a shipped level along its shipped replay, played once a process; null without a winning replay.</summary>
    public static Task<Vector2[]?> RouteAsync(string scene) =>
        Routes.GetOrAdd(scene, s => new Lazy<Task<Vector2[]?>>(() => Task.Run(() => ShippedRoute(s)))).Value;

    private static Vector2[]? ShippedRoute(string scene)
    {
        var text = LevelLibrary.Read(LevelLibrary.ReplayPath(scene));
        if (text == null) return null;
        try { return Play(scene, Replay.Parse(scene, text).Taps); }
        catch (LevelFormatException) { return null; }
    }

    /// <summary>Plays on the calling thread; only for threads that run no world of their own.</summary>
    public static Vector2[]? Play(string scene, IReadOnlyList<int> taps)
    {
        string folder = Directory.CreateTempSubdirectory("tapflip-path-").FullName;
        try
        {
            var world = Game.CreateWorld(folder, seed: 1);
            world.Log.Echo = false;
            world.Services.Analytics = new RecordingAnalytics();
            world.LoadSceneNow(scene);
            world.FindObjectOfType<LevelAttempts>()?.Silence();
            var host = new HeadlessHost(world);
            host.Step();
            var manager = world.FindObjectOfType<LevelManager>();
            if (manager?.StartGameButton == null) return null;
            manager.StartGameButton.Click();
            var spots = new List<Vector2>();
            var schedule = new TapSchedule(taps);
            int maxSteps = (int)(MaxSeconds / World.FixedStep);
            for (int step = 0; step < maxSteps && manager.CompleteCount == 0 && manager.GameOverCount == 0; step++)
            {
                if (schedule.IsTapAt(step)) world.Input.TapAt(TapScript.ReplayTapTime(world.Clock.FixedTime, 0));
                host.Step();
                var at = manager.CurrentPlayer?.Transform.Position ?? Vector3.Zero;
                spots.Add(new Vector2(at.X, at.Y));
            }
            return manager.CompleteCount > 0 ? spots.ToArray() : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or LevelFormatException)
        {
            return null;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
