/*
 * Runs the command line in-process through Cli.Run, with string writers in place of the console,
 * and checks the exit code and which stream gets the text. A bad command line gives 2 and one line
 * on stderr, help and version give 0 and write to stdout, and showing a save that does not exist
 * gives 1. The save test works in a uniquely named temporary folder and deletes it afterwards.
 */
using Tapflip.Desktop;

namespace Tapflip.Tests.Desktop;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Cli.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// An option that follows directly is not taken as a value (--capture --frames 3), an empty
    /// value counts as missing (--frames=), and a shortened name is not accepted (--data for
    /// --data-dir).
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--capture --frames 3", "--capture needs a value")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--fullscreen=yes", "unknown option")]
    [InlineData("--scene NoSuchScene", "MainMenu")]
    [InlineData("fly", "unknown command 'fly'")]
    [InlineData("save", "show")]
    [InlineData("save wipe", "unknown action 'wipe'")]
    [InlineData("save show --data", "unknown option '--data'")]
    [InlineData("audio export", "folder")]
    [InlineData("audio export a b", "unexpected argument 'b'")]
    public void A_bad_command_line_exits_2_with_one_line_on_stderr(string line, string mentions)
    {
        var (code, stdout, stderr) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the closing line break, which would
        // otherwise count as a second line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(mentions, lines[0]);
        Assert.StartsWith("tapflip: ", lines[0]);
    }

    [Theory]
    [InlineData("--help", "--frames N")]
    [InlineData("-h", "--capture FILE")]
    [InlineData("save --help", "tapflip save show")]
    [InlineData("save show --help", "tapflip save reset")]
    [InlineData("audio --help", "tapflip audio export DIR")]
    [InlineData("audio export --help", "WAV")]
    public void Every_command_answers_help_on_stdout(string line, string mentions)
    {
        var (code, stdout, _) = Run(line.Split(' '));
        Assert.Equal(0, code);
        Assert.Contains(mentions, stdout);
    }

    [Fact]
    public void Version_prints_the_name_and_the_three_part_version_set_for_the_build()
    {
        var (code, stdout, stderr) = Run("--version");
        Assert.Equal((0, ""), (code, stderr));
        Assert.Matches(@"^tapflip \d+\.\d+\.\d+\r?\n$", stdout);
        Assert.Equal($"tapflip {typeof(Cli).Assembly.GetName().Version!.ToString(3)}", stdout.Trim());
    }

    [Fact]
    public void The_main_help_lists_every_command()
    {
        var (_, stdout, _) = Run("--help");
        // Going through the command table makes a command that is added there but left out of the
        // help fail here.
        Assert.All(Cli.Commands, c => Assert.Contains(c.Name, stdout));
    }

    [Fact]
    public void Save_show_and_reset_work_on_the_given_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapflip-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The order matters: the folder does not exist yet, so show has to fail, and the reset
            // then writes the save that the second show prints. The calls also cover both
            // spellings of the option, with a space and with an equals sign.
            var (missing, _, missingErr) = Run("save", "show", "--data-dir", dir);
            Assert.Equal(1, missing);
            Assert.NotEmpty(missingErr);

            var (reset, _, _) = Run("save", "reset", "--data-dir=" + dir);
            Assert.Equal(0, reset);
            var (show, json, _) = Run("save", "show", "--data-dir", dir);
            Assert.Equal(0, show);
            Assert.Contains("\"LevelNumber\"", json);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
