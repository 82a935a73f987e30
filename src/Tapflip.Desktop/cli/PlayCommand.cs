// `tapflip [options]`: checks the options before any window opens, then plays.
using Tapflip.Scenes;

namespace Tapflip.Desktop;

internal static class PlayCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = PlayOptions.Parse(args);
        if (options.Help)
        {
            stdout.WriteLine(PlayOptions.Usage);
            stdout.WriteLine();
            stdout.WriteLine("Commands:");
            foreach (var c in Cli.Commands) stdout.WriteLine($"  {c.Name,-15}  {c.Summary}");
            return 0;
        }
        if (options.Scene != null)
        {
            var scenes = GameScenes.Create();
            if (scenes.IndexOf(options.Scene) < 0)
                throw new UsageException(Cli.Name, $"there is no scene named '{options.Scene}'; the scenes are {string.Join(", ", scenes.Names)}");
        }
        return DesktopHost.Run(options, stderr);
    }
}
