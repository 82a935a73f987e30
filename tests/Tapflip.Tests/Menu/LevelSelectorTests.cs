using Tapflip.Scenes.Menu;

namespace Tapflip.Tests.Menu;

public class LevelSelectorTests
{
    [Fact]
    public void At_stored_level_1_both_arrows_are_hidden_and_play_loads_build_index_1()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = 1)).Opened();
        Assert.Equal("1", f.Levels._currentLevelNumber.Text);
        Assert.False(f.Levels._prevLevelButton.GameObject.ActiveSelf);
        Assert.False(f.Levels._nextLevelButton.GameObject.ActiveSelf);

        f.Click(f.Menu._playButton);
        // The transition plays first; only its end loads the level.
        f.Host.RunSeconds(MenuStyle.ToGameSeconds - 0.1f);
        Assert.Empty(f.LoadedScenes);
        f.Host.RunSeconds(0.2f);

        Assert.Equal(new[] { "1" }, f.LoadedScenes);
        // The menu is added to the build list first and has index 0, so level "1" has index 1.
        Assert.Equal(1, f.World.ActiveSceneIndex);
    }

    [Fact]
    public void At_stored_level_4_three_presses_on_the_left_arrow_reach_1()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = 4)).Opened();
        var prev = f.Levels._prevLevelButton;
        var next = f.Levels._nextLevelButton;
        Assert.Equal("4", f.Levels._currentLevelNumber.Text);
        Assert.True(prev.GameObject.ActiveSelf);
        Assert.False(next.GameObject.ActiveSelf);

        var seen = new List<(string, bool, bool)>();
        for (int i = 0; i < 3; i++)
        {
            f.Click(prev);
            seen.Add((f.Levels._currentLevelNumber.Text, prev.GameObject.ActiveSelf, next.GameObject.ActiveSelf));
        }

        Assert.Equal(new[] { ("3", true, true), ("2", true, true), ("1", false, true) }, seen);
        Assert.Equal(3, f.Audio.Started.Count(c => c == SoundNames.ButtonClickSimple));
        // The left arrow is hidden at 1 and cannot be pressed, so the method is called directly.
        f.Levels.PrevLevel(); // at 1: nothing, no sound
        Assert.Equal(1, f.Levels.CurrentLevel);
        Assert.Equal(3, f.Audio.Started.Count(c => c == SoundNames.ButtonClickSimple));
        Assert.Equal(4, f.SavedRecord().LevelNumber);
    }

    /// <summary>
    /// The offer is the smaller of the stored level and the levels in the build, but at least 1: 9
    /// stored with 5 built gives 5, and 2 stored with none built gives 1.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(3, 5, 3)]
    [InlineData(2, 0, 1)]
    public void The_chooser_never_offers_a_standard_level_that_does_not_exist(int stored, int levelsInBuild, int offered)
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = stored), standardLevels: levelsInBuild).Opened();

        Assert.Equal(offered, f.Levels.CurrentLevel);
        Assert.Equal(offered, f.Levels.MaxLevel);
        f.Levels.NextLevel();
        Assert.Equal(offered, f.Levels.CurrentLevel);
        // The store keeps what it holds.
        Assert.Equal(stored, Storage.instance.LevelNumber);
        Assert.Equal(stored, f.SavedRecord().LevelNumber);
    }

    [Fact]
    public void Play_loads_the_level_chosen()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => d.LevelNumber = 3)).Opened();
        f.Click(f.Levels._prevLevelButton);
        f.ClickAndSettle(f.Menu._playButton, MenuStyle.ToGameSeconds + 0.1f);

        Assert.Equal(new[] { "2" }, f.LoadedScenes);
        Assert.Contains(MainMenuManager.PlaySound, f.Audio.Started);
        Assert.Contains(MainMenuManager.TeleportSound, f.Audio.Started);
    }

    [Fact]
    public void With_no_standard_level_in_the_build_play_loads_nothing()
    {
        // The chooser still offers 1 with an empty build, so play has to find the scene missing
        // and log an error instead of loading.
        using var f = new MenuFixture(standardLevels: 0).Opened();
        f.ClickAndSettle(f.Menu._playButton, MenuStyle.ToGameSeconds + 0.1f);

        Assert.Empty(f.LoadedScenes);
        Assert.Contains(f.World.Log.Errors, l => l.Text.Contains("no standard level 1"));
    }
}
