// The options of `tapflip` itself, the game in a window.
using System.Globalization;

namespace Tapflip.Desktop;

/// <summary>
/// Holds the settings for playing in a window and parses them from the command line. Parse starts
/// from an empty record and replaces it with a changed copy for each option, using Args to split
/// names from values and ParseSize and ParseFrames to check numbers. A null property means the
/// option was not given. Only the form of the values is checked here; whether a scene exists is
/// left to PlayCommand.
/// </summary>
internal sealed record PlayOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>Quit after this many frames (null: play until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame here as PNG on the way out.</summary>
    public string? Capture { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The window's size in pixels (null: the portrait default).</summary>
    public (int Width, int Height)? Size { get; init; }
    /// <summary>Print frame-time figures to standard error on exit.</summary>
    public bool Stats { get; init; }
    public bool Help { get; init; }

    public const string Usage =
        """
        Usage: tapflip [options]
               tapflip COMMAND [arguments]   (tapflip COMMAND --help for more)

        Plays Tapflip in a window. Click, touch, Up, W or Enter to tap.

        Options:
          --data-dir DIR   where the save file lives (default: $TAPFLIP_DATA_DIR, else
                           $XDG_DATA_HOME/tapflip, else ~/.local/share/tapflip)
          --scene NAME     start in this scene instead of the main menu
          --frames N       quit after N frames
          --capture FILE   write the last frame to FILE as PNG on exit
          --size WxH       open the window at this size in pixels (default 600x1000)
          --fullscreen     start in fullscreen (F11 or Alt+Enter toggles it)
          --stats          print the time to the first frame and frame times on exit
          --help           show this help
          --version        print the version
        """;

    /// <summary>
    /// A repeated option takes its last value, because each match overwrites the property. Throws
    /// UsageException at the first argument it cannot use.
    /// </summary>
    public static PlayOptions Parse(string[] args)
    {
        const string command = Cli.Name;
        var o = new PlayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // '--size=800x1200' splits into '--size' and '800x1200'. For '--size 800x1200'
            // attached is null, and Args.Value takes the next argument and moves i past it.
            var (name, attached) = Args.Split(args[i]);
            // Parsing goes on after help, so a bad option later in the line is still a usage
            // error.
            if (Args.IsHelp(name)) { o = o with { Help = true }; continue; }
            // The two switches take no value: '--stats=1' fails the when test and falls to the
            // last arm, which quotes the argument whole.
            o = name switch
            {
                "--data-dir" => o with { DataDir = Args.Value(command, name, attached, args, ref i) },
                "--scene" => o with { Scene = Args.Value(command, name, attached, args, ref i) },
                "--frames" => o with { Frames = ParseFrames(Args.Value(command, name, attached, args, ref i)) },
                "--capture" => o with { Capture = Args.Value(command, name, attached, args, ref i) },
                "--size" => o with { Size = ParseSize(Args.Value(command, name, attached, args, ref i)) },
                "--fullscreen" when attached == null => o with { Fullscreen = true },
                "--stats" when attached == null => o with { Stats = true },
                _ => throw Args.Unknown(command, args[i]),
            };
        }
        return o;
    }

    /// <summary>
    /// Reads '800x1200' as (800, 1200); the separator may be x or X. NumberStyles.None allows
    /// digits only, so signs, spaces and an empty side fail, as does a third part such as '1x2x3'.
    /// Both sides must lie between the host's minimum and 16384.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= DesktopHost.MinWidth && h >= DesktopHost.MinHeight && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException(Cli.Name,
            $"--size needs WIDTHxHEIGHT in pixels, at least {DesktopHost.MinWidth}x{DesktopHost.MinHeight}, not '{text}'");
    }

    /// <summary>
    /// Accepts digits only, from 1 up to the largest int. '-1' gets through Args.Value, which
    /// refuses only a next argument that starts with two dashes and has more after them, and is
    /// rejected here; a number too big for int fails TryParse the same way.
    /// </summary>
    private static int ParseFrames(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException(Cli.Name, $"--frames needs a whole number of frames of at least 1, not '{text}'");
        return n;
    }
}
