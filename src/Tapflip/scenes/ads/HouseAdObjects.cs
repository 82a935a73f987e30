// The house-advert overlay of a scene: a canvas above everything with the bottom banner, the
// interstitial card and the rewarded video's countdown card, each hidden until the service
// shows it. The full-screen cards take every press, so nothing under them reacts.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Ads;

/// <summary>
/// Builds the three adverts in code and hands the pieces that change at run time to a
/// HouseAdOverlay on the canvas object. Build makes the canvas, adds the overlay, then lets the
/// three Build methods fill its public fields; that must be done before the overlay's Awake, which
/// reads both buttons. Text left as "" here is written later by the overlay, while fixed wording is
/// set on the spot. Unless a pivot is changed, positions are offsets of an element's centre from
/// its anchor, with y growing downwards.
/// </summary>
public static class HouseAdObjects
{
    public const string CanvasName = "HouseAds";
    /// <summary>Above the rate prompt and every screen.</summary>
    public const int SortOrder = 1000;
    public const float BannerHeight = 90;

    /// <summary>
    /// Nearly opaque: 6% of the scene still shows through around a full-screen card.
    /// </summary>
    private static readonly Color Backdrop = Palette.Night.WithAlpha(0.94f);

    public static HouseAdOverlay Build()
    {
        var canvasGo = new GameObject(CanvasName);
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = canvasGo.Transform;

        var overlay = canvasGo.AddComponent<HouseAdOverlay>();
        BuildBanner(root, overlay);
        BuildInterstitial(root, overlay);
        BuildRewarded(root, overlay);
        return overlay;
    }

    private static void BuildBanner(Transform root, HouseAdOverlay overlay)
    {
        // Wider than any window: the strip spans the screen on every shape.
        var strip = Image(root, "Banner", Vector2.Zero, new Vector2(4000, BannerHeight), Palette.Panel, ShapeKind.Rect, 0, new Vector2(0.5f, 1f));
        // With anchor and pivot both at the bottom centre, the strip rests on the screen's lower
        // edge and reaches BannerHeight up from it.
        strip.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        strip.BlocksPointer = true;
        var edge = Image(strip.Transform, "Edge", Vector2.Zero, new Vector2(4000, 4), Palette.Progress, ShapeKind.Rect, 0, Top);
        // A pivot at its own top keeps the 4-unit line inside the strip, flush with the strip's
        // upper edge.
        edge.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        // The badge covers x -280 to -224 and the text -215 to 275, so the pair stays grouped
        // around the middle however wide the window is.
        Badge(strip.Transform, new Vector2(-252, 0), Middle);
        overlay.Banner = strip.GameObject;
        overlay.BannerLine = Label(strip.Transform, "Line", new Vector2(30, 0), new Vector2(490, BannerHeight), "", 26, Palette.Text, Middle, TextAlign.Left);
    }

    private static void BuildInterstitial(Transform root, HouseAdOverlay overlay)
    {
        var layer = Fill(root, "Interstitial");
        // Made before the card, so that the card and its buttons lie over it and still get their
        // presses.
        Blocker(layer.Transform, "Backdrop", Backdrop);
        var card = Image(layer.Transform, "Card", Vector2.Zero, new Vector2(520, 780), Palette.Panel, ShapeKind.RoundedRect, 0.08f, Middle);
        // Only the width is set here; the colour is the promotion's accent, which SyncInterstitial
        // applies.
        card.OutlineWidth = 4;
        var c = card.Transform;
        Badge(c, new Vector2(-214, 36), Top);
        overlay.Card = card;
        overlay.Kicker = Label(c, "Kicker", new Vector2(0, 96), new Vector2(480, 40), "", 28, Palette.Progress, Top);
        overlay.Title = Label(c, "Title", new Vector2(0, 150), new Vector2(480, 64), "", 54, Palette.Text, Top);
        var art = Image(c, "Art", new Vector2(0, 366), new Vector2(460, 300), Palette.ShaftBack, ShapeKind.RoundedRect, 0.1f, Top).Transform;
        // The order must match PromotionArt (Relax 0, Skins 1, Challenge 2), because the overlay
        // compares the enum's value with the index in this array. A picture added or moved here
        // needs the same change in the enum, or a promotion shows the wrong art.
        overlay.Arts = new[] { RelaxArt(art), SkinsArt(art), ChallengeArt(art) };
        overlay.Body = Label(c, "Body", new Vector2(0, 600), new Vector2(480, 120), "", 28, Palette.TextDim, Top);
        overlay.Footer = Label(c, "Footer", new Vector2(0, 720), new Vector2(480, 40), "", 26, Palette.Progress, Top);

        var close = Button(c, "Close", new Vector2(214, 36), new Vector2(64, 64), "X", 34, Palette.Secondary, Palette.Text, Top);
        // A circle like the countdown below, so the swap from number to button keeps the same
        // outline on the card.
        close.GameObject.GetComponent<UIImage>()!.Kind = ShapeKind.Circle;
        overlay.CloseButton = close;
        close.IsBack = true;
        // Shares the close button's place and size. The overlay activates one of the two at a
        // time, by whether seconds remain.
        var wait = Image(c, "CloseCountdown", new Vector2(214, 36), new Vector2(64, 64), Palette.Ink, ShapeKind.Circle, 1f, Top);
        wait.OutlineColor = Palette.PanelEdge;
        wait.OutlineWidth = 4;
        overlay.CloseCountdown = wait.GameObject;
        overlay.CloseCountdownText = Label(wait.Transform, "Seconds", Vector2.Zero, new Vector2(64, 64), "", 30, Palette.TextDim, Middle);
        overlay.Interstitial = layer;
    }

    private static void BuildRewarded(Transform root, HouseAdOverlay overlay)
    {
        var layer = Fill(root, "RewardedVideo");
        Blocker(layer.Transform, "Backdrop", Backdrop);
        var card = Image(layer.Transform, "Card", Vector2.Zero, new Vector2(520, 720), Palette.Panel, ShapeKind.RoundedRect, 0.08f, Middle);
        card.OutlineColor = Palette.Primary;
        card.OutlineWidth = 4;
        var c = card.Transform;
        Badge(c, new Vector2(-214, 36), Top);
        Label(c, "Kicker", new Vector2(0, 96), new Vector2(480, 40), "REWARDED VIDEO", 28, Palette.Primary, Top);
        Label(c, "Title", new Vector2(0, 150), new Vector2(480, 64), "KEEP YOUR RUN", 54, Palette.Text, Top);
        var ring = Image(c, "Ring", new Vector2(0, 320), new Vector2(210, 210), Palette.Ink, ShapeKind.Circle, 1f, Top);
        ring.OutlineColor = Palette.Primary;
        ring.OutlineWidth = 10;
        overlay.VideoCount = Label(ring.Transform, "Seconds", Vector2.Zero, new Vector2(210, 210), "", 110, Palette.Text, Middle);
        Image(c, "BarBack", new Vector2(0, 470), new Vector2(420, 24), Palette.BarBack, ShapeKind.RoundedRect, 1f, Top);
        // Lies exactly over BarBack, so the unfilled part of the bar lets the back show through.
        overlay.VideoBar = Image(c, "Bar", new Vector2(0, 470), new Vector2(420, 24), Palette.Primary, ShapeKind.RoundedRect, 1f, Top);
        // Starts empty; SyncRewarded raises it towards 1 as the video runs.
        overlay.VideoBar.Fill = 0;
        Label(c, "Caption", new Vector2(0, 545), new Vector2(480, 80), "Watch to the end to continue\nfrom the start, progress kept.", 26, Palette.TextDim, Top);
        // Unlike the close button of the interstitial, this one has no countdown: it is there as
        // long as the card is.
        overlay.SkipButton = Button(c, "Skip", new Vector2(0, 650), new Vector2(220, 62), "Skip", 30, Palette.Secondary, Palette.TextDim, Top);
        overlay.SkipButton.IsBack = true;
        overlay.Rewarded = layer;
    }

    /// <summary>
    /// The anchor is a parameter because the banner places its badge from the strip's middle, the
    /// two cards from their top edge.
    /// </summary>
    private static void Badge(Transform parent, Vector2 at, Vector2 anchor)
    {
        var badge = Image(parent, "Badge", at, new Vector2(56, 30), Palette.Warning, ShapeKind.RoundedRect, 0.5f, anchor);
        Label(badge.Transform, "Text", Vector2.Zero, new Vector2(56, 30), "AD", 20, Palette.Ink, Middle);
    }

    // ---- the promotions' pictures, inside the 460 x 300 art panel --------------------------------

    private static GameObject RelaxArt(Transform art)
    {
        // One layer holds the whole picture, so the overlay can switch it with a single SetActive
        // while the panel behind stays.
        var go = Fill(art, "Relax");
        var t = go.Transform;
        (float x, float y, float w)[] floors = { (-120, 240, 180), (110, 170, 190), (-90, 100, 150) };
        // Each entry is centre x, distance from the panel's top, and width: (-120, 240, 180)
        // covers x -210 to -30, and its upper side is at 240 - 11 = 229.
        foreach (var (x, y, w) in floors)
            Image(t, "Floor", new Vector2(x, y), new Vector2(w, 22), Palette.Wall, ShapeKind.RoundedRect, 0.5f, Top).OutlineColor = Palette.WallTop;
        // The first four points hover 11 units over a floor: at y 205 with radius 13 they end at
        // 218, above the floor top at 229. Moving a floor means moving its points too.
        foreach (var (x, y) in new[] { (-160f, 205f), (-90f, 205f), (80f, 135f), (150f, 135f), (-40f, 60f), (40f, 40f) })
        {
            var point = Image(t, "Point", new Vector2(x, y), new Vector2(26, 26), Palette.Progress, ShapeKind.Circle, 1f, Top);
            point.OutlineColor = Palette.Exit;
            point.OutlineWidth = 3;
        }
        Character(t, new Vector2(-30, 205), new Vector2(54, 54), Palette.Start, ShapeKind.RoundedRect);
        Label(t, "Infinity", new Vector2(160, 50), new Vector2(120, 60), "1 2 3 ...", 26, Palette.TextDim, Top);
        return go;
    }

    /// <summary>
    /// Three figures of different shape on one stand, whose top is at 250 - 12 = 238. Each figure's
    /// y is 238 minus half its height, such as 238 - 66 = 172 for the tall one, so a changed height
    /// needs a changed y to keep it standing.
    /// </summary>
    private static GameObject SkinsArt(Transform art)
    {
        var go = Fill(art, "Skins");
        var t = go.Transform;
        Image(t, "Stand", new Vector2(0, 250), new Vector2(400, 24), Palette.Wall, ShapeKind.RoundedRect, 0.5f, Top);
        Character(t, new Vector2(-130, 195), new Vector2(86, 86), Palette.FlipFloor, ShapeKind.Circle);
        Character(t, new Vector2(0, 172), new Vector2(80, 132), Palette.HighJump, ShapeKind.RoundedRect);
        Character(t, new Vector2(130, 200), new Vector2(116, 76), Palette.Hazard, ShapeKind.RoundedRect);
        var coin = Image(t, "Coin", new Vector2(170, 50), new Vector2(50, 50), Palette.Coin, ShapeKind.Circle, 1f, Top);
        coin.OutlineColor = Palette.Coin.Darker(0.3f);
        coin.OutlineWidth = 5;
        return go;
    }

    /// <summary>
    /// The middle star is larger and sits 30 units higher than its neighbours, over a row of four
    /// numbered tiles.
    /// </summary>
    private static GameObject ChallengeArt(Transform art)
    {
        var go = Fill(art, "Challenge");
        var t = go.Transform;
        (float x, float y, float size)[] stars = { (-130, 160, 100), (0, 130, 140), (130, 160, 100) };
        foreach (var (x, y, size) in stars)
        {
            var star = Image(t, "Star", new Vector2(x, y), new Vector2(size, size), Palette.Star, ShapeKind.Star, 0.45f, Top);
            star.OutlineColor = Palette.Star.Darker(0.3f);
            star.OutlineWidth = 4;
        }
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at x -150, -50, 50 and 150, which leaves 24 units between tiles. The
            // first two are bright and the last two dark with dim numbers, so the row reads as
            // partly opened levels.
            var tile = Image(t, "Tile", new Vector2(-150 + i * 100, 258), new Vector2(76, 50), i < 2 ? Palette.Secondary : Palette.Ink,
                ShapeKind.RoundedRect, 0.3f, Top);
            tile.OutlineColor = Palette.PanelEdge;
            tile.OutlineWidth = 3;
            Label(tile.Transform, "N", Vector2.Zero, new Vector2(76, 50), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26,
                i < 2 ? Palette.Text : Palette.TextDim, Middle);
        }
        return go;
    }

    /// <summary>
    /// Draws a figure looking to the right, with everything on the face derived from its size, so
    /// the same code serves round, tall and wide bodies.
    /// </summary>
    private static void Character(Transform parent, Vector2 at, Vector2 size, Color body, ShapeKind kind)
    {
        var figure = Image(parent, "Character", at, size, body, kind, 0.4f, Top);
        figure.OutlineColor = body.Darker(0.35f);
        figure.OutlineWidth = 3;
        // Taken from the shorter side, so the eyes stay round and fit the body: 116 x 76 gives 76
        // * 0.26, about 19.8.
        float eye = Math.Min(size.X, size.Y) * 0.26f;
        foreach (float dx in new[] { 0.12f, 0.36f })
        {
            // The eyes sit at 2% and 26% of the width right of the middle, and the minus sign
            // lifts them 8% of the height above it.
            var white = Image(figure.Transform, "Eye", new Vector2(size.X * (dx - 0.1f), -size.Y * 0.08f), new Vector2(eye, eye), Palette.White,
                ShapeKind.Circle, 1f, Middle);
            // Half the eye's size and shifted right by 15% of it, which gives the look its
            // direction.
            Image(white.Transform, "Pupil", new Vector2(eye * 0.15f, 0), new Vector2(eye * 0.5f, eye * 0.5f), Palette.EyeDark, ShapeKind.Circle, 1f, Middle);
        }
    }
}
