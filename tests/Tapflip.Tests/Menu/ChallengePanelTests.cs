/*
 * Checks the challenge panel's tiles, from their states and prices through buying to the dialog
 * that loads a level, and then the price list itself. The panel tests write a player record, open
 * the menu on it with OnChallengePanel, click, and compare three things: the tile's state, its
 * animator and the record saved afterwards. ChallengeOpenedLevel is the pivot: tiles with a lower
 * index are open, the tile at that index is for sale and later ones are closed. The last tests
 * leave the menu aside and check prices against the stars that can be earned, partly by playing
 * the shipped replays.
 */
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Tools;

namespace Tapflip.Tests.Menu;

public class ChallengePanelTests
{
    /// <summary>
    /// The record has to be prepared before the fixture is built, because the menu takes its
    /// progress from it. The caller disposes of the fixture.
    /// </summary>
    private static MenuFixture OnChallengePanel(Action<PlayerData> save)
    {
        var f = new MenuFixture(MenuFixture.Save(save)).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        return f;
    }

    private static string TileLook(LevelUI tile) => tile._animator.CurrentState;

    [Fact]
    public void Tiles_before_the_counter_are_open_the_one_at_it_is_for_sale_and_the_rest_closed()
    {
        using var f = OnChallengePanel(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = 3; });
        var tiles = f.Challenge._levelUIElements;

        // With the counter at 1, tile 0 is open and tile 1 for sale; the remaining tiles are
        // closed.
        int closed = tiles.Count - 2;
        Assert.Equal(new[] { SkinElementState.Active, SkinElementState.ForTrade }.Concat(Enumerable.Repeat(SkinElementState.Hide, closed)), tiles.Select(t => t.State));
        Assert.Equal(new[] { "Opened", "ForTrade" }.Concat(Enumerable.Repeat("Closed", closed)), tiles.Select(TileLook));
        Assert.Equal(Enumerable.Range(1, tiles.Count).Select(n => n.ToString()), tiles.Select(t => t._levelNumberText.Text));
        // Take cuts the price list to the number of tiles, as the list may be longer.
        Assert.Equal(InitialProgress.ChallengeLevelPrices.Take(tiles.Count).Select(p => p.ToString()), tiles.Select(t => t._priceNumberText.Text));
        Assert.Equal("3", f.Challenge._starNumberText.Text);
    }

    [Fact]
    public void Buying_with_a_balance_equal_to_the_price_leaves_0_and_puts_the_next_tile_up_for_sale()
    {
        using var f = OnChallengePanel(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = InitialProgress.ChallengeLevelPrices[1]; });
        var tiles = f.Challenge._levelUIElements;

        f.ClickAndBuy(tiles[1]._btn);

        Assert.Equal(0, f.Challenge.StarNumber);
        Assert.Equal("0", f.Challenge._starNumberText.Text);
        Assert.Equal(SkinElementState.Active, tiles[1].State);
        Assert.Equal(SkinElementState.ForTrade, tiles[2].State);
        // State changes at once, while the animator still plays Buy; it rests in Opened after the
        // 0.6 s below.
        Assert.Equal("Buy", TileLook(tiles[1]));
        Assert.Equal("CollectKey", f.Audio.Started[^1]);
        var saved = f.SavedRecord();
        Assert.Equal(2, saved.ChallengeOpenedLevel);
        Assert.Equal(0, saved.ChallengeStarNumber);
        f.Host.RunSeconds(0.6f);
        Assert.Equal("Opened", TileLook(tiles[1]));
    }

    [Fact]
    public void Too_few_stars_shake_the_tile_and_say_how_many_are_missing()
    {
        // One star below the price is the nearest refusal, and it makes the notice say exactly 1
        // more.
        using var f = OnChallengePanel(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = InitialProgress.ChallengeLevelPrices[1] - 1; });
        var tile = f.Challenge._levelUIElements[1];
        // The count is taken before the click, so an equal count afterwards proves that the
        // refusal made no sound.
        int sounds = f.Audio.Started.Count;

        f.Click(tile._btn);

        Assert.Equal("NotEnoughMoney", TileLook(tile));
        Assert.Equal("Not enough stars: 1 more", f.World.Notices.Last);
        // The refusal comes before the purchase question, so there is nothing to confirm or
        // cancel.
        Assert.False(f.Purchase.IsAsking);
        Assert.Equal(SkinElementState.ForTrade, tile.State);
        Assert.Equal(sounds, f.Audio.Started.Count);
        Assert.Equal(1, f.SavedRecord().ChallengeOpenedLevel);
        f.Host.RunSeconds(0.6f);
        Assert.Equal("ForTrade", TileLook(tile));
    }

    [Fact]
    public void Buying_the_last_tile_leaves_none_for_sale_and_all_open_on_the_next_visit()
    {
        using var f = OnChallengePanel(d => { d.ChallengeOpenedLevel = 2; d.ChallengeStarNumber = 10; });
        var tiles = f.Challenge._levelUIElements;

        f.ClickAndBuy(tiles[2]._btn);

        Assert.DoesNotContain(tiles, t => t.State == SkinElementState.ForTrade);
        // The counter now points one past the last index, so no tile matches it and none is for
        // sale.
        Assert.Equal(3, f.SavedRecord().ChallengeOpenedLevel);
        Assert.Equal(10 - InitialProgress.ChallengeLevelPrices[2], f.SavedRecord().ChallengeStarNumber);

        // Leaving and returning sets the tiles up again from the record, which takes the bought
        // one out of its Buy animation.
        f.ClickAndSettle(f.Modes.PrevModeButton);
        f.ClickAndSettle(f.Modes.NextModeButton);
        Assert.All(tiles, t => Assert.Equal(SkinElementState.Active, t.State));
        Assert.All(tiles, t => Assert.Equal("Opened", TileLook(t)));
    }

    [Fact]
    public void A_closed_tile_only_trembles()
    {
        // 50 stars rule out a lack of money, so the tremble comes from the tile being closed.
        using var f = OnChallengePanel(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = 50; });
        var tile = f.Challenge._levelUIElements[2];
        int sounds = f.Audio.Started.Count;

        f.Click(tile._btn);

        Assert.Equal("Tremble", TileLook(tile));
        Assert.Equal(sounds, f.Audio.Started.Count);
        Assert.Equal(50, f.SavedRecord().ChallengeStarNumber);
    }

    [Fact]
    public void The_first_tile_asks_level_1_and_its_yes_loads_c0()
    {
        // Two stars won on the first level leave the third one hidden, on the tile and in the
        // dialog alike.
        using var f = OnChallengePanel(d => d.ChallengeStars = new List<int> { 2 });
        var tile = f.Challenge._levelUIElements[0];
        var dialog = f.Challenge._openLevelDialog;

        // The longer settling time lets the dialog finish opening before its state is read and its
        // button pressed.
        f.ClickAndSettle(tile._btn, 0.4f);

        Assert.Equal("Level 1?", dialog._levelNumberText.Text);
        Assert.True(dialog.GameObject.Visible);
        Assert.Equal(new[] { false, false, true }, tile._starsUI.Select(s => s.IsHide));
        Assert.Equal(new[] { false, false, true }, dialog._starsUI.Select(s => s.IsHide));
        Assert.Equal(new[] { "Lit", "Lit", "Dark" }, dialog._starsUI.Select(s => s._animator.CurrentState));
        // The voice is fetched and seen playing before Yes, so that its silence afterwards is
        // known to come from the press.
        var music = f.Audio.VoiceOf(MusicNames.MainMenuMusic);
        Assert.True(music.IsPlaying);

        f.Click(dialog.YesButton);

        Assert.False(music.IsPlaying);
        Assert.Equal(new[] { "c0" }, f.LoadedScenes);
    }

    [Fact]
    public void No_closes_the_dialog_and_it_takes_no_more_presses()
    {
        using var f = OnChallengePanel(_ => { });
        var dialog = f.Challenge._openLevelDialog;
        f.ClickAndSettle(f.Challenge._levelUIElements[0]._btn, 0.4f);

        f.ClickAndSettle(dialog.NoButton, 0.4f);

        Assert.False(dialog.GameObject.Visible);
        // The button is clicked although its dialog is closed; a press that still got through
        // would show up in LoadedScenes.
        f.Click(dialog.YesButton);
        Assert.Empty(f.LoadedScenes);
    }

    [Fact]
    public void The_prices_leave_about_a_third_of_the_stars_before_each_level_to_spare()
    {
        var prices = InitialProgress.ChallengeLevelPrices;
        // The list holds one price more than there are challenge levels.
        Assert.Equal(LevelScene.ChallengeLevelNames().Count() + 1, prices.Count);
        Assert.Equal(0, prices[0]);
        int paid = 0;
        for (int n = 1; n < prices.Count; n++)
        {
            paid += prices[n];
            int earnable = InitialProgress.StarsPerLevel * n;
            // Before tile n can be bought, n levels can have given their stars, and all prices up
            // to n together may take 70% of them. With 3 stars a level and n = 2 that is 6 * 0.7 =
            // 4.2, cut to 4. The added 0.001 keeps a product that is whole, such as 21, from being
            // cut to 20 by float rounding.
            Assert.InRange(paid, 1, (int)(earnable * 0.7f + 0.001f));
        }
    }

    // An older build shipped fewer prices; the tiles past them once showed 0 and could not be paid.
    [Fact]
    public void A_price_list_shorter_than_the_tiles_gets_the_shipped_prices_and_the_new_tile_can_be_bought()
    {
        // The saved list ends at index 1 while the counter stands at 2, so the tile for sale is
        // the first one without a saved price.
        using var f = OnChallengePanel(d => { d.ChallengeLevelPrice = new List<int> { 0, 5 }; d.ChallengeOpenedLevel = 2; d.ChallengeStarNumber = 4; });
        var tiles = f.Challenge._levelUIElements;
        // Saved prices are kept, here the 5, and the shipped list fills in from index 2 on.
        Assert.Equal(new[] { 0, 5 }.Concat(InitialProgress.ChallengeLevelPrices.Skip(2).Take(tiles.Count - 2)), tiles.Select(t => t.Price));

        f.ClickAndBuy(tiles[2]._btn);

        var saved = f.SavedRecord();
        Assert.Equal(3, saved.ChallengeOpenedLevel);
        Assert.Equal(4 - InitialProgress.ChallengeLevelPrices[2], saved.ChallengeStarNumber);
        // The save gets the shipped list to its full length, not just up to the last tile.
        Assert.Equal(new[] { 0, 5 }.Concat(InitialProgress.ChallengeLevelPrices.Skip(2)), saved.ChallengeLevelPrice);
    }

    [Fact]
    public void The_challenge_chain_can_be_bought_with_the_stars_its_own_replays_win()
    {
        var levels = LevelScene.ChallengeLevelNames().ToList();
        var prices = InitialProgress.ChallengeLevelPrices;
        Assert.True(prices.Count >= levels.Count, "every challenge level needs a price");
        int balance = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            // Levels below the starting counter are open from the beginning and cost nothing; the
            // others are paid from the balance in order.
            if (i >= InitialProgress.ChallengeOpenedLevel)
            {
                // The balance is checked before this level's own stars are added, since a level
                // must be bought before it can be played.
                Assert.True(balance >= prices[i], $"{levels[i]} costs {prices[i]} stars; the levels before it give {balance}");
                balance -= prices[i];
            }
            // The level's name goes in as the source label; the text itself is read from the level
            // library.
            var replay = Replay.Parse(levels[i], LevelLibrary.Read(LevelLibrary.ReplayPath(levels[i]))!);
            var result = ReplayCommand.Play(replay);
            Assert.Equal((LevelOutcome.Completed, InitialProgress.StarsPerLevel), (result.Outcome, result.Stars));
            balance += result.Stars;
        }
    }
}
