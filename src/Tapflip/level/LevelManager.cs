// The controller of a standard or challenge level scene: start screen, play, game over
// with the continue offer, continue, restart, completion with its rewards, and the way
// out. Every entry point is guarded by the one flag _isGame.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip;

public sealed class LevelManager : Behaviour
{
    public const string PlayerTemplateName = "Player";
    public const string PlayerProjectionTemplateName = "PlayerProjection";
    public const string MainMenuScene = "MainMenu";

    private Player? _player;
    private PlayerProjection? _playerProjection;
    private LevelStartPoint _levelStartPoint = null!;
    private Template? _playerPrefab;
    private Template? _playerProjectionPrefab;
    private FollowCamera? _vcam;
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
    /// <summary>The breakable blocks' timelines, wound back with the spikes so a start, restart
    /// and continue all meet the timed pieces as the first start did.</summary>
    private List<BreakableBlockTimeline> _breakableTimelines = new();
    public Button? StartGameButton;
    public Button? RestartGameButton;
    public Button? ContinueGameButton;
    public Button? GameOverBackToMainMenuButton;
    public Button? GameOverRateButton;
    public Button? GameCompleteBackToMainMenuButton;
    public Button? GameCompleteRateButton;
    public Button? NoThanksButton;
    public Button? GoNextButton;
    public bool IsChallengeMode;
    private bool _isContinue;
    private int _currentAdsCounter;
    private AdsAndRateAdMob? _adsAndRateManager;
    private bool _isGame;
    private Storage _storage = null!;
    private int _musicNumber;
    private string _musicName = "";

    // Read by tests and tools.
    public Player? CurrentPlayer => _player;
    public PlayerProjection? Projection => _playerProjection;
    public bool IsGame => _isGame;
    public bool IsContinue => _isContinue;
    public int MusicNumber => _musicNumber;
    public string MusicName => _musicName;
    public int GameOverCount { get; private set; }
    public int CompleteCount { get; private set; }

    protected override void Awake()
    {
        _playerPrefab = Resources.Load(PlayerTemplateName);
        _playerProjectionPrefab = Resources.Load(PlayerProjectionTemplateName);
        _levelStartPoint = FindObjectOfType<LevelStartPoint>()!;
        _player = FindObjectOfType<Player>();
        if (_player != null) _player.DestroyPlayer();
        _playerProjection = FindObjectOfType<PlayerProjection>();
        if (_playerProjection != null) Destroy(_playerProjection);
        _vcam = FindObjectOfType<FollowCamera>();
        _adsAndRateManager = FindObjectOfType<AdsAndRateAdMob>();
        _breakableTimelines = FindObjectsOfType<BreakableBlockTimeline>();

        GameCompleteRateButton?.AddListener(Rate);
        GameOverRateButton?.AddListener(Rate);
        GameOverBackToMainMenuButton?.AddListener(LevelExit);
        GameCompleteBackToMainMenuButton?.AddListener(LevelExit);
        StartGameButton?.AddListener(StartLevel);
        RestartGameButton?.AddListener(LevelRestart);
        NoThanksButton?.AddListener(RejectGameContinue);
        GoNextButton?.AddListener(SwitchLevel);

        _storage = Storage.instance;

        string name = SceneManager.ActiveName;
        if (IsChallengeMode)
        {
            name = name.Length > 0 ? name.Substring(1) : name;
            Log.Info(name);
        }
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) LevelNumber = number;
        else Log.Error($"The level scene '{SceneManager.ActiveName}' is not named by a number.");
    }

    protected override void Start()
    {
        if (_playerProjectionPrefab != null)
            _playerProjection = Instantiate(_playerProjectionPrefab).GetComponent<PlayerProjection>();
        if (_adsAndRateManager.IsAlive())
        {
            _currentAdsCounter = _adsAndRateManager!.AdsCount;
            _adsAndRateManager.Initialize();
        }
        _levelSwitcher.Initialize();
        if (IsChallengeMode)
        {
            if (_vcam != null) _vcam.Follow = _levelStartPoint.Transform;
            return;
        }
        if (_playerProjection != null)
        {
            var t = _playerProjection.Transform;
            t.Position = new Vector3(t.Position.X, _levelStartPoint.Transform.Position.Y, 0);
            if (_vcam != null) _vcam.Follow = t;
        }
    }

    private void PlaceNewPlayer(bool withKey)
    {
        if (_player.IsAlive()) _player!.DestroyPlayer();
        _player = Instantiate(_playerPrefab!).GetComponent<Player>()!;
        _levelStartPoint.SpawnPlayer();
        var p = _levelStartPoint.Transform.Position;
        _player.Initialize(new Vector2(p.X, p.Y), withKey);
    }

    private void ChooseGameTrack()
    {
        var audio = GameSound.Manager;
        _musicNumber = audio != null ? AudioManager.GameTrack.Choose(audio) : Rand.Range(1, AudioManager.GameTrack.Count + 1);
        _musicName = "GameIdle" + _musicNumber.ToString(CultureInfo.InvariantCulture);
        GameSound.PlayMusic(_musicName);
    }

    private void PostScore()
    {
        try
        {
            GameObject.World.Services.Analytics.LogEvent(AnalyticsNames.PostScore, AnalyticsNames.Score, LevelNumber);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    private void FollowPlayerInChallenge()
    {
        if (IsChallengeMode && _vcam != null && _player != null) _vcam.Follow = _player.Transform;
    }

    private void StartLevel()
    {
        _isGame = true;
        PlaceNewPlayer(false);
        _progressPointManager.Initialize();
        _levelSwitcher.Initialize(_progressPointManager.ProgressPointNumber);
        _uiManager.FromStartToGame();
        _isContinue = true;
        _fragileBlockManager?.Initialize();
        _movingBlockManager?.Initialize();
        _keyManager?.Initialize(true);
        _doorManager?.Initialize(true);
        _starManager?.Initialize(true);
        _spikesManager?.Initialize();
        foreach (var timeline in _breakableTimelines) timeline.Initialize();
        GameSound.PlaySFX("ButtonClickSimple");
        PostScore();
        if (_vcam != null)
            _vcam.Follow = IsChallengeMode ? _player!.Transform : _playerProjection?.Transform;
        ChooseGameTrack();
    }

    public void LevelRestart()
    {
        if (_isGame) return;
        _isGame = true;
        if (IsTutorialLevel) _uiManager.FromGameOverToTuturial();
        else
        {
            PlaceNewPlayer(false);
            _progressPointManager.Initialize();
            _levelSwitcher.Initialize(_progressPointManager.ProgressPointNumber);
            _uiManager.FromGameOverToGame();
        }
        _fragileBlockManager?.Initialize();
        _movingBlockManager?.Initialize();
        PostScore();
        FollowPlayerInChallenge();
        _keyManager?.Initialize(true);
        _doorManager?.Initialize(true);
        _starManager?.Initialize(true);
        _spikesManager?.Initialize();
        foreach (var timeline in _breakableTimelines) timeline.Initialize();
        ChooseGameTrack();
    }

    public void LevelGameOver()
    {
        if (!_isGame) return;
        _isGame = false;
        GameOverCount++;
        CountAttempt(isWin: false);
        _player?.Death();
        _uiManager.FromGameToGameOver(_isContinue, _currentAdsCounter);
        if (!_isContinue) _isContinue = true;
        GameSound.PlaySFX("GameOver");
        GameSound.StopMusic(_musicName);
    }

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
        _isContinue = false;
        _fragileBlockManager?.Initialize();
        _movingBlockManager?.Initialize();
        _keyManager?.Initialize(false);
        _doorManager?.Initialize(false);
        _starManager?.Initialize(false);
        _spikesManager?.Initialize();
        foreach (var timeline in _breakableTimelines) timeline.Initialize();
        FollowPlayerInChallenge();
        GameSound.StopMusic(_musicName);
        _musicName = "GameContinue" + _musicNumber.ToString(CultureInfo.InvariantCulture);
        GameSound.PlayMusic(_musicName);
    }

    public void RejectGameContinue()
    {
        _isContinue = true;
        _uiManager.RejectContinue();
        GameSound.PlaySFX("ButtonClickSimple");
    }

    public void LevelComplete()
    {
        _isGame = false;
        CompleteCount++;
        if (IsChallengeMode) RewardChallenge();
        else if (LevelNumber >= _storage.LevelNumber)
        {
            _storage.LevelNumber = LevelNumber + 1;
            _storage.CoinNumber = _storage.CoinNumber + Rand.Range(35, 65);
        }
        _storage.Save();
        _player?.CompleteLevel();
        CountAttempt(isWin: true);
        _uiManager.FromGameToGameComplete();
        GameSound.PlaySFX("GameComplete");
        GameSound.PlaySFX("GameComplete2");
        if (!(_adsAndRateManager.IsAlive() && _adsAndRateManager!.IsNeedToShowContinueAd))
        {
            GameSound.StopMusic(_musicName);
            _musicName = "GameWin" + _musicNumber.ToString(CultureInfo.InvariantCulture);
            GameSound.PlayMusic(_musicName);
        }
    }

    private void RewardChallenge()
    {
        int c = _starManager != null ? _starManager.CollectedStarNumber : 0;
        var stars = _storage.ChallengeStars;
        int n = LevelNumber;
        int earned;
        if (stars.Count <= n)
        {
            while (stars.Count < n) stars.Add(0);
            stars.Add(c);
            _storage.ChallengeStarNumber = _storage.ChallengeStarNumber + c;
            earned = c;
        }
        else if (stars[n] < c)
        {
            earned = c - stars[n];
            _storage.ChallengeStarNumber = _storage.ChallengeStarNumber + earned;
            stars[n] = c;
        }
        else earned = 0;
        int r = Rand.Range(20, 40);
        _storage.CoinNumber = _storage.CoinNumber + earned * r;
    }

    private void SwitchLevel()
    {
        GameSound.PlaySFX("ButtonClickSimple");
        _uiManager.SwitchLevel();
        Invoke(nameof(_SwitchLevelScene), 0.25f);
        GameSound.StopMusic(_musicName);
    }

    public void _SwitchLevelScene() => _levelSwitcher.SwitchLevel();

    public void Rate()
    {
        _adsAndRateManager?.Rate();
        GameSound.PlaySFX("ButtonClickSimple");
    }

    public void LevelExit()
    {
        SceneManager.Load(MainMenuScene);
        GameSound.PlaySFX("ButtonClickSimple");
        GameSound.StopMusic(_musicName);
    }

    /// <summary>One attempt on the advert and rate-prompt countdowns: a game over or a win.</summary>
    private void CountAttempt(bool isWin)
    {
        if (!_adsAndRateManager.IsAlive()) return;
        _adsAndRateManager!.DecreaseAdsCount();
        _currentAdsCounter = _adsAndRateManager.AdsCount;
        if (_adsAndRateManager.DecreaseRateCount()) _adsAndRateManager.ShowRateWindow(isWin);
    }
}
