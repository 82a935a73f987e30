// Left-button presses as the X server saw them, on a connection of our own. Raylib keeps only
// the button's state, so a press and its release that arrive in the same poll (a fast click,
// a touchpad tap) leave no trace there. The X input extension's raw button events are sent to
// every client that asks, so counting them here misses none; a press counts when the pointer
// is over the game's window. Anywhere without X (or without the extension) this stays off and
// the button's state is all there is.
using System.Runtime.InteropServices;

namespace Tapflip.Desktop;

internal sealed unsafe class X11Presses : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly ulong _root;
    private readonly int _opcode;

    private X11Presses(IntPtr display, int opcode)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _opcode = opcode;
    }

    /// <summary>Listens for presses, or null where that cannot be done.</summary>
    public static X11Presses? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11Presses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left presses since the last call, if the pointer is over the window (its place
    /// and size on the screen), and where in the window the pointer is. Raylib's own pointer can
    /// lag behind it: a pointer that jumps and presses at once (a touch screen, a tablet) moves
    /// on raylib's connection, which may not have read the move yet.</summary>
    public int Read(int left, int top, int width, int height, out System.Numerics.Vector2 at)
    {
        at = default;
        int presses = 0;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || cookie->EvType != XIRawButtonPress) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (((XIRawEvent*)cookie->Data)->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        if (presses == 0) return 0;
        // Raw events name no window: the press was the game's if the pointer is over it.
        if (XQueryPointer(_display, _root, out _, out _, out int rx, out int ry, out _, out _, out _) == 0) return 0;
        at = new System.Numerics.Vector2(rx - left, ry - top);
        return rx >= left && ry >= top && rx < left + width && ry < top + height ? presses : 0;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent { }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type; public ulong Serial; public int SendEvent; public IntPtr Display;
        public int Extension; public int EvType; public uint Cookie; public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type; public ulong Serial; public int SendEvent; public IntPtr Display;
        public int Extension; public int EvType; public ulong Time; public int DeviceId; public int SourceId;
        public int Detail; public int Flags;
    }

    [DllImport(Xlib)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] private static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] private static extern int XPending(IntPtr display);
    [DllImport(Xlib)] private static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(Xlib)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xlib)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xlib)]
    private static extern int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
