// Whether there is a display to open a window on, asked before raylib is: without one its
// window set-up ends the process inside native code instead of failing.
using System.Runtime.InteropServices;

namespace Tapflip.Desktop;

internal static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, else the one line to say why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x) return wayland ? null : NoDisplay;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero); // the one DISPLAY names
            if (display == IntPtr.Zero) return wayland ? null : $"{NoDisplay} (cannot open the display '{Platform.OutsideText.Clean(Environment.GetEnvironmentVariable("DISPLAY")!)}')";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: leave it to the window's own check
        }
    }
}
