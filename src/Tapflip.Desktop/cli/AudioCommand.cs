// `tapflip audio export DIR`: every music track and sound effect as DIR/<name>.wav.
using Tapflip.Content.Audio;

namespace Tapflip.Desktop;

internal static class AudioCommand
{
    private const string Command = "tapflip audio";

    public const string Usage =
        """
        Usage: tapflip audio export DIR   write every music track and sound effect to DIR as WAV
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0) throw new UsageException(Command, "say 'export DIR'");
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(Usage); return 0; }
        if (args[0] != "export") throw new UsageException(Command, $"unknown action '{args[0]}' (export)");
        if (args.Length < 2) throw new UsageException(Command, "export needs the folder to write to");
        if (args.Length > 2) throw Args.Unknown(Command, args[2]);
        try
        {
            var written = AudioExport.ExportAll(args[1]);
            stdout.WriteLine($"Wrote {written.Count} clips to {Path.GetFullPath(args[1])}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Cli.Name}: cannot write to {args[1]}: {e.Message}");
            return 1;
        }
    }
}
