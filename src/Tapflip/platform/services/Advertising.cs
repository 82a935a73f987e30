// The advertising service: interstitial, banner and rewarded-video adverts, each loaded by an
// ad unit id. The rewarded video is one shared instance for the whole run and reports what
// happens to it through events, raised on the main thread from the service's tick.
namespace Tapflip.Platform;

public interface IAdvertising
{
    void Initialize(string appId);
    IInterstitialAd CreateInterstitial(string unitId);
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);
    /// <summary>The one rewarded video of the run.</summary>
    IRewardedVideo RewardedVideo { get; }
}

/// <summary>SmartBanner: the full screen width, with a height the service chooses.</summary>
public enum AdSize { SmartBanner }

public enum AdPosition { Top, Bottom }

public interface IInterstitialAd
{
    void Load();
    bool IsLoaded { get; }
    void Show();
    void Destroy();
}

public interface IBannerAd
{
    void Load();
    void Show();
    void Hide();
    void Destroy();
}

public interface IRewardedVideo
{
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    event EventHandler<RewardEventArgs>? Rewarded;
    event EventHandler<EventArgs>? Closed;
    event EventHandler<EventArgs>? Opening;

    void Load(string unitId);
    bool IsLoaded { get; }
    void Show();
}

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}

public sealed class RewardEventArgs : EventArgs
{
    public string Type { get; }
    public double Amount { get; }
    public RewardEventArgs(string type, double amount) { Type = type; Amount = amount; }
}

/// <summary>A service that needs the game's clock: the scene's service ticker calls it once a frame.</summary>
public interface ITickingService
{
    /// <summary>Game time now, in seconds; called on the main thread.</summary>
    void Tick(float now);
}
