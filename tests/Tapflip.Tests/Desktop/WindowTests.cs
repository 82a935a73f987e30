/*
 * Runs the game as a child process and judges it from outside: by exit code, log text, captured
 * frame and the files it leaves in its data folder. The window tests run under Xvfb for a fixed
 * number of frames, so the game ends by itself. Each of them works in a fresh temporary folder,
 * deleted even on failure, which is why the failure messages carry the log. The audio check and
 * the bad argument run without a display.
 */
namespace Tapflip.Tests.Desktop;

/// <summary>The real executable in a real (virtual) window, with real drawing and sound.</summary>
[Collection(DesktopCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Limit for one child run, not for a whole test: the font test starts the game four times.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DesktopFact(Needs.Display | Needs.Sound)]
    public void The_game_opens_its_window_draws_the_menu_and_opens_the_audio_device()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapflip-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "frame.png");
            var (code, _, log) = Executable.Run(
                new[] { "--frames", "120", "--capture", shot, "--data-dir", Path.Combine(dir, "data") }, inXvfb: true, Timeout);

            Assert.True(code == 0, $"tapflip exited with {code}. Its log:\n{log}");
            Assert.True(File.Exists(shot), $"no frame was captured. Its log:\n{log}");
            var image = PngImage.Read(shot);
            // The captured frame must be the whole window at its full size, not a clipped or
            // scaled part.
            Assert.Equal((600, 1000), (image.Width, image.Height));
            // A window that was never drawn would be one colour; more than 16 shows that something
            // was really painted, without tying the test to exact pixels.
            int colours = image.Pixels.Distinct().Count();
            Assert.True(colours > 16, $"the frame is nearly one flat colour ({colours} colours)");
            Assert.True(log.Contains("Audio device opened", StringComparison.Ordinal),
                $"the log does not say the audio device opened on the tests' own PulseAudio. Its log:\n{log}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_font_atlas_made_at_the_first_start_is_read_back_later_and_a_damaged_one_is_made_again()
    {
        // Part of the log line that tells a start which loaded the stored atlas from one which
        // made it; the four starts below are told apart by it.
        const string ReadBack = "its atlas read from the data folder";
        var dir = Path.Combine(Path.GetTempPath(), "tapflip-font-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        var atlas = Path.Combine(data, "font-atlas.bin");
        Directory.CreateDirectory(dir);
        try
        {
            // Runs the game once on the shared data folder, checks that it exited cleanly and drew
            // something, and returns its log. The name only keeps the captured frames apart.
            string Start(string name)
            {
                var shot = Path.Combine(dir, name + ".png");
                var (code, _, log) = Executable.Run(new[] { "--frames", "20", "--capture", shot, "--data-dir", data }, inXvfb: true, Timeout);
                Assert.True(code == 0, $"tapflip exited with {code}. Its log:\n{log}");
                // Frames differ from run to run by the menu's motion; the words must be there each time.
                Assert.True(PngImage.Read(shot).Pixels.Distinct().Count() > 16, $"the {name} frame is nearly flat");
                return log;
            }

            // The order matters, since each start finds what the one before left: first no atlas,
            // then a good one, then a damaged one, then the repaired one.
            Assert.DoesNotContain(ReadBack, Start("made"));
            Assert.True(File.Exists(atlas), "the first start kept no font atlas");
            long size = new FileInfo(atlas).Length;
            Assert.Contains(ReadBack, Start("read"));

            // Cuts the file to its first 200 bytes, as an interrupted write might. The range
            // throws if the atlas is shorter than that, so it must be larger for this step to
            // work.
            File.WriteAllBytes(atlas, File.ReadAllBytes(atlas)[..200]);
            Assert.DoesNotContain(ReadBack, Start("remade"));
            // The same length as before the cut shows that the whole atlas was written again; the
            // last start then proves it can be read.
            Assert.Equal(size, new FileInfo(atlas).Length);
            Assert.Contains(ReadBack, Start("read-again"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DesktopFact(Needs.Sound)]
    public void Every_named_music_track_and_effect_plays_through_the_real_audio_device()
    {
        var (code, stdout, stderr) = Executable.Run(new[] { "audio", "check" }, inXvfb: false, Timeout);
        // The exit code is checked first because its message carries both outputs. The checks
        // after it look for any track reported silent and for one music track and one effect by
        // name, so an empty list cannot pass.
        Assert.True(code == 0, $"audio check exited with {code} on the tests' own PulseAudio:\n{stdout}\n{stderr}");
        Assert.DoesNotContain("SILENT", stdout);
        Assert.Contains("GameIdle3", stdout);
        Assert.Contains("BuySkin", stdout);
    }

    /// <summary>
    /// A plain Fact, as the argument is refused before a display or sound is needed. Exit code 2
    /// marks bad usage, unlike the 1 of a start that fails.
    /// </summary>
    [Fact]
    public void A_bad_frame_count_exits_2_with_one_line_before_any_window_opens()
    {
        var (code, stdout, stderr) = Executable.Run(new[] { "--frames", "abc" }, inXvfb: false, Timeout);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
