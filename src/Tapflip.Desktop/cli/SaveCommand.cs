// `tapflip save show|reset [--data-dir DIR]`: the save file without starting the game.
using Tapflip.Platform;

namespace Tapflip.Desktop;

/// <summary>
/// Checks the command line for the save tools and passes the resolved data folder to SaveCommands,
/// whose result is the exit status. The action must come first and options after it. Everything is
/// parsed before the folder is resolved, so a mistyped line cannot reset a save.
/// </summary>
internal static class SaveCommand
{
    private const string Command = "tapflip save";

    public const string Usage =
        """
        Usage: tapflip save show [--data-dir DIR]    print the save record as JSON, then the
                                                     attempts record (attempts.json) if any
               tapflip save reset [--data-dir DIR]   overwrite the save with a fresh start

        --data-dir DIR   the folder holding the save file (default as for tapflip)
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0) throw new UsageException(Command, "say 'show' or 'reset'");
        // Tested before the action, since a help option is not a valid action name.
        if (Args.IsHelp(args[0])) { stdout.WriteLine(Usage); return 0; }
        string action = args[0];
        if (action is not ("show" or "reset")) throw new UsageException(Command, $"unknown action '{action}' (show, reset)");
        string? dataDir = null;
        for (int i = 1; i < args.Length; i++)
        {
            var (name, attached) = Args.Split(args[i]);
            if (Args.IsHelp(name)) { stdout.WriteLine(Usage); return 0; }
            // Args.Value moves i past a separate value, so the loop does not see it as an
            // argument; the last --data-dir wins.
            if (name == "--data-dir") dataDir = Args.Value(Command, name, attached, args, ref i);
            else throw Args.Unknown(Command, args[i]);
        }
        // A null dataDir means the option was not given. A DataFolderException is not caught here:
        // Cli.Run reports it and exits 1.
        var folder = DataFolder.Resolve(dataDir);
        return action == "show" ? SaveCommands.Show(folder, stdout, stderr) : SaveCommands.Reset(folder, stdout, stderr);
    }
}
