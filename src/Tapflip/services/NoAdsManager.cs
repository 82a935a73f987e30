// Marks the menu's no-ads screen; the screen's buttons call the menu controller and the scheduler.
using Tapflip.Platform;

namespace Tapflip;

public sealed class NoAdsManager : Behaviour
{
}
