// The relax shaft's layouts over a run: drawn from the run's seed at each new stage, never
// changed where the camera looks or near the character, the first layouts back at every
// start, and every layout of the shipped shaft open to the character.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Relax;

public class RelaxLayoutTests
{
    /// <summary>Ends the stage of a run by taking its points where they stand.</summary>
    private static void FinishStage(RelaxRun run)
    {
        int score = run.Score;
        foreach (var point in run.Manager._levelSwitcher._pointManager.Points.ToArray()) point.Collect();
        run.Advance(false);
        Assert.Equal(score + 1, run.Score);
    }

    private static RelaxLayout LayoutOf(RelaxRun run) => run.World.FindObjectOfType<RelaxLayout>()!;

    /// <summary>The layouts each stage of a run draws, stage 1 first, when every stage is finished at once.</summary>
    private static List<int[]> DrawnLayouts(int seed, int stages)
    {
        using var run = RelaxRun.Open("r1", seed);
        var layout = LayoutOf(run);
        var drawn = new List<int[]> { layout.Bands.Select(b => b.Wanted).ToArray() };
        for (int i = 1; i < stages; i++)
        {
            FinishStage(run);
            drawn.Add(layout.Bands.Select(b => b.Wanted).ToArray());
        }
        return drawn;
    }

    [Fact]
    public void The_same_seed_draws_the_same_layouts_and_every_stage_changes_every_band()
    {
        var first = DrawnLayouts(11, 8);
        var again = DrawnLayouts(11, 8);
        var other = DrawnLayouts(12, 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first[0], layout => Assert.Equal(0, layout));
        for (int stage = 1; stage < first.Count; stage++)
            for (int band = 0; band < first[stage].Length; band++)
                Assert.NotEqual(first[stage - 1][band], first[stage][band]);
        // Over a few runs every layout of every band comes up.
        var seen = new HashSet<(int, int)>();
        foreach (var seed in new[] { 11, 12, 13 })
            foreach (var stage in DrawnLayouts(seed, 8))
                for (int band = 0; band < stage.Length; band++) seen.Add((band, stage[band]));
        var shaft = LevelLibrary.LoadRelax("r1");
        Assert.Equal(shaft.Bands.Sum(b => b.Layouts.Count), seen.Count);
    }

    [Fact]
    public void Along_the_shipped_replay_no_band_changes_in_view_or_near_the_character_and_points_stand_only_in_shown_layouts()
    {
        var replay = RelaxReplay.Parse("replays/r1.txt", LevelLibrary.Read(LevelLibrary.ReplayPath("r1"))!);
        using var run = RelaxRun.Open("r1", replay.Seed);
        var layout = LayoutOf(run);
        var camera = run.World.FindObjectOfType<Camera>()!;
        var shown = layout.Bands.Select(b => b.Shown).ToArray();
        var schedule = new TapSchedule(replay.Taps);
        int changes = 0;
        while (run.Step < replay.Length && !run.IsOver)
        {
            run.Advance(schedule.IsTapAt(run.Step));
            for (int i = 0; i < shown.Length; i++)
            {
                var band = layout.Bands[i];
                if (band.Shown == shown[i]) continue;
                changes++;
                shown[i] = band.Shown;
                // What this frame draws leaves the band out, and the character is not near it.
                float low = band.Bottom - 0.5f, high = band.Top + 0.5f;
                Assert.True(high < camera.Center.Y - camera.OrthographicSize || low > camera.Center.Y + camera.OrthographicSize,
                    $"band {i + 1} changed in view at step {run.Step}");
                float y = run.PlayerPosition.Y;
                Assert.True(y + 1.5f < low || y - 1.5f > high, $"band {i + 1} changed next to the character at step {run.Step}");
            }
            foreach (var point in run.Manager._levelSwitcher._pointManager.Points)
                if (point.IsAlive() && !point.IsCollected) Assert.True(point.GameObject.ActiveInHierarchy, $"a point of a hidden layout at step {run.Step}");
        }
        Assert.False(run.IsOver, $"the replay died at step {run.DeathStep}");
        Assert.True(changes >= 3, $"only {changes} bands changed along the replay");
    }

    /// <summary>A tall shaft with one band under its roof, far out of view of the start floor,
    /// whose second layout is a floor the character stays on; and one spot in the air between.</summary>
    private static string TallShaft()
    {
        var rows = new List<string> { "#############", "#...........#", "[band]", "#.o.......o.#", "#...#####...#", "[or]", "#....o.o....#", "#############", "[end]" };
        for (int i = 0; i < 14; i++) rows.Add("#...........#");
        rows.Add("#..........o#");
        for (int i = 0; i < 14; i++) rows.Add("#...........#");
        rows.Add("#S..........#");
        rows.Add("#############");
        return string.Join('\n', rows);
    }

    [Fact]
    public void A_band_out_of_sight_changes_at_the_stage_change_and_one_in_view_waits_until_the_camera_leaves_it()
    {
        using var f = new RelaxFixture(TallShaft(), spotRange: RelaxFixture.Always, seed: 5);
        var layout = f.Built.Layout!;
        var band = Assert.Single(layout.Bands);
        f.Start();
        f.FinishStage();
        Assert.Equal(2, f.Switcher.Score);
        Assert.Equal(1, band.Shown); // far above the start floor: changed at once

        // The character climbs to the band (carried there), the camera follows it, and the next
        // stage's layout waits while the band is seen.
        f.Player.Transform.Position = new Vector3(-3, band.Top + 1, 0);
        f.Step(60);
        foreach (var point in f.Spots.Points.ToArray()) point.Collect();
        f.Step();
        Assert.Equal(3, f.Switcher.Score);
        Assert.Equal(0, band.Wanted);
        Assert.Equal(1, band.Shown);
        // Back at the floor the band is out of sight, but it holds points of the stage still to take.
        f.Player.Transform.Position = new Vector3(0, 1, 0);
        f.Step(60);
        Assert.Equal(1, band.Shown);
        foreach (var point in f.Spots.Points.Where(p => p.Transform.Position.Y > 25).ToArray()) point.Collect();
        f.Step();
        Assert.Equal(0, band.Shown);
    }

    [Fact]
    public void A_restart_puts_every_band_back_in_its_first_layout()
    {
        using var f = new RelaxFixture(TallShaft(), spotRange: RelaxFixture.Always, seed: 5);
        var band = Assert.Single(f.Built.Layout!.Bands);
        f.Start();
        f.FinishStage();
        Assert.Equal(1, band.Shown);
        f.Die();
        f.Restart();

        Assert.Equal((0, 0), (band.Shown, band.Wanted));
        Assert.All(f.Spots.Points, p => Assert.True(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Every_layout_of_the_shipped_shaft_is_open_from_the_start_whatever_the_other_bands_show()
    {
        var shaft = LevelLibrary.LoadRelax("r1");
        // Each layout on its own over a floor, as `levels check` tries it.
        foreach (var trial in RelaxCheck.Trials(shaft))
            Assert.Empty(RelaxCheck.CheckTrial(shaft, trial, solve: false));
        // And every combination of layouts as one shaft.
        var choice = new int[shaft.Bands.Count];
        int combinations = 0;
        while (true)
        {
            var problems = LevelLint.Check(shaft.With(choice));
            Assert.True(problems.Count == 0, $"layouts {string.Join(' ', choice)}: {string.Join("; ", problems)}");
            combinations++;
            int b = 0;
            while (b < choice.Length && ++choice[b] == shaft.Bands[b].Layouts.Count) choice[b++] = 0;
            if (b == choice.Length) break;
        }
        Assert.Equal(shaft.Bands.Aggregate(1, (n, band) => n * band.Layouts.Count), combinations);
    }
}
