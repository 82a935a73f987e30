/*
 * Checks how the audio manager finds, starts, stops, fades and replaces sounds, by looking at the
 * voices of a recording device. Most tests use the small fixture: music Calm (0) and Storm (1),
 * effects Jump (0), Coin (1) and a second Jump (2). Playing by name uses the volumes set on the
 * manager, while playing by position uses the entry's own volume and can cross-fade. The current
 * track is shared state that later volume changes and switches act on. Time moves only when the
 * host is run.
 */
using Tapflip.Platform;
using Manager = AudioManager.AudioManager;

namespace Tapflip.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void Set_up_gives_every_entry_a_child_and_a_silent_voice_with_its_settings()
    {
        var f = AudioFixture.Small();
        var storm = f.Manager.m_backgroundMusicList[1];

        Assert.Same(f.Manager, Manager.m_instance);
        // Two music entries and three effects make five voices; the repeated name still gets its
        // own.
        Assert.Equal(5, f.Device.Voices.Count);
        Assert.Equal("Storm", storm.m_object!.Name);
        Assert.Same(f.Manager.Transform, storm.m_object.Transform.Parent);
        Assert.Same(storm.m_audioClip, f.Music(1).Clip);
        Assert.Equal(0.6f, f.Music(1).Volume);
        Assert.True(f.Music(1).Loop);
        Assert.All(f.Device.Voices, v => Assert.False(v.IsPlaying));
        Assert.True(f.Manager.IsActive);
        // The manager's volumes start at 0 although the voices already carry their entries'
        // volumes, so tests that play by name set a volume first when they check what is heard.
        Assert.Equal(0f, f.Manager.SoundVolume);
        Assert.Equal(0f, f.Manager.MusicVolume);
    }

    [Theory]
    [InlineData("Jump", true)]   // the first of two entries named "Jump"
    [InlineData("jump", false)]  // letter case counts
    [InlineData("JUMP", false)]
    [InlineData("Jump ", false)]
    public void Effects_are_found_by_exact_name_and_the_first_match_wins(string name, bool found)
    {
        var f = AudioFixture.Small();
        f.Manager.SetSoundVolume(0.7f);

        f.Manager.PlaySFX(name);

        Assert.Equal(found, f.Sfx(0).IsPlaying);
        Assert.False(f.Sfx(2).IsPlaying);
        // A name that is not found must leave the voice at its entry's volume of 1. A found one
        // takes the manager's 0.7 as it starts.
        Assert.Equal(found ? 0.7f : 1f, f.Sfx(0).Volume);
        Assert.Equal(found ? 0 : 1, f.World.Log.Count("Didnt find sound"));
    }

    [Fact]
    public void Stopping_an_unknown_effect_or_music_is_an_error_line()
    {
        var f = AudioFixture.Small();
        // The names differ from Coin and Calm only in their first letter, so this also shows that
        // stopping an effect minds letter case.
        f.Manager.StopSFX("coin");
        f.Manager.PlayMusic("calm");
        Assert.Contains(f.Errors, l => l.Text == "Didnt find sound");
        Assert.Contains(f.Errors, l => l.Text == "Didnt find music");
        Assert.False(f.Music(0).IsPlaying);
    }

    [Fact]
    public void Starting_an_effect_still_playing_restarts_it_and_different_effects_overlap()
    {
        var f = AudioFixture.Small();
        f.Manager.SetSoundVolume(1f);
        f.Manager.PlaySFX("Jump");
        f.Host.RunSeconds(0.3f);
        f.Manager.PlaySFX("Coin");
        // The clip lasts 0.5 s, so after 0.3 s it is still playing. The looser 0.25 leaves room
        // for how the time divides into frames.
        Assert.True(f.Sfx(0).Position > 0.25f);

        f.Manager.PlaySFX("Jump");

        // Two plays on one voice, back at position 0: the restart reuses the voice instead of
        // layering a second copy.
        Assert.Equal(2, f.Sfx(0).Plays);
        Assert.Equal(0f, f.Sfx(0).Position);
        Assert.True(f.Sfx(0).IsPlaying && f.Sfx(1).IsPlaying);
    }

    [Fact]
    public void Music_volume_applies_at_once_to_the_current_track_sound_volume_only_to_the_next_effect()
    {
        var f = AudioFixture.Small();
        f.Manager.SetMusicVolume(0.4f);
        f.Manager.SetSoundVolume(0.4f);
        f.Manager.PlayMusic("Calm");
        f.Manager.PlaySFX("Coin");

        f.Manager.SetMusicVolume(0.9f);
        f.Manager.SetSoundVolume(0.2f);

        Assert.Equal(0.9f, f.Music(0).Volume);
        // Coin keeps the 0.4 it started with, because the new sound volume is only read when the
        // next effect starts.
        Assert.Equal(0.4f, f.Sfx(1).Volume);
        f.Manager.PlaySFX("Jump");
        Assert.Equal(0.2f, f.Sfx(0).Volume);
        Assert.Equal(0.2f, f.Manager.SoundVolume);
    }

    [Fact]
    public void Stopping_a_track_by_name_makes_it_current_so_volume_changes_still_reach_it()
    {
        var f = AudioFixture.Small();
        f.Manager.PlayMusic("Calm");
        // Storm was not even playing, yet naming it here moves the current track from Calm to
        // Storm. The volume set next therefore reaches Storm and misses Calm.
        f.Manager.StopMusic("Storm");
        f.Manager.SetMusicVolume(0.3f);
        Assert.Equal(0.3f, f.Music(1).Volume);
        Assert.NotEqual(0.3f, f.Music(0).Volume);
    }

    [Fact]
    public void StopAllMusic_then_PlayMusic_plays_only_the_new_track()
    {
        var f = AudioFixture.Small();
        f.Manager.SetMusicVolume(1f);
        f.Manager.PlayMusic("Calm");
        f.Manager.PlayMusic("Storm");
        Assert.True(f.Music(0).IsPlaying && f.Music(1).IsPlaying); // playing by name stops nothing

        // Since playing by name lets tracks pile up, a caller that wants one track alone must stop
        // the rest first, in this order.
        f.Manager.StopAllMusic();
        f.Manager.PlayMusic("Calm");

        Assert.True(f.Music(0).IsPlaying);
        Assert.False(f.Music(1).IsPlaying);
    }

    [Fact]
    public void Sound_off_silences_everything_through_the_master_volume_and_on_brings_it_back()
    {
        var f = AudioFixture.Small();
        f.Manager.SetMusicVolume(0.8f);
        f.Manager.SetSoundVolume(1f);
        f.Manager.PlayMusic("Calm");

        f.Manager.TurnOffSound();
        f.Manager.PlaySFX("Coin");

        Assert.False(f.Manager.IsActive);
        Assert.Equal(0f, f.Device.MasterVolume);
        // Only what is heard drops to 0. The voices keep running, even an effect started while the
        // sound is off, so turning it on again needs no restart and brings back each volume.
        Assert.All(f.Device.Voices, v => Assert.Equal(0f, v.Heard));
        Assert.True(f.Music(0).IsPlaying && f.Sfx(1).IsPlaying);

        f.Manager.TurnOnSound();

        Assert.True(f.Manager.IsActive);
        Assert.Equal(0.8f, f.Music(0).Heard);
        Assert.Equal(1f, f.Sfx(1).Heard);
    }

    [Fact]
    public void A_cross_fade_steps_every_tenth_of_a_second_and_the_fade_out_ends_stopped_at_the_entry_volume()
    {
        var f = AudioFixture.Small();
        f.Manager.PlayMusic(0); // Calm cuts in at its own volume, 0.5
        Assert.Equal(0.5f, f.Music(0).Heard);
        // The history is cleared so that it holds only what the fade writes from here on.
        f.Music(0).VolumeHistory.Clear();

        f.Manager.PlayMusic(1); // Storm fades in (0.2 a step to 0.6); Calm fades out (0.1 a step)
        // Steps fall at 0, 0.1 and 0.2 s, so three have run by 0.25 s. Calm goes 0.4, 0.3, 0.2 and
        // Storm 0.2, 0.4, 0.6.
        f.Host.RunSeconds(0.25f);
        Assert.Equal(0.2f, f.Music(0).Volume, 3);
        Assert.Equal(0.6f, f.Music(1).Volume, 3);

        f.Host.RunSeconds(1f);
        var calm = f.Music(0);
        Assert.False(calm.IsPlaying);
        Assert.Equal(0.5f, calm.Volume);
        // The last change puts Calm back to 0.5 after it has stopped, so it is left out. The
        // values before it must never rise and must end at 0.
        var fade = calm.VolumeHistory.Take(calm.VolumeHistory.Count - 1).ToList();
        Assert.Equal(fade.OrderByDescending(v => v), fade);
        Assert.Equal(0f, fade[^1]);
        Assert.True(f.Music(1).IsPlaying);

        f.Manager.PlayMusic(0); // cutting back: heard at the restored volume, Storm stops
        // Without that restored volume Calm would come back silent, as a switch by position plays
        // at whatever volume the voice has.
        Assert.Equal(0.5f, f.Music(0).Heard);
        Assert.False(f.Music(1).IsPlaying);
    }

    [Fact]
    public void The_first_switch_by_position_has_nothing_to_fade_out()
    {
        var f = AudioFixture.Small();
        f.Manager.PlayMusic(1);
        Assert.Equal(0.2f, f.Music(1).Volume, 3); // the first fade-in step runs at once
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0.6f, f.Music(1).Heard, 3);
        // No track was current yet, so Calm must not be stopped as if it had been playing before.
        Assert.Equal(0, f.Music(0).Stops);
    }

    /// <summary>
    /// Position 0 cuts in and position 1 fades in, so both ways of switching are covered. A track
    /// must not be faded out or stopped as its own predecessor.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Switching_to_the_track_already_current_keeps_it_playing(int position)
    {
        var f = AudioFixture.Small();
        f.Manager.PlayMusic(position);
        f.Host.RunSeconds(0.5f);

        f.Manager.PlayMusic(position);
        f.Host.RunSeconds(1f);

        Assert.True(f.Music(position).IsPlaying);
        // 0.4 lies under both entry volumes, 0.5 and 0.6, so a track that had begun to fade away
        // would fall below it.
        Assert.True(f.Music(position).Heard > 0.4f);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, false)] // the list's length
    [InlineData(0, true)]
    [InlineData(1, true)]  // the last position
    public void Music_positions_outside_the_list_are_rejected_and_leave_the_current_track(int position, bool accepted)
    {
        var f = AudioFixture.Small();
        f.Manager.SetMusicVolume(0.7f);
        // Calm is made current first, so that a rejected position has a track to leave in place.
        f.Manager.PlayMusic("Calm");

        f.Manager.PlayMusic(position);
        f.Manager.SetMusicVolume(0.1f); // reaches whichever entry is current

        Assert.Equal(accepted ? 0 : 1, f.World.Log.Count("Didnt find music"));
        Assert.Equal(accepted ? 1 : 0, f.World.Log.Count("Playing Music"));
        // A rejected position leaves Calm current, so the 0.1 lands on entry 0. An accepted one
        // takes it to the entry asked for.
        Assert.Equal(0.1f, f.Music(accepted ? position : 0).Volume);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(3, false)] // the list's length
    [InlineData(0, true)]
    [InlineData(2, true)]  // the last position, the second "Jump"
    public void Effect_positions_outside_the_list_are_rejected_and_a_valid_one_plays_at_its_voice_volume(int position, bool accepted)
    {
        var f = AudioFixture.Small();
        // This is set away from 1 so that the last check can tell the manager's volume from the
        // entry's own.
        f.Manager.SetSoundVolume(0.3f);

        f.Manager.PlaySFX(position);

        Assert.Equal(accepted ? 0 : 1, f.World.Log.Count("Didnt find sound"));
        Assert.Equal(accepted ? 1 : 0, f.World.Log.Count("Playing sound"));
        Assert.Equal(accepted ? 1 : 0, f.Device.Voices.Count(v => v.IsPlaying));
        if (accepted) Assert.Equal(1f, f.Sfx(position).Heard); // its m_volume, not SoundVolume
    }

    [Fact]
    public void A_manager_in_a_later_scene_removes_itself_and_the_first_plays_on()
    {
        var f = AudioFixture.Small();
        f.Manager.SetMusicVolume(0.5f);
        f.Manager.PlayMusic("Calm");
        int voices = f.Device.Voices.Count;

        // The next scene builds a second manager with the same lists, and that one has to give way
        // while the first survives the change of scene with its music playing.
        f.World.LoadSceneNow("Next");
        f.Host.Step();

        Assert.Same(f.Manager, Manager.m_instance);
        Assert.True(f.Manager.Exists);
        Assert.Single(f.World.FindObjectsOfType<Manager>());
        Assert.True(f.Music(0).IsPlaying);
        Assert.Equal(0.5f, f.Music(0).Heard);
        Assert.Equal(2 * voices, f.Device.Voices.Count); // the duplicate built its own, never played
        // Voices are listed in the order they were made, so the first five belong to the surviving
        // manager and the five after them to the duplicate, which must release them all.
        Assert.All(f.Device.Voices.Skip(voices), v => Assert.True(v.Released && !v.IsPlaying));
        Assert.All(f.Device.Voices.Take(voices), v => Assert.False(v.Released));
    }

    [Fact]
    public void A_new_world_gets_its_own_manager_even_if_an_old_one_is_still_remembered()
    {
        // The remembered manager is static and outlives its world. Nothing clears it between these
        // two fixtures, so the second must take over instead of removing itself as a duplicate.
        var old = AudioFixture.Small();
        var fresh = AudioFixture.Small();
        Assert.NotSame(old.Manager, fresh.Manager);
        Assert.Same(fresh.Manager, Manager.m_instance);
        // A frame is run so that a removal of the new manager would have shown by the time it is
        // checked.
        fresh.Host.Step();
        Assert.True(fresh.Manager.Exists);
    }
}
