// `tapflip [options]`: checks the options before any window opens, then plays.
using Tapflip.Scenes;
using Tapflip.Tools;

namespace Tapflip.Desktop;

/// <summary>
/// Turns the parsed options into a call to DesktopHost.Run, whose result becomes the exit status.
/// Help ends the run early, and a level file or scene name is settled before the host starts, so
/// mistakes in them are reported with no window open.
/// </summary>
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
            // Names are padded to 15 columns so that the summaries line up.
            foreach (var c in Cli.Commands) stdout.WriteLine($"  {c.Name,-15}  {c.Summary}");
            return 0;
        }
        if (options.LevelFile != null)
        {
            if (options.Scene != null) throw new UsageException(Cli.Name, "say --scene or --level, not both");
            var scene = LevelFiles.Open("tapflip play", options.LevelFile, stderr);
            // LevelFiles.Open was handed stderr, so nothing more is printed here.
            if (scene == null) return 1;
            // Without --data-dir the level gets a new temporary folder, which keeps this run away
            // from the default save. The return below skips the scene list check, which covers
            // only names given by the user.
            options = options with { Scene = scene, DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("tapflip-play-").FullName };
            return DesktopHost.Run(options, stderr);
        }
        if (options.Scene != null)
        {
            var scenes = GameScenes.Create();
            if (scenes.IndexOf(options.Scene) < 0)
                throw new UsageException(Cli.Name, $"there is no scene named '{options.Scene}'; the scenes are {string.Join(", ", scenes.Names)}");
        }
        return DesktopHost.Run(options, stderr);
    }

    /// <summary>`tapflip play FILE [options]`: the same as `tapflip --level FILE [options]`.</summary>
    public static int RunFile(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length > 0 && Args.IsHelp(args[0])) return Run(new[] { "--help" }, stdout, stderr);
        if (args.Length == 0 || args[0].StartsWith('-')) throw new UsageException("tapflip play", "play needs the level file to play");
        return Run(new[] { "--level", args[0] }.Concat(args[1..]).ToArray(), stdout, stderr);
    }
}
