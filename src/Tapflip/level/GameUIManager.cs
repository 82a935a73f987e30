// Switches the level's screens by firing triggers on one screen state machine, and fills
// the few numbers they show.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// LevelManager drives these methods as a run changes state. The animator decides what is visible,
/// while the labels are filled here from Storage or from the arguments, so callers must update the
/// balances before asking for the completion screen.
/// </summary>
public sealed class GameUIManager : Behaviour
{
    public static class Triggers
    {
        public const string FromStartToGame = "FromStartToGame";
        public const string FromGameToGameOver = "FromGameToGameOver";
        public const string FromGameOverToGame = "FromGameOverToGame";
        public const string Tutorial = "Tutorial";
        public const string FromGameToGameComplete = "FromGameToGameComplete";
        public const string FromGameCompleteToGame = "FromGameCompleteToGame";
        public const string SwitchLevel = "SwitchLevel";
    }

    public Animator _animator = null!;
    public ContinueManager _continueManager = null!;
    public AdsCounterManager _adsCounterManager = null!;
    public UILabel CompleteLevelNumberText = null!;
    public Template? CompleteParticelsPrefab1;
    public UILabel CompleteCoinNumberText = null!;
    /// <summary>What this completion earned, beside the totals: "+52" coins, and in a challenge "+2 stars".</summary>
    public UILabel? CompleteEarnedCoinsText;
    public UILabel? CompleteEarnedStarsText;
    public Transform? ParticlesPosition;
    public GameObject? VideoAdsIcon;
    public GameObject? AdsCounterIcon;
    public GameObject? ChallengeNextLevel;
    public UILabel? ChallengeNextLevelPrice;
    private AdsAndRateAdMob? _adsAndRateManger;
    private LevelManager _levelManager = null!;

    public AdsAndRateAdMob? AdsManager => _adsAndRateManger;

    protected override void Awake()
    {
        _adsAndRateManger = FindObjectOfType<AdsAndRateAdMob>();
        _levelManager = FindObjectOfType<LevelManager>()!;
    }

    /// <summary>
    /// Waits for Start because LevelManager reads its LevelNumber from the scene name in its own
    /// Awake.
    /// </summary>
    protected override void Start()
    {
        // Challenge levels count from 0 but are shown from 1, as on the bar and the start card.
        int shown = _levelManager.IsChallengeMode ? _levelManager.LevelNumber + 1 : _levelManager.LevelNumber;
        CompleteLevelNumberText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    public void FromStartToGame() => _animator.SetTrigger(Triggers.FromStartToGame);

    /// <summary>
    /// isContinue picks between the countdown offer and the plain restart choice; adsCounter is the
    /// number already lowered for this attempt.
    /// </summary>
    public void FromGameToGameOver(bool isContinue, int adsCounter)
    {
        _animator.SetTrigger(Triggers.FromGameToGameOver);
        _continueManager.Initialize(isContinue);
        _adsCounterManager.Initialize(adsCounter);
    }

    /// <summary>
    /// The continue panel has its own animator and timers, so it has to be hidden along with the
    /// screen change.
    /// </summary>
    public void FromGameOverToGame()
    {
        _animator.SetTrigger(Triggers.FromGameOverToGame);
        _continueManager.Hide();
    }

    public void FromGameOverToTuturial()
    {
        _animator.SetTrigger(Triggers.Tutorial);
        _continueManager.Hide();
    }

    public void RejectContinue() => _continueManager.RejectContinue();

    /// <summary>
    /// Reads the coin total from Storage as it stands, so LevelComplete pays the reward first. A
    /// scene without a ChallengeNextLevel object stops after the coin label.
    /// </summary>
    public void FromGameToGameComplete()
    {
        _animator.SetTrigger(Triggers.FromGameToGameComplete);
        var storage = Storage.instance;
        CompleteCoinNumberText.Text = storage.CoinNumber.ToString(CultureInfo.InvariantCulture);
        if (ChallengeNextLevel == null) return;
        int next = _levelManager.LevelNumber + 1;
        // Prices are indexed by the level's number counted from 0. On level 4 the next is 5, so
        // the offer needs ChallengeOpenedLevel to be 5, a scene for 5 and at least six prices;
        // that last test also keeps the index below in range.
        var prices = storage.ChallengeLevelPrice;
        // The offer is shown only for a level that exists and has a price.
        bool offer = storage.ChallengeOpenedLevel == next
            && SceneManager.Exists(SceneNames.Challenge(next))
            && next < prices.Count;
        // Set both ways, so an object left active in the scene is hidden when there is no offer.
        ChallengeNextLevel.SetActive(offer);
        if (offer && ChallengeNextLevelPrice != null)
            ChallengeNextLevelPrice.Text = prices[next].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the gains of this completion, not the totals. The star line adds the stored total,
    /// which already includes the gain: 2 earned on top of 12 ends in "14 in all". Either label may
    /// be absent.
    /// </summary>
    public void ShowEarned(int coins, int stars)
    {
        if (CompleteEarnedCoinsText != null)
            CompleteEarnedCoinsText.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        if (CompleteEarnedStarsText != null)
        {
            var storage = Storage.instance;
            string earned = "+" + PurchaseDialog.Amount(stars, Currency.Stars);
            CompleteEarnedStarsText.Text = earned + ", " + storage.ChallengeStarNumber.ToString(CultureInfo.InvariantCulture) + " in all";
        }
    }

    public void FromGameCompleteToGame() => _animator.SetTrigger(Triggers.FromGameCompleteToGame);

    /// <summary>
    /// Plays only the transition; LevelManager loads the next scene a quarter of a second later.
    /// </summary>
    public void SwitchLevel() => _animator.SetTrigger(Triggers.SwitchLevel);

    /// <summary>
    /// Does nothing unless both the template and the place for it are set.
    /// </summary>
    public void PlayCompleteParticels()
    {
        if (CompleteParticelsPrefab1 == null || ParticlesPosition == null) return;
        Instantiate(CompleteParticelsPrefab1, ParticlesPosition.Position);
    }

    public void ExitLevel() { }
}
