/*
 * Plays the stored replay of each level step by step and watches the level's pieces while it runs.
 * Flags are set as soon as an element is seen at work and stay set, because a piece may have
 * changed back by the time the level is won. After the run the outcome and the points are checked
 * first, then each element named in the test data. A replay that wins by going round its element
 * therefore fails.
 */
using Tapflip.Scenes.Format;
using Tapflip.Tools;
using Xunit;

namespace Tapflip.Tests.Elements;

/// <summary>Levels 6 to 12 each teach an element; their replays must win by using it.</summary>
public class ElementLevelsTests
{
    /// <summary>
    /// The second value lists the elements to check, separated by spaces; each word has its case in
    /// the switch at the end.
    /// </summary>
    [Theory]
    [InlineData("6", "door")]
    [InlineData("7", "teleport")]
    [InlineData("8", "block")]
    [InlineData("9", "fragile")]
    [InlineData("10", "spike")]
    [InlineData("11", "brick")]
    [InlineData("12", "door teleport fragile spike")]
    public void The_replay_wins_the_level_through_its_element(string level, string uses)
    {
        var replay = Replay.Load(level);
        using var run = new LevelRun(level);
        var blocks = run.World.FindObjectsOfType<MovingBlock>();
        // Positions and spike states are taken before the first step, as the base that later
        // changes are measured against.
        var start = blocks.Select(b => b.Transform.Position).ToArray();
        var fragile = run.World.FindObjectsOfType<FragileBlock>();
        var bricks = run.World.FindObjectsOfType<BreakableBlock>();
        var spikes = run.World.FindObjectsOfType<Spike>();
        bool teleported = false, broke = false, overBrokenBrick = false, spikeSwitched = false;
        bool[] hidden = spikes.Select(s => s.IsHide).ToArray();
        var last = run.PlayerPosition;
        int next = 0;
        // The next tap is passed on in the step whose number it carries. With taps 10 and 20, step
        // 10 taps, step 11 moves on to the second entry, and nothing is tapped until step 20. The
        // step limit ends a run that neither wins nor dies.
        while (run.Outcome == LevelOutcome.Playing && run.Step < LevelRun.MaxSteps)
        {
            while (next < replay.Taps.Count && replay.Taps[next] < run.Step) next++;
            run.Advance(next < replay.Taps.Count && replay.Taps[next] == run.Step);
            var at = run.PlayerPosition;
            // A move of more than 1.5 units within one step is taken as a teleport, not as running
            // or falling.
            teleported |= (at - last).Length() > 1.5f;
            last = at;
            broke |= fragile.Any(b => !PieceFixture.Blocks(b));
            // Passing over a brick while it is down: the timeline, not the character, opened the way.
            overBrokenBrick |= bricks.Any(b => !PieceFixture.Blocks(b) && MathF.Abs(b.Transform.Position.X - at.X) < 0.5f
                && at.Y > b.Transform.Position.Y && at.Y - b.Transform.Position.Y < 2f);
            // Compared with the state at load, not with the previous step, so one switch in either
            // direction is enough.
            for (int i = 0; i < spikes.Count; i++) spikeSwitched |= spikes[i].IsHide != hidden[i];
        }
        // A run stopped by the step limit is still Playing and fails here, as does a death.
        Assert.Equal(LevelOutcome.Completed, run.Outcome);
        Assert.Equal(run.PointTotal, run.PointsCollected);
        foreach (var use in uses.Split(' '))
        {
            switch (use)
            {
                case "door": Assert.All(run.World.FindObjectsOfType<Door>(), d => Assert.True(d.IsOpened)); break;
                case "teleport": Assert.True(teleported); break;
                // Blocks are paired with their starting positions by index; one that ends the run
                // away from its start is enough.
                case "block": Assert.Contains(blocks, b => b.Transform.Position != start[blocks.IndexOf(b)]); break;
                case "fragile": Assert.True(broke); break;
                case "spike": Assert.NotEmpty(spikes); Assert.True(spikeSwitched); break;
                case "brick": Assert.True(overBrokenBrick); break;
            }
        }
    }
}
