// Relax scenes. (Placeholder until the relax mode exists.)
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class RelaxScene
{
    public static IEnumerable<string> Names() => Array.Empty<string>();
    public static void Build(SceneContext ctx) => CommonObjects.Create(ctx);
}
