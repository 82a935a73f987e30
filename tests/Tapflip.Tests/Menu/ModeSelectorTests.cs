/*
 * Works the menu's mode selector in a headless run and checks what a mode change sets off. A test
 * opens the menu in its own MenuFixture, changes mode by an arrow or by calling PrevMode or
 * NextMode, lets host time pass, then compares the active mode, animator histories, labels, arrows
 * and panels. The modes lie in a row, relax 0, standart 1, challenge 2, and the menu opens on 1.
 */
using Tapflip.Scenes.Menu;

namespace Tapflip.Tests.Menu;

public class ModeSelectorTests
{
    /// <summary>
    /// Single throws when a mode has no point or two of them, so a badly filled _modePoints fails
    /// here as well.
    /// </summary>
    private static string PointState(MenuFixture f, Mode mode) =>
        f.Modes._modePoints.Single(p => p.Mode == mode).GetComponent<Platform.Animator>()!.CurrentState;

    [Fact]
    public void The_menu_opens_on_standart_with_only_its_activate_and_no_mode_activation()
    {
        using var f = new MenuFixture().Opened();

        Assert.Equal(1, f.Modes.ActiveModeNumber);
        Assert.Equal(Mode.Standart, f.Modes.ActivePoint.Mode);
        Assert.Equal("On", PointState(f, Mode.Standart));
        // The whole history is compared, because a point that went on and back off would also end
        // in Off.
        Assert.Equal(new[] { "Off" }, f.Modes._modePoints.Single(p => p.Mode == Mode.Relax).GetComponent<Platform.Animator>()!.History);
        Assert.Equal(new[] { "Off" }, f.Modes._modePoints.Single(p => p.Mode == Mode.Challenge).GetComponent<Platform.Animator>()!.History);
        // No panel slide, and neither the challenge tiles nor the relax view were set up.
        Assert.Equal(new[] { MenuScreens.Opening, MenuScreens.MainState }, f.MenuAnimator.History);
        Assert.All(f.Challenge._levelUIElements, tile => Assert.Equal("", tile._levelNumberText.Text));
        Assert.False(f.Relax._player1.IsInvoking());
        // The opening clip showed the name and both arrows.
        Assert.Equal("Standard mode", f.Modes._modeName.Text);
        Assert.True(f.Modes.PrevModeButton.GameObject.ActiveSelf);
        Assert.True(f.Modes.NextModeButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_at_its_end_changes_nothing_and_plays_nothing(bool left)
    {
        using var f = new MenuFixture().Opened();
        var arrow = left ? f.Modes.PrevModeButton : f.Modes.NextModeButton;
        // This press only goes from 1 to the end, 0 or 2; the one under test comes after it.
        f.ClickAndSettle(arrow);
        int number = f.Modes.ActiveModeNumber;
        int sounds = f.Audio.Started.Count;
        // Copied, so that entries added by the second press cannot change the expected side too.
        var history = f.MenuAnimator.History.ToArray();

        // Called directly, since the arrow on this side is inactive by now and leaves nothing to
        // press.
        if (left) f.Modes.PrevMode(); else f.Modes.NextMode();
        f.Host.RunSeconds(0.5f);

        Assert.Equal(left ? 0 : 2, number);
        Assert.Equal(number, f.Modes.ActiveModeNumber);
        Assert.Equal(sounds, f.Audio.Started.Count);
        Assert.Equal(history, f.MenuAnimator.History);
        Assert.All(f.Modes._modePoints, p => Assert.False(p.GetComponent<Platform.Animator>()!.IsTriggerSet(ModePointUI.ActivateTrigger)));
    }

    [Fact]
    public void Left_from_standart_deactivates_activates_slides_sets_up_the_relax_panel_then_clicks()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.ForTradeSkinId = 3)).Opened();
        var standart = f.Modes._modePoints[1].GetComponent<Platform.Animator>()!;
        var relax = f.Modes._modePoints[0].GetComponent<Platform.Animator>()!;
        var oldModel = f.Relax._player1.CurrentPlayer!.GameObject;
        // Stays null when the click sound does not play, and Assert.True fails on null too.
        bool? readyAtClick = null;
        f.Audio.OnStart = clip =>
        {
            if (clip != SoundNames.ButtonClickSimple) return;
            // The callback runs inside PrevMode, before a host step has used up the triggers, so
            // finding them still set proves that this work came before the click sound.
            readyAtClick = standart.IsTriggerSet(ModePointUI.DeactivateTrigger)
                && relax.IsTriggerSet(ModePointUI.ActivateTrigger)
                && f.MenuAnimator.IsTriggerSet(MainMenuManager.Triggers.FromStandartToRelax)
                && !oldModel.Exists
                && f.Relax._player1.IsInvoking("RelaxModeDelayed");
        };

        f.Modes.PrevMode();

        Assert.True(readyAtClick);
        f.Host.RunSeconds(MenuStyle.PanelSeconds + 0.1f);
        Assert.Contains(MainMenuManager.Triggers.FromStandartToRelax, f.MenuAnimator.History);
        Assert.Equal("Relax mode", f.Modes._modeName.Text);
        Assert.False(f.Modes.PrevModeButton.GameObject.ActiveSelf);
        Assert.True(f.Modes.NextModeButton.GameObject.ActiveSelf);
        // A second later each relax character takes one of the three poses.
        f.Host.RunSeconds(1f);
        Assert.Matches("^Relax[123]$", f.Relax._player1.CurrentPlayer!.CurrentState);
    }

    [Fact]
    public void Right_from_relax_back_to_standart_slides_back_and_sets_up_nothing()
    {
        using var f = new MenuFixture().Opened();
        f.ClickAndSettle(f.Modes.PrevModeButton);
        var relaxModel = f.Relax._player1.CurrentPlayer;

        f.ClickAndSettle(f.Modes.NextModeButton);

        // The slide is followed by the state the menu comes to rest in, so it is the last entry
        // but one.
        Assert.Equal(MainMenuManager.Triggers.FromRelaxToStandart, f.MenuAnimator.History[^2]);
        Assert.Same(relaxModel, f.Relax._player1.CurrentPlayer);
        Assert.All(f.Challenge._levelUIElements, tile => Assert.Equal("", tile._levelNumberText.Text));
        Assert.Equal("Standard mode", f.Modes._modeName.Text);
        Assert.True(f.Modes.PrevModeButton.GameObject.ActiveSelf && f.Modes.NextModeButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A step of -1 presses the left arrow, 1 the right. With { -1, 1, 1 } the selector goes 1, 0,
    /// 1, 2 and ends on challenge, where the right arrow is gone.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, "Relax mode", false, true)]
    [InlineData(new[] { 1 }, "Challenge mode", true, false)]
    [InlineData(new[] { 1, -1 }, "Standard mode", true, true)]
    [InlineData(new[] { -1, 1, 1 }, "Challenge mode", true, false)]
    public void After_every_mode_change_the_clips_set_the_name_and_the_arrows(int[] steps, string name, bool prev, bool next)
    {
        using var f = new MenuFixture().Opened();
        foreach (int step in steps) f.ClickAndSettle(step < 0 ? f.Modes.PrevModeButton : f.Modes.NextModeButton);

        Assert.Equal(name, f.Modes._modeName.Text);
        Assert.Equal(prev, f.Modes.PrevModeButton.GameObject.ActiveSelf);
        Assert.Equal(next, f.Modes.NextModeButton.GameObject.ActiveSelf);
        // The panel shown is the mode's, and only it.
        var shown = new[] { "Relax", "Standart", "Challenge" }
            .Where(p => f.Menu.GameObject.Find("Main/Panels/" + p)!.Visible).ToArray();
        // Mode names double as panel names under Main/Panels, so renaming one without the other
        // fails here.
        Assert.Equal(new[] { f.Modes.ActivePoint.Mode.ToString() }, shown);
    }

    [Fact]
    public void Entering_the_challenge_panel_twice_sets_the_tiles_up_from_the_store_each_time()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.ChallengeStarNumber = 1)).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        Assert.Equal("1", f.Challenge._starNumberText.Text);

        f.ClickAndSettle(f.Modes.PrevModeButton);
        // Changed while the standart panel is showing, so the new figures can only appear if the
        // tiles are set up again.
        Storage.instance.ChallengeStarNumber = 5;
        Storage.instance.ChallengeOpenedLevel = 2;
        f.ClickAndSettle(f.Modes.NextModeButton);

        Assert.Equal("5", f.Challenge._starNumberText.Text);
        // Two opened levels make tiles 0 and 1 active and put tile 2 up for trade.
        Assert.Equal(new[] { SkinElementState.Active, SkinElementState.Active, SkinElementState.ForTrade },
            f.Challenge._levelUIElements.Select(t => t.State));
    }
}
