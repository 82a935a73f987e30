// Objects every scene of the game holds: the save store and the audio manager. Both make
// themselves persistent; the copies a later scene brings remove themselves on creation, so
// one store and one manager serve the whole run.
using Tapflip.Content.Audio;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;

namespace Tapflip.Scenes;

public static class CommonObjects
{
    public static void Create(SceneContext ctx)
    {
        new GameObject(nameof(Storage)).AddComponent<Storage>();
        AudioContent.CreateManager(new GameObject("AudioManager"));
        Ads.AdsObjects.Create(ctx);
    }
}
