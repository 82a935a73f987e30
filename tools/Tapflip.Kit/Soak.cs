// Soak: plays every standard and challenge level headless in turn, a slice of simulated time
// each, with random taps; a death is followed at random by a restart or by the continue (its
// rewarded house video played to the end), a win by a fresh start of the level. Reports the
// exceptions the engine caught (each is an error line with a stack) and any that escaped, and
// the managed heap after a full collection at the start and at the end.
using System.Diagnostics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Kit;

internal static class Soak
{
    private const double SliceMinutes = 10;
    private const double TapChance = 1 / 25.0;

    public static int Run(double hours, int seed)
    {
        var levels = LevelLibrary.StandardNames().Concat(LevelLibrary.ChallengeNames()).ToArray();
        var random = new Random(seed);
        long stepsWanted = (long)(hours * 3600 / World.FixedStep), steps = 0;
        long caught = 0, escaped = 0, wins = 0, deaths = 0, restarts = 0, continues = 0;
        long heapStart = -1;
        var clock = Stopwatch.StartNew();
        int slices = 0;
        for (int slice = 0; steps < stepsWanted; slice++, slices++)
        {
            string scene = levels[slice % levels.Length];
            var world = HeadlessWorld.Open(scene, seed + slice, "tapflip-soak-", out var folder);
            var host = new HeadlessHost(world);
            try
            {
                host.Step();
                var manager = Start(world, host);
                if (heapStart < 0) heapStart = Heap();
                long sliceEnd = Math.Min(stepsWanted, steps + (long)(SliceMinutes * 60 / World.FixedStep));
                int seenDeaths = 0, seenWins = 0;
                var replayTaps = Replay.Load(scene).Taps;
                var replay = new TapSchedule(replayTaps);
                int lastReplayTap = replayTaps.Count == 0 ? 0 : replayTaps[^1] + 200;
                bool byReplay = random.Next(3) == 0;
                int attemptStep = 0;
                while (steps < sliceEnd)
                {
                    // A third of the attempts follow the level's shipped replay, so wins come up too.
                    // After its last tap (or after a continue) the attempt goes on with random taps.
                    bool tap = byReplay && attemptStep <= lastReplayTap ? replay.IsTapAt(attemptStep) : random.NextDouble() < TapChance;
                    HeadlessWorld.Step(world, host, tap);
                    steps++;
                    attemptStep++;
                    if (manager.CompleteCount > seenWins)
                    {
                        wins++;
                        host.RunSeconds(1);
                        world.LoadSceneNow(scene);
                        host.Step();
                        manager = Start(world, host);
                        seenWins = 0;
                        seenDeaths = 0;
                        byReplay = random.Next(3) == 0;
                        attemptStep = 0;
                    }
                    else if (manager.GameOverCount > seenDeaths)
                    {
                        seenDeaths = manager.GameOverCount;
                        deaths++;
                        host.RunSeconds(0.5f);
                        if (random.Next(2) == 0 && manager.ContinueGameButton != null)
                        {
                            manager.ContinueGameButton.Click();
                            host.RunSeconds(AdsSettings.Defaults.RewardedVideoSeconds + AdsSettings.Defaults.LoadSeconds + 2);
                            if (manager.IsGame) continues++;
                            byReplay = false;
                        }
                        if (!manager.IsGame)
                        {
                            manager.RestartGameButton?.Click();
                            if (!manager.IsGame) manager.LevelRestart();
                            restarts++;
                            byReplay = random.Next(3) == 0;
                            attemptStep = 0;
                        }
                    }
                }
            }
            catch (Exception e)
            {
                escaped++;
                Console.WriteLine($"level {scene}: {e}");
            }
            caught += world.Log.Errors.Count(l => l.Text.StartsWith("Exception in ", StringComparison.Ordinal));
            foreach (var line in world.Log.Errors.Where(l => l.Text.StartsWith("Exception in ", StringComparison.Ordinal)).Take(3))
                Console.WriteLine($"level {scene}: {line.Text}");
            HeadlessWorld.DeleteFolder(folder);
        }
        long heapEnd = Heap();
        double simulatedHours = steps * World.FixedStep / 3600;
        Console.WriteLine($"soak: {simulatedHours:F1} simulated hours over {Math.Min(slices, levels.Length)} levels in {clock.Elapsed.TotalSeconds:F0} s, " +
            $"{wins} wins, {deaths} deaths, {restarts} restarts, {continues} continues, {caught} exceptions caught by the engine, " +
            $"{escaped} escaped; heap after collection {heapStart / 1024.0 / 1024:F1} MB at the start, {heapEnd / 1024.0 / 1024:F1} MB at the end");
        return caught == 0 && escaped == 0 ? 0 : 1;
    }

    private static LevelManager Start(World world, HeadlessHost host)
    {
        var manager = world.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException("no level controller");
        manager.StartGameButton!.Click();
        host.Step();
        return manager;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
