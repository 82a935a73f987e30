// The game-over label that shows how many attempts are left before the next advert.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class AdsCounterManager : Behaviour
{
    public UILabel _AdsCounterText = null!;

    public void Initialize(int timesToShowAdsnumber) =>
        _AdsCounterText.Text = timesToShowAdsnumber.ToString(CultureInfo.InvariantCulture);
}
