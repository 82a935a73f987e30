// The main menu scene "MainMenu".
using Tapflip.Platform;
using Tapflip.Scenes.Menu;

namespace Tapflip.Scenes;

public static class MainMenuScene
{
    public static void Build(SceneContext ctx) => Menu.MenuSceneBuilder.Build(ctx);
}
