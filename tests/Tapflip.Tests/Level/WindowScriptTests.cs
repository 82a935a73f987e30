// The window's script plays a shipped replay through frames of any length, as a busy window
// gives them: its taps and the timed calls they meet land on the steps a headless run gives
// them, so it wins as the headless replay does.
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Tests.Audio;

namespace Tapflip.Tests.Level;

public class WindowScriptTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("6")]
    [InlineData("c0")]
    public void A_shipped_replay_wins_through_uneven_frames(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("tapflip-script-").FullName;
        try
        {
            var world = Game.CreateWorld(dir, seed: 1);
            world.Launch = new LaunchSettings(new Dictionary<string, string> { ["TAPFLIP_LEVEL_SCRIPT"] = "replay" });
            world.AudioDevice = new RecordingAudioDevice();
            world.Log.Echo = false;
            world.LoadSceneNow(scene);
            var manager = world.FindObjectOfType<LevelManager>()!;
            // Frames of 1 to 95 ms, as a loaded machine gives them, the same every run.
            var random = new Random(5);
            for (double t = 0; t < 60 && manager.CompleteCount == 0; )
            {
                float frame = (float)(0.001 + random.NextDouble() * 0.094);
                world.Advance(frame);
                t += frame;
            }
            Assert.Equal(1, manager.CompleteCount);
            Assert.Equal(0, manager.GameOverCount);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
