// The relax screens on one canvas: start (what the mode is, tap to play), playing (the
// stage's progress bar and the score) and game over (the score beside the best score,
// play again, rate, menu). One state machine with three triggers switches them. Nothing
// takes presses in the bottom strip, where the advert banner sits.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using Tapflip.Scenes.Level;
using static Tapflip.Scenes.Kit.Clips;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Relax;

/// <summary>
/// Builds the start, playing and game-over screens under a single root and returns the parts that
/// the scene builder links to the game. Build makes the frame, the score and bar, the start card
/// with its press area and the game-over panel, then puts the UI manager, the Animator and the key
/// handler on that root. RelaxMode1UiManager's triggers drive the state machine from
/// ScreensController. Its clips find panels and their children by object name, so a renamed object
/// needs its clip path changed too.
/// </summary>
public sealed class RelaxScreensParts
{
    public required RelaxMode1UiManager Ui { get; init; }
    public required LevelProgressBarManager Bar { get; init; }
    public required UIFrame Frame { get; init; }
    public required Button Start { get; init; }
    public required Button Restart { get; init; }
    public required Button Menu { get; init; }
    public required Button Rate { get; init; }
    public required UILabel Score { get; init; }
    public required UILabel FinalScore { get; init; }
    public required UILabel BestScore { get; init; }
}

public static class RelaxScreens
{
    public const string CanvasName = "Screens";
    /// <summary>The bottom advert banner's strip, in reference pixels: kept free of buttons.</summary>
    public const float BannerStrip = 90f;

    /// <summary>Pill ends a hair short of full circles: full ones leave the window's outline a stray wedge.</summary>
    private const float PillRoundness = 0.96f;

    public static RelaxScreensParts Build(Template completeBurst, Transform burstPosition)
    {
        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<Canvas>();
        var root = Fill(canvasGo.Transform, "Root").Transform;

        var frame = LevelScreens.BuildFrame(root);
        var game = Fill(root, "Game").Transform;
        var bar = LevelScreens.BuildBar(game);
        Label(game, "ScoreCaption", new Vector2(0, 128), new Vector2(300, 30), "SCORE", 26, Palette.TextDim, Top);
        // Shown during play. The game-over panel has a label of its own with the same name, and
        // the switcher is given both.
        var score = Label(game, "Score", new Vector2(0, 176), new Vector2(300, 70), "1", 64, Palette.Text, Top);

        BuildStart(root);
        // A sibling of the Start panel and not its child, so a clip has to list both names to show
        // the whole start screen.
        var start = StartButton(root);
        var over = BuildGameOver(root, out var restart, out var menu, out var rate, out var finalScore, out var bestScore);

        // The Animator sits on Root because the clips' paths count from here: "Game" and
        // "GameOver/Score" would not be found from the canvas above it.
        var screens = root.GameObject;
        var ui = screens.AddComponent<RelaxMode1UiManager>();
        var animator = screens.AddComponent<Animator>();
        ui._animator = animator;
        ui.CompleteParticelsPrefab1 = completeBurst;
        ui.ParticlesPosition = burstPosition;
        animator.Controller = ScreensController();
        // The desktop's keys: a tap key starts, Enter tries again, Escape on game over is Menu.
        var keys = screens.AddComponent<ScreenKeys>();
        keys.StartButton = start;
        keys.RestartButton = restart;
        menu.IsBack = true;

        return new RelaxScreensParts
        {
            Ui = ui, Bar = bar, Frame = frame, Start = start, Restart = restart, Menu = menu, Rate = rate,
            Score = score, FinalScore = finalScore, BestScore = bestScore,
        };
    }

    /// <summary>Start → playing → game over → playing: one trigger for each step.</summary>
    public static AnimatorController ScreensController()
    {
        // Every state says which panels show, so each step leaves a clean screen.
        string[] panels = { "Start", "StartButton", "Game", "GameOver" };
        // Panels gets the full list along with the names to show, so a new panel must be added to
        // that list, or no state would hide it.
        AnimationClip Screen(string name, float duration, params string[] shown) => Panels(name, duration, panels, shown);
        // Each trigger is tied to one starting state, so one that comes out of turn has no
        // transition to take. GameOver stays at alpha 0 for 0.35 seconds, leaving the end of the
        // run in view, then fades in and slides up 60 pixels until 0.7. Its score starts to grow a
        // little later, at 0.4, and reaches full size at the same moment.
        return new AnimatorController()
            .State("Start", Screen("Start", 1.2f, "Start", "StartButton")
                .With(Scale("StartButton/Pill", Ease.SmoothStep, (0, 1f), (0.6f, 1.06f), (1.2f, 1f))), isDefault: true)
            .State("Game", Screen("Game", 0.25f, "Game").With(Alpha("Game", (0, 0), (0.25f, 1))))
            .State("GameOver", Screen("GameOver", 0.7f, "GameOver")
                .With(Alpha("GameOver", (0, 0), (0.35f, 0), (0.7f, 1)))
                .With(OffsetY("GameOver", Ease.OutQuad, (0, 60), (0.35f, 60), (0.7f, 0)))
                .With(Scale("GameOver/Score", Ease.OutBack, (0, 0.4f), (0.4f, 0.4f), (0.7f, 1))))
            .On(RelaxMode1UiManager.Triggers.FromStartToGame, "Start", "Game")
            .On(RelaxMode1UiManager.Triggers.FromGameToGameOver, "Game", "GameOver")
            .On(RelaxMode1UiManager.Triggers.FromGameOverToGame, "GameOver", "Game");
    }

    private static void BuildStart(Transform root)
    {
        var start = Fill(root, "Start").Transform;
        var shade = Fill(start, "Shade").AddComponent<UIImage>();
        shade.Kind = ShapeKind.Rect;
        shade.Color = Palette.Dim.WithAlpha(0.4f);
        var card = Image(start, "Card", new Vector2(0, 270), new Vector2(520, 330), Palette.Panel.WithAlpha(0.93f), ShapeKind.RoundedRect, 0.2f, Top);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 4;
        // All that follows is placed from the card's top edge and moves with the card. The last
        // line, at 296, needs most of the 330 height, so a further line means a taller card.
        var c = card.Transform;
        Label(c, "Kind", new Vector2(0, 44), new Vector2(460, 40), "ENDLESS", 32, Palette.TextDim, Top);
        Label(c, "Title", new Vector2(0, 112), new Vector2(480, 90), "RELAX", 84, Palette.Progress, Top);
        Image(c, "Gem", new Vector2(-200, 205), new Vector2(34, 44), Palette.Progress, ShapeKind.Diamond, 0.3f, Top).OutlineColor = Palette.White;
        Label(c, "Line1", new Vector2(20, 205), new Vector2(360, 40), "Gems pop up at random", 30, Palette.Text, Top);
        Label(c, "Line2", new Vector2(0, 252), new Vector2(480, 40), "Take them all: next stage!", 30, Palette.Text, Top);
        Label(c, "Line3", new Vector2(0, 296), new Vector2(480, 36), "How far can you go?", 28, Palette.FlipFloor, Top);
    }

    /// <summary>Tap anywhere above the banner strip to play.</summary>
    private static Button StartButton(Transform root)
    {
        var go = Node(root, "StartButton", new Vector2(0, -BannerStrip), new Vector2(4000, 4000), Bottom);
        // With the pivot at its bottom centre the area grows from a point 90 pixels above the
        // screen's bottom edge: 4000 up and 2000 to either side. That covers the 600 x 1000 canvas
        // above the strip and leaves the strip itself free.
        go.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        // The opening clip scales "StartButton/Pill", so the pill made by this call must keep that
        // name.
        return TapToPlay(go, new Vector2(0, -110), PillRoundness);
    }

    private static Transform BuildGameOver(Transform root, out Button restart, out Button menu, out Button rate, out UILabel finalScore,
        out UILabel bestScore)
    {
        var over = Fill(root, "GameOver").Transform;
        Blocker(over, "Shade", Palette.Dim);
        Label(over, "Title", new Vector2(0, 170), new Vector2(560, 100), "GAME OVER", 76, Palette.Hazard, Top);
        Label(over, "ScoreCaption", new Vector2(0, 270), new Vector2(400, 40), "SCORE", 34, Palette.TextDim, Top);
        finalScore = Label(over, "Score", new Vector2(0, 360), new Vector2(400, 140), "1", 132, Palette.Text, Top);
        var best = Image(over, "Best", new Vector2(0, 500), new Vector2(280, 76), Palette.Panel, ShapeKind.RoundedRect, PillRoundness, Top);
        best.OutlineColor = Palette.Star;
        best.OutlineWidth = 4;
        // Caption and number sit 62 pixels either side of the middle and are 130 wide, so they
        // reach 127 of the 140 pixels to each end of the pill.
        Label(best.Transform, "Caption", new Vector2(-62, 0), new Vector2(130, 60), "BEST", 34, Palette.TextDim, Middle);
        bestScore = Label(best.Transform, "Number", new Vector2(62, 0), new Vector2(130, 60), "0", 46, Palette.Star, Middle);

        restart = Button(over, "RestartButton", new Vector2(0, 660), new Vector2(420, 120), "PLAY AGAIN", 54, Palette.Primary, Palette.Ink, Top);
        // Negative y goes up from the bottom edge: -(90 + 70) = -160. The buttons are 84 high, so
        // even hung by their centres they end at 118, 28 pixels clear of the banner strip.
        float rowY = -(BannerStrip + 70);
        menu = Button(over, "Menu", new Vector2(-120, rowY), new Vector2(200, 84), "MENU", 38, Palette.Secondary, Palette.Text, Bottom);
        rate = Button(over, "Rate", new Vector2(120, rowY), new Vector2(200, 84), "RATE", 38, Palette.Secondary, Palette.Star, Bottom);
        return over;
    }
}
