// The pause screen of a level or the relax run, on a canvas of its own over the scene's
// screens: a dim shade that takes every press, and a card with Resume, Restart and Menu.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Kit;

public static class PauseScreens
{
    public const string CanvasName = "Pause";
    // Over the level's screens, under the rate window and the adverts.
    public const int SortOrder = 500;

    public static PauseScreen Build(Action leave, Func<string> music)
    {
        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = Fill(canvasGo.Transform, "Panel");
        var p = panel.Transform;
        Blocker(p, "Shade", Palette.Dim);
        var card = Image(p, "Card", Vector2.Zero, new Vector2(480, 530), Palette.Panel.WithAlpha(0.96f), ShapeKind.RoundedRect, 0.15f, Middle);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 4;
        var c = card.Transform;
        Label(c, "Title", new Vector2(0, 50), new Vector2(440, 80), "PAUSED", 64, Palette.Text, Top);
        var resume = Button(c, "Resume", new Vector2(0, 160), new Vector2(380, 116), "RESUME", 54, Palette.Primary, Palette.Ink, Top);
        resume.IsBack = true;
        var restart = Button(c, "Restart", new Vector2(0, 310), new Vector2(340, 90), "RESTART", 40, Palette.Secondary, Palette.Text, Top);
        var menu = Button(c, "Menu", new Vector2(0, 430), new Vector2(340, 90), "MENU", 40, Palette.Secondary, Palette.Text, Top);

        var screen = canvasGo.AddComponent<PauseScreen>();
        screen.Panel = panel;
        screen.ResumeButton = resume;
        screen.RestartButton = restart;
        screen.MenuButton = menu;
        screen.Leave = leave;
        screen.Music = music;
        return screen;
    }
}
