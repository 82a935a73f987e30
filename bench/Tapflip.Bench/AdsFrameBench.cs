// The advert objects' share of a frame: the service ticker, the push inbox look-up once a
// second and the house-advert overlay, in a scene holding only the objects every scene has.
// Each benchmark plays one second (50 frames); divide by 50 for a frame.
using BenchmarkDotNet.Attributes;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Bench;

[MemoryDiagnoser]
public class AdsFrameBench
{
    private const int FramesASecond = 50;
    private string _folder = null!;
    private World _world = null!;
    private HeadlessHost _host = null!;
    private HouseAdvertising _house = null!;

    [Params(false, true)]
    public bool Banner;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tapflip-adsbench-").FullName;
        var scenes = new SceneList().Add("Plain", CommonObjects.Create);
        _world = new World(scenes, GameTemplates.Create(), seed: 1, dataFolder: _folder);
        _world.Log.Echo = false;
        _world.LoadSceneNow("Plain");
        _host = new HeadlessHost(_world);
        _house = (HouseAdvertising)_world.Services.Advertising;
        if (Banner)
        {
            var scheduler = _world.FindObjectOfType<AdsAndRateAdMob>()!;
            scheduler.RequestBanner();
            scheduler.ShowBottomBanner();
        }
        _host.RunSeconds(10); // loads answered, banner lines made, caches warm
        if (Banner && _house.VisibleBanner == null) throw new InvalidOperationException("the banner did not come up");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void OneSecond()
    {
        _world.MakeCurrent();
        _host.Step(FramesASecond);
    }
}
