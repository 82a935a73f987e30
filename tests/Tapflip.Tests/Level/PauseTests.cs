// The pause: Escape (or a gamepad's Start, or the window going away) stops the run as a whole
// until Resume; Restart and Menu leave the pause for a fresh start or the main menu.
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Level;

/// <summary>
/// Drives the pause through the fixture's host with keys, pad buttons and pointer clicks, and
/// checks that world, clock, sound and character stop and go on together. Input takes effect in the
/// next frame, so each press is followed by a Step before anything is asserted. Pause looks the
/// screen up afresh on each call, which matters because leaving by Restart loads the scene anew.
/// Other tests cover taps around a pause, the continue countdown, and Escape after a death.
/// </summary>
public class PauseTests
{
    private const string DeadlyShaft = """
        #############
        #...........#
        #...........#
        #S.o..^....E#
        #############
        """;

    private static PauseScreen Pause(LevelFixture f) => f.World.FindObjectOfType<PauseScreen>()!;

    /// <summary>
    /// A null pad selects the key; in the second case KeyCode.None is just a filler and the pad
    /// button is pressed.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, null)]
    [InlineData(KeyCode.None, PadButton.Start)]
    public void Escape_or_start_freezes_the_run_and_escape_again_resumes_it_where_it_stopped(KeyCode key, PadButton? pad)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        f.Tap();
        if (pad is { } b) f.Host.PressPad(b); else f.Host.PressKey(key);
        f.Step();
        Assert.True(Pause(f).IsShown);
        Assert.True(f.World.Paused);
        Assert.True(f.Audio.Paused, "the sound stops");

        var at = f.Player.Transform.Position;
        var velocity = f.Player.Body.Velocity;
        float now = f.World.Clock.Now;
        f.Host.Tap(); // a tap on the pause screen is no jump
        f.Step(60);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Equal(now, f.World.Clock.Now);
        // The tap before the pause made this 1; the one on the pause screen must not raise it.
        Assert.Equal(1, f.Player.JumpState);

        f.Host.PressKey(KeyCode.Escape);
        f.Step();
        Assert.False(Pause(f).IsShown);
        Assert.False(f.World.Paused);
        Assert.False(f.Audio.Paused);
        // The frame that closes the pause leaves the velocity as it was, so the run goes on with
        // the old motion; five frames later the position has changed.
        Assert.Equal(velocity, f.Player.Body.Velocity);
        f.Step(5);
        Assert.NotEqual(at, f.Player.Transform.Position);
    }

    [Fact]
    public void Taps_placed_ahead_by_a_script_wait_out_a_pause_and_taps_made_during_it_are_dropped()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        // The tap is due 0.1 seconds ahead on the fixed clock, which stands still during the
        // pause, so its time cannot run out there.
        f.World.Input.TapAt(f.World.Clock.FixedTime + 0.1);
        f.Host.PressKey(KeyCode.Escape);
        f.Step();
        f.Host.Tap();
        f.Host.PressPad(PadButton.FaceLeft);
        f.Step(20);
        // The one waiting tap is the scripted one; the tap and the pad press made during the pause
        // are not queued.
        Assert.Equal(1, f.World.Input.WaitingTaps);
        Pause(f).Resume();
        f.Step(3);
        // Three frames after the resume the 0.1 seconds are not yet over; three more carry the tap
        // out and empty the queue.
        Assert.Equal(0, f.Player.JumpState);
        f.Step(3);
        Assert.Equal(1, f.Player.JumpState);
        Assert.Equal(0, f.World.Input.WaitingTaps);
    }

    [Fact]
    public void The_window_going_away_opens_the_pause_and_holds_the_continue_countdown()
    {
        using var f = new LevelFixture(DeadlyShaft);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f));
        f.Step(10);
        var cont = f.Manager._uiManager._continueManager;
        int count = cont.CountCurrentNumber;

        f.World.PauseFromHost(); // focus lost; the host runs no frame while away
        f.Step(); // back: the first frame shows the pause screen
        Assert.True(Pause(f).IsShown);
        // Three seconds would normally lower the countdown several times, so an unchanged count
        // shows that it is held.
        f.Host.RunSeconds(3f);
        Assert.Equal(count, cont.CountCurrentNumber);
        Assert.Equal("GameOver", f.ScreenState);

        f.Host.PointerAt(f.ScreenCentre(Pause(f).ResumeButton));
        f.Step();
        Assert.False(f.World.Paused);
        // A little over one second is enough for one count and too short for two, so the countdown
        // goes on from where it was held.
        f.Host.RunSeconds(1.1f);
        Assert.Equal(count - 1, cont.CountCurrentNumber);
    }

    [Fact]
    public void Escape_on_the_game_over_screen_is_its_menu_button_and_not_a_pause()
    {
        using var f = new LevelFixture(DeadlyShaft);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f));
        f.Step(40);
        f.Host.PressKey(KeyCode.Escape);
        f.Step(2);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        Assert.False(f.World.Paused);
    }

    [Fact]
    public void Restart_plays_the_level_again_from_its_start_card_and_menu_leaves_for_the_main_menu()
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.StartRunning();
        var first = f.Manager;
        f.Host.PressKey(KeyCode.Escape);
        f.Step();
        f.Host.PointerAt(f.ScreenCentre(Pause(f).RestartButton));
        f.Step(2);
        // Restart from the pause loads the scene again with a new manager. Player, ScreenState and
        // StartRunning go through f.Manager, so it must be looked up before they are used.
        f.FindManager();
        Assert.NotSame(first, f.Manager);
        Assert.Equal("1", f.World.ActiveSceneName);
        Assert.False(f.World.Paused);
        Assert.Equal("Start", f.ScreenState);

        f.StartRunning();
        Assert.True(f.Manager.IsGame);
        f.Host.PressKey(KeyCode.Escape);
        f.Step();
        f.Host.PointerAt(f.ScreenCentre(Pause(f).MenuButton));
        f.Step(2);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        Assert.False(f.World.Paused);
    }
}
