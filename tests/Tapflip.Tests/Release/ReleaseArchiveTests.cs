/*
 * Builds the Linux release archive with the project's own script, unpacks it and checks the result
 * as a player would receive it. ReleaseArchive is the class fixture: its constructor does the slow
 * build once, and the tests share the unpacked folder, which they read and run from but do not
 * change. The script, the published game and the outside validators are all started through Run,
 * which returns the exit code and the output for the failure messages. Disposing the fixture
 * deletes the working folder with all it holds.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Tapflip.Desktop;
using Tapflip.Tests.Desktop;

namespace Tapflip.Tests.Release;

/// <summary>
/// The Linux release archive, built once by tools/release.sh and unpacked as a player would.
/// Publishing takes a minute or two; `dotnet test --filter Speed!=slow` leaves these tests out.
/// </summary>
public sealed class ReleaseArchive : IDisposable
{
    public const string Runtime = "linux-x64";
    /// <summary>
    /// Names the desktop entry, the metainfo and the icons alike, so a change here has to go with
    /// the names the release script writes.
    /// </summary>
    public const string App = "io.tapflip.Tapflip";
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(15);

    private readonly string _work;

    /// <summary>The unpacked archive's one top folder.</summary>
    public string Top { get; }
    /// <summary>
    /// Both the archive's file name and its top folder. It is set before the constructor body runs,
    /// which already relies on it.
    /// </summary>
    public string Name { get; } = $"tapflip-{Cli.Version}-{Runtime}";
    /// <summary>The names at the archive's top level.</summary>
    public string[] TopLevel { get; }

    /// <summary>
    /// A failed assertion here means the fixture cannot be made, so the tests that need it fail
    /// with the script's log in the message.
    /// </summary>
    public ReleaseArchive()
    {
        _work = Directory.CreateTempSubdirectory("tapflip-release-").FullName;
        var (built, log) = ReleaseArchiveTests.Run("bash",
            new[] { Path.Combine(Repository.Root, "tools", "release.sh"), "-o", _work, Runtime }, PublishTimeout);
        Assert.True(built == 0, $"tools/release.sh exited with {built}:\n{log}");
        var archive = Path.Combine(_work, Name + ".tar.gz");
        Assert.True(File.Exists(archive), $"no {Name}.tar.gz in what the script wrote:\n{log}");

        var unpacked = Path.Combine(_work, "unpacked");
        Directory.CreateDirectory(unpacked);
        // The block closes the archive before the folder is read, and disposing the gzip stream
        // closes the file under it. With overwriting off, an archive that holds the same file
        // twice throws.
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gz, unpacked, overwriteFiles: false);
        // Lists whatever lies at the top, not just the expected folder, so that a stray entry
        // beside it can be noticed.
        TopLevel = Directory.GetFileSystemEntries(unpacked).Select(p => Path.GetFileName(p)!).ToArray();
        Top = Path.Combine(unpacked, Name);
    }

    public string PathOf(string entry) => Path.Combine(Top, entry);

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException is left behind, so that cleaning up
        // does not fail tests that have passed.
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }
}

[Trait("Speed", "slow")]
public class ReleaseArchiveTests : IClassFixture<ReleaseArchive>
{
    // levels verify plays every level's replay with jittered taps hundreds of times: minutes on a busy machine.
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(10);
    private static readonly string DesktopEntry = $"share/applications/{ReleaseArchive.App}.desktop";
    private static readonly string Metainfo = $"share/metainfo/{ReleaseArchive.App}.metainfo.xml";

    private readonly ReleaseArchive _release;

    public ReleaseArchiveTests(ReleaseArchive release) => _release = release;

    /// <summary>
    /// Size 48, for example, gives share/icons/hicolor/48x48/apps/io.tapflip.Tapflip.png, the theme
    /// layout in which desktops look up icons.
    /// </summary>
    private static string IconEntry(int size) => $"share/icons/hicolor/{size}x{size}/apps/{ReleaseArchive.App}.png";

    [Fact]
    public void The_archive_holds_the_game_its_desktop_entry_icons_metainfo_readme_and_licence_and_nothing_else()
    {
        Assert.Equal(new[] { _release.Name }, _release.TopLevel);
        // Files come back in no promised order, so both sides are sorted ordinally. The lists must
        // match exactly: an extra file fails just as a missing one does.
        var entries = Directory.GetFiles(_release.Top, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_release.Top, f)).Order(StringComparer.Ordinal);
        var expected = new[] { "tapflip", "libraylib.so", "LICENSE", "README.md", DesktopEntry, Metainfo }
            .Concat(IconArt.FileSizes.Select(IconEntry));
        Assert.Equal(expected.Order(StringComparer.Ordinal), entries);

        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(_release.PathOf("tapflip")).HasFlag(UnixFileMode.UserExecute), "tapflip is not executable");
        foreach (int size in IconArt.FileSizes)
        {
            // The size is read from the image itself, so a picture filed under the wrong size is
            // found.
            var icon = PngImage.Read(_release.PathOf(IconEntry(size)));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.Contains("MIT License", File.ReadAllText(_release.PathOf("LICENSE")));
        Assert.Contains("tapflip --help", File.ReadAllText(_release.PathOf("README.md")));
        var metainfo = File.ReadAllText(_release.PathOf(Metainfo));
        // The text stops before the date's value: the version must match, while the day of the
        // build is left open.
        Assert.Contains($"<release version=\"{Cli.Version}\" date=\"", metainfo);
        Assert.DoesNotContain("@", metainfo); // every placeholder filled in
    }

    [Fact]
    public void The_published_game_runs_without_a_display_or_the_sdk_and_wins_every_level()
    {
        var game = _release.PathOf("tapflip");
        var (versionCode, version) = Run(game, new[] { "--version" }, RunTimeout, headless: true);
        // Run joins standard error to the output, so the equality also demands that the game
        // prints no warning beside its version.
        Assert.Equal((0, $"tapflip {Cli.Version}"), (versionCode, version.Trim()));
        var (verifyCode, table) = Run(game, new[] { "levels", "verify" }, RunTimeout, headless: true);
        Assert.True(verifyCode == 0, $"the published tapflip's levels verify exited with {verifyCode}:\n{table}");
        Assert.Contains("every level is won by its replay", table);
    }

    [DesktopFact(Needs.DesktopFileCheck)]
    public void The_desktop_entry_passes_desktop_file_validate() =>
        Validate(Needs.DesktopFileCheck, _release.PathOf(DesktopEntry));

    [DesktopFact(Needs.MetainfoCheck)]
    public void The_metainfo_passes_appstreamcli_validate() =>
        Validate(Needs.MetainfoCheck, "validate", "--no-net", _release.PathOf(Metainfo));

    /// <summary>
    /// The checker's exit code decides, and its output goes into the message because it names the
    /// faults.
    /// </summary>
    private static void Validate(Needs checker, params string[] args)
    {
        var program = DesktopPrograms.Require(checker);
        var (code, output) = Run(program, args, RunTimeout);
        Assert.True(code == 0, $"{Path.GetFileName(program)} {string.Join(' ', args)} found faults:\n{output}");
    }

    /// <summary>Runs a program and returns its exit code with its standard output and error together.
    /// Headless: without a display, and without the SDK's variables, as on a player's machine.</summary>
    internal static (int Code, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout, bool headless = false)
    {
        // Redirected streams and a changed environment both need the process to be started without
        // the shell.
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The variables are removed from the child's copy of the environment; the test process
        // keeps its own.
        if (headless)
            foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "DOTNET_ROOT", "DOTNET_HOST_PATH" }) psi.Environment.Remove(name);
        using var process = Process.Start(psi)!;
        // Both reads start before the wait. A program that fills one pipe while nobody reads it
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree is ended, because the release script starts programs of its own that
            // would outlive it.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(program)} did not finish within {timeout.TotalMinutes:F0} min");
        }
        process.WaitForExit();
        // Result waits for the end of each stream, so no output is cut off. Standard error follows
        // all of standard output; the two are not interleaved as they were written.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
