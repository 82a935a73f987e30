using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// The real game in a window on a display of its own, clicked with xdotool as a person would.
/// The game runs with its animation trace on, so a test waits for what the screen shows (a state
/// entered, its clip played through) instead of guessing how long things take on a busy machine.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    private readonly PrivateDisplays.Lease _display;
    private readonly Process _game;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _seen = new();
    private string? _window;
    private const int LogTail = 40;

    public LiveWindow(string dataDir, params string[] args) : this(dataDir, new Dictionary<string, string>(), args) { }

    public LiveWindow(string dataDir, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        DesktopPrograms.Require(Needs.Input);
        _display = TestDesktop.TakeDisplay();

        var psi = new ProcessStartInfo(Executable.DotNet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Executable.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        TestDesktop.Prepare(psi, _display);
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
        }, TimeSpan.FromSeconds(seconds), () => $"the log line '{text}'. The log's last lines:\n{string.Join("\n", _seen.TakeLast(LogTail))}");
        Assert.True(found >= 0, $"the game ended before the log said '{text}'. Its log:\n{Log}");
        return found;
    }

    /// <summary>Waits until an animation state is entered (its line, "animation Object: State") and its
    /// clip has played through once, so what it shows has stopped moving; returns the state line's index.</summary>
    public int WaitForShown(string stateLine, int after = -1, double seconds = 60)
    {
        int entered = WaitForLine(stateLine, after, seconds);
        WaitForLine(PlayedLine(stateLine), entered, seconds);
        return entered;
    }

    /// <summary>"animation Menu: Shop" becomes "animation Menu played Shop", the line the game writes
    /// when that state's clip has run once.</summary>
    private static string PlayedLine(string stateLine)
    {
        int colon = stateLine.LastIndexOf(": ", StringComparison.Ordinal);
        Assert.True(stateLine.StartsWith("animation ", StringComparison.Ordinal) && colon > 0, $"'{stateLine}' names no animation state");
        return $"{stateLine[..colon]} played {stateLine[(colon + 2)..]}";
    }

    public IEnumerable<string> LinesAfter(int index)
    {
        Drain();
        return _seen.Skip(index + 1);
    }

    /// <summary>A left click at a point of the window (window pixels, top-left origin).</summary>
    public void Click(Vector2 at)
    {
        XdoTool("mousemove", "--window", Window(), ((int)at.X).ToString(), ((int)at.Y).ToString());
        XdoTool("mousedown", "1");
        Thread.Sleep(60); // held over a few frames, as a finger is
        XdoTool("mouseup", "1");
    }

    /// <summary>Clicks with no hold, press and release back to back (a fast finger, a touchpad
    /// tap); with a count, that many such clicks the given milliseconds apart.</summary>
    public void QuickClick(Vector2 at, int count = 1, int apartMs = 0)
    {
        XdoTool("mousemove", "--window", Window(), ((int)at.X).ToString(), ((int)at.Y).ToString());
        XdoTool("click", "--repeat", count.ToString(), "--delay", apartMs.ToString(), "1");
    }

    /// <summary>A click that comes with the pointer's jump to a point, in one go, as on a touch
    /// screen or a tablet: the X server may report the press before the game has seen the move.</summary>
    public void JumpClick(Vector2 at) =>
        XdoTool("mousemove", "--window", Window(), ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");

    /// <summary>A key pressed and released back to back (an xdotool key name: Return, Escape, Up...),
    /// with the pointer over the window, which takes the keys when no window manager gives focus.</summary>
    public void Key(string name)
    {
        XdoTool("mousemove", "--window", Window(), "300", "20");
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
        _focusMoved = true;
        XdoTool("windowfocus", "--sync", Window());
    }

    /// <summary>Takes the keyboard focus away from every window, as switching to another program would.</summary>
    public void LoseFocus()
    {
        _focusMoved = true;
        SetFocus(0, 0); // None
    }

    private bool _focusMoved;

    /// <summary>Focus back to the window under the pointer, as the display had it, for the next test on it.</summary>
    private void ResetFocus()
    {
        if (_focusMoved) SetFocus(1, 1); // PointerRoot, reverting to PointerRoot
    }

    private void SetFocus(ulong window, int revertTo)
    {
        var display = XOpenDisplay(_display.Display);
        Assert.True(display != IntPtr.Zero, $"cannot open the display {_display.Display}");
        XSetInputFocus(display, window, revertTo, 0);
        XSync(display, 0);
        XCloseDisplay(display);
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Clicks, then waits until the animation state the click brings is shown and settled
    /// (see <see cref="WaitForShown"/>). Returns the index of the state's log line.</summary>
    public int ClickUntil(Vector2 at, string stateLine, int after, double seconds = 60)
    {
        Click(at);
        return WaitForShown(stateLine, after, seconds);
    }

    /// <summary>A press at one point, moved to another while held, and released there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        XdoTool("mousemove", "--window", Window(), ((int)from.X).ToString(), ((int)from.Y).ToString());
        XdoTool("mousedown", "1");
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            Thread.Sleep(40);
            XdoTool("mousemove", "--window", Window(), ((int)p.X).ToString(), ((int)p.Y).ToString());
        }
        Thread.Sleep(60);
        XdoTool("mouseup", "1");
    }

    /// <summary>Reads what it needs from a scene laid out headless at the window's size, in a
    /// data folder of its own (the window tests find their buttons this way).</summary>
    public static T LaidOut<T>(string scene, Func<Tapflip.Platform.World, T> read)
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-layout-").FullName;
        try
        {
            var world = Tapflip.Scenes.Game.Start(dir, scene, seed: 1);
            world.Log.Echo = false;
            return read(world);
        }
        finally { Directory.Delete(dir, recursive: true); }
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

    /// <summary>Ends the game and reads the save it left.</summary>
    public Tapflip.PlayerData SavedRecord(string dataDir)
    {
        Dispose();
        Assert.True(new Tapflip.SaveFile(dataDir).TryRead(out var data, out var error), error);
        return data!;
    }

    /// <summary>Waits until the save in the data folder shows what the test did (the game writes it
    /// at each change), then ends the game and returns that save.</summary>
    public Tapflip.PlayerData SavedRecord(string dataDir, Func<Tapflip.PlayerData, bool> shows, double seconds = 60)
    {
        var file = new Tapflip.SaveFile(dataDir);
        WaitFor(() => (file.TryRead(out var data, out _) && shows(data!)) || _game.HasExited, TimeSpan.FromSeconds(seconds), () => "the save to show the change");
        return SavedRecord(dataDir);
    }

    private string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display.Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000) && p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout, Func<string> what)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting for {what()}");
            Thread.Sleep(25);
        }
    }

    private bool _disposed;

    /// <summary>This game's own window: a window of a game that has just ended can linger on the
    /// display for a moment, and clicks placed relative to it would land off this one.</summary>
    private string Window() => _window ??= XdoTool("search", "--sync", "--onlyvisible", "--all",
        "--pid", _game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Tapflip$")
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { if (!_game.HasExited) _game.Kill(entireProcessTree: true); _game.WaitForExit(10_000); }
        catch (InvalidOperationException) { }
        _game.Dispose();
        ResetFocus();
        _display.Dispose();
    }
}
