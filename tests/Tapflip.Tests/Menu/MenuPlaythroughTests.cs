/*
 * Plays the whole game through the menu and into real levels, to check that what is bought or won
 * on one side shows up on the other. WholeGame supplies the real build list, and the tests go by
 * pointer from shop, challenge tiles or relax panel into a level. PlayReplay carries a level to
 * its end with its recorded taps. Results are read both from the live scene and from the save
 * file, so a purchase that was only shown, or only stored, fails.
 */
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Menu;
using Tapflip.Scenes;
using Tapflip.Tools;

namespace Tapflip.Tests.Menu;

/// <summary>The real game, played through presses on the menu's buttons.</summary>
public class MenuPlaythroughTests
{
    [Fact]
    public void A_skin_bought_and_equipped_in_the_shop_is_the_one_the_level_dresses_the_character_in()
    {
        // The coins cover both skins and nothing more, so the counter must read 0 after the second
        // purchase.
        int coins = SkinCatalog.All[1].Price + SkinCatalog.All[2].Price;
        using var f = MenuFixture.WholeGame(MenuFixture.Save(d => { d.CoinNumber = coins; d.ActiveSkinId = 0; d.ForTradeSkinId = 1; })).Opened();
        f.ClickAndSettle(f.Menu._shopButton);
        f.ClickAndBuy(f.Shop.SkinElements[1]._button); // buys and wears Mint
        f.Host.RunSeconds(0.3f);
        f.ClickAndBuy(f.Shop.SkinElements[2]._button); // buys and wears Bolt
        f.Host.RunSeconds(0.3f);
        // Mint is owned by now, so one click wears it and no purchase question has to be answered.
        f.Click(f.Shop.SkinElements[1]._button); // back to Mint
        Assert.Equal("0", f.Shop._coinCounterText.Text);
        f.ClickAndSettle(f.Menu._shopBack);

        f.ClickAndSettle(f.Menu._playButton, MenuStyle.ToGameSeconds + 0.1f);
        Assert.Equal("1", f.World.ActiveSceneName);
        f.Host.Step();
        var level = f.World.FindObjectOfType<LevelManager>()!;
        f.Click(level.StartGameButton!);
        f.Host.RunSeconds(0.2f);

        var dressed = level.CurrentPlayer!.GetComponent<PlayerManager>()!;
        Assert.Equal(1, dressed.ActivePlayerId);
        Assert.Equal("Skin " + SkinCatalog.All[1].Name, dressed.ActivePlayer!.GameObject.Name);
        var saved = f.SavedRecord();
        // Two purchases move the skin on offer from 1 by way of 2 to 3, while the active one is
        // back at 1.
        Assert.Equal((1, 3, 0), (saved.ActiveSkinId, saved.ForTradeSkinId, saved.CoinNumber));
    }

    [Fact]
    public void Stars_won_in_c0_buy_c1_on_its_tile_and_its_dialog_opens_it()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        var tiles = f.Challenge._levelUIElements;
        Assert.Equal(LevelScene.ChallengeLevelNames().Count(), tiles.Count);
        f.ClickAndSettle(tiles[0]._btn, 0.4f);
        f.Click(f.Challenge._openLevelDialog.YesButton);
        Assert.Equal("c0", f.World.ActiveSceneName);

        var level = PlayReplay(f, "c0");
        Assert.Equal(1, level.CompleteCount);
        var saved = f.SavedRecord();
        Assert.Equal(3, saved.ChallengeStarNumber);
        Assert.Equal(3, saved.ChallengeStars![0]);

        // The button fades in, so being visible is not enough: the wait goes on until it is nearly
        // opaque, for 5 s at most.
        Assert.True(f.Host.RunUntil(() => level.GameCompleteBackToMainMenuButton!.GameObject.VisibleInHierarchy
            && level.GameCompleteBackToMainMenuButton.GameObject.EffectiveAlpha > 0.9f, 5f));
        f.Host.RunSeconds(0.5f);
        f.Click(level.GameCompleteBackToMainMenuButton!);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        // Coming back builds the menu anew, with its opening to sit through again. The tiles have
        // to be fetched again too, since the old list belongs to the scene that was left.
        f.Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        tiles = f.Challenge._levelUIElements;
        Assert.Equal("3", f.Challenge._starNumberText.Text);
        Assert.Equal(new[] { true, true, true }, tiles[0]._starsUI.Select(s => !s.IsHide));
        Assert.Equal(SkinElementState.ForTrade, tiles[1].State);

        f.ClickAndBuy(tiles[1]._btn); // buys c1 with two of the three stars
        f.Host.RunSeconds(0.6f);
        Assert.Equal(SkinElementState.Active, tiles[1].State);
        Assert.Equal("1", f.Challenge._starNumberText.Text);
        Assert.Equal((2, 1), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));

        f.ClickAndSettle(tiles[1]._btn, 0.4f);
        // Scene names count from 0 and the dialog from 1, so c1 is asked about as "Level 2?".
        Assert.Equal("Level 2?", f.Challenge._openLevelDialog._levelNumberText.Text);
        f.Click(f.Challenge._openLevelDialog.YesButton);
        Assert.Equal("c1", f.World.ActiveSceneName);
    }

    [Fact]
    public void The_relax_panels_play_button_starts_r1_and_stops_the_menu_music()
    {
        using var f = MenuFixture.WholeGame(MenuFixture.Save()).Opened();
        var music = f.Audio.VoiceOf(MusicNames.MainMenuMusic);
        f.ClickAndSettle(f.Modes.PrevModeButton);
        // The music must still play on the relax panel; otherwise its silence after the load would
        // prove nothing.
        Assert.True(music.IsPlaying);

        f.Click(f.Relax.PlayButton);

        Assert.Equal("r1", f.World.ActiveSceneName);
        Assert.False(music.IsPlaying);
    }

    /// <summary>Presses the level's start button and plays its shipped replay, a tap at each of its steps.</summary>
    private static LevelManager PlayReplay(MenuFixture f, string scene)
    {
        f.Host.Step();
        var level = f.World.FindObjectOfType<LevelManager>()!;
        // The click runs one frame itself, so step 0 of the replay is the first frame after it.
        f.Click(level.StartGameButton!);
        var replay = Replay.Parse(scene, LevelLibrary.Read(LevelLibrary.ReplayPath(scene))!);
        int next = 0;
        // Ends at the first completion or game over, or at MaxSteps, so a replay that no longer
        // fits cannot hang the test. The caller has to check which of these it was.
        for (int step = 0; step < LevelRun.MaxSteps && level.CompleteCount == 0 && level.GameOverCount == 0; step++)
        {
            // Only the next tap is compared, so the steps in the replay must rise. With taps at 12
            // and 40, next stays 0 until step 12 and then waits for 40. The tap goes in before the
            // Step so that this same step reads it.
            if (next < replay.Taps.Count && replay.Taps[next] == step)
            {
                next++;
                f.Host.Tap();
            }
            f.Host.Step();
        }
        return level;
    }
}
