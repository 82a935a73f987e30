// The level's screens on one canvas: start, playing (progress bar, star symbols), game over
// (continue countdown, no thanks, restart, menu, rate, attempts left), complete (level,
// coins, next, menu, rate, the challenge offer) and the tutorial card. One state machine
// switches them; the continue panel, the no-thanks button, the bar, the stars and the
// screen frame have their own.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Kit.Clips;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Level;

/// <summary>
/// Builds the level's whole user interface in code and hands back the handles that the rest of the
/// level needs. LevelScreens.Build creates the panels under one root, passes their labels and
/// buttons to the managers, and returns them in a LevelScreensParts. From then on the managers
/// drive the screens by firing triggers at Animators, whose clips find the panels by node path. The
/// names given to nodes are thus part of the contract between the building methods and the
/// controllers, and must change in both places together.
/// </summary>
public sealed class LevelScreensParts
{
    public required GameUIManager Ui { get; init; }
    public required LevelProgressBarManager Bar { get; init; }
    public required UIFrame Frame { get; init; }
    /// <summary>
    /// Null when the level was built without stars, so callers have to check it before use.
    /// </summary>
    public StarUIManager? Stars { get; init; }
    public required Button Start { get; init; }
    public required Button Restart { get; init; }
    public required Button Continue { get; init; }
    public required Button NoThanks { get; init; }
    public required Button GameOverMenu { get; init; }
    public required Button GameOverRate { get; init; }
    public required Button CompleteMenu { get; init; }
    public required Button CompleteRate { get; init; }
    public required Button Next { get; init; }
    /// <summary>
    /// Built only for challenge levels and null in the others.
    /// </summary>
    public PurchaseDialog? Purchase { get; init; }
}

/// <summary>
/// On these screens y grows downward: items anchored to the top use positive values, items anchored
/// to the bottom use negative ones. Positions mark the centre of an item, so a button at 300 with
/// height 100 covers 250 to 350.
/// </summary>
public static class LevelScreens
{
    public const string CanvasName = "Screens";

    // Tuning of the continue offer, seconds.
    public const int CountInitialNumber = 5;
    /// <summary>
    /// Together with the initial number this makes an offer of five one-second counts. The
    /// no-thanks delay of 1.5 is well inside it, so the player can decline before the count runs
    /// out. BuildGameOver copies the three values into the ContinueManager.
    /// </summary>
    public const float CountPeriod = 1f;
    public const float NoThanksAppearDelay = 1.5f;

    /// <summary>
    /// The order of the calls matters because panels are siblings under one root and later ones lie
    /// over earlier ones: the shade comes before the cards and the start button after them. The
    /// managers are wired once the panels exist, since they take the labels and buttons that the
    /// building methods give out. The burst template and its position are only passed on to the
    /// GameUIManager.
    /// </summary>
    public static LevelScreensParts Build(string title, string hint, string kind, bool challenge, bool tutorial, bool hasStars, Template completeBurst, Transform burstPosition)
    {
        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<Canvas>();
        // The clips of the main state machine name their panels relative to this node, which also
        // carries the GameUIManager and the Animator.
        var root = Fill(canvasGo.Transform, "Root").Transform;

        var frame = BuildFrame(root);
        var hud = Fill(root, "Game").Transform;
        var bar = BuildBar(hud);
        // The symbols go under the Game panel, so they come and go with it and need no entry of
        // their own in the state machine.
        StarUIManager? stars = hasStars ? BuildStarSymbols(hud) : null;

        // One shade under the start card and the tutorial card, so both read at full strength.
        var shade = Fill(root, "StartShade").AddComponent<UIImage>();
        shade.Kind = ShapeKind.Rect;
        shade.Color = Palette.Dim.WithAlpha(0.45f);
        BuildStart(root, title, hint, kind);
        // The card is built for every level, tutorial or not. Which states show it is decided in
        // ScreensController.
        var tutorialCard = Fill(root, "Tutorial").Transform;
        BuildTutorialCard(tutorialCard);
        // The start button fills the screen: one tap anywhere starts, on the start screen and the tutorial card.
        var startButton = StartButton(root);

        BuildGameOver(root, out var cont, out var restart, out var continueButton, out var noThanks, out var overMenu, out var overRate, out var adsCounter);
        BuildComplete(root, challenge, out var levelText, out var coinText, out var next, out var completeMenu, out var completeRate,
            out var challengeBlock, out var challengePrice, out var earnedCoins, out var earnedStars);

        var screens = root.GameObject;
        // The manager shares its object with the Animator because the Complete clip calls
        // PlayCompleteParticels on it by name.
        var ui = screens.AddComponent<GameUIManager>();
        var animator = screens.AddComponent<Animator>();
        ui._animator = animator;
        ui._continueManager = cont;
        ui._adsCounterManager = adsCounter;
        ui.CompleteLevelNumberText = levelText;
        ui.CompleteCoinNumberText = coinText;
        ui.CompleteEarnedCoinsText = earnedCoins;
        ui.CompleteEarnedStarsText = earnedStars;
        ui.CompleteParticelsPrefab1 = completeBurst;
        ui.ParticlesPosition = burstPosition;
        // Both challenge fields are null in a plain level, as BuildComplete leaves them.
        ui.ChallengeNextLevel = challengeBlock;
        ui.ChallengeNextLevelPrice = challengePrice;
        animator.Controller = ScreensController(tutorial);
        // The key handler gets the same button objects that the pointer uses, so a key press and a
        // tap end in the same handlers.
        var keys = screens.AddComponent<ScreenKeys>();
        keys.StartButton = startButton;
        keys.RestartButton = restart;
        keys.NextButton = next;
        // Escape on the game-over and complete screens leaves for the menu.
        overMenu.IsBack = true;
        completeMenu.IsBack = true;

        // The purchase dialog is built here, after the other panels, which makes it the last child
        // of the root and places it over the complete screen.
        return new LevelScreensParts
        {
            Ui = ui, Bar = bar, Frame = frame, Stars = stars, Start = startButton, Restart = restart, Continue = continueButton,
            NoThanks = noThanks, GameOverMenu = overMenu, GameOverRate = overRate, CompleteMenu = completeMenu,
            CompleteRate = completeRate, Next = next,
            Purchase = challenge ? PurchaseDialogs.Build(root) : null,
        };
    }

    /// <summary>
    /// Builds the state machine that switches whole screens. The tutorial flag changes only what
    /// the Start state shows; states and transitions are the same for every level.
    /// </summary>
    private static AnimatorController ScreensController(bool tutorial)
    {
        // Every state says which panels show, so any jump between states leaves a clean screen.
        string[] panels = { "StartShade", "Start", "Tutorial", "StartButton", "Game", "GameOver", "Complete" };
        // Passes the full list of panels along with the ones to show, so that the others are
        // hidden. A new panel has to be added to the list, or no state will hide it.
        AnimationClip Screen(string name, float duration, params string[] shown) => Panels(name, duration, panels, shown);
        // A tutorial level opens with the title card and the tutorial card together, while the
        // Tutorial state further down shows the tutorial card without the title.
        var startShown = tutorial ? new[] { "StartShade", "Start", "Tutorial", "StartButton" } : new[] { "StartShade", "Start", "StartButton" };
        // The transitions start from any state and none fires at a clip's end, so a screen stays
        // until the next trigger. GameOver keeps the Game panel visible behind it and stays
        // transparent for the first 0.3 seconds, leaving the crash in view before the panel slides
        // in. Complete waits 0.35 seconds in the same way, then grows the level number, and the
        // burst at 0.4 falls just as that growth begins. Leave fades only the Complete panel, with
        // everything else already hidden.
        return new AnimatorController()
            .State("Start", Screen("Start", 1.2f, startShown)
                .With(Scale("StartButton/Pill", Ease.SmoothStep, (0, 1f), (0.6f, 1.06f), (1.2f, 1f))), isDefault: true)
            .State("Game", Screen("Game", 0.2f, "Game").With(Alpha("Game", (0, 0), (0.2f, 1))))
            .State("GameOver", Screen("GameOver", 0.6f, "Game", "GameOver")
                .With(Alpha("GameOver", (0, 0), (0.3f, 0), (0.6f, 1)))
                .With(OffsetY("GameOver", Ease.OutQuad, (0, 60), (0.3f, 60), (0.6f, 0))))
            .State("Tutorial", Screen("Tutorial", 0.3f, "StartShade", "Tutorial", "StartButton")
                .With(Alpha("Tutorial", (0, 0), (0.3f, 1))).With(Alpha("StartButton", (0, 1))))
            .State("Complete", Screen("Complete", 0.7f, "Complete")
                .With(Alpha("Complete", (0, 0), (0.35f, 0), (0.7f, 1)))
                .With(Scale("Complete/Number", Ease.OutBack, (0, 0.3f), (0.35f, 0.3f), (0.7f, 1)))
                .Event(0.4f, nameof(GameUIManager.PlayCompleteParticels)))
            .State("Leave", Screen("Leave", 0.25f, "Complete").With(Alpha("Complete", (0, 1), (0.25f, 0))))
            .OnAny(GameUIManager.Triggers.FromStartToGame, "Game")
            .OnAny(GameUIManager.Triggers.FromGameToGameOver, "GameOver")
            .OnAny(GameUIManager.Triggers.FromGameOverToGame, "Game")
            .OnAny(GameUIManager.Triggers.Tutorial, "Tutorial")
            .OnAny(GameUIManager.Triggers.FromGameToGameComplete, "Complete")
            .OnAny(GameUIManager.Triggers.FromGameCompleteToGame, "Game")
            .OnAny(GameUIManager.Triggers.SwitchLevel, "Leave");
    }

    // ---- playing: the bar and the stars --------------------------------------------------------

    internal static LevelProgressBarManager BuildBar(Transform hud)
    {
        // The manager and Animator sit on the bar's own node, so the clips below use the short
        // names Fill, Current and Next.
        var barGo = Node(hud, "ProgressBar", new Vector2(0, 64), new Vector2(460, 70), Top);
        var bar = barGo.Transform;
        // The track is 300 by 30 and the fill 292 by 22, which leaves an even margin of 4 around a
        // full bar.
        var back = Image(bar, "Back", Vector2.Zero, new Vector2(300, 30), Palette.BarBack, ShapeKind.RoundedRect, 1f, Middle);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        // The fill grows from the left edge of the track: its horizontal scale is the fraction.
        var fillGo = Node(bar, "Fill", new Vector2(-146, 0), new Vector2(292, 22), Middle);
        // With the pivot on the left edge, the position -146 is where the fill starts and scaling
        // leaves that edge in place. At a scale of 0.5 the fill is 146 wide and ends in the middle
        // of the track.
        fillGo.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0.5f);
        var fill = fillGo.AddComponent<UIImage>();
        fill.Color = Palette.BarFill;
        fill.Roundness = 1f;
        // Badges are 68 wide, so at 192 from the middle their inner edge is at 158, 8 clear of the
        // track's end at 150. What comes back is the number label, which the manager fills in.
        var current = LevelBadge(bar, "Current", new Vector2(-192, 0), Palette.Progress);
        var nextBadge = LevelBadge(bar, "Next", new Vector2(192, 0), Palette.Secondary);

        var manager = barGo.AddComponent<LevelProgressBarManager>();
        manager._progressBarContent = fillGo.GetComponent<UIRect>()!;
        manager._currentLevelText = current;
        manager._nextLevelText = nextBadge;
        var animator = barGo.AddComponent<Animator>();
        manager._animator = animator;
        // Charge stretches the fill in height only, and returns to Idle by itself. Active has no
        // end transition and pulses the next-level badge until another trigger comes. Charge can
        // interrupt it and then ends in Idle, so the activate trigger must follow the last charge.
        animator.Controller = new AnimatorController()
            .State("Idle", Clip("Idle", 0.1f, loop: true).With(Scale("Next", Ease.Linear, (0, 1))).With(Scale("Fill", Ease.Linear, (0, 1))), isDefault: true)
            .State("Charge", Clip("Charge", 0.3f)
                .With(ScaleY("Fill", (0, 1.6f), (0.3f, 1f)))
                .With(Scale("Current", Ease.OutQuad, (0, 1.2f), (0.3f, 1))))
            .State("Active", Clip("Active", 0.9f, loop: true)
                .With(Scale("Next", Ease.SmoothStep, (0, 1), (0.45f, 1.18f), (0.9f, 1)))
                .With(Scale("Fill", Ease.Linear, (0, 1))))
            .OnAny(LevelProgressBarManager.InitializeTrigger, "Idle")
            .OnAny(LevelProgressBarManager.GetChargeTrigger, "Charge")
            .OnAny(LevelProgressBarManager.ActivateTrigger, "Active")
            .AtEnd("Charge", "Idle");
        return manager;
    }

    /// <summary>
    /// Returns the label inside the badge and not the badge. The text starts empty, and because the
    /// label is a child of the badge, the clips that scale Current and Next carry the number along.
    /// </summary>
    private static UILabel LevelBadge(Transform bar, string name, Vector2 at, Color color)
    {
        var badge = Image(bar, name, at, new Vector2(68, 68), color, ShapeKind.Circle, 1f, Middle);
        badge.OutlineColor = Palette.White;
        badge.OutlineWidth = 4;
        return Label(badge.Transform, "Number", Vector2.Zero, new Vector2(68, 68), "", 34, Palette.White, Middle);
    }

    /// <summary>
    /// Gives the manager its three symbols in order from left to right, so index 0 is the leftmost
    /// star.
    /// </summary>
    private static StarUIManager BuildStarSymbols(Transform hud)
    {
        var row = Node(hud, "Stars", new Vector2(0, 132), new Vector2(200, 56), Top);
        var symbols = new StarUI[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x positions of -60, 0 and 60. With slots 52 wide that leaves 8 between
            // neighbours.
            var slot = Node(row.Transform, "Star" + i, new Vector2(-60 + i * 60, 0), new Vector2(52, 52), Middle);
            // The dark star is drawn by the slot itself and the lit one by a child on top, so
            // hiding the child is enough to show the dark star again.
            var dark = slot.AddComponent<UIImage>();
            dark.Kind = ShapeKind.Star;
            dark.Color = Palette.StarDark;
            dark.OutlineColor = Palette.Ink;
            dark.OutlineWidth = 2;
            var lit = Image(slot.Transform, "Lit", Vector2.Zero, new Vector2(52, 52), Palette.Star, ShapeKind.Star, 0.3f, Middle);
            lit.OutlineColor = Palette.White;
            lit.OutlineWidth = 2;
            var star = slot.AddComponent<StarUI>();
            var animator = slot.AddComponent<Animator>();
            star._animator = animator;
            // Each slot has its own Animator and the path Lit is relative to the slot, so three
            // identical controllers do not affect one another. Lit plays once and has no end
            // transition, so the star stays lit at full size until the hide trigger.
            animator.Controller = new AnimatorController()
                .State("Dark", Clip("Dark", 0.1f, loop: true).With(Show("Lit", false)), isDefault: true)
                .State("Lit", Clip("Lit", 0.35f).With(Show("Lit", true)).With(Scale("Lit", Ease.OutBack, (0, 0.2f), (0.35f, 1))))
                .OnAny(StarUI.ShowTrigger, "Lit")
                .OnAny(StarUI.HideTrigger, "Dark");
            symbols[i] = star;
        }
        var manager = row.AddComponent<StarUIManager>();
        manager._stars = symbols;
        return manager;
    }

    // ---- the screen frame ------------------------------------------------------------------

    internal static UIFrame BuildFrame(Transform root)
    {
        // Holds four full-screen borders, one per event colour, stacked on one another. At most
        // one of them is visible at a time, as the Flash clips ensure.
        var frameGo = Fill(root, "Frame");
        (string Name, Color Color)[] glows =
        {
            ("FlipGlow", Palette.FrameFlip), ("HighGlow", Palette.FrameHigh), ("RecoverGlow", Palette.FrameRecover), ("DeathGlow", Palette.FrameDeath),
        };
        // The body of the image is only an 8 percent tint, so the level stays readable during a
        // flash; the outline of 14 carries the colour. Alpha starts at 0 so that nothing shows
        // before the first clip plays.
        foreach (var (name, color) in glows)
        {
            var g = Fill(frameGo.Transform, name).AddComponent<UIImage>();
            g.Color = color.WithAlpha(0.08f);
            g.Kind = ShapeKind.Rect;
            g.OutlineColor = color;
            g.OutlineWidth = 14;
            g.GameObject.Alpha = 0;
        }
        var frame = frameGo.AddComponent<UIFrame>();
        var animator = frameGo.AddComponent<Animator>();
        frame._animator = animator;
        // Writes a value for every glow: the chosen one falls from its peak to 0 and the others
        // are held at 0. If a death interrupts a flip flash, the flip colour is therefore gone at
        // once and does not stay frozen halfway.
        AnimationClip Flash(string name, string glow, float duration, float peak)
        {
            var clip = Clip(name, duration);
            foreach (var (n, _) in glows) clip.With(n == glow ? Alpha(n, (0, peak), (duration, 0)) : Alpha(n, (0, 0)));
            return clip;
        }
        // Trigger constants serve as state and clip names too, so they must differ from one
        // another and from Idle. A new flash needs an entry in the glow list, a state, a
        // transition from any state and an end transition back to Idle.
        animator.Controller = new AnimatorController()
            .State("Idle", Flash("Idle", "", 0.1f, 0), isDefault: true)
            .State(UIFrame.FlipTrigger, Flash(UIFrame.FlipTrigger, "FlipGlow", 0.3f, 0.9f))
            .State(UIFrame.HighTrigger, Flash(UIFrame.HighTrigger, "HighGlow", 0.45f, 1f))
            .State(UIFrame.RecoverJumpTrigger, Flash(UIFrame.RecoverJumpTrigger, "RecoverGlow", 0.35f, 0.9f))
            .State(UIFrame.DeathTrigger, Flash(UIFrame.DeathTrigger, "DeathGlow", 0.9f, 1f))
            .OnAny(UIFrame.FlipTrigger, UIFrame.FlipTrigger)
            .OnAny(UIFrame.HighTrigger, UIFrame.HighTrigger)
            .OnAny(UIFrame.RecoverJumpTrigger, UIFrame.RecoverJumpTrigger)
            .OnAny(UIFrame.DeathTrigger, UIFrame.DeathTrigger)
            .AtEnd(UIFrame.FlipTrigger, "Idle")
            .AtEnd(UIFrame.HighTrigger, "Idle")
            .AtEnd(UIFrame.RecoverJumpTrigger, "Idle")
            .AtEnd(UIFrame.DeathTrigger, "Idle");
        return frame;
    }

    // ---- start and tutorial ----------------------------------------------------------------

    private static Transform BuildStart(Transform root, string title, string hint, string kind)
    {
        // Holds only the card. The shade behind it and the button that starts the level are
        // separate panels, because the tutorial screen uses them without this card.
        var start = Fill(root, "Start").Transform;
        var card = Image(start, "Card", new Vector2(0, 250), new Vector2(500, 250), Palette.Panel.WithAlpha(0.92f), ShapeKind.RoundedRect, 0.2f, Top);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 4;
        var c = card.Transform;
        Label(c, "Kind", new Vector2(0, 44), new Vector2(460, 40), kind, 34, Palette.TextDim, Top);
        // The invariant form gives the same capitals whatever the system language is; under
        // Turkish rules, for example, a plain ToUpper would turn i into a dotted capital.
        Label(c, "Title", new Vector2(0, 110), new Vector2(480, 70), title.ToUpperInvariant(), 56, Palette.Text, Top);
        Label(c, "Hint", new Vector2(0, 190), new Vector2(470, 70), hint, 28, Palette.FlipFloor, Top);
        return start;
    }

    /// <summary>
    /// The Start clip pulses StartButton/Pill, so the child that TapToPlay makes under this node
    /// has to carry the name Pill.
    /// </summary>
    private static Button StartButton(Transform root) => TapToPlay(Fill(root, "StartButton"), new Vector2(0, -150), 1f);

    private static void BuildTutorialCard(Transform card)
    {
        // The start card is centred at 250 and ends at 375, and this panel begins at 390, so both
        // fit when the Start state of a tutorial level shows them together.
        var panel = Image(card, "Panel", new Vector2(0, 540), new Vector2(520, 300), Palette.Panel.WithAlpha(0.95f), ShapeKind.RoundedRect, 0.15f, Top);
        panel.OutlineColor = Palette.PanelEdge;
        panel.OutlineWidth = 4;
        var p = panel.Transform;
        Row(p, 0, "TAP OR CLICK", "to jump", Palette.Primary, ShapeKind.Circle);
        Row(p, 1, "TAP AGAIN", "in the air: jump higher", Palette.Progress, ShapeKind.Circle);
        Row(p, 2, "TAP", "on a yellow floor: turn", Palette.FlipFloor, ShapeKind.RoundedRect);
    }

    private static void Row(Transform panel, int index, string verb, string what, Color color, ShapeKind icon)
    {
        // Rows fall at 56, 150 and 244 in a panel 300 high. A fourth would be at 338, outside the
        // panel, so adding one means making the panel taller.
        float y = 56 + index * 94;
        Image(panel, "Icon" + index, new Vector2(-200, y), new Vector2(56, 56), color, icon, 0.3f, Top).OutlineColor = Palette.White;
        // The text boxes begin at x -140, clear of the icon, whose right edge is at -172. Verb and
        // explanation are set 16 above and 20 below the middle of the row, so the pair lines up
        // with the icon.
        Label(panel, "Verb" + index, new Vector2(30, y - 16), new Vector2(340, 40), verb, 36, Palette.Text, Top, TextAlign.Left);
        Label(panel, "What" + index, new Vector2(30, y + 20), new Vector2(340, 34), what, 26, Palette.TextDim, Top, TextAlign.Left);
    }

    // ---- game over ---------------------------------------------------------------------------

    private static Transform BuildGameOver(Transform root, out ContinueManager cont, out Button restart, out Button continueButton,
        out Button noThanks, out Button menu, out Button rate, out AdsCounterManager adsCounter)
    {
        var over = Fill(root, "GameOver").Transform;
        Blocker(over, "Shade", Palette.Dim);
        Label(over, "Title", new Vector2(0, 150), new Vector2(560, 100), "GAME OVER", 76, Palette.Hazard, Top);

        // Offer and Restart fill the same area of this panel and take turns there. The
        // ContinueManager's clips decide which one is visible.
        var panelGo = Node(over, "ContinuePanel", new Vector2(0, 470), new Vector2(560, 440), Top);
        var panel = panelGo.Transform;
        var offer = Node(panel, "Offer", Vector2.Zero, new Vector2(560, 440), Middle).Transform;
        Label(offer, "Ask", new Vector2(0, 20), new Vector2(520, 60), "CONTINUE?", 52, Palette.Text, Top);
        var ring = Image(offer, "Ring", new Vector2(0, 150), new Vector2(150, 150), Palette.Panel, ShapeKind.Circle, 1f, Top);
        ring.OutlineColor = Palette.Warning;
        ring.OutlineWidth = 8;
        // The text matches CountInitialNumber but is written out by hand, so change the two
        // together.
        var count = Label(ring.Transform, "Count", Vector2.Zero, new Vector2(150, 150), "5", 84, Palette.Warning, Middle);
        continueButton = Button(offer, "ContinueButton", new Vector2(0, 300), new Vector2(400, 100), "CONTINUE", 48, Palette.Primary, Palette.Ink, Top);
        // The caption sits under the button, on the panel, not on the button's face.
        Label(offer, "Video", new Vector2(0, 372), new Vector2(400, 30), "watch a short video", 26, Palette.TextDim, Top);
        // The rewarded-video button asks the controller for the continue.
        continueButton.GameObject.AddComponent<RewardedAdsButton>();

        var choice = Node(panel, "Restart", Vector2.Zero, new Vector2(560, 440), Middle).Transform;
        restart = Button(choice, "RestartButton", new Vector2(0, 170), new Vector2(420, 120), "TRY AGAIN", 56, Palette.Primary, Palette.Ink, Top);

        // Hangs from the game-over screen and not from the continue panel, so the panel's clips do
        // not touch it and it can appear later than the offer.
        noThanks = Button(over, "NoThanks", new Vector2(0, 730), new Vector2(280, 70), "No thanks", 34, Palette.Secondary, Palette.Text, Top);
        menu = Button(over, "Menu", new Vector2(-120, -70), new Vector2(200, 84), "MENU", 38, Palette.Secondary, Palette.Text, Bottom);
        rate = Button(over, "Rate", new Vector2(120, -70), new Vector2(200, 84), "RATE", 38, Palette.Secondary, Palette.Star, Bottom);

        // The number is a label apart from its caption, so the counter manager replaces only the
        // digit. The 0 is what shows until it does.
        var adsGo = Node(over, "AdsCounter", new Vector2(0, -150), new Vector2(340, 40), Bottom);
        Label(adsGo.Transform, "Caption", new Vector2(-24, 0), new Vector2(280, 40), "Tries before an ad:", 26, Palette.TextDim, Middle);
        var adsNumber = Label(adsGo.Transform, "Number", new Vector2(136, 0), new Vector2(40, 40), "0", 30, Palette.Text, Middle);
        adsCounter = adsGo.AddComponent<AdsCounterManager>();
        adsCounter._AdsCounterText = adsNumber;

        // Sits on the same object as the panel's Animator, because the Decrease clip calls
        // ReduceCount on it by name.
        cont = panelGo.AddComponent<ContinueManager>();
        cont.CountInitialNumber = CountInitialNumber;
        cont.CountPeriod = CountPeriod;
        cont.NoThanksAppearDelay = NoThanksAppearDelay;
        cont.ContinueCounterText = count;
        cont.NoThanksButton = noThanks;
        var contAnimator = panelGo.AddComponent<Animator>();
        cont._animatorContinue = contAnimator;
        // The count drops through the event at time 0 of Decrease, so the digit changes as the
        // ring jumps to 1.25. Decrease is accepted only from Offer and from itself: a tick that
        // comes after the offer was hidden or turned into the restart choice cannot bring it back,
        // while one that comes during the 0.3 second pop still counts. ToRestart shows both halves
        // for a crossfade, with the offer gone by 0.15 seconds, while ShowRestart goes straight to
        // the restart choice.
        contAnimator.Controller = new AnimatorController()
            .State("Hidden", Clip("Hidden", 0.1f, loop: true).With(Show("Offer", false)).With(Show("Restart", false)), isDefault: true)
            .State("Offer", Clip("Offer", 0.3f).With(Show("Offer", true)).With(Show("Restart", false))
                .With(Alpha("Offer", (0, 0), (0.3f, 1))).With(Scale("Offer/Ring", Ease.Linear, (0, 1))))
            .State("Decrease", Clip("Decrease", 0.3f).With(Show("Offer", true)).With(Show("Restart", false)).With(Alpha("Offer", (0, 1)))
                .With(Scale("Offer/Ring", Ease.OutQuad, (0, 1.25f), (0.3f, 1)))
                .Event(0f, "ReduceCount"))
            .State("ToRestart", Clip("ToRestart", 0.3f).With(Show("Offer", true)).With(Show("Restart", true))
                .With(Alpha("Offer", (0, 1), (0.15f, 0))).With(Alpha("Restart", (0, 0), (0.3f, 1)))
                .With(Scale("Restart", Ease.OutBack, (0, 0.6f), (0.3f, 1))))
            .State("RestartChoice", Clip("RestartChoice", 0.3f).With(Show("Offer", false)).With(Show("Restart", true))
                .With(Alpha("Restart", (0, 0), (0.3f, 1))).With(Scale("Restart", Ease.Linear, (0, 1))))
            .OnAny(ContinueManager.Triggers.ShowContinue, "Offer")
            .OnAny(ContinueManager.Triggers.ShowRestart, "RestartChoice")
            .On(ContinueManager.Triggers.Decrease, "Offer", "Decrease")
            .On(ContinueManager.Triggers.Decrease, "Decrease", "Decrease")
            .OnAny(ContinueManager.Triggers.ChangeToRestart, "ToRestart")
            .OnAny(ContinueManager.Triggers.HideContinue, "Hidden")
            .OnAny(ContinueManager.Triggers.HideRestart, "Hidden")
            .AtEnd("Decrease", "Offer")
            .AtEnd("ToRestart", "RestartChoice");

        // A second Animator, on the button itself, lets it appear and hide on its own schedule.
        // Its Hidden state hides the very object that carries it, so this relies on Show leaving
        // the Animator able to receive the Appear trigger.
        var noThanksAnimator = noThanks.GameObject.AddComponent<Animator>();
        cont._animatorNoThanks = noThanksAnimator;
        noThanksAnimator.Controller = new AnimatorController()
            .State("Hidden", Clip("Hidden", 0.1f, loop: true).With(Show("", false)), isDefault: true)
            .State("Shown", Clip("Shown", 0.3f).With(Show("", true)).With(Alpha("", (0, 0), (0.3f, 1))))
            .OnAny(ContinueManager.Triggers.Appear, "Shown")
            .OnAny(ContinueManager.Triggers.Hide, "Hidden");
        return over;
    }

    // ---- complete ------------------------------------------------------------------------------

    private static Transform BuildComplete(Transform root, bool challenge, out UILabel levelText, out UILabel coinText, out Button next,
        out Button menu, out Button rate, out GameObject? challengeBlock, out UILabel? challengePrice, out UILabel earnedCoins, out UILabel? earnedStars)
    {
        // The Complete state shows this panel alone, without the Game panel, so the bar and the
        // star symbols are gone by the time it fades in.
        var complete = Fill(root, "Complete").Transform;
        Blocker(complete, "Shade", Palette.Dim.WithAlpha(0.55f));
        Label(complete, "Kind", new Vector2(0, 170), new Vector2(500, 50), challenge ? "CHALLENGE" : "LEVEL", 44, Palette.TextDim, Top);
        // The node name matters: the Complete clip grows Complete/Number. The text is empty until
        // the GameUIManager sets the level number.
        levelText = Label(complete, "Number", new Vector2(0, 270), new Vector2(400, 140), "", 132, Palette.Text, Top);
        Label(complete, "Done", new Vector2(0, 380), new Vector2(560, 80), "COMPLETE!", 64, Palette.Primary, Top);

        // The coin total with what this level added beside it.
        var coins = Image(complete, "Coins", new Vector2(0, 480), new Vector2(360, 76), Palette.Panel, ShapeKind.RoundedRect, 1f, Top);
        coins.OutlineColor = Palette.Coin;
        coins.OutlineWidth = 4;
        var coin = Image(coins.Transform, "Coin", new Vector2(-136, 0), new Vector2(48, 48), Palette.Coin, ShapeKind.Circle, 1f, Middle);
        coin.OutlineColor = Palette.Coin.Darker(0.3f);
        coin.OutlineWidth = 4;
        // The total spans -105 to 45 and the earned amount 55 to 165, so the two stay apart inside
        // the 360 wide strip. Longer numbers need wider boxes and a wider strip.
        coinText = Label(coins.Transform, "Total", new Vector2(-30, 0), new Vector2(150, 60), "0", 46, Palette.Coin, Middle);
        earnedCoins = Label(coins.Transform, "Earned", new Vector2(110, 0), new Vector2(110, 50), "+0", 36, Palette.Primary, Middle);

        // An out parameter has to be assigned on every path, so the three are set to null first
        // and replaced only in a challenge. Null tells the GameUIManager that the level has no
        // such part.
        challengeBlock = null;
        challengePrice = null;
        earnedStars = null;
        if (challenge)
        {
            // The two extra items fill the gap that a plain level leaves between the coin strip,
            // which ends at 518, and the Next button, which begins at 640. The stars line covers
            // 523 to 557 and the price block 565 to 631, so there is no room for a third item.
            earnedStars = Label(complete, "EarnedStars", new Vector2(0, 540), new Vector2(420, 34), "", 26, Palette.Star, Top);
            var block = Image(complete, "ChallengeNext", new Vector2(0, 598), new Vector2(420, 66), Palette.Panel, ShapeKind.RoundedRect, 1f, Top);
            block.OutlineColor = Palette.Star;
            block.OutlineWidth = 3;
            Label(block.Transform, "Caption", new Vector2(-50, 0), new Vector2(280, 60), "NEXT LEVEL FOR", 30, Palette.Text, Middle);
            Image(block.Transform, "Star", new Vector2(110, 0), new Vector2(44, 44), Palette.Star, ShapeKind.Star, 0.3f, Middle);
            challengePrice = Label(block.Transform, "Price", new Vector2(160, 0), new Vector2(60, 60), "0", 38, Palette.Star, Middle);
            // Hands over the whole block, so its caption, star and price can be shown or hidden as
            // one.
            challengeBlock = block.GameObject;
        }

        next = Button(complete, "Next", new Vector2(0, 700), new Vector2(420, 120), "NEXT", 60, Palette.Primary, Palette.Ink, Top);
        // Menu and Rate repeat the names and places used on the game-over screen. The different
        // parent keeps their paths apart, and the buttons do not move between the two screens.
        menu = Button(complete, "Menu", new Vector2(-120, -70), new Vector2(200, 84), "MENU", 38, Palette.Secondary, Palette.Text, Bottom);
        rate = Button(complete, "Rate", new Vector2(120, -70), new Vector2(200, 84), "RATE", 38, Palette.Secondary, Palette.Star, Bottom);
        return complete;
    }
}
