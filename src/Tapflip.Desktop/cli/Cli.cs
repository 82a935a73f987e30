// The command line: `tapflip [options]` plays; `tapflip COMMAND ...` runs a tool without a
// window. Usage errors are one line on standard error with exit status 2; a command that
// fails at its work exits 1.
using System.Reflection;
using Tapflip.Scenes.Format;

namespace Tapflip.Desktop;

internal delegate int CommandHandler(string[] args, TextWriter stdout, TextWriter stderr);

internal sealed record Command(string Name, string Summary, CommandHandler Run);

internal static class Cli
{
    public const string Name = "tapflip";
    public const int UsageError = 2;

    /// <summary>The tools, in the order --help lists them. A new command is one line here.</summary>
    public static readonly Command[] Commands =
    {
        new("save", "show or reset the save file", SaveCommand.Run),
        new("audio", "export the game's music and sounds as WAV files", AudioCommand.Run),
        new("replay", "play a level's tap schedule headless and say how it ended", ToolCommands.Replay),
        new("levels", "check that every level is won by its replay", ToolCommands.Levels),
        new("bench", "measure how fast levels simulate headless", ToolCommands.Bench),
        new("icon", "draw the game's icon as PNG files at the usual sizes", IconCommand.Run),
    };

    /// <summary>The game's version, set once in Directory.Build.props.</summary>
    public static string Version =>
        typeof(Cli).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args is ["--version"])
        {
            stdout.WriteLine($"{Name} {Version}");
            return 0;
        }
        try
        {
            if (args.Length > 0 && !args[0].StartsWith('-'))
            {
                var command = Array.Find(Commands, c => c.Name == args[0])
                    ?? throw new UsageException(Name, $"unknown command '{args[0]}' (commands: {string.Join(", ", Commands.Select(c => c.Name))})");
                return command.Run(args[1..], stdout, stderr);
            }
            return PlayCommand.Run(args, stdout, stderr);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"{Name}: {e.Message}. Try '{e.Command} --help'.");
            return UsageError;
        }
        catch (Platform.DataFolderException e)
        {
            stderr.WriteLine($"{Name}: {e.Message}");
            return 1;
        }
    }
}
