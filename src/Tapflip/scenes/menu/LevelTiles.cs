// The challenge panel's pieces: one tile per challenge level, the star marks they share with
// the open-level dialog, and the dialog itself.
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

/// <summary>
/// Builds the challenge panel's tiles and its open-level dialog in code, and holds the state
/// machines that animate them. Each builder creates the child objects first, then adds an Animator,
/// then a behaviour whose fields receive the labels, stars and buttons it drives. The controllers
/// are static and shared, and their tracks find objects by path: an empty path is the object
/// holding the Animator, and other paths are child names, so a child and its tracks must be renamed
/// together. Triggers named by StarUI, LevelUI and OpenLevelDialog choose the state, and the clips
/// then decide what is visible.
/// </summary>
internal static class LevelTiles
{
    public static readonly Vector2 TileSize = new(160, 200);

    // ---- star marks -----------------------------------------------------------------------------

    public static StarUI StarMark(Transform parent, float x, float y, float size)
    {
        var go = UiKit.Centred(parent, "Star", x, y, size, size);
        UiKit.Image(go, Color.White, ShapeKind.Star);
        var animator = go.AddComponent<Animator>();
        animator.Controller = StarController;
        var star = go.AddComponent<StarUI>();
        star._animator = animator;
        return star;
    }

    /// <summary>
    /// Spacing runs from centre to centre and the list goes from left to right. On a tile, size 34
    /// with spacing 40 leaves gaps of 6 and spans 114 of the 160 width.
    /// </summary>
    public static List<StarUI> StarRow(Transform parent, float y, float size, float spacing) =>
        new() { StarMark(parent, -spacing, y, size), StarMark(parent, 0, y, size), StarMark(parent, spacing, y, size) };

    /// <summary>
    /// Both states set colour and scale, so neither keeps a value from the other. Lit grows from
    /// 0.6 to full size, and OutBack carries it slightly past 1 before it settles.
    /// </summary>
    private static readonly AnimatorController StarController = new AnimatorController()
        .State("Dark", new AnimationClip("Dark", 0.01f)
            .With(Track.Colour("", Ease.Linear, (0, MenuStyle.StarDark)))
            .With(Track.Float("", TrackProperty.Scale, (0, 1))), isDefault: true)
        .State("Lit", new AnimationClip("Lit", 0.3f)
            .With(Track.Colour("", Ease.Linear, (0, MenuStyle.Star)))
            .With(Track.Float("", TrackProperty.Scale, Ease.OutBack, (0, 0.6f), (0.3f, 1))))
        .OnAny(StarUI.ShowTrigger, "Lit")
        .OnAny(StarUI.HideTrigger, "Dark");

    // ---- level tiles ----------------------------------------------------------------------------

    public static LevelUI Tile(Transform parent, string name, float x, float y)
    {
        var tile = UiKit.Centred(parent, name, x, y, TileSize.X, TileSize.Y);
        var back = UiKit.Image(tile, MenuStyle.Panel, ShapeKind.RoundedRect, 0.2f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 3;
        var button = tile.AddComponent<Button>();
        var t = tile.Transform;

        // The fill is clear so that only the outline shows; the clips recolour it by state.
        var ring = UiKit.Image(UiKit.Fill(t, "Ring"), Color.Clear, ShapeKind.RoundedRect, 0.2f);
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 5;
        var number = UiKit.Label(UiKit.Centred(t, "Number", 0, -34, TileSize.X, 90), "", 76, MenuStyle.Text);
        // Lock and Number share one spot, which works because Look shows exactly one of them.
        // Stars and Buy overlap lower down in the same way.
        MenuIcons.Lock(t, "Lock", 0, -34, 60);
        var stars = UiKit.Centred(t, "Stars", 0, 40, TileSize.X, 40);
        var marks = StarRow(stars.Transform, 0, 34, 40);
        UiKit.Label(UiKit.Centred(t, "Buy", 0, 36, TileSize.X, 34), "BUY", 26, MenuStyle.Star);
        // The icon and amount sit under one parent, so a single track can hide or tint the whole
        // price.
        var price = UiKit.Centred(t, "Price", 0, 72, TileSize.X, 40);
        MenuIcons.StarIcon(price.Transform, "Icon", -30, 0, 32, MenuStyle.Star);
        var priceText = UiKit.Label(UiKit.Centred(price.Transform, "Amount", 14, 0, 70, 40), "", 30, MenuStyle.Text);

        var animator = tile.AddComponent<Animator>();
        animator.Controller = TileController;
        var level = tile.AddComponent<LevelUI>();
        level._levelNumberText = number;
        level._priceNumberText = priceText;
        level._starsUI = marks;
        level._btn = button;
        level._animator = animator;
        return level;
    }

    /// <summary>
    /// Makes the full resting look of a state. An open tile shows number and stars, one for sale
    /// shows number, price and BUY, and a closed one shows lock and price. Each clip sets the same
    /// set of properties, even those at rest, so entering a state clears what the last one left:
    /// going from NotEnoughMoney to ForTrade turns the red price white and puts the sideways offset
    /// back to 0. A property animated in one state therefore needs a resting track here.
    /// </summary>
    private static AnimationClip Look(string name, float seconds, bool loop, bool open, bool forSale)
    {
        bool closed = !open && !forSale;
        return new AnimationClip(name, seconds, loop)
            .With(Track.Switch("Lock", TrackProperty.Visible, (0, closed)))
            .With(Track.Switch("Number", TrackProperty.Visible, (0, !closed)))
            .With(Track.Switch("Stars", TrackProperty.Visible, (0, open)))
            .With(Track.Switch("Price", TrackProperty.Visible, (0, !open)))
            .With(Track.Switch("Buy", TrackProperty.Visible, (0, forSale)))
            .With(Track.Colour("Ring", Ease.Linear, (0, open ? MenuStyle.Primary : forSale ? MenuStyle.Star : Color.Clear)))
            .With(Track.Colour("", Ease.Linear, (0, closed ? new Color(0.6f, 0.62f, 0.75f) : Color.White)))
            .With(Track.Colour("Price", Ease.Linear, (0, Color.White)))
            .With(Track.Float("", TrackProperty.OffsetX, (0, 0)))
            .With(Track.Float("", TrackProperty.OffsetY, (0, 0)))
            .With(Track.Float("", TrackProperty.Rotation, (0, 0)));
    }

    /// <summary>
    /// Swaps a resting track for a moving one. The old track is removed first, since otherwise two
    /// tracks would drive the same property of the same object. This edits the clip passed in, so
    /// give it a newly made one, as the calls below do.
    /// </summary>
    private static AnimationClip Replace(AnimationClip clip, Track track)
    {
        clip.Tracks.RemoveAll(k => k.Path == track.Path && k.Property == track.Property);
        return clip.With(track);
    }

    public static readonly AnimatorController TileController = BuildTileController();

    private static AnimatorController BuildTileController()
    {
        var closed = Look("Closed", MenuStyle.TileSeconds, false, open: false, forSale: false);
        var open = Look("Opened", MenuStyle.TileSeconds, false, open: true, forSale: false);
        // The ring dips to a quarter of its opacity at 0.6 s and is back at 1.2 s, the clip's
        // length, so the loop repeats without a jump.
        var forTrade = Replace(Look("ForTrade", 1.2f, true, open: false, forSale: true),
            Track.Colour("Ring", Ease.SmoothStep, (0, MenuStyle.Star), (0.6f, MenuStyle.Star.WithAlpha(0.25f)), (1.2f, MenuStyle.Star)));
        // A closed tile shakes its head.
        var tremble = Replace(Look("Tremble", 0.45f, false, open: false, forSale: false),
            Track.Float("", TrackProperty.Rotation, Ease.Linear, (0, 0), (0.08f, -7), (0.18f, 7), (0.28f, -5), (0.38f, 4), (0.45f, 0)));
        // Bought: a bright flash and a hop, then open.
        var buy = Replace(Replace(Look("Buy", 0.5f, false, open: true, forSale: false),
                Track.Float("", TrackProperty.OffsetY, Ease.OutQuad, (0, 0), (0.15f, -22), (0.5f, 0))),
            Track.Colour("", Ease.Linear, (0, MenuStyle.Star.Lighter(0.5f)), (0.5f, Color.White)));
        // Not enough stars: a sideways shake with the price in red.
        var noMoney = Replace(Replace(Look("NotEnoughMoney", 0.45f, false, open: false, forSale: true),
                Track.Float("", TrackProperty.OffsetX, Ease.Linear, (0, 0), (0.07f, -12), (0.16f, 12), (0.25f, -8), (0.34f, 6), (0.45f, 0))),
            Track.Colour("Price", Ease.Linear, (0, MenuStyle.Danger), (0.45f, MenuStyle.Danger)));

        // OnAny transitions can start from whichever state is current, while Tremble starts only
        // from Closed and NotEnoughMoney only from ForTrade. These two and Buy are passing states
        // that AtEnd moves on to a resting one. Their moving tracks end on that state's values,
        // apart from the red price, which ForTrade resets. Buy is built with the open look, so
        // number and stars already show during the hop.
        return new AnimatorController()
            .State("Closed", closed, isDefault: true)
            .State("Opened", open)
            .State("ForTrade", forTrade)
            .State("Tremble", tremble)
            .State("Buy", buy)
            .State("NotEnoughMoney", noMoney)
            .OnAny(LevelUI.OpenTrigger, "Opened")
            .OnAny(LevelUI.CloseTrigger, "Closed")
            .OnAny(LevelUI.ForTradeTrigger, "ForTrade")
            .OnAny(LevelUI.BuyTrigger, "Buy")
            .On(LevelUI.TrembleTrigger, "Closed", "Tremble")
            .On(LevelUI.NotEnoughMoneyTrigger, "ForTrade", "NotEnoughMoney")
            .AtEnd("Tremble", "Closed")
            .AtEnd("Buy", "Opened")
            .AtEnd("NotEnoughMoney", "ForTrade");
    }

    // ---- the open-level dialog --------------------------------------------------------------------

    public static OpenLevelDialog Dialog(Transform parent)
    {
        // The root fills the parent and carries the dimmed backdrop, while the card is a child, so
        // the whole dialog can fade while only the card slides.
        var root = UiKit.Fill(parent, "LevelDialog");
        UiKit.Image(root, MenuStyle.Dim, ShapeKind.Rect).BlocksPointer = true;
        var card = UiKit.Centred(root.Transform, "Card", 0, 0, 460, 440);
        var back = UiKit.Image(card, MenuStyle.Panel, ShapeKind.RoundedRect, 0.16f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        var c = card.Transform;
        UiKit.Label(UiKit.Centred(c, "Caption", 0, -160, 420, 40), "CHALLENGE", MenuStyle.SmallSize, MenuStyle.TextDim);
        var question = UiKit.Label(UiKit.Centred(c, "Question", 0, -100, 420, 80), "", 60, MenuStyle.Text);
        var stars = UiKit.Centred(c, "Stars", 0, 5, 420, 70);
        var marks = StarRow(stars.Transform, 0, 64, 80);
        var yes = UiKit.TextButton(UiKit.Centred(c, "Yes", -105, 140, 180, 96), "YES", MenuStyle.Primary, MenuStyle.Ink, 40);
        var no = UiKit.TextButton(UiKit.Centred(c, "No", 105, 140, 180, 96), "NO", MenuStyle.Secondary, MenuStyle.Text, 40);
        no.IsBack = true;

        var animator = root.AddComponent<Animator>();
        animator.Controller = DialogController;
        var dialog = root.AddComponent<OpenLevelDialog>();
        dialog._animator = animator;
        dialog._starsUI = marks;
        dialog._levelNumberText = question;
        dialog.YesButton = yes;
        dialog.NoButton = no;
        var attempts = root.AddComponent<LevelAttemptsLine>();
        attempts._line = UiKit.Label(UiKit.Centred(c, "Attempts", 0, 62, 420, 36), "", MenuStyle.SmallSize, MenuStyle.TextDim);
        // A delegate rather than a number, because the dialog is built once and its level can
        // change later; each call reads the current one.
        attempts.CurrentLevel = () => dialog.LevelNumber;
        attempts.SceneOf = SceneNames.Challenge;
        return dialog;
    }

    /// <summary>
    /// Hidden is the default, so a new dialog starts out of sight. Appear fades in over 0.2 s while
    /// the card rises from 60 below over 0.3 s, then Shown holds it. Hide keeps the root visible
    /// until its last key at 0.2 s, because switching it off earlier would cut the fade short.
    /// </summary>
    private static readonly AnimatorController DialogController = new AnimatorController()
        .State("Hidden", new AnimationClip("Hidden", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Appear", new AnimationClip("Appear", 0.3f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, Ease.OutQuad, (0, 0), (0.2f, 1)))
            .With(Track.Float("Card", TrackProperty.OffsetY, Ease.OutBack, (0, 60), (0.3f, 0))))
        .State("Shown", new AnimationClip("Shown", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, (0, 1))))
        .State("Hide", new AnimationClip("Hide", 0.2f)
            .With(Track.Float("", TrackProperty.Alpha, Ease.InQuad, (0, 1), (0.2f, 0)))
            .With(Track.Float("Card", TrackProperty.OffsetY, Ease.InQuad, (0, 0), (0.2f, 40)))
            .With(Track.Switch("", TrackProperty.Visible, (0, true), (0.2f, false))))
        .OnAny(OpenLevelDialog.AppearTrigger, "Appear")
        .OnAny(OpenLevelDialog.HideTrigger, "Hide")
        .AtEnd("Appear", "Shown")
        .AtEnd("Hide", "Hidden");
}
