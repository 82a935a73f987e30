// The game-over screen's continue countdown, the screens' state machine, and the camera fit.
using Tapflip.Platform;

namespace Tapflip.Tests.Level;

/// <summary>
/// Drives the game-over screen and the camera in a headless level. The screen tests mostly start
/// from GameOver, which lets the character die, and then press buttons or let time pass and read
/// the continue manager's label, flag and animators. An animator's CurrentState tells where it
/// stands now and its History what it has entered, so a state passed through briefly can be checked
/// too. The camera test sets the screen's aspect directly and reads the lens after one step.
/// </summary>
public class ScreensTests
{
    /// <summary>
    /// A character that gets no tap takes the point and then runs into the spike before it can
    /// reach the exit.
    /// </summary>
    private const string DeadlyShaft = """
        #############
        #...........#
        #...........#
        #S.o..^....E#
        #############
        """;

    /// <summary>
    /// Returns in the step the game over is counted, so the countdown is still at its start. The
    /// caller owns the fixture and disposes of it.
    /// </summary>
    private static LevelFixture GameOver()
    {
        var f = new LevelFixture(DeadlyShaft);
        f.StartRunning();
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f));
        return f;
    }

    [Fact]
    public void The_countdown_shows_five_to_one_a_second_apart_then_turns_into_the_restart_choice()
    {
        using var f = GameOver();
        var cont = f.Manager._uiManager._continueManager;
        var shown = new List<string>();
        // At 50 steps a second this is six seconds, one for each label from 5 down to 0.
        for (int i = 0; i < 6 * 50; i++)
        {
            var text = cont.ContinueCounterText.Text;
            // A label is stored when it differs from the last one, so 300 readings shrink to six
            // entries. The empty list is tested first because shown[^1] would throw on it.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            f.Step();
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.False(cont._isContunue);
        Assert.Equal("RestartChoice", cont._animatorContinue.CurrentState);
        Assert.Equal("Hidden", cont._animatorNoThanks.CurrentState);
    }

    [Fact]
    public void No_thanks_ends_the_countdown_at_once_and_a_second_press_changes_nothing()
    {
        using var f = GameOver();
        var cont = f.Manager._uiManager._continueManager;
        f.Host.RunSeconds(2f);
        Assert.Equal("Shown", cont._animatorNoThanks.CurrentState);
        f.Manager.NoThanksButton!.Click();
        f.Step(20);
        Assert.False(cont._isContunue);
        Assert.Equal("RestartChoice", cont._animatorContinue.CurrentState);
        string count = cont.ContinueCounterText.Text;
        // Three more seconds would change the label if a countdown step were still pending.
        f.Host.RunSeconds(3f);
        Assert.Equal(count, cont.ContinueCounterText.Text);
        // A countdown that went on to its own end after the click would enter ToRestart a second
        // time.
        Assert.Equal(1, cont._animatorContinue.History.Count(s => s == "ToRestart"));
        Assert.True(f.Manager.IsContinue);
    }

    [Fact]
    public void Without_a_continue_the_game_over_shows_the_restart_choice_and_never_the_no_thanks()
    {
        using var f = GameOver();
        // Continuing here uses up the offer in place of the button, so the next death comes
        // without one.
        f.Manager._HideUI();
        f.Manager._LevelContinue();
        f.Step();
        // The first game over is already counted, so the wait is for a count above 1.
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 1, 5f));
        var cont = f.Manager._uiManager._continueManager;
        f.Host.RunSeconds(3f);
        Assert.False(cont._isContunue);
        Assert.Equal("RestartChoice", cont._animatorContinue.CurrentState);
        // The history reaches back over the first game over as well, which was left before its
        // countdown had time to bring the button up.
        Assert.DoesNotContain("Shown", cont._animatorNoThanks.History);
    }

    [Fact]
    public void A_restart_during_the_countdown_hides_the_offer_and_the_no_thanks_button()
    {
        using var f = GameOver();
        var cont = f.Manager._uiManager._continueManager;
        // After two seconds the No thanks button is up, so the restart has both animators to hide.
        f.Host.RunSeconds(2f);
        f.Manager.RestartGameButton!.Click();
        f.Step(2);
        Assert.Equal("Hidden", cont._animatorContinue.CurrentState);
        Assert.Equal("Hidden", cont._animatorNoThanks.CurrentState);
        Assert.Equal("Game", f.ScreenState);
        Assert.False(cont.IsInvoking(), "the countdown's steps are cancelled");
    }

    [Fact]
    public void The_attempts_left_label_shows_the_ads_counter_handed_over_at_game_over()
    {
        using var f = GameOver();
        var ads = f.Find<AdsAndRateAdMob>();
        Assert.Equal(ads.AdsCount.ToString(), f.Manager._uiManager._adsCounterManager._AdsCounterText.Text);
    }

    [Fact]
    public void On_a_desktop_a_tap_key_starts_the_level_and_enter_takes_the_screens_main_button()
    {
        using var f = new LevelFixture(DeadlyShaft);
        f.Host.Tap();
        f.Step(2);
        Assert.Equal("Game", f.ScreenState);
        // The tap that starts the level is used up by that and does not also make the character
        // jump.
        Assert.Equal(0, f.Player.JumpState);
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f));
        f.Manager.NoThanksButton!.Click();
        // The restart choice needs these steps to come up before Enter can take its button.
        f.Step(30);
        f.Host.PressKey(KeyCode.Enter);
        f.Step(2);
        Assert.True(f.Manager.IsGame);
        Assert.Equal("Game", f.ScreenState);
    }

    // The portrait reference shows 13.66 x 22.76 units; any other shape shows at least that.
    [Theory]
    [InlineData(0.5f, 11.38f * 1.2f)]      // taller than the reference: the width is kept
    [InlineData(0.5625f, 11.38f * 0.6f / 0.5625f)]
    [InlineData(0.6f, 11.38f)]
    [InlineData(0.75f, 11.38f)]            // wider: the height is kept, the sides show more
    [InlineData(16f / 9f, 11.38f)]
    [InlineData(21f / 9f, 11.38f)]
    public void The_lens_shows_at_least_the_portrait_view_on_every_screen_shape(float aspect, float size)
    {
        using var f = new LevelFixture(LevelFixture.PlainShaft);
        f.World.ScreenAspect = aspect;
        f.Step();
        var vcam = f.Find<FollowCamera>();
        // The size is half the visible height, and half the width is size times aspect. The
        // reference half width is 0.6 * 11.38 = 6.828, so at aspect 0.5 the size must grow to
        // 6.828 / 0.5 = 13.656, which is 11.38 * 1.2.
        Assert.Equal(size, vcam.OrthographicSize, 3);
        Assert.Equal(size, Camera.Main!.OrthographicSize, 3);
        var visible = CameraFit.Visible(vcam.OrthographicSize, aspect);
        Assert.True(visible.X >= 0.6f * 11.38f * 2 - 1e-3f && visible.Y >= 11.38f * 2 - 1e-3f, $"{visible} at aspect {aspect}");
        // A rotated or resized window changes it in the next frame.
        f.World.ScreenAspect = 1 / aspect;
        f.Step();
        // With the aspect turned to 1 / a, keeping the width needs 6.828 * a. For 16:9 that is
        // about 12.14 and wins; for 0.5 it is 3.41 and the reference height stays.
        Assert.Equal(Math.Max(11.38f, 0.6f * 11.38f * aspect), vcam.OrthographicSize, 3);
    }
}
