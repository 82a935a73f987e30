// Level scenes: built from the level files. (Placeholder until the level builder exists.)
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class LevelScene
{
    public static IEnumerable<string> StandardLevelNames() => Array.Empty<string>();
    public static IEnumerable<string> ChallengeLevelNames() => Array.Empty<string>();
    public static void Build(SceneContext ctx) => CommonObjects.Create(ctx);
}
