/*
 * Takes the purchase question through the places that open it: a shop tile, a challenge tile and
 * the Next button on a won challenge level. The tests press, wait for the dialog's animation, and
 * then compare the saved record as well as the labels, so a purchase shown but not stored fails.
 * Starting balances are built from the real price plus or minus a small number, which makes the
 * expected remainder easy to see and keeps the tests valid when prices change.
 */
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Menu;

// Nothing is spent until the player says Buy: the question shows the price and the balance,
// Cancel leaves everything as it was, and Buy spends exactly the price.
public class PurchaseQuestionTests
{
    private static string Text(UILabel label) => label.Text;

    [Fact]
    public void A_skin_asks_with_its_price_and_the_balance_and_cancel_spends_nothing()
    {
        int price = SkinCatalog.All[1].Price;
        // The extra 140 is what must be left after Buy, so taking too much or too little shows up
        // in the final balance.
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ActiveSkinId = 0; d.ForTradeSkinId = 1; d.CoinNumber = price + 140; })).Opened();
        f.ClickAndSettle(f.Menu._shopButton);
        var tile = f.Shop.SkinElements[1];

        f.ClickAndSettle(tile._button, 0.4f);
        Assert.True(f.Purchase.IsAsking);
        Assert.Equal("Shown", f.Purchase._animator.CurrentState);
        Assert.Equal(SkinCatalog.All[1].Name, Text(f.Purchase._titleText));
        Assert.Equal($"Price: {price} coins", Text(f.Purchase._priceText));
        Assert.Equal($"You have {price + 140} coins", Text(f.Purchase._balanceText));
        // The question takes every press: the tile under it does not answer.
        f.Click(tile._button);
        Assert.Equal(price + 140, f.SavedRecord().CoinNumber);

        f.ClickAndSettle(f.Purchase.CancelButton, 0.4f);
        Assert.False(f.Purchase.IsAsking);
        Assert.Equal("Hidden", f.Purchase._animator.CurrentState);
        var saved = f.SavedRecord();
        Assert.Equal((price + 140, 1, 0), (saved.CoinNumber, saved.ForTradeSkinId, saved.ActiveSkinId));
        Assert.Equal(SkinElementState.ForTrade, tile.State);

        // The same tile is pressed again, because a cancelled question must leave it able to ask
        // once more.
        f.ClickAndBuy(tile._button);
        saved = f.SavedRecord();
        // The bought skin 1 is also equipped, and the next one, 2, goes up for trade.
        Assert.Equal((140, 2, 1), (saved.CoinNumber, saved.ForTradeSkinId, saved.ActiveSkinId));
        Assert.Equal("140", f.Shop._coinCounterText.Text);
    }

    [Fact]
    public void A_challenge_tile_asks_with_its_price_and_the_balance_and_cancel_spends_nothing()
    {
        // Prices are indexed from 0 and titles count from 1, so index 1 is "Challenge level 2".
        // With one level opened, it is the tile up for trade.
        int price = InitialProgress.ChallengeLevelPrices[1];
        using var f = new MenuFixture(MenuFixture.Save(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = price + 1; })).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        var tile = f.Challenge._levelUIElements[1];

        f.ClickAndSettle(tile._btn, 0.4f);
        Assert.Equal("Challenge level 2", Text(f.Purchase._titleText));
        Assert.Equal($"Price: {price} stars", Text(f.Purchase._priceText));
        Assert.Equal($"You have {price + 1} stars", Text(f.Purchase._balanceText));

        f.ClickAndSettle(f.Purchase.CancelButton, 0.4f);
        Assert.Equal((1, price + 1), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));
        Assert.Equal(SkinElementState.ForTrade, tile.State);

        f.ClickAndBuy(tile._btn);
        Assert.Equal((2, 1), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));
        // No dialog in this test shows an amount of one, so the singular is checked on the
        // formatter itself.
        Assert.Equal("1 star", PurchaseDialog.Amount(1, Currency.Stars));
    }

    /// <summary>
    /// The notice gives price minus balance: 150 - 10 = 140 coins, 2 - 1 = 1 star. The last
    /// assertion covers the boundary, where a balance equal to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(10, 150, Currency.Coins, "Not enough coins: 140 more")]
    [InlineData(1, 2, Currency.Stars, "Not enough stars: 1 more")]
    public void The_notice_says_how_much_is_missing(int balance, int price, Currency currency, string notice)
    {
        using var f = new MenuFixture();
        Assert.False(PurchaseDialog.CanPay(price, balance, currency));
        Assert.Equal(notice, f.World.Notices.Last);
        Assert.True(PurchaseDialog.CanPay(price, price, currency));
    }

    /// <summary>c0 won, its win screen up, with this many stars to spend on c1.</summary>
    private static (MenuFixture, LevelManager) OnC0WinScreen(int stars)
    {
        var f = MenuFixture.WholeGame(MenuFixture.Save(d => { d.ChallengeOpenedLevel = 1; d.ChallengeStarNumber = stars; }));
        f.World.LoadSceneNow("c0");
        f.Host.Step(2);
        var level = f.World.FindObjectOfType<LevelManager>()!;
        level.StartGameButton!.Click();
        f.Host.RunSeconds(0.5f);
        // The level is ended by a direct call instead of being played.
        level.LevelComplete();
        // The button fades in with the win screen, so the helper waits until it is nearly opaque
        // before handing over. After 5 seconds without it, RunUntil gives false and the test fails
        // here.
        Assert.True(f.Host.RunUntil(() => level.GoNextButton!.GameObject.VisibleInHierarchy && level.GoNextButton.GameObject.EffectiveAlpha > 0.9f, 5f));
        return (f, level);
    }

    [Fact]
    public void Next_onto_an_unbought_challenge_level_asks_first_cancel_stays_buy_spends_the_price()
    {
        int price = InitialProgress.ChallengeLevelPrices[1];
        var (f, level) = OnC0WinScreen(price + 3);
        // The fixture arrives inside a tuple, so this extra variable is what gets it disposed at
        // the end of the test.
        using var _ = f;
        var dialog = level._purchaseDialog!;

        f.Click(level.GoNextButton!);
        f.Host.RunSeconds(0.4f);
        Assert.True(dialog.IsAsking);
        Assert.Equal("Challenge level 2", dialog._titleText.Text);
        Assert.Equal($"You have {price + 3} stars", dialog._balanceText.Text);

        f.Click(dialog.CancelButton);
        // The same wait is enough for c1 to load after Buy below, so still being in c0 is not a
        // matter of timing.
        f.Host.RunSeconds(0.6f);
        Assert.Equal("c0", f.World.ActiveSceneName);
        Assert.Equal((1, price + 3), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));

        f.Click(level.GoNextButton!);
        f.Host.RunSeconds(0.4f);
        f.Click(dialog.BuyButton);
        f.Host.RunSeconds(0.6f);
        Assert.Equal("c1", f.World.ActiveSceneName);
        Assert.Equal((2, 3), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));
    }

    [Fact]
    public void Next_without_the_stars_for_it_says_so_and_stays()
    {
        int price = InitialProgress.ChallengeLevelPrices[1];
        // One star short of the price, which is the smallest shortage there can be.
        var (f, level) = OnC0WinScreen(price - 1);
        using var _ = f;

        f.Click(level.GoNextButton!);
        f.Host.RunSeconds(0.6f);

        Assert.False(level._purchaseDialog!.IsAsking);
        Assert.Equal("Not enough stars: 1 more", f.World.Notices.Last);
        Assert.Equal("c0", f.World.ActiveSceneName);
        Assert.Equal((1, price - 1), (f.SavedRecord().ChallengeOpenedLevel, f.SavedRecord().ChallengeStarNumber));
    }
}
