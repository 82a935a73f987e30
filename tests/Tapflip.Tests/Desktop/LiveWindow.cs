using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// The real game in a window on a display of its own, clicked with xdotool as a person would.
/// The game runs with its animation trace on, so a test waits for what the screen shows (a state
/// entered) instead of guessing how long things take on a busy machine.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly string _display;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _seen = new();
    private string? _window;

    public LiveWindow(string dataDir, params string[] args) : this(dataDir, new Dictionary<string, string>(), args) { }

    public LiveWindow(string dataDir, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string xvfb = Executable.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (.ci/run installs xvfb)");
        Assert.True(Executable.FindOnPath("xdotool") != null, "xdotool is not installed, so the window cannot be clicked: apt-get install xdotool (.ci/run installs it).");
        _display = FreeDisplay();
        _xvfb = Process.Start(new ProcessStartInfo(xvfb) { ArgumentList = { _display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true })!;
        _xvfb.StandardError.ReadToEndAsync();
        WaitFor(() => File.Exists($"/tmp/.X11-unix/X{_display.TrimStart(':')}"), TimeSpan.FromSeconds(20), "the virtual display to start");

        var psi = new ProcessStartInfo(Executable.DotNet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Executable.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["DISPLAY"] = _display;
        psi.Environment["TAPFLIP_TRACE_ANIMATION"] = "1";
        psi.Environment.Remove("TAPFLIP_QUIET_LOG");
        psi.Environment.Remove("TAPFLIP_TARGET_FPS");
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        _game = Process.Start(psi)!;
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _game.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _game.BeginErrorReadLine();
        _game.BeginOutputReadLine();
    }

    public string Log { get { Drain(); return string.Join("\n", _seen); } }

    public bool Running => !_game.HasExited;

    private void Drain()
    {
        while (_lines.TryDequeue(out var line)) _seen.Add(line);
    }

    /// <summary>Waits until the log has a line containing the text after the given line index; returns its index.</summary>
    public int WaitForLine(string text, int after = -1, double seconds = 60)
    {
        int found = -1;
        WaitFor(() =>
        {
            Drain();
            for (int i = after + 1; i < _seen.Count; i++)
                if (_seen[i].Contains(text, StringComparison.Ordinal)) { found = i; return true; }
            return _game.HasExited;
        }, TimeSpan.FromSeconds(seconds), $"the log line '{text}'");
        Assert.True(found >= 0, $"the game ended before the log said '{text}'. Its log:\n{Log}");
        return found;
    }

    public IEnumerable<string> LinesAfter(int index)
    {
        Drain();
        return _seen.Skip(index + 1);
    }

    /// <summary>A left click at a point of the window (window pixels, top-left origin).</summary>
    public void Click(Vector2 at)
    {
        _window ??= XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tapflip$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XdoTool("mousemove", "--window", _window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        XdoTool("mousedown", "1");
        Thread.Sleep(60); // held over a few frames, as a finger is
        XdoTool("mouseup", "1");
    }

    /// <summary>Clicks with no hold, press and release back to back (a fast finger, a touchpad
    /// tap); with a count, that many such clicks the given milliseconds apart.</summary>
    public void QuickClick(Vector2 at, int count = 1, int apartMs = 0)
    {
        _window ??= XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tapflip$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XdoTool("mousemove", "--window", _window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        XdoTool("click", "--repeat", count.ToString(), "--delay", apartMs.ToString(), "1");
    }

    /// <summary>A key pressed and released back to back (an xdotool key name: Return, Escape, Up...),
    /// with the pointer over the window, which takes the keys when no window manager gives focus.</summary>
    public void Key(string name)
    {
        _window ??= XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tapflip$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XdoTool("mousemove", "--window", _window, "300", "20");
        XdoTool("key", "--delay", "0", name);
    }

    /// <summary>Presses a key until the log shows what it brings (a screen may still be fading in).</summary>
    public int KeyUntil(string name, string line, int after, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Key(name);
            Drain();
            for (int wait = 0; wait < 16; wait++)
            {
                Drain();
                for (int i = after + 1; i < _seen.Count; i++)
                    if (_seen[i].Contains(line, StringComparison.Ordinal)) return i;
                Thread.Sleep(25);
            }
            Assert.False(_game.HasExited, $"the game ended before the log said '{line}'. Its log:\n{Log}");
            Assert.True(DateTime.UtcNow < until, $"'{name}' never brought '{line}'. Its log:\n{Log}");
        }
    }

    /// <summary>Gives the window the keyboard focus, as a window manager would on a click.</summary>
    public void Focus()
    {
        _window ??= XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tapflip$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XdoTool("windowfocus", "--sync", _window);
    }

    /// <summary>Takes the keyboard focus away from every window, as switching to another program would.</summary>
    public void LoseFocus()
    {
        var display = XOpenDisplay(_display);
        Assert.True(display != IntPtr.Zero, $"cannot open the display {_display}");
        XSetInputFocus(display, 0, 0, 0);
        XSync(display, 0);
        XCloseDisplay(display);
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>The window as it is now, as a PNG file (for a look at what the player sees).</summary>
    public void Capture(string file)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", "-crop", "600x1000+340+12", file }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(30_000);
    }

    /// <summary>Clicks, waits until the log shows what the click brings, then lets the screen settle.
    /// Returns the index of that log line.</summary>
    public int ClickUntil(Vector2 at, string line, int after, int settleMs = 500, double seconds = 60)
    {
        Click(at);
        int found = WaitForLine(line, after, seconds);
        Thread.Sleep(settleMs);
        return found;
    }

    /// <summary>A press at one point, moved to another while held, and released there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        _window ??= XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tapflip$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XdoTool("mousemove", "--window", _window, ((int)from.X).ToString(), ((int)from.Y).ToString());
        XdoTool("mousedown", "1");
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            Thread.Sleep(40);
            XdoTool("mousemove", "--window", _window, ((int)p.X).ToString(), ((int)p.Y).ToString());
        }
        Thread.Sleep(60);
        XdoTool("mouseup", "1");
    }

    /// <summary>Window point of a widget's centre: the window is the canvas's 600 x 1000 reference.</summary>
    public static Vector2 Centre(Tapflip.Platform.Component widget) => Rect(widget).Center;

    public static Tapflip.Platform.RectF Rect(Tapflip.Platform.Component widget)
    {
        var canvas = widget.GameObject.GetComponentInParent<Tapflip.Platform.Canvas>()!;
        var size = new Vector2(600, 1000);
        float scale = canvas.ScaleFor(size);
        var r = widget.GameObject.GetComponent<Tapflip.Platform.UIRect>()!.Rect(canvas.SizeFor(size));
        return new Tapflip.Platform.RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Ends the game (as closing its window would) and reads the save it left.</summary>
    public Tapflip.PlayerData SavedRecord(string dataDir)
    {
        Dispose();
        Assert.True(new Tapflip.SaveFile(dataDir).TryRead(out var data, out var error), error);
        return data!;
    }

    private string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000) && p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout, string what)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting for {what}");
            Thread.Sleep(25);
        }
    }

    private static string FreeDisplay()
    {
        for (int n = 120 + Environment.ProcessId % 50; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
        throw new InvalidOperationException("no free X display number");
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var p in new[] { _game, _xvfb })
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(10_000); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
