// The menu without a pointer: the arrow keys or the d-pad move a focus between the buttons a
// click could reach, Enter or A presses it, Escape or B backs out of a screen.
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Menu;

namespace Tapflip.Tests.Menu;

public class KeyboardAndGamepadTests
{
    /// <summary>A recorded gamepad: each press, then the seconds to wait after it.</summary>
    private static void Play(MenuFixture f, params (PadButton Button, float Wait)[] presses)
    {
        foreach (var (button, wait) in presses)
        {
            // The press has to come before the frame that reads it. The wait is added to that
            // frame, so (Down, 0.1f) runs one Step and then 0.1 s, and the next press of the list
            // comes only after that.
            f.Host.PressPad(button);
            f.Host.Step();
            f.Host.RunSeconds(wait);
        }
    }

    [Fact]
    public void A_recorded_gamepad_walks_the_menu_into_level_1_and_starts_it()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        Play(f, (PadButton.Down, 0.1f));
        Assert.Same(f.Menu._playButton, f.World.Focus.Current);
        // The first Down put the focus on the play button, so this presses it. The level loads
        // when the transition ends, hence a wait 0.2 s longer than the transition.
        Play(f, (PadButton.FaceDown, MenuStyle.ToGameSeconds + 0.2f));
        Assert.Equal("1", f.World.ActiveSceneName);

        // The manager belongs to level 1, so it can be looked up only once that scene is active.
        var level = f.World.FindObjectOfType<LevelManager>()!;
        Play(f, (PadButton.FaceDown, 0.3f));
        Assert.Equal("Game", level._uiManager._animator.CurrentState);
        Assert.True(level.IsGame);
        // The press that started the level must not count as a jump as well; only the FaceUp below
        // takes JumpState from 0 to 1.
        Assert.Equal(0, level.CurrentPlayer!.JumpState);
        Play(f, (PadButton.FaceUp, 0.05f)); // any face button taps in play
        Assert.Equal(1, level.CurrentPlayer!.JumpState);
    }

    [Fact]
    public void The_arrows_move_the_focus_among_the_buttons_of_the_screen_on_top()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        f.Host.PressKey(KeyCode.Down);
        f.Host.Step();
        Assert.Same(f.Menu._playButton, f.World.Focus.Current);
        f.Host.PressKey(KeyCode.Down);
        f.Host.Step();
        var below = f.World.Focus.Current;
        // Either neighbour of the play button will do here. The state expected after Enter is
        // worked out from the one that got the focus, and a failure prints the name of the object
        // focused instead.
        Assert.True(below == f.Menu._shopButton || below == f.Menu._settingsButton, below?.GameObject.Name);
        f.Host.PressKey(KeyCode.Enter);
        f.Host.Step();
        f.Host.RunSeconds(0.6f);
        string state = below == f.Menu._shopButton ? MenuScreens.ShopState : MenuScreens.SettingsState;
        Assert.Equal(state, f.MenuAnimator.CurrentState);

        // Over the main screen now: the focus reaches only this screen's buttons.
        var back = below == f.Menu._shopButton ? f.Menu._shopBack : f.Menu._settingsExitButton;
        // Up goes at i = 0, 2 and 4 and Right at 1, 3 and 5. The focus is checked after every
        // press, so a single step onto a button of the covered main screen fails, as does losing
        // the focus.
        for (int i = 0; i < 6; i++)
        {
            f.Host.PressKey(i % 2 == 0 ? KeyCode.Up : KeyCode.Right);
            f.Host.Step();
            var focus = f.World.Focus.Current!;
            Assert.False(IsUnder(focus.Transform, f.Menu.GameObject.Find(MenuScreens.Main)!.Transform), focus.GameObject.Name);
        }
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.RunSeconds(0.6f);
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        Assert.NotNull(back);
    }

    /// <summary>
    /// Enter reaches the game twice, as a key and as a tap. One press must therefore move on by one
    /// screen only, and its tap half must not turn into a jump once play begins.
    /// </summary>
    [Fact]
    public void Enter_leaves_the_tutorial_card_as_a_tap_would()
    {
        const string deadly = """
            #############
            #...........#
            #...........#
            #S.o..^....E#
            #############
            """;
        using var f = new Tapflip.Tests.Level.LevelFixture(deadly, tutorial: true);
        f.Host.PressKey(KeyCode.Enter);
        f.Host.Tap(); // Enter is a tap key: the host reports both
        f.Step(2);
        Assert.Equal("Game", f.ScreenState);
        // With no further taps the run on this map has to end within 5 s. That gives the test a
        // game over from which to reach the tutorial card a second time.
        Assert.True(f.RunUntil(() => f.Manager.GameOverCount > 0, 5f));
        f.Manager.NoThanksButton!.Click();
        f.Step(30);
        f.Host.PressKey(KeyCode.Enter);
        f.Host.Tap();
        f.Step(30);
        // The Enter after the game over brings the tutorial card and goes no further; it takes
        // another one to reach "Game".
        Assert.Equal("Tutorial", f.ScreenState);
        f.Host.PressKey(KeyCode.Enter);
        f.Host.Tap();
        f.Step(2);
        Assert.Equal("Game", f.ScreenState);
        Assert.Equal(0, f.Player.JumpState);
    }

    /// <summary>
    /// The walk starts at the transform itself, so a transform counts as under itself. It climbs by
    /// Parent and gives false once it has passed the root, or at once for null.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void Two_arrow_presses_in_one_frame_move_twice()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        // Both presses go in before the one Step, so a single frame has to handle two. The first
        // reaches the play button and the second the shop button; if they were merged into one,
        // the focus would stay on play.
        f.World.Input.PressKey(KeyCode.Down);
        f.World.Input.PressKey(KeyCode.Down);
        f.Host.Step();
        Assert.Same(f.Menu._shopButton, f.World.Focus.Current);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("settings")]
    [InlineData("noads")]
    public void Escape_backs_out_of_a_menu_screen_to_the_main_one(string screen)
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        Component open = screen switch { "shop" => f.Menu._shopButton, "settings" => f.Menu._settingsButton, _ => f.Menu._noAdsButton };
        f.ClickAndSettle(open);
        // Without this check the test would also pass if the click had opened nothing, since the
        // menu would be on the main screen all along.
        Assert.NotEqual(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.RunSeconds(0.6f);
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        Assert.True(f.Find<AdsAndRateAdMob>() == null || f.SavedRecord().IsAds, "backing out of no-ads is no answer");
    }

    [Fact]
    public void Escape_answers_no_to_a_purchase_question_and_leaves_the_shop_open()
    {
        // The coins equal the price exactly, so a purchase made by mistake would leave 0 and show
        // in the last assertion.
        int price = Tapflip.Content.Skins.SkinCatalog.All[1].Price;
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 1; d.CoinNumber = price; })).Opened();
        f.ClickAndSettle(f.Menu._shopButton);
        f.ClickAndSettle(f.Shop.SkinElements[1]._button, 0.4f);
        Assert.True(f.Purchase.IsAsking);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.RunSeconds(0.4f);
        Assert.False(f.Purchase.IsAsking);
        // One Escape closes only the topmost thing: the question goes and the shop beneath it
        // stays.
        Assert.Equal(MenuScreens.ShopState, f.MenuAnimator.CurrentState);
        Assert.Equal(price, f.SavedRecord().CoinNumber);
    }

    [Fact]
    public void Escape_and_b_on_the_main_screen_do_nothing()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        f.Host.PressKey(KeyCode.Escape);
        // Both presses land in the same frame, and neither may change the screen, leave the menu
        // scene or pause the world.
        f.Host.PressPad(PadButton.FaceRight);
        f.Host.Step();
        f.Host.RunSeconds(0.6f);
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        Assert.False(f.World.Paused);
    }

    [Fact]
    public void The_level_dialog_answers_no_to_escape()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        // The next mode after the standard one is the challenge mode, whose first tile opens the
        // level dialog. Answering yes there would load a level, so staying in the menu scene shows
        // that Escape meant no.
        f.ClickAndSettle(f.Modes.NextModeButton);
        f.ClickAndSettle(f.Challenge._levelUIElements[0]._btn, 0.4f);
        var dialog = f.Challenge._openLevelDialog;
        Assert.Equal("Shown", dialog._animator.CurrentState);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.RunSeconds(0.6f);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        Assert.NotEqual("Shown", dialog._animator.CurrentState);
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
    }
}
