// Every object template the game loads from the resources by name.
using Tapflip.Platform;
using Tapflip.Scenes.Level;
using Tapflip.Scenes.Relax;
using Tapflip.Scenes.Character;

namespace Tapflip.Scenes;

public static class GameTemplates
{
    public static TemplateLibrary Create()
    {
        var library = new TemplateLibrary();
        PlayerTemplates.Register(library);
        LevelTemplates.Register(library);
        Relax.RelaxTemplates.Register(library);
        return library;
    }
}
