// The mode arrows and the mode name: steps between the mode points, left to right Relax,
// Standart, Challenge, with no wrap-around. The arrows' visibility and the name change only
// when the menu's clips call UpdateModeSelectorState.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ModeSelector : Behaviour
{
    public ModePointUI[] _modePoints = Array.Empty<ModePointUI>();
    public Button NextModeButton = null!;
    public Button PrevModeButton = null!;
    public MainMenuManager _mainMenuManager = null!;
    public UILabel _modeName = null!;
    private int _activeModeNumber;
    private int _maxModeNumber;

    public int ActiveModeNumber => _activeModeNumber;
    public ModePointUI ActivePoint => _modePoints[_activeModeNumber];

    protected override void Awake()
    {
        PrevModeButton.AddListener(PrevMode);
        NextModeButton.AddListener(NextMode);

        _maxModeNumber = _modePoints.Length - 1;
        int half = _maxModeNumber / 2;
        for (int id = -half; id <= half; id++)
            _modePoints[id + half].Initialize(id, _mainMenuManager);
        _activeModeNumber += half;
    }

    protected override void Start() => _modePoints[_activeModeNumber].Activate();

    public void PrevMode()
    {
        if (_activeModeNumber <= 0) return;
        _modePoints[_activeModeNumber].Deactivate();
        _activeModeNumber--;
        _modePoints[_activeModeNumber].Activate(true);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void NextMode()
    {
        if (_activeModeNumber >= _maxModeNumber) return;
        _modePoints[_activeModeNumber].Deactivate();
        _activeModeNumber++;
        _modePoints[_activeModeNumber].Activate(false);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void CheckSwitchButtons()
    {
        PrevModeButton.GameObject.SetActive(_activeModeNumber > 0);
        NextModeButton.GameObject.SetActive(_activeModeNumber < _maxModeNumber);
    }

    public void ChangeModeName()
    {
        switch (_modePoints[_activeModeNumber].Mode)
        {
            // The player reads "Standard"; the mode keeps its old name in code.
            case Mode.Standart: _modeName.Text = "Standard mode"; break;
            case Mode.Relax: _modeName.Text = "Relax mode"; break;
            case Mode.Challenge: _modeName.Text = "Challenge mode"; break;
        }
    }
}
