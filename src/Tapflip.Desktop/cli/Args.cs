// Plain option parsing shared by the commands: "--name value" or "--name=value".
namespace Tapflip.Desktop;

internal static class Args
{
    public static bool IsHelp(string arg) => arg is "--help" or "-h" or "-?";

    /// <summary>Splits "--name=value"; the value is null when the option has none attached.</summary>
    public static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>The option's value: attached with '=', or the next argument.</summary>
    public static string Value(string command, string name, string? attached, string[] args, ref int i)
    {
        if (attached != null) return attached.Length > 0 ? attached : throw Missing(command, name);
        if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
            throw Missing(command, name);
        return args[++i];
    }

    private static UsageException Missing(string command, string name) => new(command, $"{name} needs a value");

    public static UsageException Unknown(string command, string arg) =>
        arg.StartsWith('-') ? new(command, $"unknown option '{arg}'") : new(command, $"unexpected argument '{arg}'");
}
