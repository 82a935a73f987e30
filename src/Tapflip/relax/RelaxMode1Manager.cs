// The relax scene's controller: start screen, a run of stages, game over with the best
// score, restart or back to the menu, with the bottom advert banner up for the whole scene.
// The one flag _isGame guards the entry points, so the character's death reporting back and
// a restart during a run are both ignored. The ad scheduler may be missing: every use of it
// is guarded.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxMode1Manager : PlayController<RelaxMode1Player>
{
    public const string PlayerTemplateName = "RelaxMode1Player";

    public RelaxMode1Switcher _levelSwitcher = null!;
    public RelaxMode1UiManager _uiManager = null!;
    public FragileBlockManager? _fragileBlockManager;
    public Button? StartGameButton;
    public Button? RestartGameButton;
    public Button? GameOverBackToMainMenuButton;
    public Button? GameOverRateButton;

    protected override void Awake()
    {
        FindCollaborators(PlayerTemplateName);
        WireButtons(StartGameButton, RestartGameButton, GameOverRateButton, GameOverBackToMainMenuButton);
        _storage = Storage.instance;
    }

    protected override void Start()
    {
        MakeProjection();
        if (_adsAndRateManager != null)
        {
            _adsAndRateManager.Initialize();
            _adsAndRateManager.RequestBanner();
            _adsAndRateManager.ShowBottomBanner();
        }
    }

    protected override void StartLevel()
    {
        _isGame = true;
        if (_vcam != null) _vcam.Follow = _playerProjection?.Transform;
        PlaceNewPlayer();
        _uiManager.FromStartToGame();
        ResetElements(RunReset.Start);
        ChooseGameTrack();
        PresentOffer();
    }

    public override void LevelRestart()
    {
        if (_isGame) return;
        _isGame = true;
        PlaceNewPlayer();
        _uiManager.FromGameOverToGame();
        ResetElements(RunReset.Restart);
        PresentOffer();
        ChooseGameTrack();
    }

    /// <summary>Steps shared by start and restart: a new character at the start point and a new run.</summary>
    private void PlaceNewPlayer()
    {
        PlaceNewPlayer(false);
        _levelSwitcher.Initialize();
    }

    public void LevelGameOver()
    {
        if (!_isGame) return;
        _isGame = false;
        _player?.Death();
        _uiManager.FromGameToGameOver();
        _levelSwitcher.LevelComplete();
        GameSound.PlaySFX(SoundNames.GameComplete);
        GameSound.PlaySFX(SoundNames.GameComplete2);
        GameSound.StopMusic(_musicName);
    }

    protected override void OnLevelExit() => _adsAndRateManager?.DestroyBottomBanner();

    private void PresentOffer() => LogRunEvent(AnalyticsNames.PresentOffer, 1);
}
