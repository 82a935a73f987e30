// The challenge panel: one tile per challenge level, the star balance, the panel's character
// and the open-level dialog. Levels are bought one after another with stars; every entry into
// the panel sets every tile up again from the store.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelUISelector : Behaviour
{
    public const string BuySound = SoundNames.CollectKey;

    public UILabel _starNumberText = null!;
    public List<LevelUI> _levelUIElements = new();
    public OpenLevelDialog _openLevelDialog = null!;
    public MainMenuPlayerManager _player1 = null!;
    /// <summary>Asks before a level is bought; a panel without one buys at the click.</summary>
    public PurchaseDialog? _purchaseDialog;
    /// <summary>Shows the tiles a page at a time; a panel whose tiles all fit has none.</summary>
    public LevelPages? _pages;
    private Storage _storage = null!;
    private int _levelsNumber;
    private int _starNumber;

    public int StarNumber => _starNumber;

    public void Initialize()
    {
        _player1.Initialize(false);
        _player1.ChallengeMode();

        _storage = Storage.instance;
        _levelsNumber = _levelUIElements.Count;
        int opened = _storage.ChallengeOpenedLevel;
        var stars = _storage.ChallengeStars;
        for (int i = 0; i < _levelsNumber; i++)
        {
            int starCount = i < stars.Count ? stars[i] : 0;
            var state = i < opened ? SkinElementState.Active
                : i == opened ? SkinElementState.ForTrade
                : SkinElementState.Hide;
            _levelUIElements[i].Initialize(i, starCount, state);
            _starNumber = _storage.ChallengeStarNumber;
            UpdateStarNumberText();
        }
        _pages?.ShowTile(opened); // the page of the tile for sale: where the player goes on from
    }

    public void ShowOpenDialog(LevelUI levelUI) => _openLevelDialog.Appear(levelUI.LevelNumber, levelUI.StarNumber);

    /// <summary>The click on the tile for sale: asks with its price and the balance; a balance
    /// that cannot cover it shakes the tile and says how many stars are missing.</summary>
    public void ShowBuyDialog(LevelUI levelUI)
    {
        int price = levelUI.Price;
        if (!PurchaseDialog.CanPay(price, _starNumber, Currency.Stars))
        {
            levelUI.NotEnoughMoney();
            return;
        }
        if (_purchaseDialog == null)
        {
            BuyLevel(levelUI);
            return;
        }
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        string what = "Challenge level " + (levelUI.LevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        _purchaseDialog.Ask(what, price, _starNumber, Currency.Stars, () => BuyLevel(levelUI));
    }

    public void BuyLevel(LevelUI levelUI)
    {
        int price = levelUI.Price;
        if (_starNumber < price) return;
        levelUI.Buy();
        _starNumber -= price;
        _storage.ChallengeOpenedLevel = _storage.ChallengeOpenedLevel + 1;
        int next = _storage.ChallengeOpenedLevel;
        if (next < _levelsNumber) _levelUIElements[next].SetState(SkinElementState.ForTrade);
        _storage.ChallengeStarNumber = _starNumber;
        UpdateStarNumberText();
        GameSound.PlaySFX(BuySound);
    }

    public void ShowCloseDialog(LevelUI levelUI) => levelUI.ClosedTremble();

    public void UpdateStarNumberText() => _starNumberText.Text = _starNumber.ToString(CultureInfo.InvariantCulture);

    public void Clear()
    {
        if (_levelUIElements == null || _levelUIElements.Count == 0) return;
        foreach (var tile in _levelUIElements) Destroy(tile.GameObject);
    }
}
