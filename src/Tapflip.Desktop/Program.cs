/*
 * Passes the arguments and console streams to Cli.Run and returns its exit code.
 */
namespace Tapflip.Desktop;

public static class Program
{
    public static int Main(string[] args) => Cli.Run(args, Console.Out, Console.Error);
}
