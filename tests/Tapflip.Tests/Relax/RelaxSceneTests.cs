// The relax scene "r1" and its parts: the shipped replay, the banner's strip kept clear of
// play, the level file's checks, the relax character and its body sensor, and the stage in
// which no spot came up.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Ads;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Relax;
using Tapflip.Tools;

namespace Tapflip.Tests.Relax;

/// <summary>
/// Tests of the shipped scene open a RelaxRun of "r1" with a fixed seed, and tests of one rule draw
/// a small shaft of their own for RelaxFixture. Window pixels count downwards from the top while
/// world heights count upwards, so in the pixel comparisons the smaller number is the higher place.
/// </summary>
public class RelaxSceneTests
{
    private static RelaxReplay ShippedReplay() =>
        RelaxReplay.Parse("replays/r1.txt", LevelLibrary.Read(LevelLibrary.ReplayPath("r1")) ?? throw new InvalidOperationException("no replay for r1"));

    /// <summary>Top of the banner's strip, in window pixels, for the world's window.</summary>
    private static float StripTop(World world)
    {
        // The screens are laid out for 600 by 1000 and scaled by the tighter side. A window of 800
        // by 1000 gives min(1.33, 1) = 1, so the strip keeps its height; one of 300 by 1000 would
        // halve it.
        var screen = world.ScreenSize;
        float scale = Math.Min(screen.X / 600f, screen.Y / 1000f);
        return screen.Y - RelaxScreens.BannerStrip * scale;
    }

    private static float ScreenY(World world, float worldY)
    {
        // The camera's own x serves as a filler, since the height alone is returned.
        var camera = world.FindObjectOfType<Camera>()!;
        return camera.WorldToScreen(new Vector2(camera.Center.X, worldY), world.ScreenSize).Y;
    }

    [Fact]
    public void The_shipped_replay_reaches_its_score_and_the_character_never_enters_the_banner_strip()
    {
        var replay = ShippedReplay();
        // Score 3 means two finished stages, so the shipped replay has to go through at least two
        // stage changes.
        Assert.True(replay.Score >= 3);
        using var run = RelaxRun.Open("r1", replay.Seed);
        // Index of the next tap to come. One index is enough because the parser refuses taps that
        // are out of order.
        int next = 0;
        // The largest pixel value is the lowest place on the screen; starting from minus infinity,
        // the first step sets it.
        float lowest = float.NegativeInfinity;
        while (run.Step < replay.Length && !run.IsOver)
        {
            // The tap is looked up before Advance, so a tap listed at step n is given to the
            // advance that leaves step n.
            bool tap = next < replay.Taps.Count && replay.Taps[next] == run.Step;
            if (tap) next++;
            run.Advance(tap);
            // The feet are taken as 0.4 below the character's position, because they come nearest
            // to the strip.
            float feet = ScreenY(run.World, run.PlayerPosition.Y - 0.4f);
            lowest = Math.Max(lowest, feet);
        }

        Assert.False(run.IsOver, $"the run ended at step {run.DeathStep}");
        Assert.Equal(replay.Score, run.Score);
        Assert.True(lowest < StripTop(run.World), $"the character came down to {lowest} px, the strip starts at {StripTop(run.World)} px");
    }

    [Theory]
    [InlineData(600, 1000)]
    [InlineData(600, 1300)]
    [InlineData(800, 1000)]
    [InlineData(1000, 1000)]
    public void On_any_window_the_floor_at_the_start_stays_above_the_banner_strip(int width, int height)
    {
        using var run = RelaxRun.Open("r1", 1);
        run.World.ScreenSize = new Vector2(width, height);
        // Size and aspect are set together so that the camera and the pixel conversion agree on
        // the window. The cast matters: 600 / 1000 in whole numbers would be 0.
        run.World.ScreenAspect = width / (float)height;
        // Sixty steps without a tap run under the new window before anything is measured.
        for (int i = 0; i < 60; i++) run.Advance(false);

        float floorTop = ScreenY(run.World, 0.5f);
        Assert.True(floorTop < StripTop(run.World), $"floor at {floorTop} px, strip from {StripTop(run.World)} px");
        // Being above the strip is not enough, as a floor beyond the top edge would pass that too;
        // its pixel height must also be positive.
        Assert.True(floorTop > 0, "the floor is out of view");
        Assert.True(ScreenY(run.World, run.PlayerPosition.Y) < floorTop);
    }

    [Fact]
    public void The_house_banner_fits_the_strip_the_relax_screens_keep_free()
    {
        Assert.True(Scenes.Ads.HouseAdObjects.BannerHeight <= RelaxScreens.BannerStrip);
        using var f = new RelaxFixture();
        var screens = f.Built.Screens;
        foreach (var button in new[] { screens.Restart, screens.Menu, screens.Rate, screens.Start })
        {
            // At 600 by 1000 the layout scale is 1, so the strip's height can be taken off 1000
            // unscaled. Y + Height is the button's lower edge.
            var rect = button.GameObject.GetComponent<UIRect>()!.Rect(new Vector2(600, 1000));
            Assert.True(rect.Y + rect.Height <= 1000 - RelaxScreens.BannerStrip, $"{button.Name} reaches into the strip");
        }
    }

    [Fact]
    public void The_shaft_has_spots_of_every_kind_and_the_pieces_of_the_level_elements()
    {
        using var run = RelaxRun.Open("r1", 1);
        var spots = run.World.FindObjectsOfType<PossibleProgressPoint>();
        Assert.True(spots.Count >= 30);
        var ranges = spots.Select(s => s._appearProbabilityRange).Distinct().ToArray();
        // Both sides are sorted because Distinct follows the order of the spots; Vector2 has no
        // order of its own, so Y is the key. Equality also rules out a fourth kind of range.
        Assert.Equal(new[] { RelaxSpots.Dare, RelaxSpots.InAir, RelaxSpots.OnFloor }.OrderBy(v => v.Y), ranges.OrderBy(v => v.Y));
        Assert.NotEmpty(run.World.FindObjectsOfType<FragileBlock>());
        Assert.NotEmpty(run.World.FindObjectsOfType<Spike>());
        Assert.NotNull(run.Manager._fragileBlockManager);
    }

    [Fact]
    public void The_relax_character_carries_the_relax_body_sensor_and_not_the_level_one()
    {
        using var f = new RelaxFixture();
        f.Start();
        var root = f.Player.GameObject;
        Assert.Single(root.GetComponentsInChildren<PlayerRelaxMode1HealthTrigger>());
        Assert.Empty(root.GetComponentsInChildren<PlayerHealthSensor>());
        Assert.Equal(PieceTags.Player, root.Tag);
        // Without a level controller in the scene, the body sensor has to do its work alone.
        Assert.Null(f.World.FindObjectOfType<LevelManager>());
    }

    // What the relax body sensor does with a shape of each tag in the character's way.
    [Theory]
    [InlineData(PieceTags.Enemy, true)]
    [InlineData(PieceTags.Spike, true)]
    [InlineData(PieceTags.Key, false)]
    [InlineData(PieceTags.Star, false)]
    public void A_hazard_ends_the_run_without_a_level_controller_and_keys_and_stars_are_ignored(string tag, bool dies)
    {
        // The only spot is out of reach of a character that never jumps.
        const string text = """
            #############
            #..........o#
            #...........#
            #S..........#
            #############
            """;
        using var f = new RelaxFixture(text);
        var piece = new GameObject("Piece") { Tag = tag };
        // The piece lies in the path of the running character, so it is met without a tap.
        piece.Transform.Position = new Vector3(-2, 1, 0);
        var area = piece.AddComponent<BoxCollider2D>();
        // As a trigger the area reports the touch without blocking, so a key or a star does not
        // stop the character.
        area.IsTrigger = true;
        area.Size = new Vector2(0.6f, 0.6f);
        f.Start();
        f.Step(120);

        Assert.Equal(!dies, f.Manager.IsGame);
        Assert.Equal(dies ? "GameOver" : "Game", f.ScreenState);
        Assert.Equal(0, f.Audio.Count("CollectKey") + f.Audio.Count("CollectStar"));
        // Holds for all four tags: touching a key or a star where no level controller exists must
        // not log an error either.
        Assert.Empty(f.World.Log.Errors);
        // The piece stands at x = -2, so a death within one unit of it is laid to the piece and
        // not to something else in the shaft.
        if (dies) Assert.InRange(f.Player.Transform.Position.X, -3f, -1f);
    }

    [Fact]
    public void A_floor_hazard_of_the_level_file_ends_the_run()
    {
        // The hazard stands between the start and the only point. A character that never jumps
        // meets it first, which is why the final score is 1.
        const string text = """
            #############
            #...........#
            #S..^.o.....#
            #############
            """;
        using var f = new RelaxFixture(text);
        f.Start();
        Assert.True(f.RunUntil(() => !f.Manager.IsGame, 5f), "the character ran through the hazard");
        Assert.Null(f.World.FindObjectOfType<LevelManager>());
        f.Step(40);
        Assert.Equal("GameOver", f.ScreenState);
        Assert.Equal("1", f.Built.Screens.FinalScore.Text);
    }

    // A stage in which no spot comes up could never be finished: it is rolled again. Spots
    // that can never appear leave it empty, with a warning.
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0f, false)]
    public void A_stage_in_which_no_spot_came_up_is_rolled_again(float chance, bool getsPoints)
    {
        // The spot is off the start's floor, so even the first stage rolls it.
        const string text = """
            #############
            #..........o#
            #S..........#
            #############
            """;
        // Equal ends fix the chance, and the seed fixes the rolls, so the test gives the same
        // result each time.
        using var f = new RelaxFixture(text, spotRange: new Vector2(chance, chance), seed: 3);
        f.Start();

        Assert.Equal(getsPoints ? 1 : 0, f.Spots.ProgressPointNumber);
        // Rolls counts the first try as well, so 2 is the least that proves a second roll. With
        // this seed the 0.05 chance must fail at first and succeed before the limit.
        if (getsPoints) Assert.InRange(f.Spots.Rolls, 2, RelaxMode1ProgressPointManager.MaxRollsPerStage);
        else
        {
            // A chance of 0 uses up all the permitted rolls and then gives up with a warning, so
            // the start does not loop forever.
            Assert.Equal(RelaxMode1ProgressPointManager.MaxRollsPerStage, f.Spots.Rolls);
            Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be finished"));
        }
    }

    [Theory]
    [InlineData("#S..o..E....#", 2, 8, "no E")]
    [InlineData("#S..o..*....#", 2, 8, "no E * k d")]
    [InlineData("#S..o..k....#", 2, 8, "not 'k'")]
    [InlineData("#S..........#", 1, 1, "at least one point spot")]
    [InlineData("#S..o..S....#", 1, 1, "exactly one start")]
    [InlineData("#S..o......#", 1, 1, "13 cells wide")]
    public void A_file_a_relax_shaft_cannot_use_is_refused_with_its_place(string row, int line, int column, string expected)
    {
        // The walls are as long as the row, so the 12-cell row fails for its width and not for
        // uneven lines.
        string wall = new('#', row.Length);
        // Parsing stands outside the expected exception: the file has to be readable as a level,
        // and the refusal must come from Validate.
        var file = LevelFile.Parse("r1.txt", wall + "\n" + row + "\n" + wall);
        var e = Assert.Throws<LevelFormatException>(() => RelaxSceneBuilder.Validate(file));
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_replay_reads_back_what_it_writes_and_refuses_taps_out_of_order()
    {
        var replay = new RelaxReplay { Level = "r1", Seed = 5, Score = 3, Steps = 900, Taps = Enumerable.Range(1, 25).Select(i => i * 7).ToArray() };
        var back = RelaxReplay.Parse("a.txt", replay.Format("a comment"));
        Assert.Equal((replay.Level, replay.Seed, replay.Score, replay.Steps), (back.Level, back.Seed, back.Score, back.Steps));
        Assert.Equal(replay.Taps, back.Taps);

        var e = Assert.Throws<LevelFormatException>(() => RelaxReplay.Parse("b.txt", "level = r1\nseed = 1\ntaps = 5 9 7"));
        // In the third line the 7 that follows 9 is the twelfth character, so the error points at
        // the offending tap itself.
        Assert.Equal((3, 12), (e.Line, e.Column));
        // The taps are fine here; what is missing is the seed, without which the rolls could not
        // be repeated.
        Assert.Throws<LevelFormatException>(() => RelaxReplay.Parse("c.txt", "level = r1\ntaps = 5"));
    }

    [Fact]
    public void The_solver_finds_a_replay_that_finishes_a_stage_needing_a_jump_and_the_replay_plays_back()
    {
        const string text = """
            #############
            #...........#
            #....o......#
            #..#####....#
            #...........#
            #S.....o....#
            #############
            """;
        // The solver gets a function that opens a fresh run for a seed, so each attempt starts
        // clean. Tries and MaxSteps bound the search, which may end with null.
        var solver = new RelaxSolver(LevelFile.Parse("r1.txt", text), seed => RelaxFixture.OpenRun(text, RelaxFixture.Always, seed)) { Tries = 16, MaxSteps = 3000 };
        var replay = solver.Solve("r1", seed: 2, targetScore: 2);

        Assert.NotNull(replay);
        // One point lies on the raised platform, so a replay without taps cannot be right.
        Assert.NotEmpty(replay.Taps);
        // Played back on the same shaft with the seed taken from the replay, since other rolls
        // would make the recorded taps meaningless.
        using var run = RelaxFixture.OpenRun(text, RelaxFixture.Always, replay.Seed);
        run.Play(replay.Taps, replay.Length);
        Assert.Equal(replay.Score, run.Score);
        Assert.False(run.IsOver);
    }

    [Fact]
    public void The_first_stage_takes_the_plain_spots_on_the_start_floor_and_later_stages_roll_them_all()
    {
        const string text = """
            #############
            #.o.......o.#
            #.....#######
            #S...o....o.#
            #############
            """;
        using var f = new RelaxFixture(text, seed: 4);
        f.Start();
        var firstStage = f.Spots.Spots.Where(s => s.IsFirstStageSpot).ToArray();
        Assert.Equal(2, firstStage.Length);
        // Four spots are drawn, two of them on the start's floor. A count of 2, with a point in
        // both floor spots, leaves none for the two upper ones.
        Assert.Equal(2, f.Spots.ProgressPointNumber);
        Assert.All(firstStage, s => Assert.NotNull(s.ProgressPoint));
    }
}
