using System.Runtime.CompilerServices;

namespace Tapflip.Tests.Desktop;

/// <summary>What a desktop or release test needs from the machine beyond the .NET SDK.</summary>
[Flags]
public enum Needs
{
    /// <summary>A virtual X display (Xvfb).</summary>
    Display = 1,
    /// <summary>Real clicks and keys (xdotool), on a display.</summary>
    Input = 2,
    /// <summary>A sound server with a silent sink (PulseAudio).</summary>
    Sound = 4,
    /// <summary>The desktop entry checker (desktop-file-validate).</summary>
    DesktopFileCheck = 8,
    /// <summary>The AppStream metainfo checker (appstreamcli).</summary>
    MetainfoCheck = 16,
}

/// <summary>
/// The programs the desktop tests start or call, and the package each comes in. Where one is
/// missing the test is skipped with the line saying what to install, unless
/// TAPFLIP_REQUIRE_DESKTOP=1 (set by .ci/run), which makes it a failure instead.
/// </summary>
internal static class DesktopPrograms
{
    public const string RequireVariable = "TAPFLIP_REQUIRE_DESKTOP";

    private static readonly (Needs Need, string Program, string Package)[] Table =
    {
        (Needs.Display, "Xvfb", "xvfb"),
        (Needs.Input, "xdotool", "xdotool"),
        (Needs.Sound, "pulseaudio", "pulseaudio"),
        (Needs.DesktopFileCheck, "desktop-file-validate", "desktop-file-utils"),
        (Needs.MetainfoCheck, "appstreamcli", "appstream"),
    };

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static bool Has(Needs need) => Missing(need).Length == 0;

    /// <summary>The skip reason for a test with these needs, or null when it can run (or must).</summary>
    public static string? SkipReason(Needs needs) => Required || Has(needs) ? null : MissingLine(needs);

    /// <summary>The path of the program a need names; a missing one fails the test with the install line.</summary>
    public static string Require(Needs need)
    {
        var (_, program, _) = Array.Find(Table, t => t.Need == need);
        var path = Executable.FindOnPath(program);
        Assert.True(path != null, MissingLine(need));
        return path!;
    }

    private static (Needs Need, string Program, string Package)[] Missing(Needs needs) =>
        Table.Where(t => needs.HasFlag(t.Need) && Executable.FindOnPath(t.Program) == null).ToArray();

    /// <summary>"WindowTests.Name: needs Xvfb, ...", the name a skipped test is listed under.</summary>
    public static string SkippedName(string file, string test, string reason) =>
        $"{Path.GetFileNameWithoutExtension(file.Replace('\\', '/'))}.{test}: {reason}";

    private static string MissingLine(Needs needs)
    {
        var missing = Missing(needs);
        return $"needs {string.Join(" and ", missing.Select(m => m.Program))}, not installed here " +
               $"(apt-get install {string.Join(' ', missing.Select(m => m.Package))}; .ci/run installs what is missing)";
    }
}

/// <summary>
/// A fact that needs programs from the machine: skipped where they are missing, and then named
/// with the reason, since `dotnet test` lists a skipped test's name but not its reason.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    // xunit reads Skip when it discovers the test, so the check runs once, before any test starts.
    // An attribute's caller is the member it is put on; the file is named after the test class.
    public DesktopFactAttribute(Needs needs, [CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        Skip = DesktopPrograms.SkipReason(needs);
        if (Skip != null) DisplayName = DesktopPrograms.SkippedName(file, test, Skip);
    }
}

/// <summary>A theory that needs programs from the machine; see <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute(Needs needs, [CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        Skip = DesktopPrograms.SkipReason(needs);
        if (Skip != null) DisplayName = DesktopPrograms.SkippedName(file, test, Skip);
    }
}
