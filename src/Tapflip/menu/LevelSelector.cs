// The standard-mode level chooser: a number between two arrows, from 1 up to the highest
// level unlocked, starting on that highest level. It never changes the store.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelSelector : Behaviour
{
    public Button _prevLevelButton = null!;
    public Button _nextLevelButton = null!;
    public UILabel _currentLevelNumber = null!;
    /// <summary>Shown on a level the player has completed (one below the highest unlocked).</summary>
    public GameObject? _completedMark;
    private int _maxLevel;

    public int CurrentLevel { get; set; }
    public int MaxLevel => _maxLevel;

    protected override void Awake()
    {
        _prevLevelButton.AddListener(PrevLevel);
        _nextLevelButton.AddListener(NextLevel);
    }

    public void Initialize()
    {
        // A save may hold a level beyond the last one this build has (a longer build wrote
        // it, or the player finished them all): offer what exists, keep the store as it is.
        _maxLevel = Math.Clamp(Storage.instance.LevelNumber, 1, Math.Max(1, LastStandardLevel()));
        CurrentLevel = _maxLevel;
        ShowLevel();
        _prevLevelButton.GameObject.SetActive(_maxLevel != 1);
        _nextLevelButton.GameObject.SetActive(false);
    }

    public void NextLevel()
    {
        if (CurrentLevel >= _maxLevel) return;
        CurrentLevel++;
        ShowLevel();
        if (CurrentLevel == _maxLevel) _nextLevelButton.GameObject.SetActive(false);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        _prevLevelButton.GameObject.SetActive(true);
    }

    public void PrevLevel()
    {
        if (CurrentLevel < 2) return;
        CurrentLevel--;
        ShowLevel();
        if (CurrentLevel == 1) _prevLevelButton.GameObject.SetActive(false);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        _nextLevelButton.GameObject.SetActive(true);
    }

    private void ShowLevel()
    {
        _currentLevelNumber.Text = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        _completedMark?.SetActive(CurrentLevel < Storage.instance.LevelNumber);
    }

    /// <summary>The highest n for which the standard levels 1 to n are all in the build list.</summary>
    public static int LastStandardLevel()
    {
        int n = 0;
        while (SceneManager.Exists((n + 1).ToString(CultureInfo.InvariantCulture))) n++;
        return n;
    }
}
