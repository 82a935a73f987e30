// Points the run's house services at the data folder, once a run: the advertising settings
// from "ads.json" beside the save, and the push messages' token and inbox under "push/".
// Settings or services a test put in are left as they are.
using Tapflip.Platform;

namespace Tapflip.Scenes.Ads;

public static class HouseServices
{
    public static void Install(World world)
    {
        var services = world.Services;
        if (services.AdsSettings == null)
        {
            var settings = AdsSettings.Load(world.DataFolder, world.Log);
            services.AdsSettings = settings;
            if (services.Advertising is HouseAdvertising house) house.Settings = settings;
        }
        if (services.PushMessages is LocalPushMessages push && push.Folder == null) push.Folder = LocalPushMessages.FolderIn(world.DataFolder);
    }
}
