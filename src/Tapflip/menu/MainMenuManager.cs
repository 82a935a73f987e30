// The main menu's controller: wires the menu's buttons, sets up the settings, the shop and the
// level chooser on start, and moves the menu between its screens by firing triggers on the one
// state machine that holds them all. Which screen shows lives only in that state machine.
using Tapflip.Platform;

namespace Tapflip;

public sealed class MainMenuManager : Behaviour
{
    /// <summary>The menu state machine's triggers.</summary>
    public static class Triggers
    {
        public const string FromMainMenuToGame = "FromMainMenuToGame";
        public const string FromMainMenuToSettings = "FromMainMenuToSettings";
        public const string FromSettingsToMainMenu = "FromSettingsToMainMenu";
        public const string FromMainMenuToShop = "FromMainMenuToShop";
        public const string FromShopToMainMenu = "FromShopToMainMenu";
        public const string FromNoAdsToMainMenu = "FromNoAdsToMainMenu";
        public const string FromStandartToRelax = "FromStandartToRelax";
        public const string FromRelaxToStandart = "FromRelaxToStandart";
        public const string FromStandartToChallenge = "FromStandartToChallenge";
        public const string FromChallengeToStandart = "FromChallengeToStandart";
    }

    public const string PlaySound = SoundNames.Play;
    public const string TeleportSound = SoundNames.Teleport1;

    public Animator _animator = null!;
    public Button _playButton = null!;
    public Button _rateButton = null!;
    public Button _settingsButton = null!;
    public Button _shopButton = null!;
    public Button _noAdsButton = null!;
    public Button _settingsExitButton = null!;
    public Button _shopBack = null!;
    public LevelSelector LevelSelector = null!;
    public SettingsManager _settinsManager = null!;
    public SkinManager _skinManager = null!;
    public ModeSelector _modeSelector = null!;
    public LevelUISelector _levelUISelector = null!;
    public RelaxModeSelector _relaxModeSelector = null!;

    protected override void Awake()
    {
        _playButton.AddListener(Play);
        _rateButton.AddListener(Rate);
        _settingsButton.AddListener(Settings);
        _shopButton.AddListener(Shop);
        _noAdsButton.AddListener(NoAds);
        _settingsExitButton.AddListener(FromSettingsToMainMenu);
        _shopBack.AddListener(FromShopToMainMenu);
    }

    protected override void Start()
    {
        _settinsManager.Initialize();
        _skinManager.Initialize();
        LevelSelector.Initialize();
    }

    // ---- buttons ------------------------------------------------------------------------

    public void Play()
    {
        _animator.SetTrigger(Triggers.FromMainMenuToGame);
        GameSound.PlaySFX(PlaySound);
    }

    public void Rate()
    {
        AdsRate();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void Settings()
    {
        _animator.SetTrigger(Triggers.FromMainMenuToSettings);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void Shop()
    {
        _skinManager.SetStates();
        _animator.SetTrigger(Triggers.FromMainMenuToShop);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    /// <summary>Only the click: the scene's own binding on the button opens the no-ads screen.</summary>
    public void NoAds() => GameSound.PlaySFX(SoundNames.ButtonClickSimple);

    public void FromSettingsToMainMenu()
    {
        _animator.SetTrigger(Triggers.FromSettingsToMainMenu);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void FromShopToMainMenu()
    {
        _animator.SetTrigger(Triggers.FromShopToMainMenu);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    // ---- called by the menu's clips and the no-ads screen ---------------------------------

    public void StartPlayMainMenuMusic() => GameSound.PlayMusic(MusicNames.MainMenuMusic);

    public void StopPlayMainMenuMusic() => GameSound.StopMusic(MusicNames.MainMenuMusic);

    public void PlayTeleportSound() => GameSound.PlaySFX(TeleportSound);

    public void LoadGameScene()
    {
        int level = LevelSelector.CurrentLevel;
        // Build position k holds standard level k; anything else there is not a level to start.
        if (!SceneManager.Exists(level.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            Log.Error($"There is no standard level {level} to start.");
            return;
        }
        SceneManager.Load(level);
    }

    public void UpdateModeSelectorState()
    {
        _modeSelector.CheckSwitchButtons();
        _modeSelector.ChangeModeName();
    }

    public void FromNoAdsToMainMenu()
    {
        _animator.SetTrigger(Triggers.FromNoAdsToMainMenu);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void ConfirmAds()
    {
        Log.Info("Confirm ads");
        _adsAndRateManager?.TurnOffAds();
        GameObject.World.Services.Vibration.Vibrate();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void RejectAds()
    {
        Log.Info("Reject ads");
        _adsAndRateManager?.TurnOnAds();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    // ---- modes --------------------------------------------------------------------------

    /// <summary>A mode point became active through an arrow; isFromRight: the left arrow was pressed.</summary>
    public void ProccessModeActivate(Mode mode, bool isFromRight)
    {
        switch (mode)
        {
            case Mode.Standart:
                _animator.SetTrigger(isFromRight ? Triggers.FromChallengeToStandart : Triggers.FromRelaxToStandart);
                break;
            case Mode.Challenge:
                if (!isFromRight) _animator.SetTrigger(Triggers.FromStandartToChallenge);
                _levelUISelector.Initialize();
                break;
            case Mode.Relax:
                if (isFromRight) _animator.SetTrigger(Triggers.FromStandartToRelax);
                _relaxModeSelector.Initilalize();
                break;
        }
    }

    // ---- the ad and rate-prompt scheduler -------------------------------------------------
    // Set by the scene builder to the menu scene's scheduler: it opens the rating page and
    // keeps the no-ads screen's answer.

    public AdsAndRateAdMob? _adsAndRateManager;

    private void AdsRate() => _adsAndRateManager?.Rate();
}
