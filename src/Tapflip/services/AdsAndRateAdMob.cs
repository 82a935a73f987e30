// The game's one contact with the advertising service: the interstitial countdown of game
// overs and completions, the growing period of the rate prompt, the relax scene's bottom
// banner, and the rewarded video that continues a lost level. Each scene holds its own; the
// rewarded video is shared by the run, so only a live scheduler's handlers act, and only on
// its own scene's level controller.
using Tapflip.Platform;

namespace Tapflip;

public sealed class AdsAndRateAdMob : Behaviour
{
    public const string ContinuePlacement = "ContinueAd";
    /// <summary>Seconds from the reward to the character's return.</summary>
    public const float ContinueDelay = 1f;
    /// <summary>Each step of the rate period, in game overs and completions.</summary>
    public const int RatePeriodStep = 5;

    public float BottomAdBannerDelay = 120;
    public bool IsAds { get; private set; }
    public int AdsCount { get; private set; }
    public int BetweenAttemptsAdsBannerInitialCount = 2;
    private int _numberOfRateMaxPeriodValueSwitches;
    private int _rateCount;
    public bool IsNeedToShowContinueAd { get; set; }
    private IContinueLevel? _levelManager;
    private RateWindowManager? _rateWindowManager;
    private string gameId = "";
    private string gameRatePage = "";
    private IInterstitialAd? interstitial;
    private IBannerAd? bannerView;
    private IRewardedVideo? rewardBasedVideo;

    private AdsSettings _settings = AdsSettings.Defaults;
    private IAdvertising _advertising = null!;

    // Read by tests and the capture tool.
    public int RateCount => _rateCount;
    public int NumberOfRateMaxPeriodValueSwitches => _numberOfRateMaxPeriodValueSwitches;
    public RateWindowManager? RateWindow => _rateWindowManager;
    public IInterstitialAd? Interstitial => interstitial;
    public IBannerAd? BannerView => bannerView;
    public bool IsContinuePending => IsInvoking(nameof(_ContinueDelayed));

    protected override void Awake()
    {
        var services = GameObject.World.Services;
        _settings = services.AdsSettings ?? AdsSettings.Defaults;
        gameId = _settings.GameId;
        gameRatePage = _settings.StorePage;
        _advertising = services.Advertising;

        AdsCount = BetweenAttemptsAdsBannerInitialCount;
        _rateWindowManager = GetComponentInChildren<RateWindowManager>();
        IsAds = PlayerAllowsAds();
        _advertising.Initialize(_settings.AppId);
        RequestInterstitial();
        rewardBasedVideo = _advertising.RewardedVideo;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        RequestRewardBasedVideo();
    }

    protected override void Start()
    {
        _rateCount = ComputeNewRatePeriod();
        GameObject.World.Services.RewardedPlacements.Initialize(gameId, false);
    }

    protected override void OnDestroy()
    {
        // The video outlives the scene: a gone scheduler must not hear of it any more.
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.Opening -= HandleRewardBasedVideoOpened;
        }
        _levelManager = null;
    }

    // The player's choice from the menu's no-ads screen, kept in the save. The store reads its
    // flag without loading, so a value that loads it is read first.
    private static bool PlayerAllowsAds()
    {
        var storage = Storage.instance;
        _ = storage.PossibleRateNumber;
        return storage.IsAds;
    }

    public void Initialize() => _rateWindowManager?.Initialize();

    // ---- the relax scene's banner ---------------------------------------------------------

    public void RequestBanner()
    {
        bannerView?.Destroy(); // a second request must not leave the first banner on screen
        bannerView = _advertising.CreateBanner(_settings.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.Load();
    }

    public void ShowBottomBanner()
    {
        if (IsAds) bannerView?.Show();
    }

    public void DestroyBottomBanner()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>The no-ads screen's yes: no more interstitials or banners, and a continue needs no video.</summary>
    public void TurnOffAds()
    {
        IsAds = false;
        bannerView?.Hide();
        Storage.instance.IsAds = false;
    }

    /// <summary>The no-ads screen's no: adverts stay on, or come back for a player who had turned them off.</summary>
    public void TurnOnAds()
    {
        IsAds = true;
        if (!Storage.instance.IsAds) Storage.instance.IsAds = true;
    }

    // ---- interstitials -------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        interstitial = _advertising.CreateInterstitial(_settings.InterstitialUnitId);
        interstitial.Load();
    }

    public void ShowBetweenScenesAd()
    {
        if (!IsAds || interstitial == null || !interstitial.IsLoaded) return;
        interstitial.Show();
        RequestInterstitial();
    }

    public bool DecreaseAdsCount()
    {
        AdsCount--;
        if (AdsCount > 0) return false;
        ShowBetweenScenesAd();
        AdsCount = BetweenAttemptsAdsBannerInitialCount;
        return true;
    }

    public void RestoreAdsCounter() => AdsCount = BetweenAttemptsAdsBannerInitialCount;

    // ---- the rate prompt -----------------------------------------------------------------------

    public bool DecreaseRateCount()
    {
        _rateCount--;
        if (_rateCount >= 0) return false;
        _numberOfRateMaxPeriodValueSwitches++;
        _rateCount = ComputeNewRatePeriod();
        return true;
    }

    public int ComputeNewRatePeriod()
    {
        _numberOfRateMaxPeriodValueSwitches++;
        return (Storage.instance.PossibleRateNumber + _numberOfRateMaxPeriodValueSwitches) * RatePeriodStep;
    }

    public void ShowRateWindow(bool isWin)
    {
        if (_rateWindowManager == null) return;
        if (isWin) _rateWindowManager.ShowWinRateWindow();
        else _rateWindowManager.ShowDefeatRateWindow();
    }

    public const string RateFailedNotice = "Could not open the store page";

    public void Rate()
    {
        // The player clicked and expects a page: when none opens (now, or when the system's
        // opener reports back), say so.
        var notices = GameObject.World.Notices;
        if (!GameObject.World.Services.UrlOpener.Open(gameRatePage, () => notices.Show(RateFailedNotice)))
            notices.Show(RateFailedNotice);
        var storage = Storage.instance;
        storage.PossibleRateNumber = storage.PossibleRateNumber + 1;
        _rateCount = ComputeNewRatePeriod();
    }

    public void DenyRate() => _rateCount = ComputeNewRatePeriod();

    // ---- the rewarded continue -----------------------------------------------------------------

    public void RequestRewardBasedVideo() => rewardBasedVideo?.Load(_settings.RewardedVideoUnitId);

    public bool IsShowContinueAdReady() => GameObject.World.Services.RewardedPlacements.IsReady(ContinuePlacement);

    public void ShowContinueAd(IContinueLevel levelManager)
    {
        _levelManager = levelManager;
        if (!IsAds)
        {
            // Adverts are off: the continue is given without a video.
            IsNeedToShowContinueAd = false;
            GrantContinue();
            return;
        }
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded)
        {
            rewardBasedVideo.Show();
            RequestRewardBasedVideo();
        }
        IsNeedToShowContinueAd = false;
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
        if (ActsOnLevel) _levelManager!.RejectGameContinue();
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // Loads also fail in the background during play; only a standing offer is ended.
        if (ActsOnLevel && !_levelManager!.IsGame) _levelManager.RejectGameContinue();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (ActsOnLevel) _levelManager!.RejectGameContinue();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, RewardEventArgs args)
    {
        if (ActsOnLevel) GrantContinue();
    }

    private void GrantContinue()
    {
        if (IsContinuePending) return; // one continue per reward, however often it is asked for
        _levelManager!._HideUI();
        Invoke(nameof(_ContinueDelayed), ContinueDelay);
    }

    private void _ContinueDelayed()
    {
        if ((_levelManager as Component).IsAlive()) _levelManager!._LevelContinue();
    }

    private bool ActsOnLevel => this.IsAlive() && (_levelManager as Component).IsAlive();
}
