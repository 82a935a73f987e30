// A level file played from disk in the real window, edited while it runs: the game builds
// the level again from the new text, says so in its log, and the frame shows the new level.
namespace Tapflip.Tests.Desktop;

[Collection(DesktopCollection.Name)]
public class PlayFileTests
{
    private const string Open =
        """
        title = Open
        #############
        #...........#
        #...........#
        #...........#
        #...........#
        #...........#
        #.....E.....#
        #...........#
        #...........#
        #...........#
        #...........#
        #S...o......#
        #############
        """;

    // The same level with most of its shaft walled up: a frame of it looks plainly different.
    private const string Walled =
        """
        title = Walled
        #############
        #############
        #############
        #############
        #############
        #############
        #.....E.....#
        #############
        #############
        #############
        #...........#
        #S...o......#
        #############
        """;

    /// <summary>
    /// Shared by the reference runs and the edited run, so all the captured frames come after the
    /// same number of frames.
    /// </summary>
    private const int Frames = 420;

    /// <summary>
    /// Mean difference per pixel, summed over red, green and blue: 0 for equal images, 765 at most.
    /// The shifts 8, 16 and 24 leave out alpha in the lowest byte. Both images must have the same
    /// size, since the loop runs over the pixels of the first.
    /// </summary>
    private static double Difference(PngImage a, PngImage b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            uint p = a.Pixels[i], q = b.Pixels[i];
            for (int shift = 8; shift < 32; shift += 8) sum += Math.Abs((int)((p >> shift) & 0xff) - (int)((q >> shift) & 0xff));
        }
        return sum / (double)a.Pixels.Length;
    }

    /// <summary>
    /// Plays a level text to its end in a separate process and returns the captured frame. Each
    /// name gets its own data directory, so no run sees another's save, and a non-zero exit fails
    /// with the log.
    /// </summary>
    private static PngImage Played(string dir, string name, string text)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, text);
        var shot = Path.Combine(dir, name + ".png");
        var (code, _, log) = Executable.Run(new[] { "play", file, "--frames", Frames.ToString(), "--capture", shot, "--data-dir", Path.Combine(dir, name) },
            inXvfb: true, TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"tapflip play exited with {code}. Its log:\n{log}");
        return PngImage.Read(shot);
    }

    [DesktopFact(Needs.Display)]
    public void A_level_file_edited_while_it_plays_is_built_again_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-playfile-").FullName;
        try
        {
            var open = Played(dir, "open", Open);
            var walled = Played(dir, "walled", Walled);

            var file = Path.Combine(dir, "edited.txt");
            File.WriteAllText(file, Open);
            var shot = Path.Combine(dir, "edited.png");
            using (var window = new LiveWindow(Path.Combine(dir, "data"), "play", file, "--frames", Frames.ToString(), "--capture", shot))
            {
                // The edit must wait until the game is up with the first text; written earlier,
                // Walled could simply be the level loaded at the start.
                int loaded = window.WaitForLine("Text font");
                File.WriteAllText(file, Walled);
                // The returned value is the index of the matching log line, which the next
                // statement uses to check that the new title is named there.
                int reloaded = window.WaitForLine("Reloaded level " + file, loaded);
                Assert.Contains("\"Walled\"", window.Log.Split('\n')[reloaded]);
                // The frame is written on the way out, after the last of the frames.
                var until = DateTime.UtcNow.AddSeconds(90);
                while (!File.Exists(shot) && DateTime.UtcNow < until) Thread.Sleep(100);
                // The file exists as soon as writing begins, so this gives it time to be
                // completed. The waiting is done inside the using block, before the window is
                // disposed.
                Thread.Sleep(500);
            }
            Assert.True(File.Exists(shot), "the edited run wrote no frame");
            var edited = PngImage.Read(shot);
            double toWalled = Difference(edited, walled), toOpen = Difference(edited, open);
            // A margin of two is asked for: at a distance of 10 to the walled frame, the open one
            // must be more than 20 away.
            Assert.True(toWalled < toOpen / 2, $"the frame after the edit looks like the old level (to walled {toWalled:F1}, to open {toOpen:F1})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DesktopFact(Needs.Display)]
    public void An_edit_that_breaks_the_file_is_reported_in_one_line_and_the_level_stays()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-playfile-").FullName;
        try
        {
            var file = Path.Combine(dir, "level.txt");
            File.WriteAllText(file, Open);
            // The frame count is far above what the test needs, so the game does not end by itself
            // between the edits.
            using var window = new LiveWindow(Path.Combine(dir, "data"), "play", file, "--frames", "100000");
            int loaded = window.WaitForLine("Text font");
            // Swaps one floor cell for Q and keeps the row 13 characters wide, so only the
            // character can be the cause of the complaint.
            File.WriteAllText(file, Open.Replace("#S...o......#", "#S...o...Q..#"));
            int problem = window.WaitForLine("Not reloaded: " + file + ":13:", loaded);
            File.WriteAllText(file, Walled);
            // A good text after the bad one must still be picked up, so the failed reload has not
            // ended the watching of the file.
            window.WaitForLine("Reloaded level " + file, problem);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
