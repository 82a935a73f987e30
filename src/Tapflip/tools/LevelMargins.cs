// How forgiving a replay is. A tap's window is the run of steps it can be moved to, the other
// taps kept, with the level still won; the narrowest window is the hardest moment of the
// level. The jitter rates say how often a player who knows the route but taps a little early
// or late still wins: every tap moved at random by up to ±1, ±2 or ±3 steps, from a fixed seed.
// "Won" is the replay's own result: the level completed with at least the stars it took.
using System.Globalization;

using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;

namespace Tapflip.Tools;

/// <summary>Tap number Index at Step may move Early steps earlier and Late steps later and still win.</summary>
public readonly record struct TapWindow(int Index, int Step, int Early, int Late)
{
    public int Width => Early + Late + 1;
    public float Milliseconds => Width * Platform.World.FixedStep * 1000f;
    /// <summary>How far the tap sits from its window's centre, in steps (positive: late).</summary>
    public int OffCentre => (Early - Late) / 2;
}

public sealed record MarginReport(IReadOnlyList<int> Taps, IReadOnlyList<TapWindow> Windows, IReadOnlyList<double> JitterWinRates)
{
    /// <summary>The tightest tap, or null for a level won without tapping.</summary>
    public TapWindow? Narrowest => Windows.Count == 0 ? null : Windows.MinBy(w => w.Width);
    public int NarrowestSteps => Narrowest?.Width ?? LevelMargins.MaxReach * 2 + 1;
    public float NarrowestMs => NarrowestSteps * Platform.World.FixedStep * 1000f;

    public string JitterText() => string.Join(' ', JitterWinRates.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r * 100,3:F0}%")));
}

public sealed class LevelMargins
{
    /// <summary>A window is not searched further than this either way: wider is wide enough.</summary>
    public const int MaxReach = 12;
    public static readonly int[] JitterSteps = { 1, 2, 3 };
    public const int DefaultTrials = 200;
    public const int DefaultSeed = 17;

    private readonly string _scene;
    private readonly int _stars;
    private readonly int _stepLimit;

    public int Trials { get; init; } = DefaultTrials;
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>Margins of a level against the result its baseline taps reach.</summary>
    public LevelMargins(string scene, IReadOnlyList<int> baseline)
    {
        _scene = scene;
        using var run = new LevelRun(scene);
        run.Play(baseline, LevelRun.MaxSteps);
        if (run.Outcome != LevelOutcome.Completed)
            throw new InvalidOperationException($"level {scene}: the taps do not complete it");
        _stars = run.StarsCollected;
        // A moved tap that has not won well after the baseline's finish never will.
        _stepLimit = Math.Min(LevelRun.MaxSteps, run.Step + 300);
    }

    public bool Wins(IReadOnlyList<int> taps)
    {
        using var run = new LevelRun(_scene);
        return run.Play(taps, _stepLimit) == LevelOutcome.Completed && run.StarsCollected >= _stars;
    }

    public MarginReport Measure(IReadOnlyList<int> taps)
    {
        var windows = new TapWindow[taps.Count];
        Parallel.For(0, taps.Count, Options, i => windows[i] = WindowOf(taps, i));
        var rates = JitterSteps.Select(k => JitterWinRate(taps, k)).ToArray();
        return new MarginReport(taps, windows, rates);
    }

    public TapWindow WindowOf(IReadOnlyList<int> taps, int i)
    {
        int early = Reach(taps, i, -1);
        int late = Reach(taps, i, +1);
        return new TapWindow(i, taps[i], early, late);
    }

    /// <summary>How many steps tap i moves in one direction, its neighbours kept in order, still winning.</summary>
    private int Reach(IReadOnlyList<int> taps, int i, int direction)
    {
        var moved = taps.ToArray();
        int reach = 0;
        for (int d = 1; d <= MaxReach; d++)
        {
            int step = taps[i] + direction * d;
            if (step < 0 || (i > 0 && step <= taps[i - 1]) || (i < taps.Count - 1 && step >= taps[i + 1])) break;
            moved[i] = step;
            if (!Wins(moved)) break;
            reach = d;
        }
        return reach;
    }

    public double JitterWinRate(IReadOnlyList<int> taps, int k)
    {
        var rng = new Random(Seed * 31 + k);
        var schedules = new int[Trials][];
        for (int t = 0; t < Trials; t++) schedules[t] = Jitter(taps, k, rng);
        int wins = 0;
        Parallel.For(0, Trials, Options, t =>
        {
            if (Wins(schedules[t])) Interlocked.Increment(ref wins);
        });
        return wins / (double)Trials;
    }

    /// <summary>Every tap moved by a whole number of steps from -k to k, kept rising and not below 0.</summary>
    public static int[] Jitter(IReadOnlyList<int> taps, int k, Random rng)
    {
        var moved = taps.Select(t => Math.Max(0, t + rng.Next(-k, k + 1))).OrderBy(t => t).ToArray();
        for (int i = 1; i < moved.Length; i++)
            if (moved[i] <= moved[i - 1]) moved[i] = moved[i - 1] + 1;
        return moved;
    }

    /// <summary>The taps without those the level is won without: a replay shows only the taps that matter.</summary>
    public int[] Prune(IReadOnlyList<int> taps)
    {
        var kept = taps.ToList();
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var without = kept.Where((_, j) => j != i).ToArray();
            if (Wins(without)) kept.RemoveAt(i);
        }
        return kept.ToArray();
    }

    /// <summary>The taps before the level is won: centring can bring the finish forward past the
    /// last taps, and a tap after it does nothing.</summary>
    public int[] UpToFinish(IReadOnlyList<int> taps)
    {
        using var run = new LevelRun(_scene);
        run.Play(taps, _stepLimit);
        return taps.Where(t => t < run.Step).ToArray();
    }

    /// <summary>Moves every tap, first to last, to the middle of its window; later taps are measured
    /// after the earlier ones moved, since each tap sets up the next. Three passes settle it.</summary>
    public int[] Centre(IReadOnlyList<int> taps, int passes = 3)
    {
        var centred = taps.ToArray();
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < centred.Length; i++)
            {
                var w = WindowOf(centred, i);
                int shift = (w.Late - w.Early) / 2;
                if (shift == 0) continue;
                var trial = centred.ToArray();
                trial[i] += shift;
                if (Wins(trial)) centred = trial;
            }
        return centred;
    }

    private static readonly ParallelOptions Options = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
}
