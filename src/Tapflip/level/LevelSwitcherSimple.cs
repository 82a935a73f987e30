// Ties the bar, the exit and the level controller together, and loads the next scene when
// the player moves on, buying the next challenge level on the way.
using System.Globalization;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip;

public sealed class LevelSwitcherSimple : Behaviour
{
    public const string MainMenuScene = SceneNames.MainMenu;

    public LevelProgressBarManager _levelProgressBar = null!;
    public LevelEndPoint _levelEndPoint = null!;
    public LevelManager _levelManager = null!;
    private int _currentLevelNumber;
    private int _targetProgressValue;

    public int TargetProgressValue => _targetProgressValue;

    public void Initialize()
    {
        _currentLevelNumber = _levelManager.LevelNumber;
        _levelProgressBar.Initialize(0, _currentLevelNumber, _levelManager.IsChallengeMode);
    }

    public void Initialize(int targetProgressValue)
    {
        _targetProgressValue = targetProgressValue;
        _levelProgressBar.Initialize(targetProgressValue, _currentLevelNumber, _levelManager.IsChallengeMode);
        _levelEndPoint.Initialize();
    }

    public void AddProgressPoint(int value)
    {
        if (_levelProgressBar.AddPoint(value)) _levelEndPoint.ActivateEndPoint();
        else _levelEndPoint.GetCharge();
    }

    public bool TryToFinishLevel()
    {
        if (_levelProgressBar.IsLevelComplete) LevelComplete();
        return _levelProgressBar.IsLevelComplete;
    }

    private void LevelComplete() => _levelManager.LevelComplete();

    public void SwitchLevel()
    {
        int nextNumber = _currentLevelNumber + 1;
        string next = nextNumber.ToString(CultureInfo.InvariantCulture);
        if (!_levelManager.IsChallengeMode)
        {
            // After the last level there is no scene to go to: back to the menu.
            if (SceneManager.Exists(next)) SceneManager.Load(next);
            else LevelsEnded();
            return;
        }

        if (!SceneManager.Exists(SceneNames.Challenge(nextNumber)))
        {
            LevelsEnded();
            return;
        }
        var storage = Storage.instance;
        int balance = storage.ChallengeStarNumber;
        var prices = storage.ChallengeLevelPrice;
        int opened = storage.ChallengeOpenedLevel;
        if (opened != nextNumber)
        {
            SceneManager.Load(SceneNames.Challenge(nextNumber));
            return;
        }
        // A missing price cannot be paid: the menu, nothing spent.
        if (nextNumber >= prices.Count || balance < prices[nextNumber])
        {
            SceneManager.Load(MainMenuScene);
            return;
        }
        storage.ChallengeStarNumber = storage.ChallengeStarNumber - prices[nextNumber];
        storage.ChallengeOpenedLevel = storage.ChallengeOpenedLevel + 1;
        SceneManager.Load(SceneNames.Challenge(nextNumber));
    }

    /// <summary>The next challenge level is the one for sale (it exists and has a price): its price and the star balance.</summary>
    public bool NextLevelForSale(out int price, out int balance)
    {
        var storage = Storage.instance;
        int nextNumber = _currentLevelNumber + 1;
        var prices = storage.ChallengeLevelPrice;
        balance = storage.ChallengeStarNumber;
        price = nextNumber < prices.Count ? prices[nextNumber] : 0;
        return _levelManager.IsChallengeMode && storage.ChallengeOpenedLevel == nextNumber && nextNumber < prices.Count
            && SceneManager.Exists("c" + nextNumber.ToString(CultureInfo.InvariantCulture));
    }

    private void LevelsEnded()
    {
        Log.Info("There are no more levels!");
        SceneManager.Load(MainMenuScene);
    }
}
