// The local advertising service: the game's own house adverts. It serves the three ad units
// named in the settings, takes the settings' load time to answer a load, and fails that share
// of loads the no-fill and failure rates ask for. What is showing is kept here as plain state;
// the scene's house-advert overlay draws it and closes it. Events are raised from Tick.
namespace Tapflip.Platform;

public enum AdFormat { Interstitial, Banner, RewardedVideo }

public enum AdLoadState { Idle, Loading, Loaded, Failed }

public sealed class HouseAdvertising : IAdvertising, ITickingService
{
    public const string NoFill = "No fill";
    public const string InternalError = "Internal error";
    public const string NotInitialised = "The advertising service is not initialised";

    private readonly Random _random;
    private readonly List<HouseAd> _loading = new();
    private readonly List<HouseBanner> _banners = new();
    private readonly HouseRewardedVideo _rewardedVideo;

    public AdsSettings Settings { get; set; }
    public string? AppId { get; private set; }
    public float Now { get; private set; }

    /// <summary>The interstitial on screen, if any.</summary>
    public HouseInterstitial? ShowingInterstitial { get; private set; }
    /// <summary>How many interstitials have been shown this run: the overlay picks its promotion by it.</summary>
    public int InterstitialsShown { get; private set; }

    public HouseAdvertising(AdsSettings? settings = null, int? seed = null)
    {
        Settings = settings ?? AdsSettings.Defaults;
        _random = seed is { } s ? new Random(s) : new Random();
        _rewardedVideo = new HouseRewardedVideo(this);
    }

    public void Initialize(string appId) => AppId = appId;

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBanner(this, unitId, position);
        _banners.Add(banner);
        return banner;
    }

    public IRewardedVideo RewardedVideo => _rewardedVideo;
    public HouseRewardedVideo HouseRewardedVideo => _rewardedVideo;

    /// <summary>The banner to draw: the first loaded one that was shown and not hidden or destroyed.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            for (int i = 0; i < _banners.Count; i++)
                if (_banners[i].IsVisible) return _banners[i];
            return null;
        }
    }

    /// <summary>A full-screen advert is up: no second one may open over it.</summary>
    public bool FullScreenShowing => ShowingInterstitial != null || _rewardedVideo.IsShowing;

    public float InterstitialCloseIn =>
        ShowingInterstitial == null ? 0 : Math.Max(0, ShowingInterstitial.ShownAt + Settings.InterstitialCloseSeconds - Now);

    /// <summary>The close button of the interstitial; false while it may not be closed yet.</summary>
    public bool CloseInterstitial()
    {
        if (ShowingInterstitial == null || InterstitialCloseIn > 0) return false;
        ShowingInterstitial = null;
        return true;
    }

    public void Tick(float now)
    {
        Now = now;
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            if (ad.ReadyAt > now) continue;
            _loading.RemoveAt(i);
            if (ad.State != AdLoadState.Loading) continue;
            string? failure = ad.ForcedFailure ?? Roll();
            ad.Finish(failure);
        }
        _rewardedVideo.Tick(now);
    }

    private string? Roll()
    {
        double r = _random.NextDouble();
        if (r < Settings.FailureRate) return InternalError;
        if (r < Settings.FailureRate + Settings.NoFillRate) return NoFill;
        return null;
    }

    internal void StartLoad(HouseAd ad, AdFormat format)
    {
        ad.State = AdLoadState.Loading;
        ad.ForcedFailure = AppId == null ? NotInitialised
            : ad.UnitId != UnitFor(format) ? $"Ad unit '{ad.UnitId}' does not serve {format} adverts"
            : null;
        ad.ReadyAt = ad.ForcedFailure != null ? Now : Now + Settings.LoadSeconds;
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    private string UnitFor(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Settings.InterstitialUnitId,
        AdFormat.Banner => Settings.BannerUnitId,
        _ => Settings.RewardedVideoUnitId,
    };

    internal bool TryShowInterstitial(HouseInterstitial ad)
    {
        if (FullScreenShowing) return false;
        ShowingInterstitial = ad;
        ad.ShownAt = Now;
        InterstitialsShown++;
        return true;
    }

    internal void Forget(HouseAd ad)
    {
        _loading.Remove(ad);
        if (ad is HouseBanner b) _banners.Remove(b);
        if (ShowingInterstitial == ad) ShowingInterstitial = null;
    }

    internal static void Warn(string text) => World.CurrentOrNull?.Log.Warning(text);
}

/// <summary>What every house advert has: its unit and the state of its load.</summary>
public abstract class HouseAd
{
    protected readonly HouseAdvertising Service;
    public string UnitId { get; protected set; }
    public AdLoadState State { get; internal set; }
    public string? FailureMessage { get; private set; }
    internal float ReadyAt;
    internal string? ForcedFailure;

    protected HouseAd(HouseAdvertising service, string unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    public bool IsLoaded => State == AdLoadState.Loaded;

    internal void Finish(string? failure)
    {
        FailureMessage = failure;
        State = failure == null ? AdLoadState.Loaded : AdLoadState.Failed;
        if (failure != null) HouseAdvertising.Warn($"The {GetType().Name} for '{UnitId}' did not load: {failure}.");
        OnLoadFinished(failure);
    }

    protected virtual void OnLoadFinished(string? failure) { }
}

public sealed class HouseInterstitial : HouseAd, IInterstitialAd
{
    public float ShownAt { get; internal set; }
    public bool IsDestroyed { get; private set; }

    internal HouseInterstitial(HouseAdvertising service, string unitId) : base(service, unitId) { }

    public void Load()
    {
        if (IsDestroyed || State is AdLoadState.Loading or AdLoadState.Loaded) return;
        Service.StartLoad(this, AdFormat.Interstitial);
    }

    public void Show()
    {
        if (IsDestroyed || !IsLoaded) { HouseAdvertising.Warn($"The interstitial for '{UnitId}' is not loaded; not shown."); return; }
        if (!Service.TryShowInterstitial(this)) { HouseAdvertising.Warn("Another advert is on screen; the interstitial is not shown."); return; }
        State = AdLoadState.Idle; // shown once
    }

    public void Destroy()
    {
        IsDestroyed = true;
        State = AdLoadState.Idle;
        Service.Forget(this);
    }
}

public sealed class HouseBanner : HouseAd, IBannerAd
{
    public AdPosition Position { get; }
    /// <summary>Asked to show; it appears once loaded. A new banner stays hidden until shown.</summary>
    public bool ShowRequested { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => ShowRequested && IsLoaded && !IsDestroyed;

    internal HouseBanner(HouseAdvertising service, string unitId, AdPosition position) : base(service, unitId) => Position = position;

    public void Load()
    {
        if (IsDestroyed || State is AdLoadState.Loading or AdLoadState.Loaded) return;
        Service.StartLoad(this, AdFormat.Banner);
    }

    public void Show() => ShowRequested = true;
    public void Hide() => ShowRequested = false;

    public void Destroy()
    {
        IsDestroyed = true;
        Service.Forget(this);
    }
}

/// <summary>The shared rewarded video: a short countdown card that pays its reward when it runs out.</summary>
public sealed class HouseRewardedVideo : HouseAd, IRewardedVideo
{
    public const string RewardType = "continue";

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    public event EventHandler<RewardEventArgs>? Rewarded;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? Opening;

    private bool _openingDue;
    private bool _closedDue;

    public bool IsShowing { get; private set; }
    public float StartedAt { get; private set; }
    public float Length { get; private set; }
    public float SecondsLeft => IsShowing ? Math.Max(0, StartedAt + Length - Service.Now) : 0;

    internal HouseRewardedVideo(HouseAdvertising service) : base(service, "") { }

    public void Load(string unitId)
    {
        if (State is AdLoadState.Loading or AdLoadState.Loaded) return;
        UnitId = unitId;
        Service.StartLoad(this, AdFormat.RewardedVideo);
    }

    public void Show()
    {
        if (!IsLoaded) { HouseAdvertising.Warn("The rewarded video is not loaded; not shown."); return; }
        if (Service.FullScreenShowing) { HouseAdvertising.Warn("Another advert is on screen; the rewarded video is not shown."); return; }
        State = AdLoadState.Idle; // a video is watched once; the next one must be loaded
        IsShowing = true;
        StartedAt = Service.Now;
        Length = Service.Settings.RewardedVideoSeconds;
        _openingDue = true;
    }

    /// <summary>The card's skip button: the video closes without its reward.</summary>
    public void Skip()
    {
        if (!IsShowing) return;
        IsShowing = false;
        _closedDue = true;
    }

    protected override void OnLoadFinished(string? failure)
    {
        if (failure != null) Raise(FailedToLoad, new AdFailedToLoadEventArgs(failure));
    }

    internal void Tick(float now)
    {
        if (_openingDue)
        {
            _openingDue = false;
            Raise(Opening, EventArgs.Empty);
        }
        if (IsShowing && now >= StartedAt + Length)
        {
            IsShowing = false;
            Raise(Rewarded, new RewardEventArgs(RewardType, 1));
            _closedDue = true;
        }
        if (_closedDue)
        {
            _closedDue = false;
            Raise(Closed, EventArgs.Empty);
        }
    }

    private void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers == null) return;
        // One failing listener must not keep the others from hearing of it.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((EventHandler<T>)d)(this, args); }
            catch (Exception e) { World.CurrentOrNull?.Log.Error($"A rewarded-video listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
