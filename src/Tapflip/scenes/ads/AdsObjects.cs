// The advert objects of every scene: the scheduler with its rate prompt, and the overlay the
// house adverts are drawn on. The first scene of a run also makes the persistent object that
// ticks the outside services and listens to push messages.
using System.Runtime.CompilerServices;
using Tapflip.Platform;

namespace Tapflip.Scenes.Ads;

public static class AdsObjects
{
    public const string SchedulerName = nameof(AdsAndRateAdMob);
    public const string ServicesName = "OutsideServices";
    /// <summary>Attempts (game overs and wins) between two between-scenes adverts. On a PC, a full-window
    /// advert every second try interrupts more than it earns; one in five leaves the play in runs.</summary>
    public const int BetweenScenesAdPeriod = 5;

    public static AdsAndRateAdMob Create(SceneContext ctx)
    {
        var world = ctx.World;
        HouseServices.Install(world);
        if (world.FindObjectOfType<ServiceTicker>(includeInactive: true) == null)
        {
            var services = new GameObject(ServicesName);
            services.AddComponent<DontDestroyOnLoad>();
            services.AddComponent<ServiceTicker>();
            services.AddComponent<AnalyticsManager>();
        }

        var schedulerGo = new GameObject(SchedulerName);
        var scheduler = schedulerGo.AddComponent<AdsAndRateAdMob>();
        scheduler.BetweenAttemptsAdsBannerInitialCount = BetweenScenesAdPeriod;
        RateWindowObjects.Build(schedulerGo.Transform);
        HouseAdObjects.Build();
        ForcedAdvert.AddIfAsked(scheduler);
        Schedulers.AddOrUpdate(ctx, scheduler);
        return scheduler;
    }

    /// <summary>The scheduler Create made for this scene: builders link it where a behaviour needs it set.</summary>
    public static AdsAndRateAdMob? SchedulerOf(SceneContext ctx) => Schedulers.TryGetValue(ctx, out var s) ? s : null;

    private static readonly ConditionalWeakTable<SceneContext, AdsAndRateAdMob> Schedulers = new();
}
