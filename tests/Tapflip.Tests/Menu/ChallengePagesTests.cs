/*
 * Checks the paging of the challenge panel in a headless menu given more levels than fit on a
 * page. OnChallengePanel opens the menu and moves to the panel; Shown then lists which tiles are
 * visible, by their index in the whole list and not on the page. The tests turn pages by click or
 * key and compare Shown, the page number and the tiles' screen rectangles with what the level
 * count demands.
 */
using Tapflip.Platform;

namespace Tapflip.Tests.Menu;

// The challenge panel with more tiles than it holds: six a page, arrows to the others.
public class ChallengePagesTests
{
    private static MenuFixture OnChallengePanel(int levels, Action<PlayerData>? save = null)
    {
        // The fixture passes to the caller, who disposes of it. Without a save action the menu
        // opens on the default record.
        var f = new MenuFixture(MenuFixture.Save(save), challengeLevels: levels).Opened();
        f.ClickAndSettle(f.Modes.NextModeButton);
        return f;
    }

    private static LevelPages Pages(MenuFixture f) => f.Challenge._pages!;

    private static int[] Shown(MenuFixture f) =>
        f.Challenge._levelUIElements.Select((t, i) => (t, i)).Where(p => p.t.GameObject.VisibleInHierarchy).Select(p => p.i).ToArray();

    [Theory]
    // levels, pages
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(15, 3)]
    public void Every_page_shows_its_six_tiles_inside_the_panel_and_the_arrows_lead_through_all(int levels, int pages)
    {
        using var f = OnChallengePanel(levels);
        var p = Pages(f);
        Assert.Equal(pages, p.PageCount);
        // The shop button below and the star caption above bound the space for tiles; y grows
        // downwards.
        var shop = f.ScreenRect(f.Menu._shopButton);
        var caption = f.ScreenRect(f.Challenge._starNumberText);

        for (int page = 0; page < pages; page++)
        {
            Assert.Equal(page, p.Page);
            // The last page may be short: 7 levels leave Range(6, 1), the single tile 6, on page
            // 1.
            Assert.Equal(Enumerable.Range(page * 6, Math.Min(6, levels - page * 6)), Shown(f));
            var rects = Shown(f).Select(i => f.ScreenRect(f.Challenge._levelUIElements[i])).ToList();
            foreach (var r in rects)
            {
                Assert.True(r.Y > caption.Y + caption.Height && r.Y + r.Height < shop.Y, $"a tile at y {r.Y}..{r.Y + r.Height} leaves the panel");
                Assert.True(r.X >= 0 && r.X + r.Width <= f.World.ScreenSize.X);
                // A tile overlaps itself, so exactly one hit means that no other tile lies on it.
                Assert.Single(rects, o => Overlap(o, r));
            }
            var arrows = new[] { p.PrevPageButton, p.NextPageButton };
            Assert.Equal((page > 0, page < pages - 1), (p.PrevPageButton.GameObject.ActiveInHierarchy, p.NextPageButton.GameObject.ActiveInHierarchy));
            foreach (var arrow in arrows.Where(a => a.GameObject.ActiveInHierarchy))
                Assert.DoesNotContain(rects, r => Overlap(r, f.ScreenRect(arrow)));
            if (page < pages - 1) f.Click(p.NextPageButton);
        }
        for (int page = pages - 1; page > 0; page--) f.Click(p.PrevPageButton);
        Assert.Equal(0, p.Page);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_panel_opens_on_the_page_of_the_tile_for_sale_and_a_click_reaches_only_the_shown_tiles()
    {
        using var f = OnChallengePanel(15, d => d.ChallengeStarNumber = 9);
        f.Find<Storage>().ChallengeOpenedLevel = 13; // past what the shipped build's save repair lets a file hold
        // The counter was changed behind the open panel, so leaving and coming back makes it
        // choose its page and tile states anew.
        f.ClickAndSettle(f.Modes.PrevModeButton);
        f.ClickAndSettle(f.Modes.NextModeButton);
        var tiles = f.Challenge._levelUIElements;
        // Tile 13 is for sale, and 13 / 6 gives page 2, which holds the last three of the 15
        // tiles.
        Assert.Equal(2, Pages(f).Page);
        Assert.Equal(new[] { 12, 13, 14 }, Shown(f));

        // Tile 1 (page 0) stands where tile 13 stands now: the click goes to the tile shown.
        f.ClickAndBuy(tiles[13]._btn);
        Assert.Equal(14, f.SavedRecord().ChallengeOpenedLevel);
        f.Host.RunSeconds(0.6f);

        f.Click(Pages(f).PrevPageButton);
        f.Click(Pages(f).PrevPageButton);
        // Two pages back, index 1 takes the place that 13 had, since 13 % 6 is 1. Its dialog
        // counts from 1 and so says 2.
        f.ClickAndSettle(tiles[1]._btn, 0.4f);
        Assert.Equal("Level 2?", f.Challenge._openLevelDialog._levelNumberText.Text);
    }

    [Fact]
    public void The_arrow_keys_reach_the_page_arrow_and_enter_turns_the_page()
    {
        using var f = OnChallengePanel(15);
        var next = Pages(f).NextPageButton;
        // The number of presses is capped so that a focus that cannot reach the arrow fails the
        // check below and does not loop for ever.
        for (int i = 0; i < 8 && f.World.Focus.Current != next; i++)
        {
            f.Host.PressKey(KeyCode.Right);
            f.Host.Step();
        }
        Assert.Same(next, f.World.Focus.Current);

        f.Host.PressKey(KeyCode.Enter);
        f.Host.Step();
        Assert.Equal(1, Pages(f).Page);
        Assert.Equal(Enumerable.Range(6, 6), Shown(f));
        // The focus stayed on the arrow after the first turn, so Enter works again with no further
        // move.
        f.Host.PressKey(KeyCode.Enter);
        f.Host.Step();
        Assert.Equal(2, Pages(f).Page);
        Assert.False(next.GameObject.ActiveInHierarchy); // the last page: the focus leaves the hidden arrow
        f.Host.PressKey(KeyCode.Left);
        f.Host.Step();
        Assert.NotNull(f.World.Focus.Current);
        Assert.True(f.World.Focus.Current!.GameObject.VisibleInHierarchy);
    }
}
