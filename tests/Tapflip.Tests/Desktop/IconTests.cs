/*
 * Tests the averaging that shrinks the icon on a hand-made block of pixels, then runs the built
 * game's icon command into a temporary folder and compares each size it writes with the file under
 * packaging/icons. The second test needs a virtual display and allows a small difference per
 * channel.
 */
using Tapflip.Desktop;

namespace Tapflip.Tests.Desktop;

/// <summary>The icon: averaged down with its true edges, and the committed files still what the game draws.</summary>
[Collection(DesktopCollection.Name)]
public class IconTests
{
    [Fact]
    public void Averaging_down_keeps_the_colour_of_a_part_covered_pixel_and_lowers_only_its_alpha()
    {
        // A 2x2 block, premultiplied as the texture holds it: one opaque red pixel, one half-covered
        // red one (128, 0, 0, 128), two clear ones.
        byte[] source = { 255, 0, 0, 255, 128, 0, 0, 128, 0, 0, 0, 0, 0, 0, 0, 0 };
        var target = new byte[4];
        IconArt.AverageDown(source, 2, target, 1);
        // Red and alpha both sum to 383 over four pixels. Alpha becomes 383 / 4, rounded to 96,
        // while red is divided by the alpha sum and returns to 255. The result is therefore no
        // longer premultiplied.
        Assert.Equal(new byte[] { 255, 0, 0, 96 }, target);

        // Filled with 9s to show that a wholly clear block overwrites the target with zeros, with
        // no colour to recover from zero alpha.
        var clear = new byte[4] { 9, 9, 9, 9 };
        IconArt.AverageDown(new byte[16], 2, clear, 1);
        Assert.Equal(new byte[4], clear);
    }

    [DesktopFact(Needs.Display)]
    public void The_committed_icons_are_what_the_game_draws_now()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-icon-").FullName;
        try
        {
            var (code, stdout, stderr) = Executable.Run(new[] { "icon", dir }, inXvfb: true, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"tapflip icon exited with {code}:\n{stdout}\n{stderr}");
            foreach (int size in IconArt.FileSizes)
            {
                var drawn = PngImage.Read(Path.Combine(dir, IconCommand.FileName(size)));
                var committed = PngImage.Read(Path.Combine(Repository.Root, "packaging", "icons", IconCommand.FileName(size)));
                Assert.Equal((size, size), (drawn.Width, drawn.Height));
                Assert.Equal((size, size), (committed.Width, committed.Height));
                // Zip stops at the shorter array, so the size checks above must come first.
                int worst = drawn.Pixels.Zip(committed.Pixels, ChannelDistance).Max();
                Assert.True(worst <= 12, $"the {size} px icon differs from packaging/icons by up to {worst} in a channel: " +
                    "run `tapflip icon packaging/icons` under a display and commit the result");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The largest gap among the four packed bytes, not their sum. Each byte is cast to int before
    /// subtracting, since unsigned values would wrap below zero.
    /// </summary>
    private static int ChannelDistance(uint a, uint b) =>
        Enumerable.Range(0, 4).Max(i => Math.Abs((int)((a >> (8 * i)) & 0xff) - (int)((b >> (8 * i)) & 0xff)));
}
