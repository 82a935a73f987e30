// Relax scenes: "r1", "r2"... for as long as their level files follow each other, each an
// endless shaft built from its file.
using System.Globalization;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Relax;

namespace Tapflip.Scenes;

public static class RelaxScene
{
    public const string Prefix = "r";

    public static IEnumerable<string> Names()
    {
        for (int n = 1; LevelLibrary.Has(LevelLibrary.LevelPath(Prefix + n.ToString(CultureInfo.InvariantCulture))); n++)
            yield return Prefix + n.ToString(CultureInfo.InvariantCulture);
    }

    public static void Build(SceneContext ctx)
    {
        CommonObjects.Create(ctx);
        RelaxSceneBuilder.Build(ctx, LevelLibrary.LoadRelax(ctx.Name));
    }
}
