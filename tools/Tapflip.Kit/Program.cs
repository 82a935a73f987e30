// The reliability kit: re-measures how well the game keeps a player's progress and stays up.
//   kill  kills a child that is writing saves at random moments and checks a readable save remains
//   fuzz  feeds mutated save files to the reader, each under a time limit
//   soak  plays every level headless with random taps, restarts and continues for a simulated time
using System.Globalization;

namespace Tapflip.Kit;

public static class Program
{
    public const string Usage =
        """
        Usage: Tapflip.Kit kill [--trials N]           kill a save-writing child N times (default 300)
               Tapflip.Kit fuzz [--seconds S] [--seed N] [--limit-ms M]
                                                      mutate saves for S seconds (default 60), M ms a case (default 2000)
               Tapflip.Kit soak [--hours H] [--seed N]  play every level for H simulated hours (default 10)
        Exit status 0 when nothing was lost, crashed, hung or threw; 1 otherwise; 2 for a bad command line.
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var options = Options.Parse(args[1..]);
            return args[0] switch
            {
                "kill" => KillTrials.Run(options.Int("--trials", 300)),
                KillTrials.ChildCommand => KillTrials.Child(options.Positional ?? throw new ArgumentException("the child needs its folder")),
                "fuzz" => SaveFuzz.Run(options.Int("--seconds", 60), options.Int("--seed", 1), options.Int("--limit-ms", 2000)),
                "soak" => Soak.Run(options.Double("--hours", 10), options.Int("--seed", 1)),
                _ => throw new ArgumentException($"unknown command '{args[0]}'"),
            };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Tapflip.Kit: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }
}

internal sealed class Options
{
    private readonly Dictionary<string, string> _values = new();
    public string? Positional { get; private set; }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                o._values[args[i]] = args[++i];
            }
            else o.Positional = args[i];
        }
        return o;
    }

    public int Int(string name, int fallback) =>
        !_values.TryGetValue(name, out var v) ? fallback
        : int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n
        : throw new ArgumentException($"{name} needs a whole number above 0, not '{v}'");

    public double Double(string name, double fallback) =>
        !_values.TryGetValue(name, out var v) ? fallback
        : double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) && n > 0 && double.IsFinite(n) ? n
        : throw new ArgumentException($"{name} needs a number above 0, not '{v}'");
}
