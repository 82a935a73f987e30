// Kill trials: a child process plays the part of the game, writing progress through the real
// save store as fast as it can; the kit kills it (SIGKILL) at a random moment, then checks that
// the save is readable and holds at least the progress of the trial before. A torn, missing
// or older save counts as a save lost.
using System.Diagnostics;
using Tapflip.Platform;

namespace Tapflip.Kit;

internal static class KillTrials
{
    public const string ChildCommand = "kill-child";
    private const string Ready = "ready";
    private const int MaxWaitMs = 200;

    public static int Run(int trials)
    {
        string folder = Directory.CreateTempSubdirectory("tapflip-kill-").FullName;
        var random = new Random(1);
        var file = new SaveFile(folder);
        int lost = 0, unreadable = 0, backwards = 0, stuck = 0;
        long lastCoins = 0, firstCoins = -1;
        var clock = Stopwatch.StartNew();
        for (int trial = 0; trial < trials; trial++)
        {
            using var child = StartChild(folder);
            if (child.StandardOutput.ReadLine() != Ready) { stuck++; child.Kill(); continue; }
            Thread.Sleep(random.Next(0, MaxWaitMs));
            child.Kill(); // SIGKILL: no clean-up of any kind
            child.WaitForExit();

            if (!file.TryRead(out var data, out var error))
            {
                unreadable++;
                lost++;
                Console.WriteLine($"trial {trial}: the save cannot be read: {error}");
                continue;
            }
            if (firstCoins < 0) firstCoins = data.CoinNumber;
            if (data.CoinNumber < lastCoins)
            {
                backwards++;
                lost++;
                Console.WriteLine($"trial {trial}: the save went back from {lastCoins} to {data.CoinNumber} coins");
            }
            lastCoins = data.CoinNumber;
        }
        int leftovers = Directory.GetFiles(folder, "progress.dat.tmp*").Length;
        Console.WriteLine($"kill trials: {trials} kills in {clock.Elapsed.TotalSeconds:F0} s, {lastCoins} saves written, " +
            $"{lost} saves lost ({unreadable} unreadable, {backwards} gone back), {stuck} children that never got ready, " +
            $"{leftovers} temporary files left by killed writers (removed by a later write once {SaveFile.StaleAfter.TotalSeconds:F0} s old)");
        Directory.Delete(folder, recursive: true);
        return lost == 0 && stuck == 0 ? 0 : 1;
    }

    private static Process StartChild(string folder)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = typeof(KillTrials).Assembly.Location;
        string host = Environment.ProcessPath!;
        psi.FileName = host;
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(ChildCommand);
        psi.ArgumentList.Add(folder);
        psi.Environment["TAPFLIP_QUIET_LOG"] = "1";
        return Process.Start(psi)!;
    }

    /// <summary>The child: the game's store in a headless world, one coin and one save after another until killed.</summary>
    public static int Child(string folder)
    {
        var scenes = new SceneList().Add("Store", _ => new GameObject(nameof(Storage)).AddComponent<Storage>());
        var world = new World(scenes, null, seed: 1, dataFolder: folder);
        world.Log.Echo = false;
        world.LoadSceneNow("Store");
        var store = Storage.instance;
        _ = store.CoinNumber;
        Console.WriteLine(Ready);
        Console.Out.Flush();
        while (true) store.CoinNumber = store.CoinNumber + 1;
    }
}
