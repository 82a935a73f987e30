// Looks for a relax replay: from a seed, taps are chosen a little at a time by trying many
// random continuations of the run so far in fresh headless runs and keeping the one that
// collects the most and ends nearest the next point; a stretch in which every try dies is
// taken back. Slow (minutes for a few stages) but it needs nothing but the scene.
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public sealed class RelaxSolver
{
    /// <summary>Steps each try looks ahead, and the steps kept of the best try when it collected nothing.</summary>
    public int Horizon { get; init; } = 150;
    public int Keep { get; init; } = 40;
    public int Tries { get; init; } = 40;
    public int MaxSteps { get; init; } = 30000;

    private const string Solid = "#fhb";
    private readonly RelaxFile _shaft;
    private readonly Func<int, RelaxRun> _open;

    /// <param name="file">The scene's level file, for the way between cells.</param>
    /// <param name="open">A fresh run of the scene with the given seed.</param>
    public RelaxSolver(LevelFile file, Func<int, RelaxRun> open) : this(RelaxFile.Of(file), open) { }

    /// <param name="shaft">The scene's shaft: the way between cells follows the layout each run shows.</param>
    public RelaxSolver(RelaxFile shaft, Func<int, RelaxRun> open)
    {
        _shaft = shaft;
        _open = open;
    }

    private readonly record struct Outcome(bool Died, int Score, double Value, int GainStep);

    public RelaxReplay? Solve(string level, int seed, int targetScore, TextWriter? progress = null)
    {
        var random = new Random(seed);
        var taps = new List<int>();
        var carried = new List<int>();
        int from = 0, failures = 0;
        while (from < MaxSteps)
        {
            var tries = new List<List<int>> { carried.ToList(), new() };
            while (tries.Count < Tries) tries.Add(tries.Count < Tries / 2 && carried.Count > 0 ? Mutate(carried, from, random) : Fresh(from, random));
            var outcomes = new Outcome[tries.Count];
            Parallel.For(0, tries.Count, i => outcomes[i] = Try(seed, taps.Concat(tries[i]).Order().ToList(), from + Horizon));
            int best = -1;
            for (int i = 0; i < outcomes.Length; i++)
                if (!outcomes[i].Died && (best < 0 || outcomes[i].Value > outcomes[best].Value)) best = i;
            if (best < 0)
            {
                failures++;
                from = Math.Max(0, from - Keep * Math.Min(failures, 4));
                taps.RemoveAll(t => t >= from);
                carried.Clear();
                continue;
            }
            failures = Math.Max(0, failures - 1);
            var o = outcomes[best];
            int keepUntil = o.GainStep >= from ? o.GainStep + 1 : from + Keep;
            taps.AddRange(tries[best].Where(t => t < keepUntil));
            carried = tries[best].Where(t => t >= keepUntil).ToList();
            from = keepUntil;
            progress?.WriteLine($"step {from}: score {o.Score}, {taps.Count} taps");
            if (o.Score < targetScore) continue;
            var check = Try(seed, taps, from + Horizon);
            if (!check.Died && check.Score >= targetScore)
                return new RelaxReplay { Level = level, Seed = seed, Score = check.Score, Steps = from + Horizon, Taps = taps.ToList() };
        }
        return null;
    }

    private List<int> Fresh(int from, Random random)
    {
        var taps = new List<int>();
        for (int n = random.Next(0, 5); n > 0; n--)
        {
            int t = from + random.Next(0, Horizon - 20);
            taps.Add(t);
            if (random.NextDouble() < 0.6) taps.Add(t + random.Next(6, 24)); // an air jump
        }
        return taps.Distinct().Order().ToList();
    }

    private List<int> Mutate(List<int> carried, int from, Random random)
    {
        var taps = carried.ToList();
        switch (random.Next(3))
        {
            case 0 when taps.Count > 0: taps.RemoveAt(random.Next(taps.Count)); break;
            case 1 when taps.Count > 0:
                int i = random.Next(taps.Count);
                taps[i] = Math.Max(from, taps[i] + random.Next(-6, 7));
                break;
            default: taps.Add(from + random.Next(0, Horizon - 20)); break;
        }
        return taps.Where(t => t < from + Horizon).Distinct().Order().ToList();
    }

    private Outcome Try(int seed, List<int> taps, int untilStep)
    {
        using var run = _open(seed);
        var points = run.Manager._levelSwitcher._pointManager;
        int next = 0, progress = 0, gain = -1;
        while (run.Step < untilStep)
        {
            while (next < taps.Count && taps[next] < run.Step) next++;
            bool tap = next < taps.Count && taps[next] == run.Step;
            run.Advance(tap);
            if (run.IsOver) return new Outcome(true, run.Score, double.NegativeInfinity, gain);
            int now = run.Score * 1000 + points.Points.Count(p => p.IsCollected);
            if (now > progress)
            {
                if (progress > 0) gain = run.Step;
                progress = now;
            }
        }
        int collected = points.Points.Count(p => p.IsCollected);
        var targets = points.Points.Where(p => p.Exists && !p.IsCollected).Select(p => Cell(p.Transform.Position.X, p.Transform.Position.Y)).ToList();
        var at = Cell(run.PlayerPosition.X, run.PlayerPosition.Y);
        var layout = run.World.FindObjectOfType<RelaxLayout>();
        var file = layout == null ? _shaft.Shaft : _shaft.With(layout.Bands.Select(b => b.Shown).ToArray());
        double distance = targets.Count == 0 ? 0 : Distances(file, targets)[at.X, at.Y];
        return new Outcome(false, run.Score, (run.Score - 1) * 10000 + collected * 1000 - distance * 10, gain);
    }

    private (int X, int Y) Cell(float x, float y) =>
        (Math.Clamp((int)MathF.Round(x + (_shaft.Shaft.Width - 1) / 2f), 0, _shaft.Shaft.Width - 1), Math.Clamp((int)MathF.Round(y), 0, _shaft.Shaft.Height - 1));

    /// <summary>Cells to the nearest target through open cells; 100 where none is reachable.</summary>
    private static int[,] Distances(LevelFile file, List<(int X, int Y)> targets)
    {
        var d = new int[file.Width, file.Height];
        for (int x = 0; x < file.Width; x++)
            for (int y = 0; y < file.Height; y++) d[x, y] = 100;
        var queue = new Queue<(int X, int Y)>();
        foreach (var t in targets) { d[t.X, t.Y] = 0; queue.Enqueue(t); }
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (!file.InGrid(nx, ny) || Solid.Contains(file[nx, ny]) || d[nx, ny] <= d[x, y] + 1) continue;
                d[nx, ny] = d[x, y] + 1;
                queue.Enqueue((nx, ny));
            }
        }
        return d;
    }
}
