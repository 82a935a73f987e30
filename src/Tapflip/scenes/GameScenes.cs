// The build list: 0 "MainMenu", 1..N the standard levels, then the challenge levels
// "c0".. and the relax scenes "r1"... Standard level n must sit at build position n.
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class GameScenes
{
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add(Game.MainMenu, MainMenuScene.Build);
        foreach (var name in LevelScene.StandardLevelNames()) list.Add(name, LevelScene.Build);
        foreach (var name in LevelScene.ChallengeLevelNames()) list.Add(name, LevelScene.Build);
        foreach (var name in RelaxScene.Names()) list.Add(name, RelaxScene.Build);
        return list;
    }

    /// <summary>A level opened from disk under a scene name of its own joins the world's list (a
    /// file named after a shipped level plays under that level's own entry).</summary>
    public static void AddDiskLevel(SceneList list, string scene)
    {
        if (list.IndexOf(scene) < 0 && Format.LevelLibrary.DiskPath(scene) != null) list.Add(scene, LevelScene.Build);
    }
}
