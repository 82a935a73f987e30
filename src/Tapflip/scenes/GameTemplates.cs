// Every object template the game loads from the resources by name.
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class GameTemplates
{
    public static TemplateLibrary Create()
    {
        var library = new TemplateLibrary();
        PlayerTemplates.Register(library);
        return library;
    }
}
