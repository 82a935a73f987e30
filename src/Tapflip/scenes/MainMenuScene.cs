// The main menu scene "MainMenu".
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class MainMenuScene
{
    public static void Build(SceneContext ctx) => Menu.MenuSceneBuilder.Build(ctx);
}
