// "tapflip levels check r1.txt" for a relax shaft: the file parsed with its bands, the first
// stage's shaft linted, and every layout of every band tried as a small level of its own:
// the layout's rows over a start floor, its spots as the points to take and an exit beside
// the start. A layout whose trial no tap schedule wins cannot be finished in a run either.
using System.Globalization;
using System.Text;
using Tapflip.Scenes.Format;

namespace Tapflip.Tools;

public static class RelaxCheck
{
    /// <summary>One band's layout as a level: the roof, the layout's rows, a free row, the start
    /// row with the exit at its left and the floor.</summary>
    public readonly record struct Trial(int Band, int Layout, string Text);

    public static IEnumerable<Trial> Trials(RelaxFile shaft)
    {
        for (int b = 0; b < shaft.Bands.Count; b++)
        {
            var band = shaft.Bands[b];
            for (int k = 0; k < band.Layouts.Count; k++)
                yield return new Trial(b, k, TrialText(band, band.Layouts[k], b, k));
        }
    }

    private static string TrialText(RelaxBand band, LevelFile layout, int b, int k)
    {
        int w = layout.Width;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"title = Band {b + 1}, layout {k + 1}\n");
        sb.Append(new string('#', w)).Append('\n');
        for (int y = band.Top; y >= band.Bottom; y--)
        {
            for (int x = 0; x < w; x++) sb.Append(layout[x, y]);
            sb.Append('\n');
        }
        sb.Append('#').Append('.', w - 2).Append("#\n");
        sb.Append("#ES").Append('.', w - 4).Append("#\n");
        sb.Append(new string('#', w)).Append('\n');
        // The layout's settings, their rows counted in the trial: the roof is row 0.
        for (int y = band.Top; y >= band.Bottom; y--)
            for (int x = 0; x < w; x++)
            {
                var settings = layout.SettingsOf(x, y);
                if (settings.Count == 0) continue;
                sb.Append(CultureInfo.InvariantCulture, $"@ {x},{1 + band.Top - y}");
                foreach (var (key, value) in settings) sb.Append(' ').Append(key).Append('=').Append(value);
                sb.Append('\n');
            }
        return sb.ToString();
    }

    /// <summary>Lints a trial and, when asked, looks for a schedule that wins it; the problems,
    /// each at its cell of the shaft's file (a problem of the whole trial at the layout's top row).</summary>
    public static List<LintProblem> CheckTrial(RelaxFile shaft, Trial trial, bool solve)
    {
        var band = shaft.Bands[trial.Band];
        var layout = band.Layouts[trial.Layout];
        var top = layout.Where(0, band.Top);
        var problems = new List<LintProblem>();
        var path = Path.Combine(Directory.CreateTempSubdirectory("tapflip-relax-trial-").FullName, "trial.txt");
        File.WriteAllText(path, trial.Text);
        string? scene = null;
        try
        {
            scene = LevelLibrary.OpenFile(path);
            foreach (var p in LevelLint.Check(LevelLibrary.Load(scene)))
            {
                // Trial lines: the title, the roof, then the layout's rows from its top.
                int y = band.Top - (p.Line - 3), x = p.Column - 1;
                var (line, column) = y >= band.Bottom && y <= band.Top ? layout.Where(x, y) : top;
                problems.Add(p with { Line = line, Column = column });
            }
            if (solve && problems.Count == 0)
            {
                var solver = new LevelSolver();
                if (solver.Solve(scene) == null)
                    problems.Add(new LintProblem(top.Line, top.Column, $"no tap schedule takes every spot of it from the floor below ({solver.Tries} tries)"));
            }
        }
        finally
        {
            if (scene != null) LevelLibrary.CloseFile(scene);
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
        return problems;
    }

    /// <summary>The check of a relax shaft opened from disk; exit 0 when every layout holds up.</summary>
    public static int Check(string scene, string path, bool solve, TextWriter stdout)
    {
        var shaft = LevelLibrary.LoadRelax(scene);
        int problems = 0;
        foreach (var p in LevelLint.Check(shaft.Shaft))
        {
            stdout.WriteLine($"{path}:{p.Line}:{p.Column}: {p.Text}");
            problems++;
        }
        foreach (var trial in Trials(shaft))
            foreach (var p in CheckTrial(shaft, trial, solve))
            {
                stdout.WriteLine($"{path}:{p.Line}:{p.Column}: band {trial.Band + 1}, layout {trial.Layout + 1}: {p.Text}");
                problems++;
            }
        if (problems == 0)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path}: a relax shaft of {shaft.Bands.Count} bands, {shaft.Bands.Sum(b => b.Layouts.Count)} layouts, each {(solve ? "won from the floor below it" : "linted")}"));
        return problems == 0 ? 0 : 1;
    }
}
