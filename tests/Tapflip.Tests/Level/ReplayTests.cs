// Every shipped level comes with a replay that wins it; the replay tools say so.
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Level;

/// <summary>
/// Plays the replays that come with the levels through ReplayCommand and checks the outcome, the
/// command's exit code and messages, the trimming of late taps and the replay text format. Play
/// works on a Replay already loaded and returns a result to inspect, while Run takes a level name
/// or a file path and reports through two writers and a return code.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// The rows come from LevelsVerify.AllLevels, so a level added to that list is tested with no
    /// change here, and a failure names its level.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelsVerify.AllLevels()) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shipped_replay_wins_its_level(string level)
    {
        var replay = Replay.Load(level);
        Assert.Equal(level, replay.Level);
        var result = ReplayCommand.Play(replay);
        Assert.Equal(LevelOutcome.Completed, result.Outcome);
        Assert.Equal(result.PointTotal, result.Points);
        if (level.StartsWith('c')) Assert.Equal(3, result.Stars);
        // A tap after the finish is one the player is told to make for nothing.
        int last = replay.Taps.Count == 0 ? -1 : replay.Taps[^1];
        // Steps are compared strictly: a tap on the finishing step itself is already too late. A
        // replay without taps gives -1 and passes.
        Assert.True(last < result.Steps, $"level {level}: the last tap (step {last}) comes after the finish (step {result.Steps})");
    }

    [Fact]
    public void The_replay_command_says_how_the_level_ended_and_exits_accordingly()
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-replay-").FullName;
        try
        {
            var losing = Path.Combine(dir, "lose.txt");
            // An empty tap list is valid input, so the exit code 1 here comes from the unfinished
            // level and not from a parse error.
            File.WriteAllText(losing, "level = 1\ntaps =\n");
            var output = new StringWriter();
            Assert.Equal(1, ReplayCommand.Run(losing, output, new StringWriter()));
            // Level 1 has no hazard below its top floor: without a tap the character runs on.
            Assert.StartsWith("level 1: not finished after", output.ToString());

            output = new StringWriter();
            Assert.Equal(0, ReplayCommand.Run("1", output, new StringWriter()));
            Assert.StartsWith("level 1: completed in", output.ToString());

            var broken = Path.Combine(dir, "broken.txt");
            // 5 before 3 breaks the order on the second line of the file, which is why the message
            // must carry broken.txt:2.
            File.WriteAllText(broken, "level = 1\ntaps = 5 3\n");
            var errors = new StringWriter();
            Assert.Equal(1, ReplayCommand.Run(broken, new StringWriter(), errors));
            Assert.Contains("broken.txt:2:", errors.ToString());
            Assert.Contains("rising order", errors.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Taps_after_the_finish_are_dropped_and_the_rest_kept()
    {
        var taps = Replay.Load("1").Taps;
        int finish = ReplayCommand.Play(Replay.Load("1")).Steps;
        // One extra tap falls exactly on the finish and one 17 steps later, so both the boundary
        // and the range beyond it are covered.
        var late = taps.Append(finish).Append(finish + 17).ToArray();
        Assert.Equal(taps, new LevelMargins("1", late).UpToFinish(late));
    }

    [Fact]
    public void A_replay_file_reads_back_what_it_wrote()
    {
        // The taps run 1, 8, 15 up to 169, rising as the parser demands.
        var replay = new Replay("3", Enumerable.Range(0, 25).Select(i => i * 7 + 1).ToArray());
        var again = Replay.Parse("r.txt", replay.Format("a note"));
        Assert.Equal(replay.Level, again.Level);
        Assert.Equal(replay.Taps, again.Taps);
    }
}
