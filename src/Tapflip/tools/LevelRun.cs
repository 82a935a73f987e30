// One headless play of a level: a fresh world with its own temporary data folder, the start
// button pressed, then one physics step per frame with taps where asked. Replays, the
// level check and the solver all play through this.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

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

    private int _gameOversBefore;
    /// <summary>Frames the tutorial card is read for after a restart, before start is pressed.</summary>
    private const int TutorialSteps = 30;

    /// <summary>The level loaded, idleSteps frames on its start screen, then the start button.</summary>
    public LevelRun(string scene, int seed = 1, int idleSteps = 0)
    {
        World = HeadlessWorld.Open(scene, seed, "tapflip-run-", out _dataFolder);
        Host = new HeadlessHost(World);
        Host.Step();
        Manager = World.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException($"Scene '{scene}' has no level controller.");
        _points = World.FindObjectsOfType<ProgressPoint>().ToArray();
        for (int i = 0; i < idleSteps; i++) HeadlessWorld.Step(World, Host, false);
        Manager.StartGameButton!.Click();
    }

    public LevelOutcome Outcome =>
        Manager.CompleteCount > 0 ? LevelOutcome.Completed
        : Manager.GameOverCount > _gameOversBefore ? LevelOutcome.GameOver : LevelOutcome.Playing;

    /// <summary>The character dies where it is (unless it already has), waitSteps frames of the
    /// game-over screen pass, then restart is pressed (on a tutorial level, start after it) and
    /// the steps count from 0 again, as at the first start.</summary>
    public void DieAndRestart(int waitSteps)
    {
        if (Manager.IsGame) Manager.LevelGameOver();
        for (int i = 0; i < waitSteps; i++) HeadlessWorld.Step(World, Host, false);
        if (!Manager.RestartGameButton!.Click()) throw new InvalidOperationException("the restart button could not be pressed");
        if (Manager.IsTutorialLevel) for (int i = 0; i < TutorialSteps; i++) HeadlessWorld.Step(World, Host, false);
        if (Manager.IsTutorialLevel && !Manager.StartGameButton!.Click()) throw new InvalidOperationException("the start button could not be pressed");
        _gameOversBefore = Manager.GameOverCount;
        Step = 0;
        HighestY = float.NegativeInfinity;
    }

    public int PointsCollected => _points.Count(p => p.IsCollected);
    public int PointTotal => _points.Length;
    public int StarsCollected => Manager._starManager?.CollectedStarNumber ?? 0;

    public Vector2 PlayerPosition => HeadlessWorld.PositionOf(Manager.CurrentPlayer);

    public void Advance(bool tap)
    {
        HeadlessWorld.Step(World, Host, tap);
        Step++;
        var y = PlayerPosition.Y;
        if (y > HighestY) HighestY = y;
    }

    /// <summary>Plays the taps (step numbers, rising) until the level ends or the steps run out.</summary>
    public LevelOutcome Play(IReadOnlyList<int> taps, int untilStep)
    {
        var schedule = new TapSchedule(taps);
        while (Step < untilStep && Outcome == LevelOutcome.Playing) Advance(schedule.IsTapAt(Step));
        return Outcome;
    }

    public void Dispose() => HeadlessWorld.DeleteFolder(_dataFolder);
}
