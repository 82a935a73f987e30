// The coin and star balance on the main menu, kept up to date with the store: purchases in the
// shop or the challenge panel show on it as soon as they are made.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class BalanceDisplay : Behaviour
{
    public UILabel _coinText = null!;
    public UILabel _starText = null!;
    private int _coins = -1, _stars = -1;

    protected override void Update()
    {
        var storage = Storage.instance;
        int coins = storage.CoinNumber, stars = storage.ChallengeStarNumber;
        if (coins == _coins && stars == _stars) return;
        _coins = coins;
        _stars = stars;
        _coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        _starText.Text = stars.ToString(CultureInfo.InvariantCulture);
    }
}
