// "tapflip levels check FILE": a level file from disk parsed, built, linted, solved and
// measured, each problem one line "file:line:col: ..." so an editor can jump to it.
// Exit 0 when the level is sound and above its floor, 1 otherwise.
using System.Globalization;

using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;

namespace Tapflip.Tools;

/// <summary>
/// Run owns the opened scene and turns format errors into exit codes. Check does the stages in
/// order, each one reached only if the one before found nothing, and CellAtTap replays a schedule
/// to find the cell to report.
/// </summary>
public static class LevelCheck
{
    public static int Run(string path, bool solve, TextWriter stdout, TextWriter stderr)
    {
        string scene;
        try
        {
            // Opened outside the second try, so CloseFile runs only for a scene that did open. The
            // returned name is what the later library calls take.
            scene = LevelLibrary.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"tapflip levels check: {path}: {e.Message}");
            return 1;
        }
        catch (LevelFormatException e)
        {
            stdout.WriteLine(e.Message);
            return 1;
        }
        try
        {
            if (LevelLibrary.IsRelax(scene)) return RelaxCheck.Check(scene, path, solve, stdout);
            return Check(scene, path, solve, stdout);
        }
        catch (LevelFormatException e)
        {
            // What only building the pieces finds (a setting out of its range).
            stdout.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // Runs on each way out, including the early returns and exceptions not caught here.
            LevelLibrary.CloseFile(scene);
        }
    }

    private static int Check(string scene, string path, bool solve, TextWriter stdout)
    {
        var file = LevelLibrary.Load(scene);
        // Built and disposed at once: only the building matters, since a bad setting throws
        // LevelFormatException here, which Run reports.
        using (new LevelRun(scene)) { }

        int problems = 0;
        foreach (var p in LevelLint.Check(file))
        {
            stdout.WriteLine($"{path}:{p.Line}:{p.Column}: {p.Text}");
            problems++;
        }
        // Lint problems end the check before the solver starts; without solve, the lint result
        // alone decides the exit code.
        if (!solve || problems > 0) return problems == 0 ? 0 : 1;

        var solver = new LevelSolver();
        var taps = solver.Solve(scene);
        if (taps == null)
        {
            // With no schedule there is no tap to point at, so the line names the start cell.
            var (line, column) = StartCell(file);
            stdout.WriteLine($"{path}:{line}:{column}: no tap schedule found that wins the level ({solver.Tries} tries)");
            return 1;
        }
        var margins = new LevelMargins(scene, taps);
        // Prune comes first, so only the taps it keeps are centred; the report then measures this
        // final schedule, the one printed.
        taps = margins.Centre(margins.Prune(taps));
        var report = margins.Measure(taps);
        stdout.Write(new Replay(scene, taps).Format("centred taps that win it"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {taps.Length} taps, narrowest window {report.NarrowestSteps} steps ({report.NarrowestMs:F0} ms), jitter ±1 ±2 ±3 {report.JitterText()}"));
        int floor = LevelFloors.MinWindowSteps(scene);
        // A window equal to the floor passes: with a floor of 5, width 5 is accepted and 4 fails.
        // No narrowest window also passes.
        if (report.Narrowest is { } w && w.Width < floor)
        {
            var (line, column) = CellAtTap(scene, file, taps, w.Index);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path}:{line}:{column}: tap {w.Index + 1} (step {w.Step}) has a window of {w.Width} steps ({w.Milliseconds:F0} ms), under this level's {floor} ({LevelFloors.MinWindowMs(scene):F0} ms)"));
            return 1;
        }
        return 0;
    }

    private static (int Line, int Column) StartCell(LevelFile file)
    {
        var s = file.Cells().First(c => c.Symbol == LevelFile.Start);
        return file.Where(s.X, s.Y);
    }

    /// <summary>The cell the character is in when tap i falls: where the level asks too much.</summary>
    public static (int Line, int Column) CellAtTap(string scene, LevelFile file, IReadOnlyList<int> taps, int i)
    {
        using var run = new LevelRun(scene);
        run.Play(taps, taps[i]);
        var at = run.PlayerPosition;
        // World x is centred on the grid: in a level 9 wide the offset is 4, so x = -4 gives
        // column 0 and x = 0 gives column 4. The clamp keeps a character outside the grid on its
        // edge cell.
        int x = Math.Clamp((int)MathF.Round(at.X + (file.Width - 1) / 2f), 0, file.Width - 1);
        int y = Math.Clamp((int)MathF.Round(at.Y), 0, file.Height - 1);
        return file.Where(x, y);
    }
}
