// The game refuses to start, in one line and before any window, when it has nowhere sound to
// keep the save, when another copy holds the data folder, or when there is no display; and the
// level tools refuse a relax scene.
using Tapflip.Desktop;
using Tapflip.Tests.Persistence;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// xUnit makes a new instance for each test case, so each case has a temporary folder of its own,
/// removed by Dispose afterwards. Most cases run the real executable as a child process and judge
/// it by its exit code and its standard error.
/// </summary>
public class StartUpRefusalTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Empty entries are dropped so that the newline ending a message does not count as a second
    /// line; the checks for a single line depend on this.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_while_save_show_still_reads()
    {
        // The save is written before the lock is taken, so that the show command below has
        // something to read.
        Assert.True(new SaveFile(_folder.Path).TryWrite(SaveSamples.Played(), out var error), error);
        // The test process itself plays the first copy. The lock is held until the method returns,
        // so all three child runs below meet it.
        using var running = DataFolderLock.TryTake(_folder.Path, out _, out _); // the first copy
        Assert.NotNull(running);

        var second = Executable.Run(["--data-dir", _folder.Path, "--frames", "1"], inXvfb: false, Timeout);
        Assert.Equal(1, second.Code);
        // The refusal must be the sole line on standard error, so a further complaint about a
        // display would fail here too.
        Assert.Equal(DataFolderLock.HeldMessage, Assert.Single(Lines(second.Stderr)));

        // A reset changes the save, so it must respect the lock just as a second game does.
        var reset = Executable.Run(["save", "reset", "--data-dir", _folder.Path], inXvfb: false, Timeout);
        Assert.Equal(1, reset.Code);
        Assert.Contains(DataFolderLock.HeldMessage, reset.Stderr);

        // Showing only reads, so it must succeed while the lock is still held, and print the coins
        // of the sample save.
        var show = Executable.Run(["save", "show", "--data-dir", _folder.Path], inXvfb: false, Timeout);
        Assert.Equal(0, show.Code);
        Assert.Contains("\"CoinNumber\": 1234", show.Stdout);
    }

    [Theory]
    [InlineData("save show")]
    [InlineData("--frames 1")]
    public void Without_a_usable_home_and_no_other_choice_the_game_says_so_and_exits_1(string command)
    {
        // HOME names a folder that is never created, and the two variables that could point
        // elsewhere are null, which leaves the game no place to choose.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(_folder.Path, "no-such-home"), ["XDG_DATA_HOME"] = null, ["TAPFLIP_DATA_DIR"] = null,
        };
        var run = Executable.Run(command.Split(' '), inXvfb: false, Timeout, env);
        Assert.Equal(1, run.Code);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.StartsWith("tapflip: no folder for the save", line);
        // The missing home lies inside this folder, so even creating it would leave an entry and
        // fail the check.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path)); // nothing written anywhere near
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        // WAYLAND_DISPLAY is cleared as well, so the desktop session of whoever runs the tests
        // cannot supply a display. The two cases are no display named at all and one named that is
        // not expected to answer; both must open with the same words.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var run = Executable.Run(["--data-dir", _folder.Path, "--frames", "1"], inXvfb: false, Timeout, env);
        Assert.Equal(1, run.Code);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.StartsWith("tapflip: " + DisplayCheck.NoDisplay, line);
    }

    [Theory]
    // A replay of a relax scene plays as a relax run; without its seed it is malformed (1).
    [InlineData("replay", "FILE", 1)]
    [InlineData("levels solve r1", "", 2)]
    public void A_relax_scene_where_a_level_is_needed_says_why_in_one_line(string command, string file, int code)
    {
        var args = command.Split(' ').ToList();
        // FILE is a marker: attribute arguments must be constants, while the path is known only
        // once the temporary folder exists. The replay written here names relax scene r1 and has
        // taps but no seed, hence exit code 1.
        if (file == "FILE")
        {
            var path = Path.Combine(_folder.Path, "relax.txt");
            File.WriteAllText(path, "level = r1\ntaps = 10 20\n");
            args.Add(path);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The command runs inside the test process with writers in place of the console, so no
        // child process or display is involved.
        Assert.Equal(code, Cli.Run(args.ToArray(), stdout, stderr));
        Assert.Contains("relax scene", Assert.Single(Lines(stderr.ToString())));
    }
}
