// The character's templates. (Placeholder until the player exists.)
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class PlayerTemplates
{
    public static void Register(TemplateLibrary library) { }
}
