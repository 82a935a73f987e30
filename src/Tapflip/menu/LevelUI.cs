// One challenge level tile: its number, price and stars, and its state (open, for sale,
// closed). A click opens the level's dialog, buys the tile, or makes a closed tile tremble.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// LevelUISelector fills each tile through Initialize, and the state kept here decides what a click
/// does. A closed tile answers by itself; the other two states hand the tile to the selector, which
/// reads its number, price and stars and calls back Buy or NotEnoughMoney. The tile changes only
/// its own look and state: the balance and the store are the selector's to update.
/// </summary>
public sealed class LevelUI : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string ForTradeTrigger = "ForTrade";
    public const string TrembleTrigger = "Tremble";
    public const string BuyTrigger = "Buy";
    public const string NotEnoughMoneyTrigger = "NotEnoughMoney";

    public UILabel _levelNumberText = null!;
    public UILabel _priceNumberText = null!;
    public List<StarUI> _starsUI = new();
    private SkinElementState _state;
    public Button _btn = null!;
    public int Price { get; set; }
    private LevelUISelector _levelUISelector = null!;
    public int LevelNumber { get; set; }
    public int StarNumber { get; set; }
    private Storage _storage = null!;
    public Animator _animator = null!;

    public SkinElementState State => _state;

    protected override void Awake()
    {
        _btn.AddListener(ProcessClick);
        // The tile must sit below a LevelUISelector, since clicks on open and for-sale tiles go
        // through it.
        _levelUISelector = GetComponentInParent<LevelUISelector>()!;
    }

    public void Initialize(int levelId, int starNumber, SkinElementState state)
    {
        _storage = Storage.instance;
        _state = state;
        StarNumber = starNumber;
        // Handles at most three stars, and hides the unearned ones because the tile is set up
        // again on each entry: 2 shows two and hides the third.
        for (int k = 0; k < _starsUI.Count && k < 3; k++)
        {
            if (k < starNumber) _starsUI[k].Show();
            else _starsUI[k].Hide();
        }
        SetState(_state);
        LevelNumber = levelId;
        // Ids count from 0, so id 0 reads "1".
        _levelNumberText.Text = (levelId + 1).ToString(CultureInfo.InvariantCulture);
        var prices = _storage.ChallengeLevelPrice;
        // A level past the end of the price list keeps the Price it already had.
        if (LevelNumber < prices.Count) Price = prices[LevelNumber];
        _priceNumberText.Text = Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Also called by the selector after a purchase, to put the next tile up for sale.
    /// </summary>
    public void SetState(SkinElementState newState)
    {
        _state = newState;
        switch (newState)
        {
            case SkinElementState.Active: _animator.SetTrigger(OpenTrigger); break;
            case SkinElementState.Hide: _animator.SetTrigger(CloseTrigger); break;
            case SkinElementState.ForTrade: _animator.SetTrigger(ForTradeTrigger); break;
        }
    }

    public void ProcessClick()
    {
        switch (_state)
        {
            case SkinElementState.Active:
                GameSound.PlaySFX(SoundNames.ButtonClickSimple);
                _levelUISelector.ShowOpenDialog(this);
                break;
            case SkinElementState.Hide:
                ClosedTremble();
                break;
            case SkinElementState.ForTrade:
                // No sound here: the selector picks it by whether it asks, buys or refuses.
                _levelUISelector.ShowBuyDialog(this);
                break;
        }
    }

    public void ClosedTremble() => _animator.SetTrigger(TrembleTrigger);

    /// <summary>Bought: the tile is open from now on (its "Buy" look, not "Open").</summary>
    public void Buy()
    {
        _animator.SetTrigger(BuyTrigger);
        // Set directly, as SetState would fire the Open trigger too; the next click opens the
        // level's dialog.
        _state = SkinElementState.Active;
    }

    /// <summary>
    /// The state stays ForTrade, so the tile can be clicked again.
    /// </summary>
    public void NotEnoughMoney() => _animator.SetTrigger(NotEnoughMoneyTrigger);
}
