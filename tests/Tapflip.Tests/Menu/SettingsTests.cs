/*
 * Checks that the settings panel, the running services and the saved record agree on vibration,
 * fullscreen and the two volumes. Most tests write a save, open the menu on it through InSettings,
 * then press a control and compare all the places that hold the value. Others leave the menu or
 * reload it, to see that a choice outlives the scene it was made in.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Menu;

public class SettingsTests
{
    /// <summary>
    /// The save is edited before the menu opens, so the values under test arrive by the normal
    /// loading path. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static MenuFixture InSettings(Action<PlayerData> save)
    {
        var f = new MenuFixture(MenuFixture.Save(save)).Opened();
        f.ClickAndSettle(f.Menu._settingsButton);
        return f;
    }

    [Fact]
    public void Stored_vibration_off_shows_the_cross_and_silences_haptics_until_one_press()
    {
        using var f = InSettings(d => d.IsVibration = false);
        var vibration = f.Settings._vibratinManager;
        var haptics = f.World.Services.Haptics;
        Assert.True(vibration.Cross.ActiveSelf);
        Assert.False(haptics.Enabled);
        haptics.Vibrate(40, 128);
        // A request made while haptics are off is dropped before it is counted.
        Assert.Equal(0, ((LoggedHaptics)haptics).Count);

        f.Click(vibration.GetComponent<Button>()!);

        Assert.False(vibration.Cross.ActiveSelf);
        Assert.True(haptics.Enabled);
        Assert.True(f.SavedRecord().IsVibration);
    }

    [Fact]
    public void Two_presses_on_the_vibration_button_return_to_the_first_state()
    {
        using var f = InSettings(d => d.IsVibration = true);
        var vibration = f.Settings._vibratinManager;
        var button = vibration.GetComponent<Button>()!;
        int sounds = f.Audio.Started.Count;

        f.Click(button);
        // Taken between the two presses, in the order cross, haptics, record. It shows that a
        // press is stored at once and not when the panel closes.
        var between = (vibration.Cross.ActiveSelf, f.World.Services.Haptics.Enabled, f.SavedRecord().IsVibration);
        f.Click(button);

        Assert.Equal((true, false, false), between);
        Assert.False(vibration.Cross.ActiveSelf);
        Assert.True(f.World.Services.Haptics.Enabled);
        Assert.True(f.SavedRecord().IsVibration);
        // This button plays no click sound, so the count stays as it was.
        Assert.Equal(sounds, f.Audio.Started.Count);
    }

    [Fact]
    public void The_switch_holds_in_the_scenes_loaded_afterwards()
    {
        using var f = InSettings(d => d.IsVibration = true);
        f.Click(f.Settings._vibratinManager.GetComponent<Button>()!);
        f.ClickAndSettle(f.Menu._settingsExitButton);

        f.ClickAndSettle(f.Menu._playButton, 1f);

        // Without a scene change the next check would prove nothing.
        Assert.NotEmpty(f.LoadedScenes);
        Assert.False(f.World.Services.Haptics.Enabled);
    }

    [Fact]
    public void The_fullscreen_row_switches_the_window_and_follows_a_switch_made_by_key()
    {
        using var f = InSettings(_ => { });
        var row = f.Settings._fullscreenSwitch!;
        var display = f.World.Services.Display;
        Assert.Equal(FullscreenSwitch.Off, row._stateText.Text);

        f.Click(row._button);
        Assert.True(display.Fullscreen);
        Assert.Equal(FullscreenSwitch.On, row._stateText.Text);

        // Set on the display itself, past the row, which catches up at the next step.
        display.Fullscreen = false; // F11 in the window
        f.Host.Step();
        Assert.Equal(FullscreenSwitch.Off, row._stateText.Text);
    }

    [Fact]
    public void A_stored_sound_volume_reaches_the_audio_manager_and_the_slider()
    {
        // The two volumes differ, so a mix-up of sound and music would be noticed.
        using var f = InSettings(d => { d.SoundValue = 0.5f; d.MusicValue = 0.25f; });
        Assert.Equal(0.5f, f.Sound.SoundVolume);
        Assert.Equal(0.25f, f.Sound.MusicVolume);
        Assert.Equal(0.5f, f.Settings._soundSlider.Value);
        Assert.Equal(0.25f, f.Settings._musicSlider.Value);
        Assert.Equal(0.25f, f.Audio.VoiceOf(MusicNames.MainMenuMusic).Volume);
    }

    [Fact]
    public void Dragging_the_music_slider_to_0_silences_the_menu_music_at_once_and_stores_0()
    {
        using var f = InSettings(d => d.MusicValue = 0.8f);
        var music = f.Audio.VoiceOf(MusicNames.MainMenuMusic);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume, 3);
        var rect = f.ScreenRect(f.Settings._musicSlider);

        // The left edge of the slider stands for its minimum, which is 0.
        f.PressAt(new Vector2(rect.X, rect.Center.Y));

        Assert.Equal(0f, f.Settings._musicSlider.Value);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, f.SavedRecord().MusicValue);
    }

    [Fact]
    public void The_next_menu_start_applies_the_stored_volumes_again()
    {
        using var f = InSettings(d => d.MusicValue = 0.8f);
        var rect = f.ScreenRect(f.Settings._soundSlider);
        // A quarter of the way along should give roughly 0.25. The exact value is left open, only
        // its range is checked, and the comparisons below use whatever the slider took.
        f.PressAt(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        float chosen = f.Settings._soundSlider.Value;
        f.ClickAndSettle(f.Menu._settingsExitButton);

        f.ClickAndSettle(f.Menu._playButton, 1f);
        // Coming back from a game scene starts the menu anew, so the slider has to be filled from
        // the stored value.
        f.World.LoadSceneNow(Scenes.Game.MainMenu);
        f.Host.Step();

        Assert.InRange(chosen, 0.1f, 0.4f);
        Assert.Equal(chosen, f.Settings._soundSlider.Value);
        Assert.Equal(chosen, f.Sound.SoundVolume);
        Assert.Equal(chosen, f.SavedRecord().SoundValue);
    }

    [Fact]
    public void The_sliders_run_from_0_to_1()
    {
        using var f = InSettings(_ => { });
        foreach (var slider in new[] { f.Settings._soundSlider, f.Settings._musicSlider })
            Assert.Equal((0f, 1f), (slider.MinValue, slider.MaxValue));
    }
}
