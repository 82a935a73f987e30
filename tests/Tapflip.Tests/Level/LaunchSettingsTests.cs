/*
 * Checks that a level gets its scripted taps from the launch settings given to its world, and that
 * scene code does not read the environment directly. The first test builds a world with or without
 * a script and looks for the LevelScript component; the second searches the scene sources as text.
 */
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Script;
using Xunit;

namespace Tapflip.Tests.Level;

// The host reads the environment once and hands it to the world; scenes are built from
// what the world was handed, never from the process environment.
public class LaunchSettingsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("taps = 40 51", true)]
    public void A_level_takes_its_scripted_taps_from_the_launch_settings_it_was_handed(string? script, bool scripted)
    {
        var data = Directory.CreateTempSubdirectory("tapflip-launch-").FullName;
        try
        {
            var world = Game.CreateWorld(data, seed: 1);
            world.Log.Echo = false;
            var values = new Dictionary<string, string>();
            // For a null script the key is left out altogether, which is the case of a variable
            // that was not set.
            if (script != null) values[LevelScript.Variable] = script;
            // Must be set before the scene is loaded, since the builders look at it while they
            // create the level's objects.
            world.Launch = new LaunchSettings(values);
            world.LoadSceneNow("1");
            var player = world.FindObjectOfType<LevelScript>();
            Assert.Equal(scripted, player != null);
            if (scripted) Assert.Equal(new[] { 40, 51 }, player!.Replay!.Taps);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void No_scene_builder_reads_the_process_environment()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the test
        // has to run from inside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tapflip.sln"))) root = root.Parent;
        var scenes = Path.Combine(root!.FullName, "src", "Tapflip", "scenes");
        // This is a plain text match, so even a comment containing the call counts as a reader.
        // Relative paths are kept so that a failure names the files.
        var readers = Directory.EnumerateFiles(scenes, "*.cs", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("Environment.GetEnvironmentVariable", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(scenes, f)).ToArray();
        Assert.Empty(readers);
    }
}
