/*
 * Gives engine tests a world to run in and a behaviour that logs its callbacks. The fixture's
 * constructor loads the "Test" scene straight away, so objects a test captures in its scene
 * delegate are set once the constructor returns, and the test then drives frames through the host.
 * Recorders write to a list the test owns, whose order is what gets asserted.
 */
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

/// <summary>A world with a one-scene build list, stepped headless.</summary>
internal sealed class EngineFixture
{
    public World World { get; }
    public HeadlessHost Host { get; }

    public EngineFixture(Action<SceneContext> scene, Action<SceneList>? moreScenes = null, TemplateLibrary? templates = null)
    {
        var list = new SceneList().Add("Test", scene);
        moreScenes?.Invoke(list);
        World = new World(list, templates, seed: 1, dataFolder: Path.GetTempPath());
        World.Log.Echo = false;
        World.LoadSceneNow("Test");
        Host = new HeadlessHost(World);
    }
}

/// <summary>Records every callback it gets, by name, into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";
    /// <summary>
    /// Silent while Journal is null, so callbacks that run before a test assigns it are lost.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("Fixed");
    protected override void OnDestroy() => Note("Destroy");
    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("Enter:" + other.GameObject.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("Exit:" + other.GameObject.Name);
}
