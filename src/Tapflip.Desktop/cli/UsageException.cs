// A command line that cannot be run as written: shown as one line on standard error, exit 2.
namespace Tapflip.Desktop;

internal sealed class UsageException : Exception
{
    /// <summary>The command whose --help explains what was expected ("tapflip", "tapflip save").</summary>
    public string Command { get; }

    public UsageException(string command, string message) : base(message) => Command = command;
}
