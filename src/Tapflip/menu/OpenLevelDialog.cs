// The dialog of an open challenge level: its stars and the question whether to enter it.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Appear sets the stars and the level text, plays the opening animation and stores the level
/// number. EnterLevel builds its scene name from that stored number, so Appear has to run before
/// the player can answer; the no button only hides the dialog again.
/// </summary>
public sealed class OpenLevelDialog : Behaviour
{
    public const string AppearTrigger = "Appear";
    public const string HideTrigger = "Hide";

    public Animator _animator = null!;
    public List<StarUI> _starsUI = new();
    public UILabel _levelNumberText = null!;
    public Button YesButton = null!;
    public Button NoButton = null!;
    private int _levelNumber;

    public int LevelNumber => _levelNumber;

    protected override void Awake()
    {
        YesButton.AddListener(EnterLevel);
        NoButton.AddListener(DenyEnterLevel);
    }

    public void Appear(int levelNumber, int starNumber)
    {
        // At most three stars are set, fewer if the list is shorter; with starNumber 2, stars 0
        // and 1 show and star 2 hides.
        for (int k = 0; k < _starsUI.Count && k < 3; k++)
        {
            if (k < starNumber) _starsUI[k].Show();
            else _starsUI[k].Hide();
        }
        // Level numbers count from 0, so levelNumber 4 reads "Level 5?".
        _levelNumberText.Text = "Level " + (levelNumber + 1).ToString(CultureInfo.InvariantCulture) + "?";
        _animator.SetTrigger(AppearTrigger);
        _levelNumber = levelNumber;
    }

    public void EnterLevel()
    {
        string scene = SceneNames.Challenge(_levelNumber);
        // Checked first, so a missing scene leaves the dialog open and the menu music playing.
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"There is no challenge scene {scene} to enter.");
            return;
        }
        SceneManager.Load(scene);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        GameSound.StopMusic(MusicNames.MainMenuMusic);
    }

    public void DenyEnterLevel()
    {
        Hide();
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void Hide() => _animator.SetTrigger(HideTrigger);
}
