// The controller of a standard or challenge level scene: start screen, play, game over
// with the continue offer, continue, restart, completion with its rewards, and the way
// out. Every entry point is guarded by the one flag _isGame.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip;

/// <summary>
/// StartLevel, LevelRestart, _LevelContinue and _RespawnAt open play by setting _isGame;
/// LevelGameOver and LevelComplete close it. A fresh run sets up the points and the switcher again,
/// while a continue or respawn skips that and so keeps the progress. The character, camera and
/// music helpers called here come from the base class.
/// </summary>
public sealed class LevelManager : PlayController<Player>, IPlayerLevel, IContinueLevel
{
    public const string PlayerTemplateName = "Player";

    /// <summary>
    /// Taken from the scene name in Awake. Challenge levels count from 0, so texts for the player
    /// add 1.
    /// </summary>
    public int LevelNumber { get; private set; }
    public bool IsTutorialLevel;
    public LevelSwitcherSimple _levelSwitcher = null!;
    public ProgressPointManager _progressPointManager = null!;
    public GameUIManager _uiManager = null!;
    public FragileBlockManager? _fragileBlockManager;
    public KeyManager? _keyManager;
    public DoorManager? _doorManager;
    public LevelStarsManager? _starManager;
    public SpikesManager? _spikesManager;
    public MovingBlockManager? _movingBlockManager;
    public Button? StartGameButton;
    public Button? RestartGameButton;
    public Button? ContinueGameButton;
    public Button? GameOverBackToMainMenuButton;
    public Button? GameOverRateButton;
    public Button? GameCompleteBackToMainMenuButton;
    public Button? GameCompleteRateButton;
    public Button? NoThanksButton;
    public Button? GoNextButton;
    /// <summary>Asks before NEXT buys the following challenge level.</summary>
    public PurchaseDialog? _purchaseDialog;
    public bool IsChallengeMode;
    /// <summary>Hears of runs starting and ending; practice and watching runs also pay nothing and may take a death over.</summary>
    public ILevelRunHooks? RunHooks;
    /// <summary>
    /// Whether the next game over offers a continue. A start sets it, a continue clears it, and the
    /// game over after that sets it again, so a restart finds it true.
    /// </summary>
    private bool _isContinue;
    /// <summary>
    /// The attempts shown on the game-over screen, copied from the advert manager at Start and
    /// after each counted attempt.
    /// </summary>
    private int _currentAdsCounter;

    KeyManager? IKeyLevel.Keys => _keyManager;

    // Read by tests and tools.
    public bool IsContinue => _isContinue;
    public int GameOverCount { get; private set; }
    public int CompleteCount { get; private set; }
    /// <summary>What the last completion added to the balances.</summary>
    public int EarnedCoins { get; private set; }
    public int EarnedStars { get; private set; }

    protected override void Awake()
    {
        FindCollaborators(PlayerTemplateName);
        GameCompleteRateButton?.AddListener(Rate);
        GameCompleteBackToMainMenuButton?.AddListener(LevelExit);
        WireButtons(StartGameButton, RestartGameButton, GameOverRateButton, GameOverBackToMainMenuButton);
        NoThanksButton?.AddListener(RejectGameContinue);
        GoNextButton?.AddListener(SwitchLevel);

        _storage = Storage.instance;

        string name = SceneManager.ActiveName;
        if (IsChallengeMode)
        {
            // A challenge scene has one character before its number, which is cut off here. An
            // empty name is left alone and falls through to the error below.
            name = name.Length > 0 ? name.Substring(1) : name;
            Log.Info(name);
        }
        // NumberStyles.None accepts digits only, with no sign or spaces. On failure LevelNumber
        // stays 0.
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) LevelNumber = number;
        else Log.Error($"The level scene '{SceneManager.ActiveName}' is not named by a number.");
    }

    protected override void Start()
    {
        MakeProjection();
        if (_adsAndRateManager.IsAlive())
        {
            _currentAdsCounter = _adsAndRateManager!.AdsCount;
            _adsAndRateManager.Initialize();
        }
        _levelSwitcher.Initialize();
        if (IsChallengeMode)
        {
            // There is no character yet, so the camera waits at the start point until StartLevel
            // gives it one to follow.
            if (_vcam != null) _vcam.Follow = _levelStartPoint.Transform;
            return;
        }
        if (_playerProjection != null)
        {
            var t = _playerProjection.Transform;
            // Moves the projection to the height of the start point and keeps its X, so the camera
            // opens on the place where play begins.
            t.Position = new Vector3(t.Position.X, _levelStartPoint.Transform.Position.Y, 0);
            if (_vcam != null) _vcam.Follow = t;
        }
    }

    private void PostScore() => LogRunEvent(AnalyticsNames.PostScore, LevelNumber);

    private void FollowPlayerInChallenge()
    {
        if (IsChallengeMode && _vcam != null && _player != null) _vcam.Follow = _player.Transform;
    }

    protected override void StartLevel()
    {
        _isGame = true;
        PlaceNewPlayer(false);
        // Must come before the next line, which passes this manager's point count to the switcher
        // as the target.
        _progressPointManager.Initialize();
        _levelSwitcher.Initialize(_progressPointManager.ProgressPointNumber);
        _uiManager.FromStartToGame();
        _isContinue = true;
        ResetElements(RunReset.Start);
        RunHooks?.RunStarted();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        PostScore();
        // Needs the character placed above: a challenge follows the character itself, a standard
        // level follows its projection.
        if (_vcam != null)
            _vcam.Follow = IsChallengeMode ? _player!.Transform : _playerProjection?.Transform;
        ChooseGameTrack();
    }

    public override void LevelRestart()
    {
        // Ignores a restart asked for while a run is in play.
        if (_isGame) return;
        _isGame = true;
        // A tutorial only changes screens here: no new character, no fresh points and no
        // RunStarted, though the elements below are still reset.
        if (IsTutorialLevel) _uiManager.FromGameOverToTuturial();
        else
        {
            PlaceNewPlayer(false);
            _progressPointManager.Initialize();
            _levelSwitcher.Initialize(_progressPointManager.ProgressPointNumber);
            _uiManager.FromGameOverToGame();
        }
        ResetElements(RunReset.Restart);
        if (!IsTutorialLevel) RunHooks?.RunStarted();
        PostScore();
        FollowPlayerInChallenge();
        ChooseGameTrack();
    }

    public void LevelGameOver()
    {
        // The first death closes the run, so another hit in the same run is not counted again.
        if (!_isGame) return;
        _isGame = false;
        GameOverCount++;
        // When the hooks take the death over, no attempt is counted, no screen opens and the music
        // plays on. _isGame is already false, and _RespawnAt can set it again.
        if (RunHooks != null && RunHooks.TakeDeath())
        {
            _player?.Death();
            return;
        }
        // Runs before the screen opens because it refreshes _currentAdsCounter, which the screen
        // shows.
        CountAttempt(isWin: false);
        _player?.Death();
        _uiManager.FromGameToGameOver(_isContinue, _currentAdsCounter);
        // The screen has already been given the old value; this makes the offer available again
        // for the next run.
        if (!_isContinue) _isContinue = true;
        GameSound.PlaySFX(SoundNames.GameOver);
        GameSound.StopMusic(_musicName);
    }

    /// <summary>
    /// Only asks for the advert; play resumes in _LevelContinue. Without an advert manager nothing
    /// happens.
    /// </summary>
    public void LevelContinue()
    {
        if (!_isGame) _adsAndRateManager?.ShowContinueAd(this);
    }

    public void _HideUI() => _uiManager.FromGameOverToGame();

    public void _LevelContinue()
    {
        _isGame = true;
        PlaceNewPlayer(true);
        _uiManager.FromGameOverToGame();
        // A second death after this continue gets the plain restart choice.
        _isContinue = false;
        ResetElements(RunReset.Continue);
        RunHooks?.RunContinued();
        FollowPlayerInChallenge();
        GameSound.StopMusic(_musicName);
        PlayTrack(MusicNames.GameContinue);
    }

    /// <summary>A new character at a spot of the level with the run's progress kept, as a continue
    /// keeps it, facing the given way (practice checkpoints).</summary>
    public void _RespawnAt(Vector2 at, int orientation)
    {
        // Lighter than _LevelContinue: screens, music, hooks and the continue offer stay as they
        // are.
        _isGame = true;
        PlaceNewPlayer(true);
        _player!.Teleport(at);
        // Flip turns the character over, so it is called only when the new one faces the other
        // way.
        if (orientation != _player.Orientation) _player.Flip();
        ResetElements(RunReset.Continue);
        FollowPlayerInChallenge();
    }

    public void RejectGameContinue()
    {
        _isContinue = true;
        _uiManager.RejectContinue();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void LevelComplete()
    {
        // Cleared first, so a death reported after the win is ignored by LevelGameOver.
        _isGame = false;
        CompleteCount++;
        bool paid = RunHooks == null || RunHooks.Pays;
        // Balances are noted before the reward and subtracted after it: 100 coins becoming 152
        // gives EarnedCoins 52. An unpaid run changes neither balance, so both gains are 0.
        int coinsBefore = _storage.CoinNumber, starsBefore = _storage.ChallengeStarNumber;
        if (paid && IsChallengeMode) RewardChallenge();
        else if (paid && LevelNumber >= _storage.LevelNumber)
        {
            // Reached only on the furthest level or beyond. With 8 stored, finishing 7 pays
            // nothing, while finishing 8 stores 9 and pays coins.
            _storage.LevelNumber = LevelNumber + 1;
            _storage.CoinNumber = _storage.CoinNumber + Rand.Range(35, 65);
        }
        EarnedCoins = _storage.CoinNumber - coinsBefore;
        EarnedStars = _storage.ChallengeStarNumber - starsBefore;
        if (paid) _storage.Save();
        _player?.CompleteLevel();
        RunHooks?.RunWon();
        if (paid) CountAttempt(isWin: true);
        _uiManager.FromGameToGameComplete();
        _uiManager.ShowEarned(EarnedCoins, EarnedStars);
        GameSound.PlaySFX(SoundNames.GameComplete);
        GameSound.PlaySFX(SoundNames.GameComplete2);
        // When an advert is due, the run's music is left as it is and the win track is not
        // started.
        if (!(_adsAndRateManager.IsAlive() && _adsAndRateManager!.IsNeedToShowContinueAd))
        {
            GameSound.StopMusic(_musicName);
            PlayTrack(MusicNames.GameWin);
        }
    }

    /// <summary>
    /// Pays only for stars beyond the level's stored best, so repeating a result earns nothing.
    /// </summary>
    private void RewardChallenge()
    {
        int c = _starManager != null ? _starManager.CollectedStarNumber : 0;
        var stars = _storage.ChallengeStars;
        int n = LevelNumber;
        int earned;
        // The list is indexed by level number, so skipped levels are filled with 0. With two
        // entries, level 4 and 3 stars, zeros go to places 2 and 3 and the 3 lands at place 4.
        if (stars.Count <= n)
        {
            while (stars.Count < n) stars.Add(0);
            stars.Add(c);
            _storage.ChallengeStarNumber = _storage.ChallengeStarNumber + c;
            earned = c;
        }
        else if (stars[n] < c)
        {
            // Only the improvement counts: a best of 1 raised to 3 adds 2 to the total.
            earned = c - stars[n];
            _storage.ChallengeStarNumber = _storage.ChallengeStarNumber + earned;
            stars[n] = c;
        }
        else earned = 0;
        // One draw sets the coins for each newly earned star: 2 stars at 30 give 60 coins.
        int r = Rand.Range(20, 40);
        _storage.CoinNumber = _storage.CoinNumber + earned * r;
    }

    private void SwitchLevel()
    {
        // NEXT onto a challenge level still for sale spends stars: ask first, or say what is missing.
        if (IsChallengeMode && _levelSwitcher.NextLevelForSale(out int price, out int balance))
        {
            if (!PurchaseDialog.CanPay(price, balance, Currency.Stars)) return;
            if (_purchaseDialog != null)
            {
                // A second press while the question is open is dropped.
                if (_purchaseDialog.IsAsking) return;
                GameSound.PlaySFX(SoundNames.ButtonClickSimple);
                // One step to the next level and one more because players count from 1: from level
                // 4 the text says 6.
                string what = "Challenge level " + (LevelNumber + 2).ToString(CultureInfo.InvariantCulture);
                // GoToNextLevel is handed over as the action to take; with no dialog in the scene
                // the code goes there directly.
                _purchaseDialog.Ask(what, price, balance, Currency.Stars, GoToNextLevel);
                return;
            }
        }
        GoToNextLevel();
    }

    private void GoToNextLevel()
    {
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        _uiManager.SwitchLevel();
        // The delay lets the transition play before the scene changes.
        Invoke(nameof(_SwitchLevelScene), 0.25f);
        GameSound.StopMusic(_musicName);
    }

    public void _SwitchLevelScene() => _levelSwitcher.SwitchLevel();

    /// <summary>One attempt on the advert and rate-prompt countdowns: a game over or a win.</summary>
    private void CountAttempt(bool isWin)
    {
        // With no live advert manager nothing is counted and the shown number keeps its last
        // value.
        if (!_adsAndRateManager.IsAlive()) return;
        bool advert = _adsAndRateManager!.DecreaseAdsCount();
        _currentAdsCounter = _adsAndRateManager.AdsCount;
        // One interruption at a time: on an attempt that brings an advert the rate period waits,
        // so its prompt comes on a later attempt, never over the advert.
        if (advert) return;
        // The rate count is lowered only here, after the advert check, so an attempt that brings
        // an advert does not use it up.
        if (_adsAndRateManager.DecreaseRateCount()) _adsAndRateManager.ShowRateWindow(isWin);
    }
}
