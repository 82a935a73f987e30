// Objects every scene of the game holds: the save store and the audio manager. Both make
// themselves persistent; the copies a later scene brings remove themselves on creation, so
// one store and one manager serve the whole run.
using Tapflip.Content.Audio;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;

namespace Tapflip.Scenes;

public static class CommonObjects
{
    // What a loaded save is checked against: the levels and skins this build has.
    private static readonly Lazy<SaveLimits> SaveLimits = new(() => new SaveLimits(
        Format.LevelLibrary.StandardNames().Count(), Format.LevelLibrary.ChallengeNames().Count(), Content.Skins.SkinCatalog.All.Count));

    public static void Create(SceneContext ctx)
    {
        new GameObject(nameof(Storage)).AddComponent<Storage>().Limits = SaveLimits.Value;
        AudioContent.CreateManager(new GameObject("AudioManager"));
        Ads.AdsObjects.Create(ctx);
    }
}
