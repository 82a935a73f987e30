// Taps as events with their times: each acts in the physics step it fell in, two in one frame
// are two, and none is lost to a long frame or to a press released before the frame ran.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Tests.Level;

namespace Tapflip.Tests.Characters;

public class TapTimingTests
{
    /// <summary>One frame of the given length with tap keys pressed the given times before its end.</summary>
    private static void Frame(LevelFixture f, float length, params double[] ages)
    {
        foreach (double age in ages) f.World.Input.PressTapKey(age);
        f.World.Advance(length);
    }

    [Theory]
    [InlineData(0.09, 5)] // early in a stalled frame: its first step jumps
    [InlineData(0.01, 1)] // late in it: only the last step does
    public void In_a_long_frame_a_tap_jumps_in_the_step_it_fell_in(double age, int stepsAfterJump)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        var before = f.Player.Transform.Position.Y;
        long steps = f.World.Clock.FixedStepCount;
        Frame(f, 0.1f, age);
        Assert.Equal(5, f.World.Clock.FixedStepCount - steps);
        Assert.Equal(1, f.Player.JumpState);
        // The earlier the jump, the more of the frame's steps it has risen through.
        float rise = f.Player.Transform.Position.Y - before;
        using var g = new LevelFixture(LevelFixture.PlainShaft);
        g.StartRunning();
        float start = g.Player.Transform.Position.Y;
        for (int i = 0; i < 5; i++) Frame(g, World.FixedStep, i == 5 - stepsAfterJump ? new[] { 0.02 } : Array.Empty<double>());
        Assert.Equal(g.Player.Transform.Position.Y - start, rise, 3);
    }

    [Fact]
    public void Two_taps_in_one_frame_are_two_taps_each_in_its_own_step()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        // Within one 50 ms frame: the first jumps; the second, in a later step, is used up
        // by the first jump's short lock, as it would be had the frames been short.
        Frame(f, 0.05f, 0.045, 0.03);
        Assert.Equal(1, f.Player.JumpState);
        Assert.Equal(0, f.World.Input.WaitingTaps);
        Assert.False(f.Player.JumpButtonPressed);

        // Two taps in one frame after the lock: the air jump, and nothing left over.
        f.Host.RunSeconds(0.1f);
        Frame(f, 0.05f, 0.04, 0.02);
        Assert.Equal(2, f.Player.JumpState);
        Assert.Equal(0, f.World.Input.WaitingTaps);
    }

    [Theory]
    [InlineData(0.07, 2)] // the frame's second step: the lock lifted after its first, so the air jump
    [InlineData(0.09, 1)] // its first step: still within 0.1 s of the jump, the tap is used up
    public void In_a_frame_catching_up_after_a_stall_the_jump_lock_lifts_by_world_time(double age, int jumpState)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        Frame(f, World.FixedStep, 0.01);
        Assert.Equal(1, f.Player.JumpState);
        for (int i = 0; i < 4; i++) Frame(f, World.FixedStep);
        Assert.False(f.Player.IsAbleToJump);
        // A stalled frame of five steps, 0.1 to 0.18 s after the jump; the lock's 0.1 s ends with its first.
        Frame(f, 0.1f, age);
        Assert.Equal(jumpState, f.Player.JumpState);
        Assert.Equal(0, f.World.Input.WaitingTaps);
    }

    [Fact]
    public void A_tap_late_in_a_frame_waits_for_the_next_frames_first_step()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        // A 30 ms frame runs one step; a tap 5 ms before its end falls after that step.
        Frame(f, 0.03f, 0.005);
        Assert.Equal(0, f.Player.JumpState);
        Assert.Equal(1, f.World.Input.WaitingTaps);
        Frame(f, 0.02f);
        Assert.Equal(1, f.Player.JumpState);
    }

    [Fact]
    public void A_press_on_a_button_is_the_buttons_and_not_a_jump()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        // The start card's button fills the window: a press anywhere starts, and does not jump.
        f.World.Input.PressPointer(new Vector2(300, 500), 0.01);
        f.World.Advance(World.FixedStep);
        f.Host.RunSeconds(0.3f);
        Assert.Equal("Game", f.ScreenState);
        Assert.Equal(0, f.Player.JumpState);
        Assert.Equal(0, f.World.Input.WaitingTaps);
    }

    [Fact]
    public void A_gamepad_face_button_taps_and_the_dpad_does_not()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        f.World.Input.PressPad(PadButton.Down);
        f.World.Advance(World.FixedStep);
        Assert.Equal(0, f.Player.JumpState);
        f.World.Input.PressPad(PadButton.FaceLeft, 0.01);
        f.World.Advance(World.FixedStep);
        Assert.Equal(1, f.Player.JumpState);
    }
}
