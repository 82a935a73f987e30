// Level scenes: standard levels "1".."N" and challenge levels "c0".., each built from its
// level file under content/levels/.
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;

namespace Tapflip.Scenes;

public static class LevelScene
{
    public static IEnumerable<string> StandardLevelNames() => LevelLibrary.StandardNames();
    public static IEnumerable<string> ChallengeLevelNames() => LevelLibrary.ChallengeNames();

    public static bool IsChallenge(string scene) => scene.StartsWith('c');

    public static void Build(SceneContext ctx)
    {
        CommonObjects.Create(ctx);
        LevelBuilder.Build(ctx, LevelLibrary.Load(ctx.Name), IsChallenge(ctx.Name));
    }
}
