using System.Diagnostics;
using System.Text;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// A server program the tests start for themselves (Xvfb, PulseAudio). It runs behind a small
/// shell that ends it when its standard input closes, so it stops when the test run ends,
/// even if the test process is killed rather than left normally.
/// </summary>
internal sealed class Daemon : IDisposable
{
    // "$@" is the program and its arguments; `read` returns when the tests' end of the pipe closes.
    private const string Watch = "\"$@\" </dev/null & child=$!; read _; kill $child 2>/dev/null; wait $child";
    private const int LogLimit = 16_000;

    private readonly Process _shell;
    private readonly StringBuilder _log = new();
    private bool _stopped;

    public string Name { get; }

    public Daemon(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Name = Path.GetFileName(program);
        var psi = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-c", Watch, "daemon", program }.Concat(args)) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        _shell = Process.Start(psi)!;
        _shell.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_log) if (_log.Length < LogLimit) _log.AppendLine(e.Data);
        };
        _shell.BeginErrorReadLine();
    }

    /// <summary>What it wrote to standard error so far.</summary>
    public string Log { get { lock (_log) return _log.ToString(); } }

    /// <summary>A line it writes to standard output (Xvfb's display number), or null if none came in time.</summary>
    public string? ReadLine(TimeSpan timeout)
    {
        var line = _shell.StandardOutput.ReadLineAsync();
        return line.Wait(timeout) ? line.Result : null;
    }

    /// <summary>Waits until the condition holds; false if it did not within the timeout.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        try
        {
            _shell.StandardInput.Close();
            if (!_shell.WaitForExit(10_000)) _shell.Kill(entireProcessTree: true);
            _shell.WaitForExit(5_000);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        _shell.Dispose();
    }
}
