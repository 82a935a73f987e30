// The headless tools over levels: `tapflip replay FILE`, `tapflip levels verify` and
// `tapflip bench`.
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Desktop;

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
        Usage: tapflip levels verify               play every level's shipped replay and print a table
               tapflip levels solve SCENE [--stars]  search tap timings that complete a level (with --stars,
                                                     that also collect its three stars) and print a replay
        """;

    public const string BenchUsage =
        """
        Usage: tapflip bench                      simulate every level headless and print how much faster than real
                                                  time it runs, and our frame against Aether's own step
               tapflip bench --window [SCENE...]  draw scenes in a window, each against a bare raylib loop that draws
                                                  the same shapes, and print the frame-time ratio (default: 1 6 12 c2 r1
                                                  MainMenu 1x16; "1x16" is level 1 stacked sixteen times high)
        """;

    public static int Replay(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(ReplayUsage); return 0; }
        if (args.Length == 0) throw new UsageException("tapflip replay", "name the replay file to play");
        if (args.Length > 1) throw Args.Unknown("tapflip replay", args[1]);
        return ReplayCommand.Run(args[0], stdout, stderr);
    }

    public static int Levels(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(LevelsUsage); return 0; }
        if (args.Length > 0 && args[0] == "solve")
        {
            if (args.Length < 2) throw new UsageException("tapflip levels", "solve needs the scene to solve");
            bool stars = args.Skip(2).Contains("--stars");
            var extra = args.Skip(2).FirstOrDefault(a => a != "--stars");
            if (extra != null) throw Args.Unknown("tapflip levels", extra);
            return LevelSolver.Run(args[1], stars, stdout, stderr);
        }
        if (args.Length == 0 || args[0] != "verify") throw new UsageException("tapflip levels", "say 'verify' or 'solve SCENE'");
        if (args.Length > 1) throw Args.Unknown("tapflip levels", args[1]);
        return LevelsVerify.Run(stdout);
    }

    public static int Bench(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(BenchUsage); return 0; }
        if (args.Length > 0 && args[0] == "--window")
        {
            var scenes = args.Length > 1 ? args[1..] : WindowBench.DefaultScenes;
            var list = GameScenes.Create();
            var unknown = scenes.FirstOrDefault(s => list.IndexOf(s) < 0 && !WindowBench.IsStacked(s));
            if (unknown != null) throw new UsageException("tapflip bench", $"no scene '{unknown}'");
            return WindowBench.Run(scenes, stdout, stderr);
        }
        if (args.Length > 0) throw Args.Unknown("tapflip bench", args[0]);
        return SimulationBench.Run(stdout);
    }
}
