/*
 * Follows the menu from screen to screen: opening music, settings, shop, no-ads, rating and the
 * mode selector. Tests press buttons through the pointer, let the transition play out, then
 * compare the animator's state with what is visible, heard, logged and saved. A few call a handler
 * directly to separate what it does from what the button's scene binding adds. The last test
 * builds its own world, because the fixture always builds the menu without a starting screen.
 */
using Tapflip.Platform;
using Tapflip.Scenes.Menu;
using Tapflip.Scenes;

namespace Tapflip.Tests.Menu;

public class MenuScreenTests
{
    [Fact]
    public void The_menu_music_starts_with_the_opening_clip()
    {
        // Opened is left out on purpose: the fixture has loaded the scene but run no frame, so the
        // music must start in the very first Step.
        using var f = new MenuFixture();
        Assert.DoesNotContain(MusicNames.MainMenuMusic, f.Audio.Started);

        f.Host.Step();

        Assert.Equal(new[] { MusicNames.MainMenuMusic }, f.Audio.Started);
        Assert.True(f.Audio.VoiceOf(MusicNames.MainMenuMusic).IsPlaying);
    }

    [Theory]
    [InlineData("_settingsButton", "_settingsExitButton", MenuScreens.Settings, MenuScreens.SettingsState)]
    [InlineData("_shopButton", "_shopBack", MenuScreens.Shop, MenuScreens.ShopState)]
    public void A_screen_opens_over_the_main_screen_and_its_back_button_returns(string open, string back, string screen, string state)
    {
        using var f = new MenuFixture().Opened();
        // Attributes accept only constants, so the cases name their buttons as strings and
        // reflection finds them. GetField sees only public fields here, and renaming one breaks
        // the test when it runs, not when it compiles.
        Button Field(string name) => (Button)typeof(MainMenuManager).GetField(name)!.GetValue(f.Menu)!;
        var main = f.Menu.GameObject.Find(MenuScreens.Main)!;
        var target = f.Menu.GameObject.Find(screen)!;

        f.ClickAndSettle(Field(open));
        Assert.Equal(state, f.MenuAnimator.CurrentState);
        Assert.True(target.Visible);
        Assert.False(main.Visible);
        Assert.Equal(SoundNames.ButtonClickSimple, f.Audio.Started[^1]);

        f.ClickAndSettle(Field(back));
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        Assert.False(target.Visible);
        Assert.True(main.Visible);
    }

    [Fact]
    public void The_shop_button_sets_the_tile_states_before_the_shop_slides_in()
    {
        using var f = new MenuFixture().Opened();
        Assert.All(f.Shop.SkinElements, t => Assert.Equal("Hide", t._animator.CurrentState)); // no state given yet

        // No frame runs after this call. The tile states must be set by the call itself, while the
        // trigger still waits for the animator, which is why the state is still the main one.
        f.Menu.Shop();

        Assert.Equal(SkinElementState.ForTrade, f.Shop.SkinElements[1].State);
        Assert.True(f.MenuAnimator.IsTriggerSet(MainMenuManager.Triggers.FromMainMenuToShop));
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
    }

    [Fact]
    public void The_no_ads_handler_only_clicks_and_the_scene_binding_opens_the_screen()
    {
        using var f = new MenuFixture().Opened();
        // Counting the sounds so far and skipping them later leaves out the menu music and earlier
        // clicks.
        int sounds = f.Audio.Started.Count;

        // Calling the handler alone gives the click and no change of screen. The button press
        // further down also runs the binding made in the scene, and that opens the screen.
        f.Menu.NoAds();
        f.Host.Step();

        Assert.Equal(new[] { SoundNames.ButtonClickSimple }, f.Audio.Started.Skip(sounds));
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);

        f.ClickAndSettle(f.Menu._noAdsButton);
        Assert.Equal(MenuScreens.NoAdsState, f.MenuAnimator.CurrentState);
        Assert.True(f.Menu.GameObject.Find(MenuScreens.NoAds)!.Visible);
    }

    /// <summary>
    /// Yes logs, vibrates once and turns adverts off; No only logs; Close does neither and, like
    /// No, leaves adverts on.
    /// </summary>
    [Theory]
    [InlineData("Yes", "Confirm ads", 1, false)]
    [InlineData("No", "Reject ads", 0, true)]
    [InlineData("Close", null, 0, true)]
    public void Each_no_ads_button_answers_and_returns_to_the_main_screen(string button, string? logLine, int vibrations, bool adsAfter)
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.IsVibration = false)).Opened();
        f.ClickAndSettle(f.Menu._noAdsButton);
        int sounds = f.Audio.Started.Count;

        f.ClickAndSettle(f.Menu.GameObject.Find(MenuScreens.NoAdsCard + "/" + button)!.GetComponent<Button>()!);

        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
        Assert.False(f.Menu.GameObject.Find(MenuScreens.NoAds)!.Visible);
        Assert.Equal(new[] { SoundNames.ButtonClickSimple }, f.Audio.Started.Skip(sounds));
        // Each line has to be present in its own case and absent in the others. For Close logLine
        // is null, so both comparisons expect false.
        Assert.Equal(logLine == "Confirm ads", f.World.Log.Contains("Confirm ads"));
        Assert.Equal(logLine == "Reject ads", f.World.Log.Contains("Reject ads"));
        // The plain vibration is not the haptics service, and the switch (off here) does not silence it.
        Assert.Equal(vibrations, ((LoggedVibration)f.World.Services.Vibration).Count);
        Assert.Equal(0, ((LoggedHaptics)f.World.Services.Haptics).Count);
        Assert.Equal(adsAfter, f.SavedRecord().IsAds);
    }

    [Fact]
    public void The_rate_button_opens_the_rating_page_before_its_click()
    {
        using var f = new MenuFixture().Opened();
        int sounds = f.Audio.Started.Count;
        int? pagesAtClick = null;
        // Notes how many pages had been opened when the click sound starts. 1 means the page came
        // first, 0 would mean the sound did, and null that there was no sound.
        f.Audio.OnStart = _ => pagesAtClick = f.Pages.Opened.Count;

        f.Click(f.Menu._rateButton);

        Assert.Equal(new[] { SoundNames.ButtonClickSimple }, f.Audio.Started.Skip(sounds));
        Assert.Equal(1, pagesAtClick);
        Assert.StartsWith("http", f.Pages.Opened.Single());
        Assert.Equal(MenuScreens.MainState, f.MenuAnimator.CurrentState);
    }

    [Fact]
    public void While_a_transition_plays_the_menu_takes_no_press()
    {
        using var f = new MenuFixture().Opened();
        f.Click(f.Modes.PrevModeButton);

        // This press falls one frame into the move to the relax mode. Had it been taken, the
        // selector would have gone on to another mode; it has to rest on relax, number 0.
        f.Click(f.Modes.NextModeButton);
        f.Host.RunSeconds(1f);

        Assert.Equal(0, f.Modes.ActiveModeNumber);
        Assert.Equal("Relax mode", f.Modes._modeName.Text);
    }

    [Fact]
    public void The_menu_builds_without_errors_or_unknown_triggers()
    {
        using var f = new MenuFixture().Opened();
        // The walk goes to challenge, back through standard to relax, then into the shop and out,
        // so the log checked below covers all of those transitions.
        f.ClickAndSettle(f.Modes.NextModeButton);
        f.ClickAndSettle(f.Modes.PrevModeButton);
        f.ClickAndSettle(f.Modes.PrevModeButton);
        f.ClickAndSettle(f.Menu._shopButton);
        f.ClickAndSettle(f.Menu._shopBack);
        Assert.Empty(f.World.Log.Errors);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The first two cases change the mode and stay on the main screen; the other three keep the
    /// standard mode and open a screen over it.
    /// </summary>
    [Theory]
    [InlineData("relax", "Relax mode", MenuScreens.MainState)]
    [InlineData("challenge", "Challenge mode", MenuScreens.MainState)]
    [InlineData("shop", "Standard mode", MenuScreens.ShopState)]
    [InlineData("settings", "Standard mode", MenuScreens.SettingsState)]
    [InlineData("noads", "Standard mode", MenuScreens.NoAdsState)]
    public void The_screen_variable_opens_a_screen_through_the_menus_own_calls(string screen, string mode, string state)
    {
        using var folder = new MenuFolder();
        var scenes = new SceneList().Add(Scenes.Game.MainMenu, ctx => MenuSceneBuilder.Build(ctx, screen)).Add("c0", _ => { });
        var world = new World(scenes, null, seed: 1, dataFolder: folder.Path);
        world.Log.Echo = false;
        world.LoadSceneNow(Scenes.Game.MainMenu);
        // The 1.5 s has to cover the menu's opening as well as the transition that the starting
        // screen sets off.
        new HeadlessHost(world).RunSeconds(1.5f);

        var menu = world.FindObjectOfType<MainMenuManager>()!;
        Assert.Equal(mode, menu._modeSelector._modeName.Text);
        Assert.Equal(state, menu._animator.CurrentState);
    }
}
