// The level screens' parts for attempts and the ways of trying: the attempts line on the start
// and game-over screens, the practice and speed buttons on the start screen, the offer to show
// the way on the game-over screen, the practice and shown-way frames, the complete screen's
// note for a run that earned nothing, and the ghost. Built onto a level scene's screens.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Level;

public static class AttemptScreens
{
    public static LevelAttempts Add(SceneContext ctx, BuiltLevel level)
    {
        var screens = level.Screens;
        var root = screens.Ui.Transform;
        var attempts = new GameObject("Attempts").AddComponent<LevelAttempts>();
        attempts._manager = level.Manager;
        attempts.Level = ctx.Name;

        // Start screen: children of the screen-wide start button, so their own presses win over it.
        var start = screens.Start.Transform;
        var lineBack = Image(start, "AttemptsBack", new Vector2(0, level.File.Tutorial ? 92 : 410), new Vector2(460, 50), Palette.Ink.WithAlpha(0.7f), ShapeKind.RoundedRect, 1f, Top);
        attempts.StartLine = Label(lineBack.Transform, "AttemptsLine", Vector2.Zero, new Vector2(460, 50), "", 30, Palette.TextDim, Middle);
        var practice = Button(start, "Practice", new Vector2(-130, -260), new Vector2(240, 76), "PRACTICE", 34, Palette.Secondary, Palette.Warning, Bottom);
        practice.AddListener(attempts.StartPractice);
        var speed = Button(start, "Speed", new Vector2(130, -260), new Vector2(240, 76), AssistSpeed.Label(AssistSpeed.Full), 32, Palette.Secondary, Palette.Text, Bottom);
        speed.AddListener(attempts.ChangeSpeed);
        attempts.SpeedText = speed.GameObject.Find("Text")!.GetComponent<UILabel>();

        // Game over: the line under the title, and the offer below the restart choice.
        var over = root.GameObject.Find("GameOver")!.Transform;
        attempts.GameOverLine = Label(over, "AttemptsLine", new Vector2(0, 228), new Vector2(540, 44), "", 32, Palette.Text, Top);
        attempts.RestartChoice = over.GameObject.Find("ContinuePanel/Restart");
        var offer = Node(over, "ShowMe", new Vector2(0, 640), new Vector2(400, 130), Top);
        var showMe = Button(offer.Transform, "ShowMeButton", new Vector2(0, 0), new Vector2(380, 84), "SHOW ME THE WAY", 34, Palette.Warning, Palette.Ink, Top);
        showMe.AddListener(attempts.ShowMe);
        Label(offer.Transform, "Caption", new Vector2(0, 68), new Vector2(400, 30), "watch the level played through", 24, Palette.TextDim, Top);
        offer.SetActive(false);
        attempts.ShowMeOffer = offer;

        // Complete: a run that earned nothing says so, and offers the real thing instead of the next level.
        var complete = root.GameObject.Find("Complete")!.Transform;
        attempts.UnpaidNoteText = Label(complete, "UnpaidNote", new Vector2(0, 590), new Vector2(560, 44), "", 30, Palette.Warning, Top);
        attempts.UnpaidNote = attempts.UnpaidNoteText.GameObject;
        attempts.UnpaidNote.SetActive(false);
        var real = Button(complete, "PlayForReal", new Vector2(0, 700), new Vector2(420, 120), "PLAY FOR REAL", 46, Palette.Primary, Palette.Ink, Top);
        real.AddListener(attempts.PlayForRealNow);
        real.GameObject.SetActive(false);
        attempts.PlayForReal = real.GameObject;
        attempts.NextButton = screens.Next.GameObject;

        attempts.PracticeMark = RunFrame(root, "PracticeFrame", "PRACTICE", Palette.Warning);
        attempts.WatchMark = RunFrame(root, "WatchFrame", "SHOWING THE WAY", Palette.Exit);
        attempts.Ghost = GhostRunner.Create(null);
        return attempts;
    }

    /// <summary>A tinted frame round the screen with a label at its foot; it takes no presses.</summary>
    private static GameObject RunFrame(Transform root, string name, string text, Color color)
    {
        var frame = Fill(root, name);
        var tint = frame.AddComponent<UIImage>();
        tint.Kind = ShapeKind.Rect;
        tint.Color = color.WithAlpha(0.07f);
        tint.OutlineColor = color.WithAlpha(0.85f);
        tint.OutlineWidth = 10;
        var tag = Image(frame.Transform, "Tag", new Vector2(0, -44), new Vector2(330, 56), Palette.Ink.WithAlpha(0.8f), ShapeKind.RoundedRect, 1f, Bottom);
        tag.OutlineColor = color;
        tag.OutlineWidth = 3;
        Label(tag.Transform, "Text", Vector2.Zero, new Vector2(330, 56), text, 32, color, Middle);
        frame.SetActive(false);
        return frame;
    }
}
