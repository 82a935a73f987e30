// Where the character is at every physics step of a tap schedule, played headless in a
// throwaway world on a worker thread (each thread has its own current world, store and audio
// manager, so the game that asked is left untouched and its frames go on): a level's route,
// from its shipped replay, and a ghost's run, from the player's best winning taps.
using System.Collections.Concurrent;
using System.Numerics;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class RunPath
{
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
        try
        {
            using var run = new LevelRun(scene);
            var spots = new List<Vector2>();
            var schedule = new TapSchedule(taps);
            while (run.Step < LevelRun.MaxSteps && run.Outcome == LevelOutcome.Playing)
            {
                run.Advance(schedule.IsTapAt(run.Step));
                spots.Add(run.PlayerPosition);
            }
            return run.Outcome == LevelOutcome.Completed ? spots.ToArray() : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or LevelFormatException)
        {
            return null;
        }
    }
}
