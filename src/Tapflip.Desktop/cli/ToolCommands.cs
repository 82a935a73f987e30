// The headless tools over levels: `tapflip replay FILE`, `tapflip levels verify` and
// `tapflip bench`.
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Desktop;

/// <summary>
/// Checks the command lines of the three level tools and hands the work to the runners, whose
/// results are returned as exit statuses. Replay, Levels and Bench match the CommandHandler
/// delegate and are registered in Cli.Commands. Each looks for help first, anywhere in its
/// arguments, and throws UsageException for what it cannot accept, so a runner starts only after
/// the line has passed.
/// </summary>
internal static class ToolCommands
{
    public const string ReplayUsage =
        """
        Usage: tapflip replay FILE   play a replay (a level's tap schedule) headless and say how the level ended
               FILE is a replay file, or a level name ("3", "c0") for its shipped replay.
               Exit status 0 when the level was completed, 1 when it was not.
        """;

    public const string LevelsUsage =
        """
        Usage: tapflip levels verify               play every level's shipped replay and print a table with
                                                     its narrowest tap window and jitter win rates
               tapflip levels solve SCENE|FILE [--stars] [--single]  search tap timings that complete a level
                                                     (with --stars, that also collect its three stars; with
                                                     --single, with no air jumps), centre each tap in its
                                                     window and print a replay with its margins
               tapflip levels check FILE [--no-solve]  parse, lint, solve and measure a level file; one line
                                                     "file:line:col: ..." per problem, exit 1 when there is any
        """;

    public const string BenchUsage =
        """
        Usage: tapflip bench [LEVEL...]           simulate every level (or the levels named) headless and print how
                                                  much faster than real time it runs, and our frame against Aether's
                                                  own step
               tapflip bench --window [SCENE...]  draw scenes in a window, each against a bare raylib loop that draws
                                                  the same shapes, and print the frame-time ratio (default: 1 6 12 c2 r1
                                                  MainMenu 1x16; "1x16" is level 1 stacked sixteen times high)
        """;

    /// <summary>
    /// Takes exactly one argument and passes it on as written; telling a file from a level name is
    /// not done here.
    /// </summary>
    public static int Replay(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(ReplayUsage); return 0; }
        if (args.Length == 0) throw new UsageException("tapflip replay", "name the replay file to play");
        if (args.Length > 1) throw Args.Unknown("tapflip replay", args[1]);
        return ReplayCommand.Run(args[0], stdout, stderr);
    }

    /// <summary>
    /// The first argument picks the action: 'solve' and 'check' return from their own blocks, and
    /// what is left must be 'verify' with nothing after it.
    /// </summary>
    public static int Levels(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(LevelsUsage); return 0; }
        if (args.Length > 0 && args[0] == "solve")
        {
            if (args.Length < 2) throw new UsageException("tapflip levels", "solve needs the scene to solve");
            // Skip(2) passes over the action and its target, so flags are looked for only after
            // the target, in any order; repeating one changes nothing.
            bool stars = args.Skip(2).Contains("--stars");
            bool single = args.Skip(2).Contains("--single");
            // The first leftover that is not a known flag is reported. 'solve 3 --stars foo' stops
            // at 'foo' before any solving begins.
            var extra = args.Skip(2).FirstOrDefault(a => a != "--stars" && a != "--single");
            if (extra != null) throw Args.Unknown("tapflip levels", extra);
            return LevelSolver.Run(args[1], stars, single, stdout, stderr);
        }
        if (args.Length > 0 && args[0] == "check")
        {
            if (args.Length < 2) throw new UsageException("tapflip levels", "check needs the level file to check");
            bool noSolve = args.Skip(2).Contains("--no-solve");
            var extra = args.Skip(2).FirstOrDefault(a => a != "--no-solve");
            if (extra != null) throw Args.Unknown("tapflip levels", extra);
            // The flag is negated because the runner is told whether to solve: without --no-solve
            // it receives true.
            return LevelCheck.Run(args[1], !noSolve, stdout, stderr);
        }
        // The length test comes first so that an empty command line gets this message and not an
        // index error.
        if (args.Length == 0 || args[0] != "verify") throw new UsageException("tapflip levels", "say 'verify', 'solve SCENE' or 'check FILE'");
        if (args.Length > 1) throw Args.Unknown("tapflip levels", args[1]);
        return LevelsVerify.Run(stdout);
    }

    /// <summary>
    /// Has two modes: a first argument of '--window' benchmarks drawing, and anything else
    /// benchmarks simulation. '--window' in a later place is rejected as an unknown option.
    /// </summary>
    public static int Bench(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(BenchUsage); return 0; }
        if (args.Length > 0 && args[0] == "--window")
        {
            // With no names after '--window' the default scenes are used, and they go through the
            // same check as names typed by the user.
            var scenes = args.Length > 1 ? args[1..] : WindowBench.DefaultScenes;
            var list = GameScenes.Create();
            // A name passes if the game has that scene or if it has the stacked form, such as
            // '1x16', which is not looked up in the list.
            var unknown = scenes.FirstOrDefault(s => list.IndexOf(s) < 0 && !WindowBench.IsStacked(s));
            if (unknown != null) throw new UsageException("tapflip bench", $"no scene '{unknown}'");
            return WindowBench.Run(scenes, stdout, stderr);
        }
        // Serves both as the set of names allowed and as the default when none is given.
        var all = LevelsVerify.AllLevels().ToList();
        // Looked for before the level names, so '-x' is reported as an unknown option and not as a
        // missing level.
        var option = args.FirstOrDefault(a => a.StartsWith('-'));
        if (option != null) throw Args.Unknown("tapflip bench", option);
        var notLevel = args.FirstOrDefault(a => !all.Contains(a));
        if (notLevel != null) throw new UsageException("tapflip bench", $"no level '{notLevel}' with a replay");
        // Distinct drops repeats, so '3 3 c0' measures two levels.
        return SimulationBench.Run(args.Length > 0 ? args.Distinct().ToList() : all, stdout);
    }
}
