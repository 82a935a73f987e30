// The relax scene's templates: "RelaxMode1Player", the level character with the relax
// controller's death and the relax body sensor, and the progress point the spots copy.
using System.Numerics;
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Tapflip.Scenes.Level;
using Tapflip.Scenes.Character;

namespace Tapflip.Scenes.Relax;

public static class RelaxTemplates
{
    public const string RelaxMode1Player = RelaxMode1Manager.PlayerTemplateName;
    public const string RelaxProgressPoint = "RelaxProgressPoint";

    public static void Register(TemplateLibrary library)
    {
        library.Add(RelaxMode1Player, () =>
            PlayerTemplates.BuildPlayer<Tapflip.RelaxMode1Player, PlayerRelaxMode1HealthTrigger>(Skins(library), RelaxMode1Player));
        // The level's own point, placed detached: the spot that copies it becomes its parent.
        library.Add(RelaxProgressPoint, () => LevelMarkers.ProgressPoint(null!, Vector3.Zero, RelaxProgressPoint).GameObject);
    }

    /// <summary>The playable skins, one per skin id, registered with the "Player" template.</summary>
    private static Template[] Skins(TemplateLibrary library)
    {
        var skins = new Template[SkinCatalog.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = library.Get(SkinCatalog.TemplateName(i))!;
        return skins;
    }
}
