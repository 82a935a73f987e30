/*
 * Checks the skin shop and the characters that wear its skins. ForTradeSkinId divides the catalog:
 * lower ids are owned, that id is for sale and higher ones are hidden, so most saves here choose
 * it to put the wanted tiles in the wanted state. Pressing an owned tile equips it at once, while
 * the one for sale asks first, which is why tests use Click for the one and ClickAndBuy for the
 * other. The later tests follow the models on the shop's spot and in the relax and challenge
 * panels, where skin n appears as MenuPlayer followed by n.
 */
using Tapflip.Content.Skins;
using Tapflip.Platform;

namespace Tapflip.Tests.Menu;

public class SkinShopTests
{
    private static MenuFixture InShop(Action<PlayerData> save)
    {
        var f = new MenuFixture(MenuFixture.Save(save)).Opened();
        f.ClickAndSettle(f.Menu._shopButton);
        return f;
    }

    /// <summary>
    /// Using the id as an index works because the tiles stand in catalog order, which the first
    /// test checks.
    /// </summary>
    private static SkinElement Tile(MenuFixture f, int id) => f.Shop.SkinElements[id];

    [Fact]
    public void The_shop_holds_one_tile_per_skin_in_catalog_order_with_its_price()
    {
        using var f = InShop(_ => { });
        Assert.Equal(SkinCatalog.Count, f.Shop.SkinElements.Count);
        Assert.Equal(SkinCatalog.All.Select(s => s.Price), f.Shop.SkinElements.Select(t => t.SkinPrice));
        Assert.Equal(SkinCatalog.All.Select(s => s.Price.ToString()), f.Shop.SkinElements.Select(t => t.PriceText.Text));
        Assert.Equal(Enumerable.Range(0, SkinCatalog.Count), f.Shop.SkinElements.Select(t => t.Id));
    }

    [Fact]
    public void With_skin_0_equipped_and_skin_1_for_sale_the_later_tiles_are_hidden()
    {
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 1; });
        var states = f.Shop.SkinElements.Select(t => t.State).ToArray();
        Assert.Equal(SkinElementState.Active, states[0]);
        Assert.Equal(SkinElementState.ForTrade, states[1]);
        Assert.All(states.Skip(2), s => Assert.Equal(SkinElementState.Hide, s));
        // The animator has to agree with State, since it is what the player sees.
        Assert.Equal(new[] { "Active", "ForTrade", "Hide" }, f.Shop.SkinElements.Take(3).Select(t => t._animator.CurrentState));
    }

    [Fact]
    public void Buying_with_exactly_the_price_equips_puts_the_next_up_for_sale_and_saves_in_three_steps()
    {
        int price = SkinCatalog.All[1].Price;
        // A balance equal to the price is the boundary case: it must be accepted and leave 0.
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 1; d.CoinNumber = price; });
        var snapshots = new List<(string Sound, int Active, int ForTrade, int Coins)>();
        int firstSound = f.Audio.Started.Count;
        // This runs as a sound starts, in the middle of the purchase, so the record read from the
        // file shows what had been saved by that moment. Moving a save or a sound changes the list
        // below.
        f.Audio.OnStart = sound =>
        {
            var r = f.SavedRecord();
            snapshots.Add((sound, r.ActiveSkinId, r.ForTradeSkinId, r.CoinNumber));
        };

        f.ClickAndBuy(Tile(f, 1)._button);

        // Each sound finds the file as far as the purchase has gone: the question (nothing yet),
        // equipped, then for sale and coins.
        Assert.Equal(new[]
        {
            ("ButtonClickSimple", 0, 1, price),
            ("EquipSkin", 1, 1, price), ("ButtonClickSimple", 1, 1, price),
            ("BuySkin", 1, 2, 0), ("ButtonClickSimple", 1, 2, 0),
        }, snapshots);
        Assert.Equal(5, f.Audio.Started.Count - firstSound);
        Assert.Equal(new[] { SkinElementState.InActive, SkinElementState.Active, SkinElementState.ForTrade, SkinElementState.Hide },
            f.Shop.SkinElements.Take(4).Select(t => t.State));
        Assert.Equal("0", f.Shop._coinCounterText.Text);
        Assert.Equal(0, f.Shop.CoinNumber);
    }

    [Fact]
    public void Too_few_coins_spend_nothing_and_say_how_many_are_missing()
    {
        // One coin short. The three presses below cover the tiles that must not start a purchase:
        // too dear, already equipped and hidden.
        using var f = InShop(d => { d.ForTradeSkinId = 1; d.CoinNumber = SkinCatalog.All[1].Price - 1; });
        int sounds = f.Audio.Started.Count;
        var before = f.SavedRecord();

        f.Click(Tile(f, 1)._button);
        f.Click(Tile(f, 0)._button); // equipped
        f.Click(Tile(f, 5)._button); // hidden

        Assert.Equal(sounds, f.Audio.Started.Count);
        Assert.False(f.Purchase.IsAsking);
        Assert.Equal("Not enough coins: 1 more", f.World.Notices.Last);
        Assert.Equal(SkinElementState.ForTrade, Tile(f, 1).State);
        var after = f.SavedRecord();
        Assert.Equal((before.CoinNumber, before.ForTradeSkinId, before.ActiveSkinId), (after.CoinNumber, after.ForTradeSkinId, after.ActiveSkinId));
    }

    [Fact]
    public void Buying_the_last_skin_leaves_none_for_sale_and_the_next_opening_shows_all_owned()
    {
        int last = SkinCatalog.Count - 1;
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = last; d.CoinNumber = SkinCatalog.All[last].Price + 7; });

        f.ClickAndBuy(Tile(f, last)._button);

        Assert.DoesNotContain(f.Shop.SkinElements, t => t.State == SkinElementState.ForTrade);
        // After the last sale the id is one past the end of the catalog, which matches no tile, so
        // nothing is for sale.
        Assert.Equal(SkinCatalog.Count, f.SavedRecord().ForTradeSkinId);
        Assert.Equal(7, f.SavedRecord().CoinNumber);

        // Closing and opening again sets the tiles from the save, where that id makes the whole
        // catalog owned.
        f.ClickAndSettle(f.Menu._shopBack);
        f.ClickAndSettle(f.Menu._shopButton);
        var states = f.Shop.SkinElements.Select(t => t.State).ToArray();
        Assert.Equal(SkinElementState.Active, states[last]);
        Assert.All(states.Take(last), s => Assert.Equal(SkinElementState.InActive, s));
    }

    [Fact]
    public void Reopening_the_shop_does_not_make_a_tile_answer_twice()
    {
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 3; });
        f.ClickAndSettle(f.Menu._shopBack);
        f.ClickAndSettle(f.Menu._shopButton);
        int sounds = f.Audio.Started.Count;

        f.Click(Tile(f, 2)._button);

        // One equip makes exactly these two sounds. A handler added again on reopening would make
        // four.
        Assert.Equal(new[] { "EquipSkin", "ButtonClickSimple" }, f.Audio.Started.Skip(sounds));
    }

    [Fact]
    public void The_first_equip_removes_the_old_model_at_once_later_ones_after_its_hide()
    {
        // Skins 1 to 3 are owned here, so pressing them changes the model without a question.
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 4; });
        var spot = f.Shop._mainMenuPlayerManager;
        var first = spot.CurrentPlayer!;

        f.Click(Tile(f, 1)._button);
        // The first change skips the hide: the old model is gone straight after the press.
        Assert.False(first.GameObject.Exists);
        Assert.DoesNotContain("Hide", first.History);
        Assert.Equal("MenuPlayer1", spot.CurrentPlayer!.GameObject.Name);

        f.Host.RunSeconds(1.2f);
        var second = spot.CurrentPlayer!;
        f.Click(Tile(f, 2)._button);
        // The step lets the Hide trigger become the current state.
        f.Host.Step();
        Assert.Equal("Hide", second.CurrentState);
        f.Host.RunSeconds(0.5f);
        // The old model lives for about a second while it hides: it is still there after 0.5
        // seconds and gone after roughly 1.05.
        Assert.True(second.GameObject.Exists);
        f.Host.RunSeconds(0.55f);
        Assert.False(second.GameObject.Exists);
        Assert.Equal(2, f.SavedRecord().ActiveSkinId);
    }

    [Fact]
    public void A_second_equip_within_a_second_removes_the_first_changes_old_model_at_once()
    {
        using var f = InShop(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 4; });
        var spot = f.Shop._mainMenuPlayerManager;
        f.Click(Tile(f, 1)._button);
        f.Host.RunSeconds(1.2f);
        f.Click(Tile(f, 2)._button);
        // This is MenuPlayer1, still playing its hide. The next equip comes after 0.3 seconds,
        // before that hide is over, and must remove it at once so that old models do not pile up.
        var hiding = spot.DestroyedPlayer!;
        f.Host.RunSeconds(0.3f);

        f.Click(Tile(f, 3)._button);

        Assert.False(hiding.Exists);
        Assert.Equal("MenuPlayer3", spot.CurrentPlayer!.GameObject.Name);
        f.Host.Step();
        // What stands on the spot now: the new model and the one playing its hide.
        Assert.Equal(new[] { "MenuPlayer2", "MenuPlayer3" }, spot.Transform.Children.Select(c => c.GameObject.Name).Order());
    }

    /// <summary>
    /// With 1 only skin 0 is owned. With 0 no id lies below the one for sale, and the characters
    /// must still fall back to skin 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_at_most_skin_0_owned_the_relax_characters_always_wear_skin_0(int forTrade)
    {
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ForTradeSkinId = forTrade; d.ActiveSkinId = 0; })).Opened();
        var names = new HashSet<string>();
        // Each visit dresses the three characters again, so four visits give twelve picks.
        for (int visit = 0; visit < 4; visit++)
        {
            f.ClickAndSettle(f.Modes.PrevModeButton);
            foreach (var p in new[] { f.Relax._player1, f.Relax._player2, f.Relax._player3 })
                names.Add(p.CurrentPlayer!.GameObject.Name);
            f.ClickAndSettle(f.Modes.NextModeButton);
        }
        Assert.Equal(new[] { "MenuPlayer0" }, names);
    }

    [Fact]
    public void The_relax_characters_wear_only_owned_skins()
    {
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ForTradeSkinId = 3; d.ActiveSkinId = 1; })).Opened();
        var names = new HashSet<string>();
        // Twelve visits give 36 picks, enough for all three owned skins to turn up. The final
        // comparison needs both: no skin from 3 upwards, and none of 0, 1 and 2 missing.
        for (int visit = 0; visit < 12; visit++)
        {
            f.ClickAndSettle(f.Modes.PrevModeButton);
            foreach (var p in new[] { f.Relax._player1, f.Relax._player2, f.Relax._player3 })
                names.Add(p.CurrentPlayer!.GameObject.Name);
            f.ClickAndSettle(f.Modes.NextModeButton);
        }
        Assert.Equal(new[] { "MenuPlayer0", "MenuPlayer1", "MenuPlayer2" }, names.Order());
    }

    [Fact]
    public void The_challenge_character_wears_the_equipped_skin_and_plays_challenge()
    {
        // Five skins are owned and 4 is equipped, so a character dressed in just any owned skin
        // would most likely fail.
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ForTradeSkinId = 5; d.ActiveSkinId = 4; })).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        var model = f.Challenge._player1.CurrentPlayer!;
        Assert.Equal("MenuPlayer4", model.GameObject.Name);
        Assert.Equal("Challenge", model.CurrentState);
    }

    [Fact]
    public void Every_menu_character_model_has_the_animations_the_menu_fires()
    {
        var triggers = new[] { "Hide", "Challenge", "Relax1", "Relax2", "Relax3" };
        using var f = new MenuFixture().Opened();
        foreach (var template in f.Shop._mainMenuPlayerManager.PlayerInMainMenu)
        {
            var model = f.World.Instantiate(template);
            var animator = model.GetComponent<Animator>()!;
            foreach (var trigger in triggers)
            {
                animator.SetTrigger(trigger);
                f.Host.Step();
                // The states are named after their triggers, so one name serves for both.
                Assert.Equal(trigger, animator.CurrentState);
            }
            Behaviour.Destroy(model);
        }
        Assert.Empty(f.World.Log.Errors);
        // A trigger that a model's controller does not know leaves a log line instead of an
        // exception, so the log is searched as well.
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.Contains("has no transition"));
    }
}
