// A level scene built from a few lines of level text in a world of its own, with a data
// folder in a temporary directory, a recording audio device and in-memory analytics.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Scenes;
using Tapflip.Tests.Audio;

namespace Tapflip.Tests.Level;

internal sealed class LevelFixture : IDisposable
{
    /// <summary>A plain shaft: the start at the bottom left, a point and the exit on the floor.</summary>
    public const string PlainShaft = """
        #############
        #...........#
        #...........#
        #S....o....E#
        #############
        """;

    private readonly string _dataFolder;
    private readonly bool _ownFolder;
    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public LevelManager Manager { get; private set; } = null!;

    /// <summary>Builds the scene of the given name from the text; the other scenes named exist as plain levels.</summary>
    public LevelFixture(string text, string scene = "1", string[]? otherScenes = null, int seed = 7, string? dataFolder = null,
        bool tutorial = false)
    {
        _ownFolder = dataFolder == null;
        _dataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tapflip-test-").FullName;
        var scenes = new SceneList();
        scenes.Add(Game.MainMenu, ctx => { CommonObjects.Create(ctx); new GameObject("Main Camera").AddComponent<Camera>(); });
        string header = tutorial ? "tutorial = true\n" : "";
        scenes.Add(scene, ctx => Build(ctx, header + text));
        foreach (var other in otherScenes ?? Array.Empty<string>())
            scenes.Add(other, ctx => Build(ctx, other.StartsWith('c') ? ChallengeShaft : PlainShaft));
        World = new World(scenes, GameTemplates.Create(), seed, _dataFolder);
        World.AudioDevice = Audio;
        World.Services.Analytics = Analytics;
        World.Log.Echo = false;
        Host = new HeadlessHost(World);
        Load(scene);
    }

    public const string ChallengeShaft = """
        ###############
        #.............#
        #..*..*..*....#
        #S.....o.....E#
        ###############
        """;

    private static void Build(SceneContext ctx, string text)
    {
        CommonObjects.Create(ctx);
        LevelBuilder.Build(ctx, LevelFile.Parse(ctx.Name + ".txt", text), LevelScene.IsChallenge(ctx.Name));
    }

    public void Load(string scene)
    {
        World.LoadSceneNow(scene);
        Host.Step();
        FindManager();
    }

    /// <summary>Finds the level's controller again, after the scene was loaded anew.</summary>
    public void FindManager() => Manager = World.FindObjectOfType<LevelManager>()!;

    /// <summary>The window point at a widget's centre.</summary>
    public Vector2 ScreenCentre(Component widget)
    {
        var canvas = widget.GameObject.GetComponentInParent<Canvas>()!;
        var r = widget.GameObject.GetComponent<UIRect>()!.Rect(canvas.SizeFor(World.ScreenSize));
        return r.Center * canvas.ScaleFor(World.ScreenSize);
    }

    public Storage Storage => Storage.instance;
    public Player Player => Manager.CurrentPlayer!;
    public string ScreenState => Manager._uiManager._animator.CurrentState;

    public void Start()
    {
        Manager.StartGameButton!.Click();
        Host.Step();
    }

    /// <summary>Steps until the body stops being static and the character runs.</summary>
    public void StartRunning()
    {
        Start();
        Host.RunSeconds(0.25f);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A tap now; the next frame's physics step carries it out.</summary>
    public void Tap(int framesAfter = 1)
    {
        Host.Tap();
        Host.Step(framesAfter);
    }

    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Host.RunUntil(condition, seconds);

    public void PlaceCharacter(float x, float y)
    {
        Player.Teleport(new Vector2(x, y));
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>()!;

    public void Dispose()
    {
        if (!_ownFolder) return;
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }
}
