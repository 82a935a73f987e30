// `tapflip icon DIR`: the game's icon as DIR/tapflip-<size>.png at the usual sizes, drawn by the
// game's renderer in a hidden window (so it needs a display, as the game does).
using Raylib_cs;

namespace Tapflip.Desktop;

/// <summary>
/// Draws the icon at the sizes in IconArt.FileSizes and writes one PNG for each. Run goes from
/// cheap checks to costly ones: arguments, folder, display, then a hidden window that gives the
/// renderer something to draw with. Bad arguments throw UsageException; later failures print one
/// line and return 1, and files written before a failure stay in the folder.
/// </summary>
internal static class IconCommand
{
    private const string Command = "tapflip icon";

    public const string Usage =
        """
        Usage: tapflip icon DIR   write the game's icon to DIR as tapflip-16.png ... tapflip-512.png
        """;

    public static string FileName(int size) => $"tapflip-{size}.png";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(Usage); return 0; }
        if (args.Length == 0) throw new UsageException(Command, "say which folder to write to");
        if (args.Length > 1) throw Args.Unknown(Command, args[1]);
        // An existing folder is accepted. Doing this first means a bad path is reported without
        // opening a window.
        try { Directory.CreateDirectory(args[0]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"{Cli.Name}: cannot write to {args[0]}: {e.Message}");
            return 1;
        }

        if (DisplayCheck.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"{Cli.Name}: {noDisplay}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads this flag when the window is created, so it must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, Tapflip.Scenes.Game.Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{Cli.Name}: could not open a window to draw in (is there a display?)");
            return 1;
        }
        try
        {
            // Declared inside the try so that it is disposed before the finally block closes the
            // window.
            using var renderer = new Renderer();
            foreach (int size in IconArt.FileSizes)
            {
                // The last argument is FileDrawPixels / size rounded up, at least 1: with 100 draw
                // pixels, size 32 would give (100 + 31) / 32 = 4.
                var image = IconArt.Render(renderer, size, Math.Max(1, (IconArt.FileDrawPixels + size - 1) / size));
                var path = Path.Combine(args[0], FileName(size));
                bool written = Raylib.ExportImage(image, path);
                // Freed before the result is tested, so the failure return does not leak the
                // native image.
                Raylib.UnloadImage(image);
                if (!written)
                {
                    stderr.WriteLine($"{Cli.Name}: could not write {path}");
                    return 1;
                }
            }
            stdout.WriteLine($"Wrote {IconArt.FileSizes.Length} icons to {Path.GetFullPath(args[0])}.");
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }
}
