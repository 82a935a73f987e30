// The no-ads screen's question follows the player's choice: a player who already turned
// adverts off is told so, and asked whether to keep them off.
using Tapflip.Platform;

namespace Tapflip;

public sealed class NoAdsQuestion : Behaviour
{
    public const string TurnOff = "Turn adverts off?";
    public const string AlreadyOff = "Adverts are already off.\nKeep them off?";

    public UILabel _question = null!;

    // Set while the screen is away, so the answer never changes the text as the screen fades out.
    protected override void Update()
    {
        if (_question.GameObject.VisibleInHierarchy && _question.GameObject.EffectiveAlpha > 0) return;
        _question.Text = Storage.instance.IsAds ? TurnOff : AlreadyOff;
    }
}
