// The relax scene's controller: start screen, a run of stages, game over with the best
// score, restart or back to the menu, with the bottom advert banner up for the whole scene.
// The one flag _isGame guards the entry points, so the character's death reporting back and
// a restart during a run are both ignored. The ad scheduler may be missing: every use of it
// is guarded.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip;

public sealed class RelaxMode1Manager : Behaviour
{
    public const string PlayerTemplateName = "RelaxMode1Player";
    public const string PlayerProjectionTemplateName = "PlayerProjection";
    public const string MainMenuScene = "MainMenu";

    private RelaxMode1Player? _player;
    private PlayerProjection? _playerProjection;
    private LevelStartPoint _levelStartPoint = null!;
    private Template? _playerPrefab;
    private Template? _playerProjectionPrefab;
    private FollowCamera? _vcam;
    public RelaxMode1Switcher _levelSwitcher = null!;
    public RelaxMode1UiManager _uiManager = null!;
    public FragileBlockManager? _fragileBlockManager;
    public Button? StartGameButton;
    public Button? RestartGameButton;
    public Button? GameOverBackToMainMenuButton;
    public Button? GameOverRateButton;
    private AdsAndRateAdMob? _adsAndRateManager;
    private bool _isGame;
    private Storage _storage = null!;
    private string _musicName = "";
    private int _musicNumber;

    // Read by tests and tools.
    public RelaxMode1Player? CurrentPlayer => _player;
    public PlayerProjection? Projection => _playerProjection;
    public bool IsGame => _isGame;
    public string MusicName => _musicName;
    public int MusicNumber => _musicNumber;

    protected override void Awake()
    {
        _playerPrefab = Resources.Load(PlayerTemplateName);
        _playerProjectionPrefab = Resources.Load(PlayerProjectionTemplateName);
        _levelStartPoint = FindObjectOfType<LevelStartPoint>()!;
        _player = FindObjectOfType<RelaxMode1Player>();
        _player?.DestroyPlayer();
        _playerProjection = FindObjectOfType<PlayerProjection>();
        if (_playerProjection != null) Destroy(_playerProjection);
        _vcam = FindObjectOfType<FollowCamera>();
        _adsAndRateManager = FindObjectOfType<AdsAndRateAdMob>();

        GameOverRateButton?.AddListener(Rate);
        GameOverBackToMainMenuButton?.AddListener(LevelExit);
        StartGameButton?.AddListener(StartLevel);
        RestartGameButton?.AddListener(LevelRestart);

        _storage = Storage.instance;
    }

    protected override void Start()
    {
        if (_playerProjectionPrefab != null)
            _playerProjection = Instantiate(_playerProjectionPrefab).GetComponent<PlayerProjection>();
        if (_adsAndRateManager != null)
        {
            _adsAndRateManager.Initialize();
            _adsAndRateManager.RequestBanner();
            _adsAndRateManager.ShowBottomBanner();
        }
    }

    private void StartLevel()
    {
        _isGame = true;
        if (_vcam != null) _vcam.Follow = _playerProjection?.Transform;
        PlaceNewPlayer();
        _uiManager.FromStartToGame();
        _fragileBlockManager?.Initialize();
        ChooseGameTrack();
        PresentOffer();
    }

    public void LevelRestart()
    {
        if (_isGame) return;
        _isGame = true;
        PlaceNewPlayer();
        _uiManager.FromGameOverToGame();
        _fragileBlockManager?.Initialize();
        PresentOffer();
        ChooseGameTrack();
    }

    /// <summary>Steps shared by start and restart: a new character at the start point and a new run.</summary>
    private void PlaceNewPlayer()
    {
        if (_player.IsAlive()) _player!.DestroyPlayer();
        _player = Instantiate(_playerPrefab!).GetComponent<RelaxMode1Player>()!;
        _levelStartPoint.SpawnPlayer();
        var p = _levelStartPoint.Transform.Position;
        _player.Initialize(new Vector2(p.X, p.Y), false);
        _levelSwitcher.Initialize();
    }

    public void LevelGameOver()
    {
        if (!_isGame) return;
        _isGame = false;
        _player?.Death();
        _uiManager.FromGameToGameOver();
        _levelSwitcher.LevelComplete();
        GameSound.PlaySFX("GameComplete");
        GameSound.PlaySFX("GameComplete2");
        GameSound.StopMusic(_musicName);
    }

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
        _adsAndRateManager?.DestroyBottomBanner();
    }

    private void ChooseGameTrack()
    {
        var audio = GameSound.Manager;
        _musicNumber = audio != null ? AudioManager.GameTrack.Choose(audio) : Rand.Range(1, AudioManager.GameTrack.Count + 1);
        _musicName = "GameIdle" + _musicNumber.ToString(CultureInfo.InvariantCulture);
        GameSound.PlayMusic(_musicName);
    }

    private void PresentOffer()
    {
        try
        {
            GameObject.World.Services.Analytics.LogEvent(AnalyticsNames.PresentOffer, AnalyticsNames.Score, 1);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }
}
