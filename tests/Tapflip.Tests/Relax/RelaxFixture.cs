// A relax scene built from a few lines of level text in a world of its own, with a data
// folder in a temporary directory, a recording audio device and in-memory analytics.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Relax;
using Tapflip.Scenes;
using Tapflip.Tests.Audio;
using Tapflip.Tools;

namespace Tapflip.Tests.Relax;

internal sealed class RelaxFixture : IDisposable
{
    /// <summary>The start at the left of a floor with two point spots ahead of it.</summary>
    public const string TwoSpots = """
        #############
        #...........#
        #S..o...o...#
        #############
        """;

    private readonly string _dataFolder;
    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public BuiltRelax Built { get; private set; } = null!;

    /// <summary>Builds scene "r1" from the text; every spot's chance range is set to <paramref name="spotRange"/> when given.</summary>
    public RelaxFixture(string text = TwoSpots, Vector2? spotRange = null, int seed = 7, string? dataFolder = null)
    {
        _dataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tapflip-relax-test-").FullName;
        var scenes = new SceneList();
        scenes.Add(Game.MainMenu, ctx => { CommonObjects.Create(ctx); new GameObject("Main Camera").AddComponent<Camera>(); });
        scenes.Add("r1", ctx =>
        {
            CommonObjects.Create(ctx);
            Built = RelaxSceneBuilder.Build(ctx, RelaxFile.Parse("r1.txt", text));
            if (spotRange is { } range)
                foreach (var spot in Built.Spots.GetComponentsInChildren<PossibleProgressPoint>()) spot._appearProbabilityRange = range;
        });
        World = new World(scenes, GameTemplates.Create(), seed, _dataFolder)
        {
            AudioDevice = Audio,
        };
        World.Services.Analytics = Analytics;
        World.Log.Echo = false;
        World.LoadSceneNow("r1");
        Host = new HeadlessHost(World);
        Host.Step();
    }

    /// <summary>A headless run of the text as scene "r1", for the replay tools: a world of its own, not yet stepped.</summary>
    public static RelaxRun OpenRun(string text, Vector2? spotRange, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("tapflip-relax-run-").FullName;
        var scenes = new SceneList().Add("r1", ctx =>
        {
            CommonObjects.Create(ctx);
            var built = RelaxSceneBuilder.Build(ctx, RelaxFile.Parse("r1.txt", text));
            if (spotRange is { } range)
                foreach (var spot in built.Spots.GetComponentsInChildren<PossibleProgressPoint>()) spot._appearProbabilityRange = range;
        });
        var world = new World(scenes, GameTemplates.Create(), 1, folder);
        world.Log.Echo = false;
        world.Services.Analytics = new RecordingAnalytics();
        world.LoadSceneNow("r1");
        return new RelaxRun(world, seed, folder);
    }

    /// <summary>Spots that always show a point.</summary>
    public static readonly Vector2 Always = new(1f, 1f);

    public RelaxMode1Manager Manager => Built.Manager;
    public RelaxMode1Switcher Switcher => Built.Switcher;
    public RelaxMode1ProgressPointManager Spots => Built.Spots;
    public LevelProgressBarManager Bar => Built.Screens.Bar;
    public RelaxMode1Player Player => Manager.CurrentPlayer!;
    public string ScreenState => Built.Screens.Ui._animator.CurrentState;
    public Storage Storage => Storage.instance;
    public string SavePath => Path.Combine(_dataFolder, "progress.dat");

    public void Start()
    {
        Built.Screens.Start.Click();
        Host.Step();
    }

    public void Restart()
    {
        Built.Screens.Restart.Click();
        Host.Step();
    }

    /// <summary>Collects every point of the current stage, one physics step apart.</summary>
    public void FinishStage()
    {
        foreach (var point in Spots.Points.ToArray()) point.Collect();
        Host.Step();
    }

    /// <summary>Ends the run the way a hazard does.</summary>
    public void Die()
    {
        Player.Death();
        Host.Step(40);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Host.RunUntil(condition, seconds);

    public void Dispose()
    {
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }
}
