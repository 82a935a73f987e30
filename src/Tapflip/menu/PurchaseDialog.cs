// Asks before anything is spent: what is bought, its price and the balance, Buy or Cancel.
// A price the balance cannot cover gets a short notice saying how much is missing instead.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public enum Currency { Coins, Stars }

public sealed class PurchaseDialog : Behaviour
{
    public const string AppearTrigger = "Appear";
    public const string HideTrigger = "Hide";

    public Animator _animator = null!;
    public UILabel _titleText = null!;
    public UILabel _priceText = null!;
    public UILabel _balanceText = null!;
    public Button BuyButton = null!;
    public Button CancelButton = null!;
    private Action? _onBuy;

    /// <summary>A question is open and waits for Buy or Cancel.</summary>
    public bool IsAsking => _onBuy != null;

    protected override void Awake()
    {
        BuyButton.AddListener(Buy);
        CancelButton.AddListener(Cancel);
    }

    public void Ask(string what, int price, int balance, Currency currency, Action onBuy)
    {
        _onBuy = onBuy;
        _titleText.Text = what;
        _priceText.Text = "Price: " + Amount(price, currency);
        _balanceText.Text = "You have " + Amount(balance, currency);
        _animator.SetTrigger(AppearTrigger);
    }

    public void Buy()
    {
        var buy = _onBuy;
        if (buy == null) return;
        _onBuy = null;
        _animator.SetTrigger(HideTrigger);
        buy();
    }

    public void Cancel()
    {
        if (_onBuy == null) return;
        _onBuy = null;
        _animator.SetTrigger(HideTrigger);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    /// <summary>True when the balance covers the price; otherwise the player is told what is missing.</summary>
    public static bool CanPay(int price, int balance, Currency currency)
    {
        if (balance >= price) return true;
        World.Current.Notices.Show(NotEnough(price - balance, currency));
        return false;
    }

    public static string NotEnough(int missing, Currency currency) =>
        $"Not enough {Plural(currency)}: {missing.ToString(CultureInfo.InvariantCulture)} more";

    public static string Amount(int n, Currency currency)
    {
        string word = n == 1 ? (currency == Currency.Coins ? "coin" : "star") : Plural(currency);
        return n.ToString(CultureInfo.InvariantCulture) + " " + word;
    }

    private static string Plural(Currency currency) => currency == Currency.Coins ? "coins" : "stars";
}
