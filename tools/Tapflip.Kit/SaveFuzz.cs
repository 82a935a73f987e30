// Save fuzzing: mutates sound save files (bit flips, bytes and 32-bit values set to edge cases,
// cuts, repeated and inserted runs) and feeds each to the game's save reader on a worker
// thread under a time limit. A crash is any exception out of the reader; a hang is a case that
// outruns the limit (it is written out, and the run stops, since a thread cannot be stopped).
// Every record the reader accepts then goes through the store's repair, which must leave only
// values the game can use.
using System.Diagnostics;

namespace Tapflip.Kit;

/// <summary>
/// A main thread builds one mutated case at a time and hands it to a single worker that runs the
/// reader and the repair. Two semaphores pass the turn back and forth, so the two sides never touch
/// the shared locals at once while cases finish in time.
/// </summary>
internal static class SaveFuzz
{
    private static readonly int[] EdgeInts = [0, 1, -1, 2, 255, 256, 65535, int.MaxValue, int.MinValue, int.MaxValue - 1, 1 << 20, 1 << 30];
    /// <summary>
    /// Repair and Sound must work from the same limits, or sound repairs would be counted as
    /// failures.
    /// </summary>
    private static readonly SaveLimits Limits = new(12, 3, 12);

    /// <summary>
    /// Returns 1 on a hang, a crash or an unsound repair, otherwise 0. The seed fixes the order of
    /// the cases, but the clock decides how many of them run.
    /// </summary>
    public static int Run(int seconds, int seed, int limitMs)
    {
        var seeds = Seeds();
        var random = new Random(seed);
        long cases = 0, accepted = 0, crashes = 0, minusOnes = 0, unsound = 0;
        double slowestMs = 0;
        byte[]? current = null;
        long started = 0;
        bool done = false;
        // Releasing this semaphore publishes the new case to the worker; releasing the other
        // publishes the worker's counters to the main thread. That is why these locals need no
        // lock.
        var pending = new SemaphoreSlim(0);
        var finished = new SemaphoreSlim(0);
        Exception? firstCrash = null;

        var worker = new Thread(() =>
        {
            while (true)
            {
                pending.Wait();
                if (Volatile.Read(ref done)) return;
                try
                {
                    if (SaveCodec.TryRead(new MemoryStream(current!, writable: false), out var data, out _))
                    {
                        accepted++;
                        // Counted before the repair, which works on this same record and may
                        // replace the values. The count is only reported and does not affect the
                        // exit status.
                        if (HasMinusOne(data)) minusOnes++;
                        SaveRepair.Repair(data, Limits, InitialProgress.Create());
                        if (!Sound(data)) unsound++;
                    }
                }
                catch (Exception e)
                {
                    crashes++;
                    firstCrash ??= e;
                }
                // Stands outside the try so that a crashed case also ends the wait; otherwise it
                // would be reported as a hang.
                finished.Release();
            }
        }) { IsBackground = true };
        // As a background thread, a worker stuck in the reader cannot keep the process alive after
        // Run returns.
        worker.Start();

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            current = Mutate(seeds[random.Next(seeds.Length)], random);
            started = Stopwatch.GetTimestamp();
            pending.Release();
            if (!finished.Wait(limitMs))
            {
                // The counter has not yet been raised for this case, so names count from 0 and the
                // reported total leaves the hung case out.
                string path = Path.GetFullPath($"fuzz-hang-{cases}.bin");
                File.WriteAllBytes(path, current);
                Console.WriteLine($"save fuzz: case {cases} did not finish within {limitMs} ms; written to {path}");
                Report(cases, accepted, minusOnes, unsound, crashes, 1, slowestMs, clock.Elapsed);
                return 1;
            }
            slowestMs = Math.Max(slowestMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            cases++;
        }
        // Set before the release, so the woken worker sees it and returns instead of running the
        // last case again.
        Volatile.Write(ref done, true);
        pending.Release();
        if (firstCrash != null) Console.WriteLine($"first crash: {firstCrash}");
        Report(cases, accepted, minusOnes, unsound, crashes, 0, slowestMs, clock.Elapsed);
        return crashes == 0 && unsound == 0 ? 0 : 1;
    }

    private static void Report(long cases, long accepted, long minusOnes, long unsound, long crashes, long hangs, double slowestMs, TimeSpan took) =>
        Console.WriteLine($"save fuzz: {cases} cases in {took.TotalSeconds:F0} s, {accepted} accepted by the reader " +
            $"({minusOnes} with a -1 member, {unsound} unsound after repair), {crashes} crashes, {hangs} hangs, slowest case {slowestMs:F1} ms");

    private static byte[][] Seeds()
    {
        var played = InitialProgress.Create();
        played.LevelNumber = 7; played.CoinNumber = 1234; played.ActiveSkinId = 3; played.ForTradeSkinId = 4;
        played.ChallengeStars = [3, 1, 2]; played.ChallengeStarNumber = 2; played.RelaxMode1Score = 57;
        // A record with null lists gives the mutations a third starting shape besides the fresh
        // and the played one.
        var noLists = played.Copy();
        noLists.ChallengeStars = null;
        noLists.ChallengeLevelPrice = null;
        return [Encode(InitialProgress.Create()), Encode(played), Encode(noLists)];
    }

    private static byte[] Encode(PlayerData data)
    {
        var buffer = new MemoryStream();
        SaveCodec.Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>
    /// Applies one to four edits, each to the result of the one before. Edits can cancel out, so an
    /// accepted case is no failure in itself.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)(random.Next(4) switch { 0 => 0, 1 => 0xff, 2 => 0x7f, _ => 0x80 }); break;
                case 2:
                    var value = BitConverter.GetBytes(EdgeInts[random.Next(EdgeInts.Length)]);
                    // Near the end only the bytes that fit are overwritten: with two bytes left,
                    // value[0] and value[1] are written and the length stays the same.
                    for (int i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = value[i];
                    break;
                // A cut at 0 leaves an empty file, which ends the edits and is still fed to the
                // reader.
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4:
                    // Takes 1 to 32 bytes but no more than remain, since GetRange throws past the
                    // end. The copy goes in front of the run, so the run appears twice in a row.
                    int length = Math.Min(1 + random.Next(32), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                default:
                    var noise = new byte[1 + random.Next(16)];
                    random.NextBytes(noise);
                    bytes.InsertRange(at, noise);
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static bool HasMinusOne(PlayerData d) =>
        d.ActiveSkinId == -1 || d.ForTradeSkinId == -1 || d.PossibleRateNumber == -1 || d.SoundValue == -1f
        || d.MusicValue == -1f || d.ChallengeOpenedLevel == -1 || d.RelaxMode1Score == -1;

    /// <summary>
    /// The skin for trade must lie above the active one, so if it is 1 the active one must be 0. A
    /// NaN volume fails the range patterns, and null lists count as sound.
    /// </summary>
    private static bool Sound(PlayerData d) =>
        d.LevelNumber >= 1 && d.LevelNumber <= Limits.StandardLevels + 1
        && d.ForTradeSkinId >= 1 && d.ForTradeSkinId <= Limits.Skins && d.ActiveSkinId >= 0 && d.ActiveSkinId < d.ForTradeSkinId
        && d.PossibleRateNumber >= 0 && d.CoinNumber >= 0 && d.ChallengeStarNumber >= 0 && d.RelaxMode1Score >= 0
        && d.SoundValue is >= 0f and <= 1f && d.MusicValue is >= 0f and <= 1f
        && d.ChallengeOpenedLevel >= 0 && d.ChallengeOpenedLevel <= Limits.ChallengeLevels
        && (d.ChallengeStars?.All(s => s is >= 0 and <= SaveRepair.MaxStarsPerLevel) ?? true)
        && (d.ChallengeLevelPrice == null || d.ChallengeLevelPrice.All(p => p >= 0));
}
