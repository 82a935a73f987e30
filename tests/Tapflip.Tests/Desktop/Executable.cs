using System.Diagnostics;

namespace Tapflip.Tests.Desktop;

/// <summary>Runs the built `tapflip` the way a player would, optionally on a virtual X display of the tests' own.</summary>
internal static class Executable
{
    public static string Dll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "tapflip.dll");
            Assert.True(File.Exists(path), $"{path} is missing: the test project should reference Tapflip.Desktop.");
            return path;
        }
    }

    public static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs tapflip, on one of the tests' displays when inXvfb; env sets (or, with null, removes)
    /// variables of the child's environment, after the display and sound server are chosen.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, bool inXvfb, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(DotNet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("TAPFLIP_QUIET_LOG");
        psi.Environment.Remove("TAPFLIP_TARGET_FPS");
        using var display = inXvfb ? TestDesktop.TakeDisplay() : null;
        TestDesktop.Prepare(psi, display);
        foreach (var (name, value) in env ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"tapflip did not finish within {timeout.TotalSeconds:F0} s. Its log so far:\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
