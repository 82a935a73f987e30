// The game as a whole: its build list of scenes and its templates, put into a world.
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class Game
{
    public const string Title = "Tapflip";
    public const string MainMenu = SceneNames.MainMenu;

    /// <summary>A world holding the game's scenes and templates, not yet in any scene.</summary>
    public static World CreateWorld(string? dataFolder = null, int seed = 0)
    {
        var world = new World(GameScenes.Create(), GameTemplates.Create(), seed, DataFolder.Resolve(dataFolder));
        world.Services.Analytics = new FileAnalytics(world.DataFolder);
        return world;
    }

    /// <summary>Creates the world and loads the first scene (the menu, unless another is named).</summary>
    public static World Start(string? dataFolder = null, string? scene = null, int seed = 0)
    {
        var world = CreateWorld(dataFolder, seed);
        world.LoadSceneNow(scene ?? MainMenu);
        return world;
    }
}
