using Tapflip.Platform;
using Tapflip.Scenes.Ads;
using Tapflip.Tests.Desktop;

namespace Tapflip.Tests.Services;

/// <summary>The adverts and prompts drawn by the real executable in a virtual window.</summary>
[Collection(DesktopCollection.Name)]
public class AdvertWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // What is forced on, and a point of the 600 x 1000 frame that must show a colour of it.
    [DesktopTheory(Needs.Display)]
    [InlineData("interstitial", 86, 146, "#ff9f1c")] // the card's "AD" badge
    [InlineData("rewarded", 300, 360, "#2fd67b")] // the countdown ring
    [InlineData("banner", 48, 955, "#ff9f1c")] // the banner's "AD" badge
    [InlineData("rate-win", 300, 310, "#ffd84d")] // the middle star
    public void A_forced_advert_is_drawn_in_the_window(string kind, int x, int y, string colour)
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-adwindow-").FullName;
        try
        {
            var shot = Path.Combine(dir, "frame.png");
            var (code, log) = Run(kind, "--scene", "1", "--frames", "150", "--capture", shot, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"tapflip exited with {code}. Its log:\n{log}");
            var image = PngImage.Read(shot);
            var want = Color.Hex(colour);
            uint got = image[x, y];
            float r = (got >> 24) / 255f, g = ((got >> 16) & 0xff) / 255f, b = ((got >> 8) & 0xff) / 255f;
            float distance = MathF.Abs(r - want.R) + MathF.Abs(g - want.G) + MathF.Abs(b - want.B);
            Assert.True(distance < 0.25f, $"the {kind} frame shows #{got >> 8:x6} at ({x}, {y}), not {colour}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Log) Run(string forced, params string[] args)
    {
        var (code, stdout, stderr) = Executable.Run(args, inXvfb: true, Timeout, new Dictionary<string, string?> { [ForcedAdvert.Variable] = forced });
        return (code, stdout + stderr);
    }
}
