// The relax panel of the menu: a carousel of relax cards, three characters in relax poses and
// a play button that starts the card shown. The last card is never started.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxModeSelector : Behaviour
{
    public RelaxMode[] _relaxModes = Array.Empty<RelaxMode>();
    public Button NextModeButton = null!;
    public Button PrevModeButton = null!;
    public MainMenuPlayerManager _player1 = null!;
    public MainMenuPlayerManager _player2 = null!;
    public MainMenuPlayerManager _player3 = null!;
    public Button PlayButton = null!;
    private int _activeModeNumber;
    private int _maxModeNumber;

    public int ActiveModeNumber => _activeModeNumber;

    protected override void Awake()
    {
        PlayButton.AddListener(ProcessClick);
        PrevModeButton.AddListener(PrevMode);
        NextModeButton.AddListener(NextMode);
        _maxModeNumber = _relaxModes.Length - 1;
        for (int i = 0; i < _relaxModes.Length; i++) _relaxModes[i].Initialize(i);
        _activeModeNumber = 0;
    }

    protected override void Start()
    {
        if (_relaxModes.Length > 0) _relaxModes[_activeModeNumber].Show();
        CheckSwitchButtons();
    }

    /// <summary>The relax view became active: random owned skins, each taking a pose a second later.</summary>
    public void Initilalize()
    {
        _player1.Initialize(true);
        _player2.Initialize(true);
        _player3.Initialize(true);
        _player1.RelaxMode();
        _player2.RelaxMode();
        _player3.RelaxMode();
    }

    public void CheckSwitchButtons()
    {
        PrevModeButton.GameObject.SetActive(_activeModeNumber > 0);
        NextModeButton.GameObject.SetActive(_activeModeNumber < _maxModeNumber);
    }

    public void PrevMode()
    {
        if (_activeModeNumber <= 0) return;
        _relaxModes[_activeModeNumber].Hide();
        _activeModeNumber--;
        _relaxModes[_activeModeNumber].Show();
        CheckSwitchButtons();
    }

    public void NextMode()
    {
        if (_activeModeNumber >= _maxModeNumber) return;
        _relaxModes[_activeModeNumber].Hide();
        _activeModeNumber++;
        _relaxModes[_activeModeNumber].Show();
        CheckSwitchButtons();
    }

    private void ProcessClick()
    {
        if (_activeModeNumber >= _maxModeNumber) return;
        string scene = SceneNames.Relax(_activeModeNumber + 1);
        // The relax scenes come with their own mode; until one is in the build, play waits.
        if (!SceneManager.Exists(scene))
        {
            Log.Warning($"The relax scene {scene} is not in this build.");
            return;
        }
        SceneManager.Load(scene);
        GameSound.StopMusic(MusicNames.MainMenuMusic);
    }
}
