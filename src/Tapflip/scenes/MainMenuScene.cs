// Placeholder title screen until the menu scene is built.
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class MainMenuScene
{
    public static void Build(SceneContext ctx)
    {
        CommonObjects.Create(ctx);
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var title = new GameObject("Title", canvasGo.Transform);
        var rect = title.AddComponent<UIRect>();
        rect.Size = new System.Numerics.Vector2(500, 120);
        title.AddComponent<UILabel>().Text = Game.Title;
    }
}
