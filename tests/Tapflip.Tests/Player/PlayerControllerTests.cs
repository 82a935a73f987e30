// The character's taps, jumps, flips and floors, played in small shafts.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Tests.Level;
using Tapflip.Scenes.Character;

namespace Tapflip.Tests.Characters;

/// <summary>
/// Plays the character in small shafts drawn as text and checks how taps, floors, blocks and walls
/// change its speed, facing and jump count. Each test builds its own LevelFixture, starts the run,
/// and where position matters waits with RunUntil before it acts. Results are read from the player,
/// its sensors, the recorded sounds and the frame's animator history. JumpState goes from 0 through
/// 1 to 2 as the two jumps are spent, and Orientation is 1 facing right and -1 facing left. Text
/// columns are one unit wide with column 6 at x = 0, which is where the x limits come from.
/// </summary>
public class PlayerControllerTests
{
    private const string FlipFloor = """
        #############
        #...........#
        #...........#
        #S.......o.E#
        ####fff######
        """;

    private static float X(LevelFixture f) => f.Player.Transform.Position.X;

    [Fact]
    public void A_tap_on_a_flip_floor_turns_the_character_and_does_not_jump()
    {
        using var f = new LevelFixture(FlipFloor);
        f.StartRunning();
        // The f cells fill columns 4 to 6, centred at x = -2 to 0, so past -1.2 the character is
        // well inside the flip floor when the tap comes.
        Assert.True(f.RunUntil(() => X(f) > -1.2f, 3f));
        f.Tap();

        Assert.Equal(-1, f.Player.Orientation);
        Assert.Equal(0, f.Player.JumpState);
        Assert.True(f.Player.IsAbleToJump);
        // A jump would leave a large upward speed, so a value near zero shows that the tap was
        // spent on the turn alone.
        Assert.InRange(f.Player.Body.Velocity.Y, -0.5f, 0.01f);
        Assert.Equal(1, f.Audio.Count("Flip"));
        Assert.Equal(0, f.Audio.Count("Jump"));
        Assert.Contains("Flip", f.Find<UIFrame>()._animator.History);
    }

    [Fact]
    public void Just_after_leaving_a_flip_floor_a_tap_does_nothing_and_after_its_delay_it_jumps()
    {
        using var f = new LevelFixture(FlipFloor);
        f.StartRunning();
        var feet = f.Player._jumpSensor;
        Assert.True(f.RunUntil(() => feet.IsActualFlipFlopFloor, 3f));
        // The sensor holds two flags: IsActualFlipFlopFloor drops as the feet leave the floor,
        // while IsFlipFlopFloor stays set until FlipFlpoTurnOffDelay has passed. The first tap has
        // to fall between the two, where it neither turns nor jumps.
        Assert.True(f.RunUntil(() => !feet.IsActualFlipFlopFloor, 3f));
        Assert.True(feet.IsFlipFlopFloor);
        f.Tap();
        Assert.Equal((1, 0), (f.Player.Orientation, f.Player.JumpState));
        Assert.False(f.Player.JumpButtonPressed, "the tap is used up");

        f.Host.RunSeconds(feet.FlipFlpoTurnOffDelay);
        Assert.False(feet.IsFlipFlopFloor);
        f.Tap();
        Assert.Equal(1, f.Player.JumpState);
        Assert.True(f.Player.Body.Velocity.Y > 5);
    }

    [Fact]
    public void Running_off_an_edge_keeps_both_jumps()
    {
        const string text = """
            #############
            #S..........#
            #####.......#
            #...........#
            #...........#
            #........o.E#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        // A fall faster than 2 units a second shows that the ledge is behind the character.
        // Leaving it must not count as a jump, so the state is still 0 and the next two taps take
        // it to 1 and 2.
        Assert.True(f.RunUntil(() => f.Player.Body.Velocity.Y < -2f, 3f), "the character never fell");
        Assert.Equal(0, f.Player.JumpState);
        f.Tap();
        Assert.Equal(1, f.Player.JumpState);
        // The wait has to outlast the 0.1 s lock that follows a jump, or the second tap would be
        // used up without jumping.
        f.Host.RunSeconds(0.15f);
        f.Tap();
        Assert.Equal(2, f.Player.JumpState);
        Assert.Equal(2, f.Audio.Count("Jump"));
    }

    [Fact]
    public void A_second_tap_within_a_tenth_of_a_second_is_used_up_and_a_later_one_jumps_again()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        f.Tap();
        Assert.Equal(1, f.Player.JumpState);
        float vy = f.Player.Body.Velocity.Y;
        f.Tap(framesAfter: 2);
        Assert.Equal(1, f.Player.JumpState);
        Assert.False(f.Player.JumpButtonPressed);
        // Without a new impulse gravity can only lower the upward speed, so a smaller value proves
        // that the tap gave none.
        Assert.True(f.Player.Body.Velocity.Y < vy, "no second impulse");

        f.Host.RunSeconds(0.1f);
        f.Tap();
        Assert.Equal(2, f.Player.JumpState);
        // Every jump starts from no vertical speed: the air jump gives exactly its own power.
        Assert.InRange(f.Player.Body.Velocity.Y, PlayerTuning.SecondJumpPower - 1f, PlayerTuning.SecondJumpPower);
        f.Tap();
        Assert.Equal(2, f.Player.JumpState);
    }

    [Fact]
    public void An_earlier_high_floors_turn_off_clears_the_high_jump_while_standing_on_the_next_one()
    {
        const string text = """
            #############
            #...........#
            #...........#
            #S.......o.E#
            ####hh#hh####
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        var feet = f.Player._jumpSensor;
        Assert.True(f.RunUntil(() => feet.IsHighJump, 3f));
        // Over the wall between the floors, then on the second one, where the first floor's
        // pending turn-off still falls due.
        Assert.True(f.RunUntil(() => X(f) > 0.3f, 2f));
        Assert.True(feet.IsHighJump);
        // The second floor's cells are centred at x = 1 and 2. The flag clears while the character
        // is still between 0.5 and 2.2, so it is the first floor's delay that ends it, not leaving
        // the second floor. The tap that follows then gets the ordinary first jump's power and no
        // HighJump sound.
        Assert.True(f.RunUntil(() => !feet.IsHighJump, 0.2f));
        Assert.InRange(X(f), 0.5f, 2.2f);
        f.Tap();
        Assert.InRange(f.Player.Body.Velocity.Y, PlayerTuning.FirstJumpPower - 1f, PlayerTuning.FirstJumpPower);
        Assert.Equal(0, f.Audio.Count("HighJump"));
    }

    [Fact]
    public void On_a_high_floor_both_jumps_use_the_high_power_and_only_the_first_flashes_the_frame()
    {
        // The shaft is ten open rows taller than the start's row, which leaves room to rise
        // through two high jumps.
        const string text = """
            #############
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #S.......o.E#
            ####hhhhh####
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Player._jumpSensor.IsHighJump, 3f));
        f.Tap();
        Assert.InRange(f.Player.Body.Velocity.Y, PlayerTuning.HighJumpPower - 1f, PlayerTuning.HighJumpPower);
        // This pause must satisfy two limits at once: long enough for the jump lock to lift, short
        // enough that the high floor's turn-off delay is still running although the feet have left
        // it.
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Player._jumpSensor.IsHighJump, "still within the turn-off delay");
        f.Tap();
        Assert.InRange(f.Player.Body.Velocity.Y, PlayerTuning.HighJumpPower - 1f, PlayerTuning.HighJumpPower);
        Assert.Equal(2, f.Audio.Count("HighJump"));
        Assert.Equal(1, f.Find<UIFrame>()._animator.History.Count(s => s == "High"));
    }

    [Fact]
    public void Two_flips_bring_the_skin_back_to_its_unturned_look()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        var skin = f.Player.ActivePlayer.Transform;
        // Calling Flip directly needs no floor or wall. Half a turn about Y points the skin's
        // right side to -x, and the second flip must bring the angle back to 0, not on to 360.
        f.Player.Flip();
        Assert.Equal(180, skin.RotationY);
        Assert.Equal(-1, skin.Right.X, 3);
        f.Player.Flip();
        Assert.Equal(0, skin.RotationY);
        Assert.Equal(1, skin.Right.X, 3);
        Assert.Equal(1, f.Player.Orientation);
        Assert.True(f.Player._rightFlipSensor.IsActive);
        Assert.False(f.Player._leftFlipSensor.IsActive);
    }

    /// <summary>
    /// The larger of the two distances picks the axis and its sign the direction. With (1, 0.5) the
    /// block moves by (1, 0) and the character turns; with (0.5, 1) it moves by (0, 1) and the
    /// facing stays. Equal distances, as in (1, 1), count as vertical.
    /// </summary>
    [Theory]
    // block minus character, where the block goes, whether the character turns
    [InlineData(1f, 0.5f, 1, 0, true)]
    [InlineData(-1f, 0.5f, -1, 0, true)]
    [InlineData(0.5f, 1f, 0, 1, false)]
    [InlineData(0.5f, -1f, 0, -1, false)]
    [InlineData(1f, 1f, 0, 1, false)]
    [InlineData(-1f, -1f, 0, -1, false)]
    public void A_bump_into_a_moving_block_shoves_it_away_and_a_side_bump_turns_the_character(float dx, float dy, int mx, int my, bool turns)
    {
        const string text = """
            #############
            #...........#
            #...........#
            #.....m.....#
            #...........#
            #...........#
            #S........oE#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        var block = f.Find<MovingBlock>();
        var start = block.Transform.Position;
        // A static body is not moved by gravity or by its own speed, so the character keeps the
        // offset the case asks for.
        f.Player.Body.BodyType = BodyType.Static;
        f.PlaceCharacter(start.X - dx, start.Y - dy);
        var sensor = f.Player.GetComponentInChildren<PlayerHealthSensor>()!;
        // Calling the handler directly gives exactly one bump, so the block must end exactly one
        // unit from its start.
        sensor.OnTriggerEnter2D(block.GetComponent<BoxCollider2D>()!);

        Assert.Equal(start + new Vector3(mx, my, 0), block.Transform.Position);
        Assert.Equal(turns ? -1 : 1, f.Player.Orientation);
    }

    [Fact]
    public void A_back_block_turns_the_character_and_gives_both_jumps_back()
    {
        const string text = """
            #############
            #...........#
            #...........#
            #S.....o..b.#
            #.........bE#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        f.Tap();
        f.Host.RunSeconds(0.12f);
        f.Tap();
        Assert.Equal(2, f.Player.JumpState);
        // The run begins facing right, so the change to -1 marks the meeting with the back block.
        // Both jumps were spent before it, which makes the 0 below a real reset from 2.
        Assert.True(f.RunUntil(() => f.Player.Orientation == -1, 3f));
        Assert.Equal(0, f.Player.JumpState);
        Assert.Contains("RecoverJump", f.Find<UIFrame>()._animator.History);
    }

    [Theory]
    // taps (steps after the first), lowest and highest rise of the feet in cells
    [InlineData(new int[0], 2.5f, 2.8f)]
    [InlineData(new[] { 19 }, 4.4f, 4.8f)]
    public void The_first_jump_clears_about_two_and_a_half_cells_and_both_together_about_four_and_a_half(int[] later, float min, float max)
    {
        const string text = """
            #############
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #...........#
            #S...o.....E#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        float floor = f.Player.Transform.Position.Y;
        // This goes through the host and not the fixture's Tap, so that the loop below does the
        // stepping and samples the height after each step.
        f.Host.Tap();
        float top = floor;
        for (int step = 0; step < 60; step++)
        {
            // The value 19 presses again 19 steps after the first tap, close to 0.38 s at 0.02 s a
            // step. An empty array leaves only the first jump to be measured.
            if (later.Contains(step)) f.Host.Tap();
            f.Step();
            top = MathF.Max(top, f.Player.Transform.Position.Y);
        }
        Assert.InRange(top - floor, min, max);
    }

    [Fact]
    public void Crossing_the_shaft_takes_about_two_seconds()
    {
        const string text = """
            #############
            #.....E.....#
            #...........#
            #S....o.....#
            #############
            """;
        using var f = new LevelFixture(text);
        f.StartRunning();
        // The first turn, at the right wall, only starts the clock. Timing from there to the next
        // turn covers one whole crossing from wall to wall, without the shorter run from the start
        // cell.
        Assert.True(f.RunUntil(() => f.Player.Orientation == -1, 4f));
        float from = f.World.Clock.Now;
        Assert.True(f.RunUntil(() => f.Player.Orientation == 1, 4f));
        Assert.InRange(f.World.Clock.Now - from, 1.6f, 2.2f);
    }

    [Fact]
    public void The_skin_comes_from_the_store_and_the_projection_stays_on_the_centre_line()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.Storage.ActiveSkinId = 2;
        f.StartRunning();
        var manager = f.Player.GetComponent<PlayerManager>()!;
        Assert.Equal(2, manager.ActivePlayerId);
        Assert.Equal("Skin Bolt", manager.ActivePlayer!.Name);
        f.Step(20);
        var projection = f.Manager.Projection!;
        Assert.Equal(0, projection.Transform.Position.X);
        Assert.Equal(f.Player.Transform.Position.Y, projection.Transform.Position.Y, 3);
        // The character has to be off the centre line here, or the projection's x of 0 could
        // simply have been copied from it.
        Assert.NotEqual(0, f.Player.Transform.Position.X);
    }
}
