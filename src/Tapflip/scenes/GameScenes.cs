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
        foreach (var name in Format.LevelLibrary.DiskScenes()) list.Add(name, LevelScene.Build);
        foreach (var name in RelaxScene.Names()) list.Add(name, RelaxScene.Build);
        return list;
    }
}
