// Finds a tap schedule that wins a level by searching over tap timings in the headless
// host. The search moves between resting states: the character with its jumps back,
// standing on some floor or just bounced off a violet block. From a state it tries one
// tap, or a tap and an air tap, at times over the next second or so, and also no tap at
// all, and plays each until the character rests again, dies or wins. States are taken best first (points, stars, height, nearness
// to what is left to take) and each place is visited once. Every try is played from the
// start in a world of its own, several at once.
using System.Globalization;
using System.Numerics;
using Tapflip.Scenes;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public sealed class LevelSolver
{
    public int Window { get; init; } = 60;          // steps after resting in which the first tap is tried
    public int Stride { get; init; } = 3;           // steps between tried tap times
    public static readonly int[] DefaultAirDelays = { 7, 11, 15, 20, 26 };
    public int[] AirDelays { get; init; } = DefaultAirDelays;     // steps from a tap to the air tap; none: single jumps only
    public int SettleLimit { get; init; } = 260;    // steps a try may take to come to rest
    public int MaxTries { get; init; } = 40000;
    /// <summary>Only schedules that take every star of the level count as wins.</summary>
    public bool AllStars { get; init; }

    public int Tries => _tries;
    private int _tries;

    /// <summary>Switched: whether the toggle blocks stand changed over (the same place with them
    /// the other way is another place to search from).</summary>
    private sealed record State(int[] Taps, int Step, int Points, int Stars, Vector2 At, int Orientation, float Score, int Unlocks, int Switched = 0);

    private readonly record struct Outcome(bool Won, bool Lost, State? Rest);

    /// <summary>A winning tap schedule, or null when the search gives up.</summary>
    public int[]? Solve(string scene, TextWriter? progress = null)
    {
        var start = Settle(scene, Array.Empty<int>(), 0, 0, null);
        if (start.Won) return Array.Empty<int>();
        if (start.Rest == null) return null;
        var open = new PriorityQueue<State, float>();
        var seen = new HashSet<(int, int, int, int, int, int, int)>();
        open.Enqueue(start.Rest, -start.Rest.Score);
        seen.Add(Key(start.Rest));
        float best = float.NegativeInfinity;
        while (open.TryDequeue(out var state, out _))
        {
            if (_tries > MaxTries) break;
            if (state.Score > best)
            {
                best = state.Score;
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  points {state.Points} stars {state.Stars} at ({state.At.X:F1}, {state.At.Y:F1}) step {state.Step} tries {_tries} taps {string.Join(' ', state.Taps)}"));
            }
            var tries = Candidates(state).ToArray();
            var outcomes = new Outcome[tries.Length];
            Parallel.For(0, tries.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
                i => outcomes[i] = Settle(scene, tries[i], tries[i].Length == state.Taps.Length ? state.Step : tries[i][^1], state.At.Y, state));
            Interlocked.Add(ref _tries, tries.Length);
            // Of the tries that come to rest at the same place, the one in the middle of them
            // is the one a player is likeliest to hit: that is the one followed.
            var byPlace = new Dictionary<(int, int, int, int, int, int, int), List<int>>();
            for (int i = 0; i < tries.Length; i++)
            {
                if (outcomes[i].Won) return tries[i];
                var rest = outcomes[i].Rest;
                if (rest == null || seen.Contains(Key(rest))) continue;
                if (!byPlace.TryGetValue(Key(rest), out var list)) byPlace[Key(rest)] = list = new List<int>();
                list.Add(i);
            }
            foreach (var (key, list) in byPlace)
            {
                seen.Add(key);
                var rest = outcomes[list[list.Count / 2]].Rest!;
                open.Enqueue(rest, -rest.Score);
            }
        }
        return null;
    }

    private static (int, int, int, int, int, int, int) Key(State s) =>
        (s.Points, s.Stars, (int)MathF.Round(s.At.Y * 2), s.Orientation, (int)MathF.Floor(s.At.X / 1.5f), s.Unlocks, s.Switched);

    private IEnumerable<int[]> Candidates(State state)
    {
        yield return state.Taps; // no tap: run on and see where that leads
        for (int t = state.Step + 1; t <= state.Step + Window; t += Stride)
        {
            yield return state.Taps.Append(t).ToArray();
            foreach (var d in AirDelays) yield return state.Taps.Append(t).Append(t + d).ToArray();
        }
    }

    /// <summary>Plays the taps, then on until the character rests (or dies, or wins).</summary>
    private Outcome Settle(string scene, int[] taps, int lastTap, float fromY, State? from)
    {
        using var run = new LevelRun(scene);
        int limit = lastTap + SettleLimit;
        run.Play(taps, lastTap + 1);
        int still = 0;
        bool noTap = from != null && taps.Length == from.Taps.Length;
        bool jumped = false, rested = false;
        while (run.Outcome == LevelOutcome.Playing && run.Step < limit)
        {
            run.Advance(false);
            var player = run.Manager.CurrentPlayer;
            if (player == null) break;
            if (player.JumpState > 0) jumped = true;
            bool resting = player.JumpState == 0 && MathF.Abs(player.Body.Velocity.Y) < 0.05f && player.IsAbleToMove;
            still = resting ? still + 1 : 0;
            // A try without a tap only counts once it has dropped to another floor.
            if (still >= 3 && run.Step > lastTap + 8 && (!noTap || MathF.Abs(run.PlayerPosition.Y - fromY) > 0.5f)) { rested = true; break; }
            // Jumps given back in the air (a violet block) are a place to choose from too.
            if (jumped && player.JumpState == 0 && player.IsAbleToJump && run.Step > lastTap + 4) { rested = true; break; }
        }
        bool won = run.Outcome == LevelOutcome.Completed && (!AllStars || run.StarsCollected == StarTotal(run));
        if (won) return new Outcome(true, false, null);
        if (run.Outcome != LevelOutcome.Playing || !rested) return new Outcome(false, true, null);
        var at = run.PlayerPosition;
        int points = run.PointsCollected, stars = run.StarsCollected;
        // A key in hand and each open door are progress too, and make a place worth a new visit.
        int doors = run.World.FindObjectsOfType<Door>().Count(d => d.IsOpened);
        int unlocks = doors * 2 + (run.Manager._keyManager?.CollectedKey != null ? 1 : 0);
        float score = 1000 * points + (AllStars ? 800 : 100) * stars + 300 * unlocks + 6 * at.Y - 4 * NearestGoal(run, at);
        int switched = (run.World.FindObjectOfType<ToggleBlockManager>()?.Presses ?? 0) % 2;
        return new Outcome(false, false, new State(taps, run.Step, points, stars, at, run.Manager.CurrentPlayer!.Orientation, score, unlocks, switched));
    }

    private static int StarTotal(LevelRun run) => run.Manager._starManager?._stars.Length ?? 0;

    private float NearestGoal(LevelRun run, Vector2 at)
    {
        float nearest = float.MaxValue;
        foreach (var p in run.World.FindObjectsOfType<ProgressPoint>())
            if (!p.IsCollected) nearest = MathF.Min(nearest, Vector2.Distance(at, Flat(p.Transform.Position)));
        if (AllStars)
            foreach (var s in run.World.FindObjectsOfType<Star>())
                if (!s.IsCollected) nearest = MathF.Min(nearest, Vector2.Distance(at, Flat(s.Transform.Position)));
        if (nearest == float.MaxValue)
        {
            var exit = run.World.FindObjectOfType<LevelEndPoint>();
            nearest = exit == null ? 0 : Vector2.Distance(at, Flat(exit.Transform.Position));
        }
        return nearest;
    }

    private static Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Y);

    /// <summary>"tapflip levels solve SCENE|FILE": searches for a winning schedule, centres each tap in
    /// its window and prints it as a replay file with its margins.</summary>
    public static int Run(string sceneOrFile, bool allStars, bool singleTaps, TextWriter stdout, TextWriter stderr)
    {
        string scene = sceneOrFile;
        if (RelaxScene.Names().Contains(scene))
        {
            stderr.WriteLine($"tapflip levels solve: '{scene}' is a relax scene; solve plays standard and challenge levels");
            return 2;
        }
        bool fromDisk = false;
        try
        {
            if (File.Exists(sceneOrFile))
            {
                scene = LevelLibrary.OpenFile(sceneOrFile);
                fromDisk = true;
            }
            if (!LevelLibrary.Has(LevelLibrary.LevelPath(scene)))
            {
                stderr.WriteLine($"tapflip levels solve: there is no level '{scene}'");
                return 1;
            }
            using (new LevelRun(scene)) { }
            return SolveAndPrint(scene, allStars, singleTaps, stdout, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            stderr.WriteLine($"tapflip levels solve: {e.Message}");
            return 1;
        }
        finally
        {
            if (fromDisk) LevelLibrary.CloseFile(scene);
        }
    }

    private static int SolveAndPrint(string scene, bool allStars, bool singleTaps, TextWriter stdout, TextWriter stderr)
    {
        var solver = new LevelSolver { AllStars = allStars, AirDelays = singleTaps ? Array.Empty<int>() : DefaultAirDelays };
        var taps = solver.Solve(scene, stderr);
        if (taps == null)
        {
            stderr.WriteLine($"tapflip levels solve: no winning schedule found for level {scene} in {solver.Tries} tries");
            return 1;
        }
        var margins = new LevelMargins(scene, taps);
        taps = margins.UpToFinish(margins.Centre(margins.Prune(taps)));
        var report = margins.Measure(taps);
        var replay = new Replay(scene, taps);
        var result = ReplayCommand.Play(replay);
        stdout.Write(replay.Format(string.Create(CultureInfo.InvariantCulture,
            $"Level {scene}: {result.Describe()}, {result.Stars} stars, found in {solver.Tries} tries; narrowest window {report.NarrowestSteps} steps ({report.NarrowestMs:F0} ms), jitter ±1 ±2 ±3 {report.JitterText()}")
            + "\n; tap windows in steps: " + string.Join(' ', report.Windows.Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Width}(-{w.Early}+{w.Late})")))));
        return result.Outcome == LevelOutcome.Completed ? 0 : 1;
    }
}
