// Gives the outside services that need the game's clock their tick, once a frame, so what they
// report reaches the game on the main thread. Put one on a persistent object.
namespace Tapflip.Platform;

public sealed class ServiceTicker : Behaviour
{
    protected override void Update()
    {
        var services = GameObject.World.Services;
        float now = Time.Now;
        if (services.Advertising is ITickingService ads) ads.Tick(now);
        if (services.RewardedPlacements is ITickingService placements) placements.Tick(now);
        if (services.PushMessages is ITickingService push) push.Tick(now);
    }
}
