using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Menu;
using Tapflip.Tests.Audio;

namespace Tapflip.Tests.Menu;

/// <summary>
/// The real menu scene in a world whose build list also holds stand-in level scenes ("1".."N",
/// "c0".."c2", optionally "r1"), a save file seeded with a given record, and an audio device
/// that remembers the order in which clips started. Clicks go through the pointer, at the
/// centre of a widget's rectangle on the 600 x 1000 window.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly MenuFolder Folder = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public readonly List<string> LoadedScenes = new();
    /// <summary>Web pages the game asked to open; none is really opened.</summary>
    public readonly SystemUrlOpener Pages = new() { Launch = false };

    public MenuFixture(PlayerData? save = null, int standardLevels = 5, int challengeLevels = 3, bool relaxScene = false,
        Action<SceneList>? moreScenes = null)
        : this(save, f => f.StandInWorld(standardLevels, challengeLevels, relaxScene, moreScenes))
    {
    }

    /// <summary>The whole game (its real build list and templates), opened on the menu.</summary>
    public static MenuFixture WholeGame(PlayerData save) => new(save, f =>
    {
        var world = Game.CreateWorld(f.Folder.Path, seed: 7);
        world.Services.Analytics = new RecordingAnalytics();
        return world;
    });

    private MenuFixture(PlayerData? save, Func<MenuFixture, World> makeWorld)
    {
        if (save != null && !new SaveFile(Folder.Path).TryWrite(save, out var error)) throw new IOException(error);
        World = makeWorld(this);
        World.AudioDevice = Audio;
        World.Services.UrlOpener = Pages;
        World.Log.Echo = false;
        World.LoadSceneNow(Game.MainMenu);
        Host = new HeadlessHost(World);
    }

    private World StandInWorld(int standardLevels, int challengeLevels, bool relaxScene, Action<SceneList>? moreScenes)
    {
        var scenes = new SceneList().Add(Game.MainMenu, ctx => MenuSceneBuilder.Build(ctx, null));
        for (int i = 1; i <= standardLevels; i++) scenes.Add(i.ToString(), StandIn);
        for (int i = 0; i < challengeLevels; i++) scenes.Add("c" + i, StandIn);
        if (relaxScene) scenes.Add("r1", StandIn);
        moreScenes?.Invoke(scenes);
        return new World(scenes, null, seed: 7, dataFolder: Folder.Path);
    }

    private void StandIn(SceneContext ctx)
    {
        LoadedScenes.Add(ctx.Name);
        CommonObjects.Create(ctx);
    }

    public static PlayerData Save(Action<PlayerData>? change = null)
    {
        var data = InitialProgress.Create();
        change?.Invoke(data);
        return data;
    }

    /// <summary>Runs the menu past its opening, so its buttons take presses.</summary>
    public MenuFixture Opened()
    {
        Host.RunSeconds(MenuStyle.OpeningSeconds + 0.1f);
        return this;
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)!;
    public MainMenuManager Menu => Find<MainMenuManager>();
    public Animator MenuAnimator => Menu._animator;
    public ModeSelector Modes => Menu._modeSelector;
    public LevelSelector Levels => Menu.LevelSelector;
    public LevelUISelector Challenge => Menu._levelUISelector;
    public RelaxModeSelector Relax => Menu._relaxModeSelector;
    public SkinManager Shop => Menu._skinManager;
    public SettingsManager Settings => Menu._settinsManager;
    public global::AudioManager.AudioManager Sound => global::AudioManager.AudioManager.m_instance!;

    /// <summary>The record in the save file now, read back with the game's own code.</summary>
    public PlayerData SavedRecord()
    {
        Assert.True(new SaveFile(Folder.Path).TryRead(out var data, out var error), error);
        return data;
    }

    /// <summary>Where a widget is on the window, animation offsets included.</summary>
    public RectF ScreenRect(Component widget)
    {
        var canvas = widget.GameObject.GetComponentInParent<Canvas>()!;
        var r = widget.GameObject.GetComponent<UIRect>()!.Rect(canvas.SizeFor(World.ScreenSize));
        float scale = canvas.ScaleFor(World.ScreenSize);
        return new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>A real press at the centre of the widget, then one frame.</summary>
    public void Click(Component widget)
    {
        Host.PointerAt(ScreenRect(widget).Center);
        Host.Step();
    }

    /// <summary>The menu's purchase question.</summary>
    public PurchaseDialog Purchase => Shop._purchaseDialog!;

    /// <summary>A click on something for sale, then, once the question is up, on its Buy.</summary>
    public void ClickAndBuy(Component forSale)
    {
        ClickAndSettle(forSale, 0.4f);
        Assert.True(Purchase.IsAsking, $"{forSale.GameObject.Name} asked nothing");
        Click(Purchase.BuyButton);
    }

    /// <summary>A press at a window point; the next frame runs.</summary>
    public void PressAt(Vector2 point)
    {
        Host.PointerAt(point);
        Host.Step();
    }

    /// <summary>Clicks and lets the transition the click starts play out.</summary>
    public void ClickAndSettle(Component widget, float seconds = 0.6f)
    {
        Click(widget);
        Host.RunSeconds(seconds);
    }

    public void Dispose() => Folder.Dispose();
}

/// <summary>A fresh data folder under the system's temporary folder, removed afterwards.</summary>
internal sealed class MenuFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tapflip-menu-" + Guid.NewGuid().ToString("N"));

    public MenuFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
