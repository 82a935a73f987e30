// The shop's tiles, one template per skin of the catalog and in its order, each placed in its
// cell of the shop's grid. A tile shows the skin, and per state: "IN USE" (equipped), "OWNED",
// its price with a pulsing ring (for sale), or a lock over a silhouette (not yet for sale).
using System.Globalization;
using System.Numerics;
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

/// <summary>
/// Lays out the shop's grid and builds one tile object per skin. Templates wraps Build for each
/// catalog entry, so a tile's objects are made only when its template's factory runs; GridSize and
/// Cell measure the grid with the same constants. Build names the tile's parts and the clips from
/// Look find them by those names, so the two must change together. SkinElement's triggers pick the
/// state in the shared Controller, which decides what the tile shows.
/// </summary>
internal static class SkinTiles
{
    public const int Columns = 4;
    public static readonly Vector2 TileSize = new(132, 156);
    public const float Gap = 12;
    public const float PreviewSize = 86;

    public static Vector2 GridSize(int count)
    {
        // Rounds up to whole rows: 9 skins give (9 + 3) / 4 = 3 rows, 8 skins give 11 / 4 = 2.
        // Gaps lie only between tiles, so 9 skins need 4 * 132 + 3 * 12 = 564 by 3 * 156 + 2 * 12
        // = 492.
        int rows = (count + Columns - 1) / Columns;
        return new Vector2(Columns * TileSize.X + (Columns - 1) * Gap, rows * TileSize.Y + (rows - 1) * Gap);
    }

    /// <summary>The centre of cell i, from the grid's top-left corner.</summary>
    public static Vector2 Cell(int i) => new(
        (i % Columns) * (TileSize.X + Gap) + TileSize.X / 2,
        (i / Columns) * (TileSize.Y + Gap) + TileSize.Y / 2);

    public static List<Template> Templates() =>
        SkinCatalog.All.Select(entry => new Template(
            "SkinTile" + entry.Id.ToString(CultureInfo.InvariantCulture), () => Build(entry))).ToList();

    private static GameObject Build(SkinEntry skin)
    {
        var tile = new GameObject("SkinTile" + skin.Id.ToString(CultureInfo.InvariantCulture));
        var rect = tile.AddComponent<UIRect>();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The id doubles as the cell index, so the grid has no holes only while ids run from 0
        // without gaps. Id 5 lands in column 1, row 1, with its centre at (144 + 66, 168 + 78) =
        // (210, 246).
        rect.Position = Cell(skin.Id);
        rect.Size = TileSize;
        var back = UiKit.Image(tile, MenuStyle.Panel, ShapeKind.RoundedRect, 0.22f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 3;
        var button = tile.AddComponent<Button>();

        var t = tile.Transform;
        var ring = UiKit.Image(UiKit.Fill(t, "Ring"), Color.Clear, ShapeKind.RoundedRect, 0.22f);
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 5;

        var preview = UiKit.Centred(t, "Preview", 0, -18, PreviewSize, PreviewSize);
        MenuCharacters.Build(skin, PreviewSize, animated: false).Transform.SetParent(preview.Transform, false);

        var price = UiKit.Centred(t, "Price", 0, 52, TileSize.X - 16, 36);
        MenuIcons.Coin(price.Transform, "Coin", -34, 0, 26);
        var priceText = UiKit.Label(UiKit.Centred(price.Transform, "Amount", 16, 0, 80, 36), "", MenuStyle.SmallSize + 2, MenuStyle.Text);

        // The price, this badge and the owned caption share the foot of the tile; they may overlap
        // because each state shows just one of them.
        var inUse = UiKit.Centred(t, "InUse", 0, 54, TileSize.X - 24, 32);
        UiKit.Image(inUse, MenuStyle.Primary, ShapeKind.Capsule);
        UiKit.TextIn(inUse.Transform, "Caption", "IN USE", 20, MenuStyle.Ink);

        var owned = UiKit.Centred(t, "Owned", 0, 54, TileSize.X - 24, 32);
        UiKit.TextIn(owned.Transform, "Caption", "OWNED", 20, MenuStyle.TextDim);

        MenuIcons.Lock(t, "Lock", 0, -18, 46);

        var element = tile.AddComponent<SkinElement>();
        element.SkinPrice = skin.Price;
        element.PriceText = priceText;
        element._button = button;
        var animator = tile.AddComponent<Animator>();
        animator.Controller = Controller;
        element._animator = animator;
        return tile;
    }

    // ---- animations -------------------------------------------------------------------------

    public static readonly AnimatorController Controller = BuildController();

    /// <summary>
    /// Makes a clip that sets every switchable part at time 0, also the ones that stay off. A state
    /// can follow any other, so a part left out could keep what the last state gave it. The
    /// preview's offset goes back to 0 for the same reason: a hop cut short must not leave the skin
    /// raised.
    /// </summary>
    private static AnimationClip Look(string name, float seconds, bool loop, bool preview, bool price, bool inUse, bool owned, bool locked, Color ring)
    {
        var clip = new AnimationClip(name, seconds, loop)
            .With(Track.Switch("Price", TrackProperty.Visible, (0, price)))
            .With(Track.Switch("InUse", TrackProperty.Visible, (0, inUse)))
            .With(Track.Switch("Owned", TrackProperty.Visible, (0, owned)))
            .With(Track.Switch("Lock", TrackProperty.Visible, (0, locked)))
            .With(Track.Colour("Preview", Ease.Linear, (0, preview ? Color.White : MenuStyle.Silhouette)))
            .With(Track.Colour("Ring", Ease.Linear, (0, ring)))
            .With(Track.Float("", TrackProperty.Rotation, (0, 0)))
            .With(Track.Float("Preview", TrackProperty.OffsetY, (0, 0)));
        return clip;
    }

    private static AnimatorController BuildController()
    {
        // Equipped: a green ring and a hop of the skin.
        var active = Look("Active", MenuStyle.TileSeconds * 1.6f, false, true, false, true, false, false, MenuStyle.Primary);
        // Look has already added a track holding this offset at 0; it is taken out so that only
        // the hop drives the property. The clip lasts 0.25 * 1.6 = 0.4 seconds, which is the time
        // of the hop's last key.
        active.Tracks.RemoveAll(k => k.Path == "Preview" && k.Property == TrackProperty.OffsetY);
        active.With(Track.Float("Preview", TrackProperty.OffsetY, Ease.OutQuad, (0, 0), (0.15f, -12), (0.4f, 0)));
        var inActive = Look("InActive", MenuStyle.TileSeconds, false, true, false, false, true, false, Color.Clear);
        // For sale: the price, and a coin-coloured ring that breathes.
        var forTrade = Look("ForTrade", 1.2f, true, true, true, false, false, false, MenuStyle.Coin);
        // The steady ring colour gives way to the pulse, whose first and last keys are equal, so
        // the 1.2 second loop has no jump.
        forTrade.Tracks.RemoveAll(k => k.Path == "Ring");
        forTrade.With(Track.Colour("Ring", Ease.SmoothStep, (0, MenuStyle.Coin), (0.6f, MenuStyle.Coin.WithAlpha(0.25f)), (1.2f, MenuStyle.Coin)));
        // A locked tile shows its price as well as the lock and the silhouette.
        var hide = Look("Hide", MenuStyle.TileSeconds, false, false, true, false, false, true, Color.Clear);

        return new AnimatorController()
            .State("Hide", hide, isDefault: true)
            .State("Active", active)
            .State("InActive", inActive)
            .State("ForTrade", forTrade)
            .OnAny(SkinElement.ActiveTrigger, "Active")
            .OnAny(SkinElement.InActiveTrigger, "InActive")
            .OnAny(SkinElement.ForTradeTrigger, "ForTrade")
            .OnAny(SkinElement.HideTrigger, "Hide");
    }
}
