/*
 * Builds the game's real audio manager through AudioContent, once inside a scene builder and once
 * after the scene has loaded, and expects the same result from both. A recording device stands in
 * for the speakers, so the test can count the voices made and see which one is heard.
 */
using Tapflip.Content.Audio;
using Tapflip.Platform;
using Manager = AudioManager.AudioManager;

namespace Tapflip.Tests.Audio;

public class AudioContentTests
{
    [Theory]
    [InlineData(true)]  // from a scene builder, as the first scene does
    [InlineData(false)] // into a scene already running
    public void The_built_manager_sets_a_voice_up_for_every_entry_whether_or_not_a_scene_is_being_built(bool inBuild)
    {
        var device = new RecordingAudioDevice();
        Manager? manager = null;
        var scenes = new SceneList().Add("First", _ => { if (inBuild) manager = AudioContent.CreateManager(new GameObject("AudioManager")); });
        var world = new World(scenes, null, seed: 1, dataFolder: Path.GetTempPath()) { AudioDevice = device };
        world.Log.Echo = false;
        world.LoadSceneNow("First");
        if (!inBuild) manager = AudioContent.CreateManager(new GameObject("AudioManager"));

        Assert.Same(manager, Manager.m_instance);
        Assert.True(manager!.GameObject.ActiveSelf);
        // One voice for each listed name, 10 music and 23 effects, so 33 in all.
        Assert.Equal(AudioClipTests.MusicNames.Length + AudioClipTests.SoundNames.Length, device.Voices.Count);
        Assert.All(device.Voices, v => Assert.NotNull(v.Clip));

        manager.SetMusicVolume(0.6f);
        manager.PlayMusic("GameIdle" + AudioManager.GameTrack.Choose(manager));
        // The chosen track number must complete the name of a real entry, or no voice would be
        // playing.
        Assert.Single(device.Voices, v => v.IsPlaying && v.Loop && v.Heard == 0.6f);
        Assert.Empty(world.Log.Errors);
    }
}
