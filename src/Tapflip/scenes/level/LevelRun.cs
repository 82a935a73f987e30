// One headless play of a level: a fresh world with its own temporary data folder, the start
// button pressed, then one physics step per frame with taps where asked. Replays, the
// level check and the solver all play through this.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Scenes.Level;

public enum LevelOutcome { Playing, Completed, GameOver }

public sealed class LevelRun : IDisposable
{
    /// <summary>A level that has not ended after this long has failed.</summary>
    public const float MaxSeconds = 120f;
    public static int MaxSteps => (int)(MaxSeconds / World.FixedStep);

    private readonly string _dataFolder;
    private readonly ProgressPoint[] _points;
    public World World { get; }
    public HeadlessHost Host { get; }
    public LevelManager Manager { get; }
    /// <summary>Physics steps played since the start button.</summary>
    public int Step { get; private set; }
    public float HighestY { get; private set; } = float.NegativeInfinity;

    public LevelRun(string scene, int seed = 1)
    {
        _dataFolder = Directory.CreateTempSubdirectory("tapflip-run-").FullName;
        World = Game.CreateWorld(_dataFolder, seed);
        World.Log.Echo = false;
        World.Services.Analytics = new RecordingAnalytics();
        World.LoadSceneNow(scene);
        Host = new HeadlessHost(World);
        Host.Step();
        Manager = World.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException($"Scene '{scene}' has no level controller.");
        _points = World.FindObjectsOfType<ProgressPoint>().ToArray();
        Manager.StartGameButton!.Click();
    }

    public LevelOutcome Outcome =>
        Manager.CompleteCount > 0 ? LevelOutcome.Completed : Manager.GameOverCount > 0 ? LevelOutcome.GameOver : LevelOutcome.Playing;

    public int PointsCollected => _points.Count(p => p.IsCollected);
    public int PointTotal => _points.Length;
    public int StarsCollected => Manager._starManager?.CollectedStarNumber ?? 0;

    public Vector2 PlayerPosition
    {
        get
        {
            var p = Manager.CurrentPlayer;
            if (p == null) return Vector2.Zero;
            var at = p.Transform.Position;
            return new Vector2(at.X, at.Y);
        }
    }

    public void Advance(bool tap)
    {
        World.MakeCurrent();
        if (tap) Host.Tap();
        Host.Step();
        Step++;
        var y = PlayerPosition.Y;
        if (y > HighestY) HighestY = y;
    }

    /// <summary>Plays the taps (step numbers, rising) until the level ends or the steps run out.</summary>
    public LevelOutcome Play(IReadOnlyList<int> taps, int untilStep)
    {
        int next = 0;
        while (next < taps.Count && taps[next] < Step) next++;
        while (Step < untilStep && Outcome == LevelOutcome.Playing)
        {
            bool tap = next < taps.Count && taps[next] == Step;
            if (tap) next++;
            Advance(tap);
        }
        return Outcome;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
