// Builds the main menu scene: the camera, and on one canvas the main screen (title, mode
// selector, the standard, relax and challenge panels), the shop, the settings, the no-ads
// screen and the level dialog, wired the way an editor would wire them.
using System.Globalization;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

public static class MenuSceneBuilder
{
    /// <summary>Names a screen to open at once (main, relax, challenge, dialog, shop, settings, noads), for captures.</summary>
    public const string ScreenVariable = "TAPFLIP_MENU_SCREEN";
    public const string RootName = "Menu";

    public static void Build(SceneContext ctx) => Build(ctx, Environment.GetEnvironmentVariable(ScreenVariable));

    public static void Build(SceneContext ctx, string? openScreen)
    {
        CommonObjects.Create(ctx);
        new GameObject("Main Camera").AddComponent<Camera>().Background = MenuStyle.Backdrop;

        var root = new GameObject(RootName);
        root.AddComponent<Canvas>();
        var t = root.Transform;
        Backdrop(t);

        var main = MenuUi.Fill(MenuScreens.Main, t).Transform;
        var manager = root.AddComponent<MainMenuManager>();
        manager._adsAndRateManager = Ads.AdsObjects.SchedulerOf(ctx);
        var menuAnimator = root.AddComponent<Animator>();
        menuAnimator.Controller = MenuScreens.Controller;
        manager._animator = menuAnimator;

        // Top bar.
        manager._noAdsButton = MenuUi.TextButton(MenuUi.Top("NoAdsButton", main, -195, 52, 170, 64), "NO ADS", MenuStyle.Secondary, MenuStyle.Text, 26);
        manager._noAdsButton.AddListener(() => menuAnimator.SetTrigger(MenuScreens.FromMainMenuToNoAds));
        var rate = MenuUi.Top("RateButton", main, 195, 52, 170, 64);
        MenuUi.Image(rate, MenuStyle.Secondary, ShapeKind.RoundedRect, 0.45f);
        manager._rateButton = rate.AddComponent<Button>();
        MenuUi.StarIcon(rate.Transform, "Star", -46, 0, 34, MenuStyle.Star);
        MenuUi.Label(MenuUi.Mid("Caption", rate.Transform, 18, 0, 100, 50), "RATE", 26, MenuStyle.Text);

        MenuUi.Label(MenuUi.Top("Title", main, 0, 150, 580, 110), "TAPFLIP", MenuStyle.TitleSize, MenuStyle.Text);
        MenuUi.Label(MenuUi.Top("Tagline", main, 0, 214, 580, 36), "tap to jump  -  tap to flip", MenuStyle.SmallSize, MenuStyle.TextDim);

        var modeSelector = ModeBar(main, manager);
        var panels = MenuUi.Top("Panels", main, 0, 600, 600, 500).Transform;
        var standart = StandartPanel(panels, manager);
        var relax = RelaxPanel(panels);
        var challenge = ChallengePanel(panels);

        // Bottom bar.
        var shopButton = MenuUi.Top("ShopButton", main, -140, 918, 260, 92);
        MenuUi.Image(shopButton, MenuStyle.Coin, ShapeKind.RoundedRect, 0.45f);
        manager._shopButton = shopButton.AddComponent<Button>();
        MenuUi.Coin(shopButton.Transform, "Coin", -62, 0, 40);
        MenuUi.Label(MenuUi.Mid("Caption", shopButton.Transform, 26, 0, 160, 60), "SHOP", 40, MenuStyle.Ink);
        manager._settingsButton = MenuUi.TextButton(MenuUi.Top("SettingsButton", main, 140, 918, 260, 92), "SETTINGS", MenuStyle.Secondary, MenuStyle.Text, MenuStyle.ButtonSize);

        var shop = ShopScreen(t, manager);
        var settings = SettingsScreen(t, manager);
        NoAdsScreen(t, manager, menuAnimator);
        var dialog = LevelTiles.Dialog(t);
        challenge._openLevelDialog = dialog;

        var flash = MenuUi.Fill(MenuScreens.Flash, t);
        MenuUi.Image(flash, MenuStyle.Flash, ShapeKind.Rect);
        MenuUi.Image(MenuUi.Fill(MenuScreens.Blocker, t), Color.Clear, ShapeKind.Rect).BlocksPointer = true;

        manager.LevelSelector = standart;
        manager._settinsManager = settings;
        manager._skinManager = shop;
        manager._modeSelector = modeSelector;
        manager._levelUISelector = challenge;
        manager._relaxModeSelector = relax;

        if (!string.IsNullOrWhiteSpace(openScreen))
        {
            var opener = new GameObject("ScreenOpener").AddComponent<MenuScreenOpener>();
            opener.Screen = openScreen.Trim().ToLowerInvariant();
            opener.Manager = manager;
            opener.ModeSelector = modeSelector;
            opener.Challenge = challenge;
        }
    }

    private static void Backdrop(Transform parent)
    {
        var back = MenuUi.Fill("Backdrop", parent);
        MenuUi.Image(back, MenuStyle.Backdrop, ShapeKind.Rect);
        // A few large, faint blocks: the shafts the character climbs, far behind.
        var b = back.Transform;
        (float x, float y, float w, float h, ShapeKind kind)[] shapes =
        {
            (-250, 120, 200, 200, ShapeKind.RoundedRect), (260, 330, 160, 160, ShapeKind.Diamond),
            (-270, 620, 150, 150, ShapeKind.Diamond), (250, 760, 220, 220, ShapeKind.RoundedRect),
            (-40, 990, 320, 120, ShapeKind.RoundedRect),
        };
        foreach (var (x, y, w, h, kind) in shapes)
            MenuUi.Image(MenuUi.Top("Shape", b, x, y, w, h), MenuStyle.BackdropShape, kind, 0.25f);
    }

    private static ModeSelector ModeBar(Transform main, MainMenuManager manager)
    {
        var bar = MenuUi.Top("ModeSelector", main, 0, 300, 600, 110);
        var b = bar.Transform;
        var selector = bar.AddComponent<ModeSelector>();
        selector.PrevModeButton = MenuUi.ArrowButton(MenuUi.Mid("PrevMode", b, -236, -12, 84, 84), right: false, MenuStyle.Secondary);
        selector.NextModeButton = MenuUi.ArrowButton(MenuUi.Mid("NextMode", b, 236, -12, 84, 84), right: true, MenuStyle.Secondary);
        selector._modeName = MenuUi.Label(MenuUi.Mid("ModeName", b, 0, -12, 380, 60), "", 40, MenuStyle.Text);
        var dots = MenuUi.Mid("Dots", b, 0, 36, 120, 24).Transform;
        selector._modePoints = new[]
        {
            ModePoint(dots, Mode.Relax, -30),
            ModePoint(dots, Mode.Standart, 0),
            ModePoint(dots, Mode.Challenge, 30),
        };
        selector._mainMenuManager = manager;
        return selector;
    }

    private static ModePointUI ModePoint(Transform dots, Mode mode, float x)
    {
        var go = MenuUi.Mid(mode.ToString(), dots, x, 0, 16, 16);
        MenuUi.Image(go, Color.White, ShapeKind.Circle);
        go.AddComponent<Animator>().Controller = ModePointController;
        var point = go.AddComponent<ModePointUI>();
        point.Mode = mode;
        return point;
    }

    private static readonly AnimatorController ModePointController = new AnimatorController()
        .State("Off", new AnimationClip("Off", 0.2f)
            .With(Track.Colour("", Ease.Linear, (0, MenuStyle.TextDim.WithAlpha(0.45f))))
            .With(Track.Float("", TrackProperty.Scale, (0, 1))), isDefault: true)
        .State("On", new AnimationClip("On", 0.25f)
            .With(Track.Colour("", Ease.Linear, (0, MenuStyle.Primary)))
            .With(Track.Float("", TrackProperty.Scale, Ease.OutBack, (0, 1), (0.25f, 1.5f))))
        .OnAny(ModePointUI.ActivateTrigger, "On")
        .OnAny(ModePointUI.DeactivateTrigger, "Off");

    // ---- mode panels ------------------------------------------------------------------------------

    private static LevelSelector StandartPanel(Transform panels, MainMenuManager manager)
    {
        var panel = MenuUi.Fill("Standart", panels);
        var p = panel.Transform;
        var card = MenuUi.Top("LevelCard", p, 0, 140, 360, 240);
        var back = MenuUi.Image(card, MenuStyle.Panel, ShapeKind.RoundedRect, 0.18f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        MenuUi.Label(MenuUi.Top("LevelCaption", p, 0, 56, 300, 44), "LEVEL", MenuStyle.ButtonSize, MenuStyle.TextDim);
        var number = MenuUi.Label(MenuUi.Top("LevelNumber", p, 0, 160, 300, 170), "1", MenuStyle.HugeNumberSize, MenuStyle.Text);
        var selector = panel.AddComponent<LevelSelector>();
        selector._currentLevelNumber = number;
        // On the card's edges, like the relax cards' arrows: they change the level, not the mode.
        selector._prevLevelButton = CardArrow(p, "PrevLevel", -180, 140, right: false, 76);
        selector._nextLevelButton = CardArrow(p, "NextLevel", 180, 140, right: true, 76);
        manager._playButton = MenuUi.TextButton(MenuUi.Top("Play", p, 0, 390, 340, 130), "PLAY", MenuStyle.Primary, MenuStyle.Ink, MenuStyle.PlaySize);
        return selector;
    }

    private static RelaxModeSelector RelaxPanel(Transform panels)
    {
        var panel = MenuUi.Fill("Relax", panels);
        var p = panel.Transform;
        const float cardY = 120;
        var run = RelaxCards.RunCard(p, "Run1", "ENDLESS RUN", cardY);
        var soon = RelaxCards.SoonCard(p, "Soon", cardY);
        // Play belongs to the playable card, so it leaves with it and the last card shows none.
        var play = MenuUi.TextButton(MenuUi.Top("Play", run.Transform, 0, 430 - (cardY - RelaxCards.Height / 2), 300, 104),
            "PLAY", MenuStyle.Primary, MenuStyle.Ink, MenuStyle.PlaySize - 8);

        var selector = panel.AddComponent<RelaxModeSelector>();
        selector._relaxModes = new[] { run, soon };
        // The card arrows sit on the card's edges, smaller and darker than the mode arrows above.
        selector.PrevModeButton = CardArrow(p, "PrevCard", -RelaxCards.Width / 2, cardY, right: false);
        selector.NextModeButton = CardArrow(p, "NextCard", RelaxCards.Width / 2, cardY, right: true);
        selector.PlayButton = play;
        selector._player1 = Spot(p, "Player1", -150, 300, 110, 100);
        selector._player2 = Spot(p, "Player2", 0, 300, 110, 100);
        selector._player3 = Spot(p, "Player3", 150, 300, 110, 100);
        return selector;
    }

    private static Button CardArrow(Transform panel, string name, float x, float y, bool right, float size = 64)
    {
        var go = MenuUi.Top(name, panel, x, y, size, size);
        var button = MenuUi.ArrowButton(go, right, MenuStyle.Panel.Lighter(0.08f));
        var image = go.GetComponent<UIImage>()!;
        image.OutlineColor = MenuStyle.PanelEdge;
        image.OutlineWidth = 4;
        return button;
    }

    private static LevelUISelector ChallengePanel(Transform panels)
    {
        var panel = MenuUi.Fill("Challenge", panels);
        var p = panel.Transform;
        var balance = MenuUi.Top("Balance", p, 0, 34, 260, 64).Transform;
        MenuUi.StarIcon(balance, "Star", -52, 0, 50, MenuStyle.Star);
        var starText = MenuUi.Label(MenuUi.Mid("Amount", balance, 30, 0, 140, 64), "0", 54, MenuStyle.Text);
        MenuUi.Label(MenuUi.Top("BalanceCaption", p, 0, 80, 500, 30), "STARS TO SPEND", 22, MenuStyle.TextDim);

        var tiles = new List<LevelUI>();
        int count = ChallengeLevelCount();
        const int perRow = 3;
        for (int i = 0; i < count; i++)
        {
            int inRow = Math.Min(perRow, count - i / perRow * perRow);
            float x = (i % perRow - (inRow - 1) / 2f) * 180;
            float y = 220 + i / perRow * 215;
            tiles.Add(LevelTiles.Tile(p, "Level" + i.ToString(CultureInfo.InvariantCulture), 0, 0));
            var rect = tiles[^1].GameObject.GetComponent<UIRect>()!;
            rect.Anchor = new System.Numerics.Vector2(0.5f, 0);
            rect.Position = new System.Numerics.Vector2(x, y);
        }

        var selector = panel.AddComponent<LevelUISelector>();
        selector._starNumberText = starText;
        selector._levelUIElements = tiles;
        selector._player1 = Spot(p, "Player", 0, 408, 120, 110);
        MenuUi.Label(MenuUi.Top("Hint", p, 0, 484, 580, 30), "Win stars in challenges to buy the next one", 21, MenuStyle.TextDim);
        return selector;
    }

    /// <summary>How many challenge levels the build holds: c0, c1, ... with no gap.</summary>
    private static int ChallengeLevelCount()
    {
        int n = 0;
        while (SceneManager.Exists("c" + n.ToString(CultureInfo.InvariantCulture))) n++;
        return n;
    }

    /// <summary>A spot where a menu character stands, with models of the given size.</summary>
    private static MainMenuPlayerManager Spot(Transform parent, string name, float x, float y, float box, float model)
    {
        var spot = MenuUi.Top(name, parent, x, y, box, box);
        var player = spot.AddComponent<MainMenuPlayerManager>();
        player.PlayerInMainMenu = MenuCharacters.Templates(model);
        player.PlayerPosition = spot.Transform;
        return player;
    }

    // ---- screens ----------------------------------------------------------------------------------

    private static GameObject Screen(Transform parent, string name, string title)
    {
        var screen = MenuUi.Fill(name, parent);
        MenuUi.Image(screen, MenuStyle.Backdrop, ShapeKind.Rect).BlocksPointer = true;
        MenuUi.Label(MenuUi.Top("Title", screen.Transform, 0, 70, 560, 80), title, MenuStyle.ScreenTitleSize, MenuStyle.Text);
        return screen;
    }

    private static Button BackButton(Transform screen)
    {
        var back = MenuUi.TextButton(MenuUi.Top("Back", screen, 0, 918, 260, 92), "BACK", MenuStyle.Secondary, MenuStyle.Text, MenuStyle.ButtonSize + 4);
        back.IsBack = true;
        return back;
    }

    private static SkinManager ShopScreen(Transform parent, MainMenuManager manager)
    {
        var screen = Screen(parent, MenuScreens.Shop, "SHOP");
        var s = screen.Transform;
        var title = s.GameObject.Find("Title")!.GetComponent<UIRect>()!;
        title.Position = new System.Numerics.Vector2(-150, 70);
        title.Size = new System.Numerics.Vector2(260, 80);

        var coins = MenuUi.Top("Coins", s, 160, 70, 220, 70);
        MenuUi.Image(coins, MenuStyle.Panel, ShapeKind.Capsule).OutlineColor = MenuStyle.PanelEdge;
        coins.GetComponent<UIImage>()!.OutlineWidth = 3;
        MenuUi.Coin(coins.Transform, "Coin", -70, 0, 42);
        var coinText = MenuUi.Label(MenuUi.Mid("Amount", coins.Transform, 22, 0, 150, 60), "0", 40, MenuStyle.Coin);

        MenuUi.Image(MenuUi.Top("Pedestal", s, 0, 282, 200, 30), MenuStyle.Panel, ShapeKind.Circle);
        var showcase = Spot(s, "Showcase", 0, 200, 170, 160);

        var skins = Content.Skins.SkinCatalog.Count;
        var gridSize = SkinTiles.GridSize(skins);
        var grid = MenuUi.Top("Grid", s, 0, 318 + gridSize.Y / 2, gridSize.X, gridSize.Y);
        var shop = grid.AddComponent<SkinManager>();
        shop.SkinPrefabs = SkinTiles.Templates();
        shop._coinCounterText = coinText;
        shop._mainMenuPlayerManager = showcase;
        MenuUi.Label(MenuUi.Top("Hint", s, 0, 318 + gridSize.Y + 26, 580, 30), "Tap a skin to buy it or to wear it", 22, MenuStyle.TextDim);
        manager._shopBack = BackButton(s);
        return shop;
    }

    private static SettingsManager SettingsScreen(Transform parent, MainMenuManager manager)
    {
        var screen = Screen(parent, MenuScreens.Settings, "SETTINGS");
        var s = screen.Transform;
        var settings = screen.AddComponent<SettingsManager>();
        settings._soundSlider = VolumeRow(s, "Sound", "SOUND", 250);
        settings._musicSlider = VolumeRow(s, "Music", "MUSIC", 420);

        var vibration = MenuUi.Top("Vibration", s, 0, 620, 460, 120);
        var back = MenuUi.Image(vibration, MenuStyle.Panel, ShapeKind.RoundedRect, 0.3f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        var button = vibration.AddComponent<Button>();
        var v = vibration.Transform;
        var phone = MenuUi.Image(MenuUi.Mid("Phone", v, -160, 0, 46, 74), Color.Clear, ShapeKind.RoundedRect, 0.3f);
        phone.OutlineColor = MenuStyle.Text;
        phone.OutlineWidth = 6;
        foreach (int side in new[] { -1, 1 })
            MenuUi.Image(MenuUi.Mid("Buzz", v, -160 + side * 42, 0, 8, 36), MenuStyle.Text, ShapeKind.Capsule);
        MenuUi.Label(MenuUi.Mid("Caption", v, 40, 0, 320, 60), "VIBRATION", 38, MenuStyle.Text);
        var cross = MenuUi.Cross(v, "Cross", -160, 0, 76, MenuStyle.Danger);
        var manager2 = vibration.AddComponent<VibrationManager>();
        manager2.Cross = cross;
        button.AddListener(manager2.ToggleVibration);
        settings._vibratinManager = manager2;

        manager._settingsExitButton = BackButton(s);
        return settings;
    }

    private static Slider VolumeRow(Transform screen, string name, string caption, float y)
    {
        MenuUi.Label(MenuUi.Top(name + "Caption", screen, 0, y, 460, 50), caption, 36, MenuStyle.Text, TextAlign.Left);
        var go = MenuUi.Top(name + "Slider", screen, 0, y + 70, 460, 64);
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.TrackColor = MenuStyle.Secondary;
        slider.FillColor = MenuStyle.Primary;
        slider.HandleColor = MenuStyle.Text;
        return slider;
    }

    private static void NoAdsScreen(Transform parent, MainMenuManager manager, Animator menuAnimator)
    {
        var screen = MenuUi.Fill(MenuScreens.NoAds, parent);
        MenuUi.Image(screen, MenuStyle.Dim, ShapeKind.Rect).BlocksPointer = true;
        var card = MenuUi.Mid("Card", screen.Transform, 0, -20, 480, 440);
        var back = MenuUi.Image(card, MenuStyle.Panel, ShapeKind.RoundedRect, 0.16f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        var c = card.Transform;
        MenuUi.Label(MenuUi.Mid("Title", c, 0, -140, 400, 70), "NO ADS", 52, MenuStyle.Text);
        MenuUi.Label(MenuUi.Mid("Question", c, 0, -40, 440, 100), "Turn adverts off?", 40, MenuStyle.Text);
        // Yes and no answer the question and close the screen; the X only closes it.
        var yes = MenuUi.TextButton(MenuUi.Mid("Yes", c, -110, 110, 190, 100), "YES", MenuStyle.Primary, MenuStyle.Ink, 42);
        yes.AddListener(manager.ConfirmAds);
        yes.AddListener(() => menuAnimator.SetTrigger(MainMenuManager.Triggers.FromNoAdsToMainMenu));
        var no = MenuUi.TextButton(MenuUi.Mid("No", c, 110, 110, 190, 100), "NO", MenuStyle.Secondary, MenuStyle.Text, 42);
        no.AddListener(manager.RejectAds);
        no.AddListener(() => menuAnimator.SetTrigger(MainMenuManager.Triggers.FromNoAdsToMainMenu));
        var close = MenuUi.Mid("Close", c, 196, -176, 72, 72);
        MenuUi.Image(close, MenuStyle.Secondary, ShapeKind.Circle);
        var closeButton = close.AddComponent<Button>();
        closeButton.AddListener(manager.FromNoAdsToMainMenu);
        closeButton.IsBack = true;
        MenuUi.Cross(close.Transform, "X", 0, 0, 30, MenuStyle.Text);
    }
}
