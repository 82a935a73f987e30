// One headless play of a relax scene: the scene's first frame, the seed and the start
// button, then one physics step per frame with taps where asked. Replays, the captured
// frames' script and the tools that look for replays all play through this.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Script;

namespace Tapflip.Tools;

public sealed class RelaxRun : IDisposable
{
    private readonly string? _dataFolder;
    public World World { get; }
    public HeadlessHost Host { get; }
    public RelaxMode1Manager Manager { get; }
    /// <summary>Physics steps played since the start button.</summary>
    public int Step { get; private set; }
    /// <summary>The step at which the run ended, or -1 while it goes on.</summary>
    public int DeathStep { get; private set; } = -1;

    /// <summary>A fresh world of the game with its own temporary data folder, in the named scene.</summary>
    public static RelaxRun Open(string scene, int seed)
    {
        var world = HeadlessWorld.Open(scene, seed, "tapflip-relax-", out var folder);
        return new RelaxRun(world, seed, folder);
    }

    /// <summary>Plays in a world whose relax scene is loaded and has not run a frame yet.</summary>
    public RelaxRun(World world, int seed, string? dataFolder = null)
    {
        _dataFolder = dataFolder;
        World = world;
        Host = new HeadlessHost(world);
        Host.Step();
        Manager = world.FindObjectOfType<RelaxMode1Manager>() ?? throw new InvalidOperationException("The scene has no relax controller.");
        RelaxScript.Begin(world, Manager, seed);
    }

    public int Score => Manager._levelSwitcher.Score;
    public bool IsOver => DeathStep >= 0;

    public Vector2 PlayerPosition => HeadlessWorld.PositionOf(Manager.CurrentPlayer);

    public void Advance(bool tap)
    {
        HeadlessWorld.Step(World, Host, tap);
        Step++;
        if (DeathStep < 0 && !Manager.IsGame) DeathStep = Step;
    }

    /// <summary>Plays the taps (step numbers, rising) up to the step given, or until the run ends.</summary>
    public void Play(IReadOnlyList<int> taps, int untilStep)
    {
        var schedule = new TapSchedule(taps);
        while (Step < untilStep && !IsOver) Advance(schedule.IsTapAt(Step));
    }

    public void Dispose()
    {
        if (_dataFolder != null) HeadlessWorld.DeleteFolder(_dataFolder);
    }
}
