// What the level and relax controllers share: finding their collaborators on creation, the
// projection point, placing a new character at the start point, the element reset, choosing
// the game track, the analytics line of a run, the rate button and the way back to the menu.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public abstract class PlayController<TPlayer> : Behaviour where TPlayer : Player
{
    public const string PlayerProjectionTemplateName = "PlayerProjection";
    public const string MainMenuScene = SceneNames.MainMenu;

    protected TPlayer? _player;
    protected PlayerProjection? _playerProjection;
    protected LevelStartPoint _levelStartPoint = null!;
    protected Template? _playerPrefab;
    protected Template? _playerProjectionPrefab;
    protected FollowCamera? _vcam;
    protected AdsAndRateAdMob? _adsAndRateManager;
    protected bool _isGame;
    protected Storage _storage = null!;
    protected int _musicNumber;
    protected string _musicName = "";

    // Read by tests and tools.
    public TPlayer? CurrentPlayer => _player;
    public PlayerProjection? Projection => _playerProjection;
    public bool IsGame => _isGame;
    public int MusicNumber => _musicNumber;
    public string MusicName => _musicName;

    private readonly List<IRunReset> _runResets = new();

    /// <summary>The pieces put back when a run begins, in the order they registered.</summary>
    public IReadOnlyList<IRunReset> ResetPieces => _runResets;

    /// <summary>Called by the scene builder for each element manager that resets with a run.</summary>
    public void RegisterReset(IRunReset piece) => _runResets.Add(piece);

    /// <summary>On creation: the templates, the start point, the camera and the ad scheduler; a character or
    /// projection point left in the scene is removed, since the controller places its own.</summary>
    protected void FindCollaborators(string playerTemplateName)
    {
        _playerPrefab = Resources.Load(playerTemplateName);
        _playerProjectionPrefab = Resources.Load(PlayerProjectionTemplateName);
        _levelStartPoint = FindObjectOfType<LevelStartPoint>()!;
        _player = FindObjectOfType<TPlayer>();
        _player?.DestroyPlayer();
        _playerProjection = FindObjectOfType<PlayerProjection>();
        if (_playerProjection != null) Destroy(_playerProjection);
        _vcam = FindObjectOfType<FollowCamera>();
        _adsAndRateManager = FindObjectOfType<AdsAndRateAdMob>();
    }

    protected void WireButtons(Button? start, Button? restart, Button? rate, Button? backToMenu)
    {
        rate?.AddListener(Rate);
        backToMenu?.AddListener(LevelExit);
        start?.AddListener(StartLevel);
        restart?.AddListener(LevelRestart);
    }

    protected abstract void StartLevel();

    public abstract void LevelRestart();

    protected void MakeProjection()
    {
        if (_playerProjectionPrefab != null)
            _playerProjection = Instantiate(_playerProjectionPrefab).GetComponent<PlayerProjection>();
    }

    protected void PlaceNewPlayer(bool withKey)
    {
        if (_player.IsAlive()) _player!.DestroyPlayer();
        _player = Instantiate(_playerPrefab!).GetComponent<TPlayer>()!;
        _levelStartPoint.SpawnPlayer();
        var p = _levelStartPoint.Transform.Position;
        _player.Initialize(new Vector2(p.X, p.Y), withKey);
    }

    protected void ResetElements(RunReset kind) => RunResets.Reset(kind, _runResets);

    protected void ChooseGameTrack()
    {
        var audio = GameSound.Manager;
        _musicNumber = audio != null ? AudioManager.GameTrack.Choose(audio) : Rand.Range(1, AudioManager.GameTrack.Count + 1);
        PlayTrack(MusicNames.GameIdle);
    }

    /// <summary>Plays the chosen track number of a kind ("GameIdle", "GameWin", "GameContinue").</summary>
    protected void PlayTrack(string kind)
    {
        _musicName = kind + _musicNumber.ToString(CultureInfo.InvariantCulture);
        GameSound.PlayMusic(_musicName);
    }

    /// <summary>The analytics event of a run beginning; the service's failures are only logged.</summary>
    protected void LogRunEvent(string eventName, int score)
    {
        try
        {
            GameObject.World.Services.Analytics.LogEvent(eventName, AnalyticsNames.Score, score);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void Rate()
    {
        _adsAndRateManager?.Rate();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void LevelExit()
    {
        SceneManager.Load(MainMenuScene);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        GameSound.StopMusic(_musicName);
        OnLevelExit();
    }

    /// <summary>What a controller adds to leaving for the menu.</summary>
    protected virtual void OnLevelExit() { }
}
