// Builds the main menu scene: the camera, and on one canvas the main screen (title, mode
// selector, the standard, relax and challenge panels), the shop, the settings, the no-ads
// screen and the level dialog, wired the way an editor would wire them.
using System.Globalization;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

/// <summary>
/// Creates the menu's objects in code and connects them by setting fields on their components.
/// Build makes the root with its canvas, manager and animator, then the main screen, the other
/// screens and the dialogs, and last the flash and the blocker. Children made later lie in front,
/// so that order is also the drawing order. The panel and screen methods return their main
/// component, and Build links these once both ends exist. Node names matter as much as the fields,
/// because the clips in MenuScreens find their targets by path below the root.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>Names a screen to open at once (main, relax, challenge, dialog, shop, buy, settings, noads), for captures.</summary>
    public const string ScreenVariable = "TAPFLIP_MENU_SCREEN";
    /// <summary>
    /// The animator sits on the object with this name, and the paths in MenuScreens start below it,
    /// so they don't contain the name itself.
    /// </summary>
    public const string RootName = "Menu";

    /// <summary>
    /// Takes the screen to open from the launch settings; a null or blank value leads to the normal
    /// start.
    /// </summary>
    public static void Build(SceneContext ctx) => Build(ctx, ctx.World.Launch[ScreenVariable]);

    public static void Build(SceneContext ctx, string? openScreen)
    {
        CommonObjects.Create(ctx);
        new GameObject("Main Camera").AddComponent<Camera>().Background = MenuStyle.Backdrop;

        var root = new GameObject(RootName);
        root.AddComponent<Canvas>();
        var t = root.Transform;
        // Made first so that it lies behind everything else on the canvas. No clip in MenuScreens
        // touches it, so it stays while screens come and go.
        Backdrop(t);

        // Main, Panels and the three panel names together form the paths the clips animate.
        // Renaming or moving one of these nodes means changing MenuScreens too.
        var main = UiKit.Fill(t, MenuScreens.Main).Transform;
        // The manager is created early because the parts below put their buttons into it; the
        // parts it needs in return are set near the end of this method.
        var manager = root.AddComponent<MainMenuManager>();
        manager._adsAndRateManager = Ads.AdsObjects.SchedulerOf(ctx);
        var menuAnimator = root.AddComponent<Animator>();
        menuAnimator.Controller = MenuScreens.Controller;
        manager._animator = menuAnimator;

        // Top bar.
        manager._noAdsButton = UiKit.TextButton(UiKit.Node(main, "NoAdsButton", -195, 52, 170, 64), "NO ADS", MenuStyle.Secondary, MenuStyle.Text, 26);
        // The controller answers this trigger in its MainMenu state, where it starts the fade to
        // the no-ads screen. The return trigger is fired by that screen's own buttons.
        manager._noAdsButton.AddListener(() => menuAnimator.SetTrigger(MenuScreens.FromMainMenuToNoAds));
        var rate = UiKit.Node(main, "RateButton", 195, 52, 170, 64);
        UiKit.Image(rate, MenuStyle.Secondary, ShapeKind.RoundedRect, 0.45f);
        manager._rateButton = rate.AddComponent<Button>();
        MenuIcons.StarIcon(rate.Transform, "Star", -46, 0, 34, MenuStyle.Star);
        UiKit.Label(UiKit.Centred(rate.Transform, "Caption", 18, 0, 100, 50), "RATE", 26, MenuStyle.Text);

        Balance(main);

        UiKit.Label(UiKit.Node(main, "Title", 0, 150, 580, 110), "TAPFLIP", MenuStyle.TitleSize, MenuStyle.Text);
        UiKit.Label(UiKit.Node(main, "Tagline", 0, 214, 580, 36), "tap or click to jump  -  and to flip", MenuStyle.SmallSize, MenuStyle.TextDim);

        var modeSelector = ModeBar(main, manager);
        // Node measures x from the parent's middle and y from its top to the child's centre. At y
        // 600 and 500 high, the panels take 350 to 850 and end above the bottom bar, which starts
        // at 872.
        var panels = UiKit.Node(main, "Panels", 0, 600, 600, 500).Transform;
        var standart = StandartPanel(panels, manager);
        var relax = RelaxPanel(panels);
        var challenge = ChallengePanel(panels);

        // Bottom bar.
        var shopButton = UiKit.Node(main, "ShopButton", -140, 918, 260, 92);
        UiKit.Image(shopButton, MenuStyle.Coin, ShapeKind.RoundedRect, 0.45f);
        manager._shopButton = shopButton.AddComponent<Button>();
        MenuIcons.Coin(shopButton.Transform, "Coin", -62, 0, 40);
        UiKit.Label(UiKit.Centred(shopButton.Transform, "Caption", 26, 0, 160, 60), "SHOP", 40, MenuStyle.Ink);
        manager._settingsButton = UiKit.TextButton(UiKit.Node(main, "SettingsButton", 140, 918, 260, 92), "SETTINGS", MenuStyle.Secondary, MenuStyle.Text, MenuStyle.ButtonSize);

        var shop = ShopScreen(t, manager);
        var settings = SettingsScreen(t, manager);
        NoAdsScreen(t, manager, menuAnimator);
        var dialog = LevelTiles.Dialog(t);
        // The challenge panel was built before the dialogs, as part of the main screen, so it gets
        // them here. The dialogs have to come after the screens to lie in front of them.
        challenge._openLevelDialog = dialog;
        // One purchase dialog serves both the challenge levels and the shop. It hangs from the
        // root, not from either screen, so hiding one of them doesn't hide it.
        var purchase = PurchaseDialogs.Build(t);
        challenge._purchaseDialog = purchase;
        shop._purchaseDialog = purchase;

        // The opening clip hides the flash and the clip into a game shows it and fades it in. It
        // comes after the screens and dialogs so that it covers them all.
        var flash = UiKit.Fill(t, MenuScreens.Flash);
        UiKit.Image(flash, MenuStyle.Flash, ShapeKind.Rect);
        // Clear but still taking presses, this must stay the last child so that nothing lies in
        // front of it. The transition clips switch it on and the resting clips off; left on, it
        // would make the menu deaf.
        UiKit.Image(UiKit.Fill(t, MenuScreens.Blocker), Color.Clear, ShapeKind.Rect).BlocksPointer = true;

        // These links close the circle: the parts were built with the manager at hand, and now the
        // manager learns of them.
        manager.LevelSelector = standart;
        manager._settinsManager = settings;
        manager._skinManager = shop;
        manager._modeSelector = modeSelector;
        manager._levelUISelector = challenge;
        manager._relaxModeSelector = relax;

        // Without a name no opener is created. An unknown name still creates one, which logs a
        // warning and leaves the main screen up.
        if (!string.IsNullOrWhiteSpace(openScreen))
        {
            var opener = new GameObject("ScreenOpener").AddComponent<MenuScreenOpener>();
            opener.Screen = openScreen.Trim().ToLowerInvariant();
            opener.Manager = manager;
            opener.ModeSelector = modeSelector;
            opener.Challenge = challenge;
        }
    }

    // Between the top bar's buttons: what the player has to spend, coins and stars.
    private static void Balance(Transform main)
    {
        // At 204 wide the bar reaches from -102 to 102, which leaves 8 on each side to the buttons
        // that end at -110 and start at 110.
        var bar = UiKit.Node(main, "Balance", 0, 52, 204, 56);
        UiKit.Image(bar, MenuStyle.Panel, ShapeKind.RoundedRect, 0.5f);
        var b = bar.Transform;
        MenuIcons.Coin(b, "Coin", -78, 0, 28);
        // The coin amount gets 76 of width and the stars 42, left-aligned so that the digits start
        // beside their icon whatever their number.
        var coins = UiKit.Label(UiKit.Centred(b, "Coins", -20, 0, 76, 44), "0", 24, MenuStyle.Coin, TextAlign.Left);
        MenuIcons.StarIcon(b, "Star", 36, 0, 28, MenuStyle.Star);
        var stars = UiKit.Label(UiKit.Centred(b, "Stars", 76, 0, 42, 44), "0", 24, MenuStyle.Star, TextAlign.Left);
        var display = bar.AddComponent<BalanceDisplay>();
        display._coinText = coins;
        display._starText = stars;
    }

    private static void Backdrop(Transform parent)
    {
        var back = UiKit.Fill(parent, "Backdrop");
        UiKit.Image(back, MenuStyle.Backdrop, ShapeKind.Rect);
        // A few large, faint blocks: the shafts the character climbs, far behind.
        var b = back.Transform;
        (float x, float y, float w, float h, ShapeKind kind)[] shapes =
        {
            (-250, 120, 200, 200, ShapeKind.RoundedRect), (260, 330, 160, 160, ShapeKind.Diamond),
            (-270, 620, 150, 150, ShapeKind.Diamond), (250, 760, 220, 220, ShapeKind.RoundedRect),
            (-40, 990, 320, 120, ShapeKind.RoundedRect),
        };
        foreach (var (x, y, w, h, kind) in shapes)
            UiKit.Image(UiKit.Node(b, "Shape", x, y, w, h), MenuStyle.BackdropShape, kind, 0.25f);
    }

    private static ModeSelector ModeBar(Transform main, MainMenuManager manager)
    {
        // The arrows and the name sit 12 above the middle to make room for the dots: the name ends
        // at 18 and the row of dots begins at 24.
        var bar = UiKit.Node(main, "ModeSelector", 0, 300, 600, 110);
        var b = bar.Transform;
        var selector = bar.AddComponent<ModeSelector>();
        selector.PrevModeButton = MenuIcons.ArrowButton(UiKit.Centred(b, "PrevMode", -236, -12, 84, 84), right: false, MenuStyle.Secondary);
        selector.NextModeButton = MenuIcons.ArrowButton(UiKit.Centred(b, "NextMode", 236, -12, 84, 84), right: true, MenuStyle.Secondary);
        selector._modeName = UiKit.Label(UiKit.Centred(b, "ModeName", 0, -12, 380, 60), "", 40, MenuStyle.Text);
        // The dots stand in the order of the panels: relax on the left, standard in the middle,
        // challenge on the right. PrevMode and NextMode step along the same line.
        var dots = UiKit.Centred(b, "Dots", 0, 36, 120, 24).Transform;
        selector._modePoints = new[]
        {
            ModePoint(dots, Mode.Relax, -30),
            ModePoint(dots, Mode.Standart, 0),
            ModePoint(dots, Mode.Challenge, 30),
        };
        // The selector and the manager hold each other; the other direction is set at the end of
        // Build.
        selector._mainMenuManager = manager;
        return selector;
    }

    private static ModePointUI ModePoint(Transform dots, Mode mode, float x)
    {
        var go = UiKit.Centred(dots, mode.ToString(), x, 0, 16, 16);
        UiKit.Image(go, Color.White, ShapeKind.Circle);
        // The dots share one controller but each has its own animator, so one can be on while the
        // others are off.
        go.AddComponent<Animator>().Controller = ModePointController;
        var point = go.AddComponent<ModePointUI>();
        point.Mode = mode;
        return point;
    }

    /// <summary>
    /// The empty path means the dot itself. Colours and the Off scale have a single key, so they
    /// hold from the clip's start; only turning on is animated, growing past 1.5 and settling
    /// there. A lit dot is then 24 wide, which fits the spacing of 30. Both triggers work from any
    /// state.
    /// </summary>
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
        // The clips slide this panel by its path, so its name has to match the end of
        // MenuScreens.Standart; the same goes for the relax and challenge panels.
        var panel = UiKit.Fill(panels, "Standart");
        var p = panel.Transform;
        // The card covers -180 to 180 across and 20 to 260 down. The number, the mark and the
        // arrows are its siblings, placed in panel coordinates to fall on it, so moving the card
        // means moving them too.
        var card = UiKit.Node(p, "LevelCard", 0, 140, 360, 240);
        var back = UiKit.Image(card, MenuStyle.Panel, ShapeKind.RoundedRect, 0.18f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        UiKit.Label(UiKit.Node(p, "LevelCaption", 0, 56, 300, 44), "LEVEL", MenuStyle.ButtonSize, MenuStyle.TextDim);
        var number = UiKit.Label(UiKit.Node(p, "LevelNumber", 0, 160, 300, 170), "1", MenuStyle.HugeNumberSize, MenuStyle.Text);
        // A level the player has finished already says so on its card.
        var done = UiKit.Node(p, "Done", 128, 48, 84, 32);
        UiKit.Image(done, MenuStyle.Primary, ShapeKind.RoundedRect, 0.5f);
        UiKit.Label(UiKit.Centred(done.Transform, "Caption", 0, 0, 84, 32), "DONE", 20, MenuStyle.Ink);
        var selector = panel.AddComponent<LevelSelector>();
        selector._currentLevelNumber = number;
        selector._completedMark = done;
        var attempts = panel.AddComponent<LevelAttemptsLine>();
        attempts._line = UiKit.Label(UiKit.Node(p, "Attempts", 0, 290, 420, 40), "", MenuStyle.SmallSize + 4, MenuStyle.TextDim);
        // A function is passed, not a number, so the attempts line gets the level chosen at the
        // time it asks.
        attempts.CurrentLevel = () => selector.CurrentLevel;
        // On the card's edges, like the relax cards' arrows: they change the level, not the mode.
        selector._prevLevelButton = CardArrow(p, "PrevLevel", -180, 140, right: false, 76);
        selector._nextLevelButton = CardArrow(p, "NextLevel", 180, 140, right: true, 76);
        // This play button goes to the manager, while the one on the relax panel goes to its
        // RelaxModeSelector.
        manager._playButton = UiKit.TextButton(UiKit.Node(p, "Play", 0, 390, 340, 130), "PLAY", MenuStyle.Primary, MenuStyle.Ink, MenuStyle.PlaySize);
        return selector;
    }

    private static RelaxModeSelector RelaxPanel(Transform panels)
    {
        var panel = UiKit.Fill(panels, "Relax");
        var p = panel.Transform;
        // Shared by the cards, their arrows and the Play button. Play is a child of the card, so
        // its y subtracts the card's top edge; it lands at 430 in the panel whatever value stands
        // here.
        const float cardY = 120;
        var run = RelaxCards.RunCard(p, "Run1", "ENDLESS RUN", cardY);
        var soon = RelaxCards.SoonCard(p, "Soon", cardY);
        // Play belongs to the playable card, so it leaves with it and the last card shows none.
        var play = UiKit.TextButton(UiKit.Node(run.Transform, "Play", 0, 430 - (cardY - RelaxCards.Height / 2), 300, 104),
            "PLAY", MenuStyle.Primary, MenuStyle.Ink, MenuStyle.PlaySize - 8);

        var selector = panel.AddComponent<RelaxModeSelector>();
        // The array holds the cards in their order from first to last, the playable one first.
        selector._relaxModes = new[] { run, soon };
        // The card arrows sit on the card's edges, smaller and darker than the mode arrows above.
        selector.PrevModeButton = CardArrow(p, "PrevCard", -RelaxCards.Width / 2, cardY, right: false);
        selector.NextModeButton = CardArrow(p, "NextCard", RelaxCards.Width / 2, cardY, right: true);
        selector.PlayButton = play;
        // The three spots hang from the panel, not from a card, so a card that moves doesn't carry
        // them along. Boxes of 110 placed 150 apart leave gaps of 40.
        selector._player1 = Spot(p, "Player1", -150, 300, 110, 100);
        selector._player2 = Spot(p, "Player2", 0, 300, 110, 100);
        selector._player3 = Spot(p, "Player3", 150, 300, 110, 100);
        return selector;
    }

    private static Button CardArrow(Transform panel, string name, float x, float y, bool right, float size = 64)
    {
        var go = UiKit.Node(panel, name, x, y, size, size);
        var button = MenuIcons.ArrowButton(go, right, MenuStyle.Panel.Lighter(0.08f));
        // ArrowButton has just put the image on this node, so the lookup finds it; asking before
        // that call would give null.
        var image = go.GetComponent<UIImage>()!;
        image.OutlineColor = MenuStyle.PanelEdge;
        image.OutlineWidth = 4;
        return button;
    }

    private static LevelUISelector ChallengePanel(Transform panels)
    {
        // Builds one of two layouts by the number of levels: a single row with the character and a
        // hint below it, or pages of two rows with arrows and dots.
        var panel = UiKit.Fill(panels, "Challenge");
        var p = panel.Transform;
        var balance = UiKit.Node(p, "Balance", 0, 34, 260, 64).Transform;
        MenuIcons.StarIcon(balance, "Star", -52, 0, 50, MenuStyle.Star);
        var starText = UiKit.Label(UiKit.Centred(balance, "Amount", 30, 0, 140, 64), "0", 54, MenuStyle.Text);
        UiKit.Label(UiKit.Node(p, "BalanceCaption", 0, 80, 500, 30), "STARS TO SPEND", 22, MenuStyle.TextDim);

        var tiles = new List<LevelUI>();
        int count = ChallengeLevelCount();
        for (int i = 0; i < count; i++)
        {
            var (x, y) = TileSpot(i, count);
            tiles.Add(LevelTiles.Tile(p, "Level" + i.ToString(CultureInfo.InvariantCulture), 0, 0));
            var rect = tiles[^1].GameObject.GetComponent<UIRect>()!;
            // TileSpot counts x from the panel's middle and y from its top, so the tile, created
            // at 0, 0, needs this anchor before the position means the same thing.
            rect.Anchor = new System.Numerics.Vector2(0.5f, 0);
            rect.Position = new System.Numerics.Vector2(x, y);
        }

        var selector = panel.AddComponent<LevelUISelector>();
        selector._starNumberText = starText;
        selector._levelUIElements = tiles;
        // Zero levels also take this way: the panel then has no tiles but still gets its character
        // and hint. LevelPages is not added and _pages stays unset.
        if (count <= TilesPerRow)
        {
            selector._player1 = Spot(p, "Player", 0, 408, 120, 110);
            UiKit.Label(UiKit.Node(p, "Hint", 0, 484, 580, 30), "Win stars in challenges to buy the next one", 21, MenuStyle.TextDim);
            return selector;
        }
        // Two rows of tiles take the room under them: the character stands beside the balance,
        // the page dots on its other side, and the page arrows beside the tiles.
        selector._player1 = Spot(p, "Player", -218, 44, 100, 88);
        var pages = panel.AddComponent<LevelPages>();
        // The pager and the selector are handed the same list, so both count the tiles in the same
        // order.
        pages._tiles = tiles;
        // Halfway between the two rows: 205 + 210 / 2 = 310.
        float arrowY = TileTop + TileRowPitch / 2;
        pages.PrevPageButton = CardArrow(p, "PrevPage", -TileArrowX, arrowY, right: false, TileArrowSize);
        pages.NextPageButton = CardArrow(p, "NextPage", TileArrowX, arrowY, right: true, TileArrowSize);
        // Rounds up so that a part-filled page counts. With six to a page, for example, 7 levels
        // give (7 + 5) / 6 = 2 pages and 6 levels give 1.
        int pageCount = (count + LevelPages.PerPage - 1) / LevelPages.PerPage;
        pages.DotOn = MenuStyle.Primary;
        pages.DotOff = MenuStyle.TextDim.WithAlpha(0.45f);
        for (int i = 0; i < pageCount; i++)
        {
            // The dots are spread evenly about x 218, opposite the character at -218: two pages
            // give 206 and 230, three give 194, 218 and 242.
            var dot = UiKit.Node(p, "PageDot" + i.ToString(CultureInfo.InvariantCulture), 218 + (i - (pageCount - 1) / 2f) * 24, 44, 14, 14);
            pages._dots.Add(UiKit.Image(dot, pages.DotOff, ShapeKind.Circle));
        }
        selector._pages = pages;
        return selector;
    }

    /// <summary>
    /// Both the length of a row and the limit up to which the panel does without pages.
    /// </summary>
    private const int TilesPerRow = 3;
    /// <summary>
    /// Used by the paged layout; the single row has its own wider spacing of 180, as no page arrows
    /// stand beside it.
    /// </summary>
    private const float TilePitch = 164;
    private const float TileTop = 205;
    private const float TileRowPitch = 210;
    /// <summary>
    /// With a size of 50 the arrows reach 299 from the middle, just inside the panel's half width
    /// of 300.
    /// </summary>
    private const float TileArrowX = 274;
    private const float TileArrowSize = 50;

    /// <summary>Where tile i stands in the panel: one row when all fit in it, else pages of two rows.</summary>
    internal static (float X, float Y) TileSpot(int i, int count)
    {
        // Centres the row for any count: three tiles stand at -180, 0 and 180, two at -90 and 90,
        // one at 0.
        if (count <= TilesPerRow) return ((i - (count - 1) / 2f) * 180, 220);
        // The place within the page decides the spot, so tiles of different pages share the same
        // area and must not be shown together.
        int onPage = i % LevelPages.PerPage;
        int pageStart = i - onPage;
        int row = onPage / TilesPerRow;
        // A short last row is centred by its own length. With 5 levels and six to a page, tile 4
        // is second in a row of 2, so x is (1 - 0.5) * 164 = 82 and y is 205 + 210 = 415. The
        // index must be below count.
        int inRow = Math.Min(TilesPerRow, count - pageStart - row * TilesPerRow);
        return ((onPage % TilesPerRow - (inRow - 1) / 2f) * TilePitch, TileTop + row * TileRowPitch);
    }

    /// <summary>How many challenge levels the build holds: c0, c1, ... with no gap.</summary>
    private static int ChallengeLevelCount()
    {
        // Counting stops at the first scene that doesn't exist: with c0, c1 and c3 the result is
        // 2, and without c0 it is 0.
        int n = 0;
        while (SceneManager.Exists(SceneNames.Challenge(n))) n++;
        return n;
    }

    /// <summary>A spot where a menu character stands, with models of the given size.</summary>
    private static MainMenuPlayerManager Spot(Transform parent, string name, float x, float y, float box, float model)
    {
        // The box sizes the node and the model sizes the character templates, so the two are
        // chosen separately; callers keep the model a little smaller.
        var spot = UiKit.Node(parent, name, x, y, box, box);
        var player = spot.AddComponent<MainMenuPlayerManager>();
        player.PlayerInMainMenu = MenuCharacters.Templates(model);
        player.PlayerPosition = spot.Transform;
        return player;
    }

    // ---- screens ----------------------------------------------------------------------------------

    private static GameObject Screen(Transform parent, string name, string title)
    {
        var screen = UiKit.Fill(parent, name);
        // The background is opaque to presses as well, so a click beside the buttons can't reach
        // what lies behind the screen.
        UiKit.Image(screen, MenuStyle.Backdrop, ShapeKind.Rect).BlocksPointer = true;
        // ShopScreen finds this label by the name Title, so a rename has to be made there too.
        UiKit.Label(UiKit.Node(screen.Transform, "Title", 0, 70, 560, 80), title, MenuStyle.ScreenTitleSize, MenuStyle.Text);
        return screen;
    }

    private static Button BackButton(Transform screen)
    {
        var back = UiKit.TextButton(UiKit.Node(screen, "Back", 0, 918, 260, 92), "BACK", MenuStyle.Secondary, MenuStyle.Text, MenuStyle.ButtonSize + 4);
        // No listener is added here: the callers hand the button to the manager, in _shopBack or
        // _settingsExitButton.
        back.IsBack = true;
        return back;
    }

    private static SkinManager ShopScreen(Transform parent, MainMenuManager manager)
    {
        var screen = Screen(parent, MenuScreens.Shop, "SHOP");
        var s = screen.Transform;
        // The shared title is centred and 560 wide, so it is narrowed and moved left, ending at
        // -20, to leave room for the coin counter that starts at 50.
        var title = s.GameObject.Find("Title")!.GetComponent<UIRect>()!;
        title.Position = new System.Numerics.Vector2(-150, 70);
        title.Size = new System.Numerics.Vector2(260, 80);

        var coins = UiKit.Node(s, "Coins", 160, 70, 220, 70);
        UiKit.Image(coins, MenuStyle.Panel, ShapeKind.Capsule).OutlineColor = MenuStyle.PanelEdge;
        coins.GetComponent<UIImage>()!.OutlineWidth = 3;
        MenuIcons.Coin(coins.Transform, "Coin", -70, 0, 42);
        var coinText = UiKit.Label(UiKit.Centred(coins.Transform, "Amount", 22, 0, 150, 60), "0", 40, MenuStyle.Coin);

        UiKit.Image(UiKit.Node(s, "Pedestal", 0, 282, 200, 30), MenuStyle.Panel, ShapeKind.Circle);
        // Made after the pedestal so that the character stands in front of it; the box ends at
        // 285, just below the pedestal's middle at 282.
        var showcase = Spot(s, "Showcase", 0, 200, 170, 160);

        var skins = Content.Skins.SkinCatalog.Count;
        var gridSize = SkinTiles.GridSize(skins);
        // The y is the grid's centre, so half its height is added to keep the top at 318 however
        // many rows there are. The hint follows the lower edge; a grid higher than 513 would push
        // it into the Back button.
        var grid = UiKit.Node(s, "Grid", 0, 318 + gridSize.Y / 2, gridSize.X, gridSize.Y);
        var shop = grid.AddComponent<SkinManager>();
        shop.SkinPrefabs = SkinTiles.Templates();
        shop._coinCounterText = coinText;
        shop._mainMenuPlayerManager = showcase;
        UiKit.Label(UiKit.Node(s, "Hint", 0, 318 + gridSize.Y + 26, 580, 30), "Click a skin to buy it or to wear it", 22, MenuStyle.TextDim);
        manager._shopBack = BackButton(s);
        return shop;
    }

    private static SettingsManager SettingsScreen(Transform parent, MainMenuManager manager)
    {
        var screen = Screen(parent, MenuScreens.Settings, "SETTINGS");
        var s = screen.Transform;
        var settings = screen.AddComponent<SettingsManager>();
        // A row takes its y for the caption and puts the slider 70 lower, so these sliders stand
        // at 320 and 490.
        settings._soundSlider = VolumeRow(s, "Sound", "SOUND", 250);
        settings._musicSlider = VolumeRow(s, "Music", "MUSIC", 420);

        var vibration = UiKit.Node(s, "Vibration", 0, 620, 460, 120);
        var back = UiKit.Image(vibration, MenuStyle.Panel, ShapeKind.RoundedRect, 0.3f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        // The whole row is the button, so a press on the phone or the caption toggles vibration
        // too.
        var button = vibration.AddComponent<Button>();
        var v = vibration.Transform;
        var phone = UiKit.Image(UiKit.Centred(v, "Phone", -160, 0, 46, 74), Color.Clear, ShapeKind.RoundedRect, 0.3f);
        phone.OutlineColor = MenuStyle.Text;
        phone.OutlineWidth = 6;
        foreach (int side in new[] { -1, 1 })
            UiKit.Image(UiKit.Centred(v, "Buzz", -160 + side * 42, 0, 8, 36), MenuStyle.Text, ShapeKind.Capsule);
        UiKit.Label(UiKit.Centred(v, "Caption", 40, 0, 320, 60), "VIBRATION", 38, MenuStyle.Text);
        // Added after the phone and its buzz bars so that it crosses them out, and handed to the
        // VibrationManager below.
        var cross = MenuIcons.Cross(v, "Cross", -160, 0, 76, MenuStyle.Danger);
        var manager2 = vibration.AddComponent<VibrationManager>();
        manager2.Cross = cross;
        button.AddListener(manager2.ToggleVibration);
        settings._vibratinManager = manager2;
        settings._fullscreenSwitch = FullscreenRow(s);

        manager._settingsExitButton = BackButton(s);
        return settings;
    }

    private static FullscreenSwitch FullscreenRow(Transform s)
    {
        var row = UiKit.Node(s, "Fullscreen", 0, 770, 460, 110);
        var back = UiKit.Image(row, MenuStyle.Panel, ShapeKind.RoundedRect, 0.3f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        var r = row.Transform;
        // A screen with its corners pushed out.
        var screen = UiKit.Image(UiKit.Centred(r, "Screen", -176, 0, 70, 46), Color.Clear, ShapeKind.RoundedRect, 0.2f);
        screen.OutlineColor = MenuStyle.Text;
        screen.OutlineWidth = 5;
        UiKit.Label(UiKit.Centred(r, "Caption", 6, 0, 260, 60), "FULLSCREEN", 34, MenuStyle.Text);
        var state = UiKit.Label(UiKit.Centred(r, "State", 176, 0, 80, 50), FullscreenSwitch.Off, 30, MenuStyle.Primary);
        var button = row.AddComponent<Button>();
        var toggle = row.AddComponent<FullscreenSwitch>();
        // Unlike the vibration row, no listener is added here; the switch receives the button and
        // its state label.
        toggle._button = button;
        toggle._stateText = state;
        return toggle;
    }

    private static Slider VolumeRow(Transform screen, string name, string caption, float y)
    {
        UiKit.Label(UiKit.Node(screen, name + "Caption", 0, y, 460, 50), caption, 36, MenuStyle.Text, TextAlign.Left);
        var go = UiKit.Node(screen, name + "Slider", 0, y + 70, 460, 64);
        var slider = go.AddComponent<Slider>();
        // Both volumes use the range 0 to 1. The slider's current value is not set here.
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.TrackColor = MenuStyle.Secondary;
        slider.FillColor = MenuStyle.Primary;
        slider.HandleColor = MenuStyle.Text;
        return slider;
    }

    private static void NoAdsScreen(Transform parent, MainMenuManager manager, Animator menuAnimator)
    {
        var screen = UiKit.Fill(parent, MenuScreens.NoAds);
        // The main screen stays visible behind this one, so the dim layer has to take the presses
        // meant for the buttons under it.
        UiKit.Image(screen, MenuStyle.Dim, ShapeKind.Rect).BlocksPointer = true;
        // The opening clip moves the node at NoAds/Card by itself while the whole screen fades in,
        // so this name is part of a path.
        var card = UiKit.Centred(screen.Transform, "Card", 0, -20, 480, 440);
        var back = UiKit.Image(card, MenuStyle.Panel, ShapeKind.RoundedRect, 0.16f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        var c = card.Transform;
        UiKit.Label(UiKit.Centred(c, "Title", 0, -140, 400, 70), "NO ADS", 52, MenuStyle.Text);
        var question = UiKit.Label(UiKit.Centred(c, "Question", 0, -40, 440, 100), NoAdsQuestion.TurnOff, 40, MenuStyle.Text);
        screen.AddComponent<NoAdsQuestion>()._question = question;
        // Yes and no answer the question and close the screen; the X only closes it.
        var yes = UiKit.TextButton(UiKit.Centred(c, "Yes", -110, 110, 190, 100), "YES", MenuStyle.Primary, MenuStyle.Ink, 42);
        // The answer is registered before the trigger that closes the screen, and No follows the
        // same pattern.
        yes.AddListener(manager.ConfirmAds);
        yes.AddListener(() => menuAnimator.SetTrigger(MainMenuManager.Triggers.FromNoAdsToMainMenu));
        var no = UiKit.TextButton(UiKit.Centred(c, "No", 110, 110, 190, 100), "NO", MenuStyle.Secondary, MenuStyle.Text, 42);
        no.AddListener(manager.RejectAds);
        no.AddListener(() => menuAnimator.SetTrigger(MainMenuManager.Triggers.FromNoAdsToMainMenu));
        var close = UiKit.Centred(c, "Close", 196, -176, 72, 72);
        UiKit.Image(close, MenuStyle.Secondary, ShapeKind.Circle);
        var closeButton = close.AddComponent<Button>();
        closeButton.AddListener(manager.FromNoAdsToMainMenu);
        // The back mark is on the X and not on No, since its one listener closes the screen
        // without giving an answer.
        closeButton.IsBack = true;
        MenuIcons.Cross(close.Transform, "X", 0, 0, 30, MenuStyle.Text);
    }
}
