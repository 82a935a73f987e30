// Objects every scene of the game holds: the save store and the audio manager. Both are
// persistent; the copies a later scene brings are removed by their own creation steps.
using Tapflip.Platform;

namespace Tapflip.Scenes;

public static class CommonObjects
{
    public static void Create(SceneContext ctx)
    {
    }
}
