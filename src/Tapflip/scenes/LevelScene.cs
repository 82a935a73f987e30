// Level scenes: standard levels "1".."N" and challenge levels "c0".., each built from its
// level file under content/levels/, with its attempts, practice, shown way and ghost, which
// get the level's shipped replay and the headless runs played aside from here.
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
        var level = LevelBuilder.Build(ctx, LevelLibrary.Load(ctx.Name), IsChallenge(ctx.Name));
        var attempts = AttemptScreens.Add(ctx, level);
        attempts.PlayRoute = RunPath.RouteAsync;
        attempts.PlayTaps = RunPath.PlayAsync;
        var replay = LevelLibrary.Read(LevelLibrary.ReplayPath(ctx.Name));
        attempts.ShippedTaps = replay == null ? null : Replay.Parse(ctx.Name, replay).Taps;
    }
}
