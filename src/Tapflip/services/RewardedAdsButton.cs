// The continue button of a level's game-over screen: it restarts the interstitial countdown
// and asks the level controller to continue, which asks the scheduler for the rewarded video.
// It can also listen to the placement service, though the game never registers it there.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RewardedAdsButton : Behaviour, IRewardedAdListener
{
    public const string FailedWarning = "The ad did not finish due to an error.";

    private string gameId = "";
    private Button? _continueButton;
    public string myPlacementId = AdsAndRateAdMob.ContinuePlacement;
    private IContinueLevel? _levelManager;
    private AdsAndRateAdMob? _adsManager;

    public string GameId => gameId;

    protected override void Awake()
    {
        gameId = (GameObject.World.Services.AdsSettings ?? AdsSettings.Defaults).GameId;
        _levelManager = FindObjectOfType<IContinueLevel>();
        _adsManager = FindObjectOfType<AdsAndRateAdMob>();
    }

    protected override void Start()
    {
        _continueButton = GetComponent<Button>();
        _continueButton?.AddListener(ContinueGame);
    }

    private void ContinueGame()
    {
        if (_adsManager.IsAlive())
        {
            _adsManager!.IsNeedToShowContinueAd = true;
            _adsManager.RestoreAdsCounter();
        }
        if ((_levelManager as Component).IsAlive()) _levelManager!.LevelContinue();
    }

    private void ShowRewardedVideo() { }

    public void OnRewardedAdReady(string placementId)
    {
        if (placementId == myPlacementId && _continueButton != null) _continueButton.Interactable = true;
    }

    public void OnRewardedAdFinished(string placementId, ShowResult result)
    {
        if (result != ShowResult.Failed) return;
        if ((_levelManager as Component).IsAlive()) _levelManager!.LevelRestart();
        Log.Warning(FailedWarning);
    }

    public void OnRewardedAdError(string message) { }

    public void OnRewardedAdStarted(string placementId) { }
}
