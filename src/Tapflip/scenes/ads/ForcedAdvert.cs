// For captures and trying the adverts out: TAPFLIP_SHOW_AD makes the scene's scheduler show one
// advert or prompt as soon as it can, through its own operations.
//   interstitial   the interstitial, once loaded (levels show it at their game overs)
//   banner         the bottom banner (the relax scene shows it anyway)
//   rewarded       the rewarded video's countdown card, once loaded
//   rate-win       the rate prompt of a won level
//   rate-defeat    the rate prompt of a lost level
// Example: TAPFLIP_SHOW_AD=interstitial tapflip --scene 1 --frames 150 --capture ad.png
using Tapflip.Platform;

namespace Tapflip.Scenes.Ads;

public sealed class ForcedAdvert : Behaviour
{
    public const string Variable = "TAPFLIP_SHOW_AD";
    public static readonly string[] Kinds = { "interstitial", "banner", "rewarded", "rate-win", "rate-defeat" };

    public string Kind = "";
    private AdsAndRateAdMob _scheduler = null!;
    private bool _done;

    /// <summary>Adds one to the scheduler's object when the launch setting asks for it.</summary>
    public static void AddIfAsked(AdsAndRateAdMob scheduler)
    {
        var kind = scheduler.GameObject.World.Launch[Variable];
        if (string.IsNullOrWhiteSpace(kind)) return;
        kind = kind.Trim().ToLowerInvariant();
        if (!Kinds.Contains(kind))
        {
            scheduler.GameObject.World.Log.Warning($"{Variable}='{kind}' is not one of {string.Join(", ", Kinds)}; no advert is forced.");
            return;
        }
        scheduler.GameObject.AddComponent<ForcedAdvert>().Kind = kind;
    }

    protected override void Awake() => _scheduler = GetComponent<AdsAndRateAdMob>()!;

    protected override void Update()
    {
        if (_done) return;
        switch (Kind)
        {
            case "interstitial":
                if (_scheduler.Interstitial is not { IsLoaded: true }) return;
                _scheduler.ShowBetweenScenesAd();
                break;
            case "banner":
                _scheduler.RequestBanner();
                _scheduler.ShowBottomBanner();
                break;
            case "rewarded":
                var video = GameObject.World.Services.Advertising.RewardedVideo;
                if (!video.IsLoaded) return;
                video.Show();
                break;
            case "rate-win":
            case "rate-defeat":
                _scheduler.ShowRateWindow(Kind == "rate-win");
                break;
        }
        _done = true;
    }
}
