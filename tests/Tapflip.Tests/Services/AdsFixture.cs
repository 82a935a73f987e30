using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Scenes;
using Tapflip.Tests.Audio;
using Tapflip.Tests.Persistence;

namespace Tapflip.Tests.Services;

/// <summary>
/// A world in a fresh data folder with the game's own scene objects: a plain scene with only the
/// common objects, and standard level "1" built from a small level file. The house adverts run
/// with the given settings; the store page is recorded, not opened. Clicks go through the
/// pointer at the centre of a widget's rectangle.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Plain = "Plain";
    public const string Level = "1";
    public const string Relax = "r1";

    /// <summary>
    /// Runs right from the start: a progress point, a star, the key, a star, the door the key
    /// opens, a star, then a hazard. The exit is walled off, so every run ends in the hazard.
    /// </summary>
    public const string CorridorLevel =
        """
        title = Corridor
        hint = -

        #############
        #..........E#
        #############
        #So*k*d*..^.#
        #############
        """;

    public readonly TempFolder Folder = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public HouseAdvertising House { get; }
    public SystemUrlOpener Opener { get; } = new() { Launch = false };
    public RecordingAnalytics Analytics { get; } = new();

    public AdsFixture(AdsSettings? settings = null, string levelText = CorridorLevel, bool withSettingsFile = false)
    {
        var scenes = new SceneList()
            .Add(Game.MainMenu, CommonObjects.Create)
            .Add(Level, ctx =>
            {
                CommonObjects.Create(ctx);
                LevelBuilder.Build(ctx, LevelFile.Parse("corridor.txt", levelText), challenge: false);
            })
            .Add(Plain, CommonObjects.Create)
            .Add(Relax, RelaxScene.Build);
        World = new World(scenes, GameTemplates.Create(), seed: 3, dataFolder: Folder.Path);
        World.Log.Echo = false;
        World.AudioDevice = Audio;
        settings ??= AdsSettings.Defaults;
        if (!withSettingsFile) World.Services.AdsSettings = settings;
        House = new HouseAdvertising(settings, seed: 5);
        World.Services.Advertising = House;
        World.Services.UrlOpener = Opener;
        World.Services.Analytics = Analytics;
        Host = new HeadlessHost(World);
    }

    public AdsFixture Load(string scene)
    {
        World.LoadSceneNow(scene);
        Host.Step();
        return this;
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public AdsAndRateAdMob Scheduler => Find<AdsAndRateAdMob>();
    public LevelManager Manager => Find<LevelManager>();
    public ContinueManager Offer => Manager._uiManager._continueManager;
    public Storage Store => Storage.instance;
    public HouseRewardedVideo Video => House.HouseRewardedVideo;
    public RecordingAudioDevice Audio { get; } = new();
    /// <summary>How often the button click has been heard: the level controller plays it when it ends an offer.</summary>
    public int Clicks => Audio.Voices.Where(v => v.Clip?.Name == "ButtonClickSimple").Sum(v => v.Plays);

    /// <summary>A press at the centre of the widget's rectangle on the window, then one frame.</summary>
    public void Click(Component widget)
    {
        var canvas = widget.GameObject.GetComponentInParent<Canvas>()!;
        var rect = widget.GameObject.GetComponent<UIRect>()!.Rect(canvas.SizeFor(World.ScreenSize));
        var point = rect.Center * canvas.ScaleFor(World.ScreenSize);
        var button = widget as Button;
        float before = button?.LastClickTime ?? 0;
        Host.PointerAt(point);
        Host.Step();
        if (button != null)
            Assert.True(button.LastClickTime != before, $"the press at {point} did not reach '{button.GameObject.Name}': something covers it or it is hidden");
    }

    /// <summary>Plays from the start button until the character dies, then lets the game-over screen come in.</summary>
    public void PlayUntilGameOver()
    {
        if (!Manager.IsGame) Click(Manager.StartGameButton!);
        Assert.True(Host.RunUntil(() => !Manager.IsGame, 30), "the character never died");
        Host.RunSeconds(0.8f);
    }

    public void RunUntilVideoLoaded() => Assert.True(Host.RunUntil(() => Video.IsLoaded, 30), "the rewarded video never loaded");

    public void Dispose() => Folder.Dispose();
}

/// <summary>An analytics service that is down.</summary>
internal sealed class ThrowingAnalytics : IAnalytics
{
    public const string Message = "analytics service unavailable";
    public void LogEvent(string eventName, string parameterName, int value) => throw new InvalidOperationException(Message);
}
