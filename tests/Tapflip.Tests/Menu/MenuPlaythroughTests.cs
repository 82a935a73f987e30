using Tapflip.Content.Skins;
using Tapflip.Scenes;
using Tapflip.Scenes.Menu;

namespace Tapflip.Tests.Menu;

/// <summary>The real game, played through presses on the menu's buttons.</summary>
public class MenuPlaythroughTests
{
    [Fact]
    public void A_skin_bought_and_equipped_in_the_shop_is_the_one_the_level_dresses_the_character_in()
    {
        int coins = SkinCatalog.All[1].Price + SkinCatalog.All[2].Price;
        using var f = MenuFixture.WholeGame(MenuFixture.Save(d => { d.CoinNumber = coins; d.ActiveSkinId = 0; d.ForTradeSkinId = 1; })).Opened();
        f.ClickAndSettle(f.Menu._shopButton);
        f.Click(f.Shop.SkinElements[1]._button); // buys and wears Mint
        f.Click(f.Shop.SkinElements[2]._button); // buys and wears Bolt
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
        Assert.Equal((1, 3, 0), (saved.ActiveSkinId, saved.ForTradeSkinId, saved.CoinNumber));
    }
}
