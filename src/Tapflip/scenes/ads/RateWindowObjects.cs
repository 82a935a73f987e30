// The rate prompt on the scheduler's object: a canvas above the scene's screens with a win and
// a defeat variant, each with a rate and a refuse button, and a state machine that pops the
// chosen variant in on "ShowWin" or "ShowDefeat" and fades it out on "Hide".
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;
using static Tapflip.Scenes.Kit.Clips;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Ads;

/// <summary>
/// Builds the rate prompt's objects and the state machine that animates them. Build makes the
/// window under the scheduler, adds the shade and the two cards through Variant, and passes the
/// buttons and the animator to a RateWindowManager on the same object. Controller then refers to
/// the shade and cards by the names "Shade", "Win" and "Defeat", so a renamed object must be
/// renamed in the clips as well. Visibility is driven by the manager's triggers: the window starts
/// in "Hidden" and returns there after each fade.
/// </summary>
public static class RateWindowObjects
{
    public const string WindowName = "RateWindow";
    public const float PopSeconds = 0.35f;
    public const float HideSeconds = 0.2f;
    /// <summary>Above every screen of the scenes, under the house adverts.</summary>
    public const int SortOrder = 900;

    public static RateWindowManager Build(Transform scheduler)
    {
        var window = new GameObject(WindowName, scheduler);
        window.AddComponent<Canvas>().SortOrder = SortOrder;
        var t = window.Transform;
        // Comes first, so both cards lie over it; its name is the one the clips fade.
        Blocker(t, "Shade", Palette.Dim);
        var win = Variant(t, "Win", "NICE RUN!", "Enjoying Tapflip?\nA rating helps a lot.", "RATE IT", "LATER", Palette.Star, out var confirmWin, out var denyWin);
        Stars(win);
        var defeat = Variant(t, "Defeat", "TOUGH ONE!", "Having fun anyway?\nTell others with a rating.", "RATE", "NO THANKS", Palette.Progress,
            out var confirmDefeat, out var denyDefeat);
        Heart(defeat);

        var manager = window.AddComponent<RateWindowManager>();
        manager.ConfirmWinButton = confirmWin;
        manager.ConfirmDefeatButton = confirmDefeat;
        manager.DenyWinButton = denyWin;
        manager.DenyDefeatButton = denyDefeat;
        var animator = window.AddComponent<Animator>();
        manager._animator = animator;
        animator.Controller = Controller();
        return manager;
    }

    /// <summary>
    /// A card stays up until Hide arrives, since "Win" and "Defeat" have no end transition. A show
    /// trigger is taken from any state, so it can also replace the other card or break into a fade.
    /// </summary>
    private static AnimatorController Controller()
    {
        string[] parts = { "Shade", "Win", "Defeat" };
        // Names the parts a clip shows out of the three; "Hidden" passes none, so shade and cards
        // are all off.
        AnimationClip Looks(string name, float duration, params string[] shown) => Panels(name, duration, parts, shown);
        // The card is fully opaque after 0.6 of the pop, 0.21 s, while its scale runs the whole
        // 0.35 s from 0.7 to 1. OutBack overshoots full size before settling, and the early
        // opacity keeps that bounce visible.
        AnimationClip Pop(string variant) => Looks(variant, PopSeconds, "Shade", variant)
            .With(Alpha("Shade", (0, 0), (PopSeconds, 1)))
            .With(Alpha(variant, (0, 0), (PopSeconds * 0.6f, 1)))
            .With(Scale(variant, Ease.OutBack, (0, 0.7f), (PopSeconds, 1)));
        // Each card has its own hiding state because the fade must keep showing the card that was
        // up. The fades end in "Hidden" by themselves, after HideSeconds.
        return new AnimatorController()
            .State("Hidden", Looks("Hidden", 0.01f), isDefault: true)
            .State("Win", Pop("Win"))
            .State("Defeat", Pop("Defeat"))
            .State("HidingWin", Looks("HidingWin", HideSeconds, "Shade", "Win")
                .With(Alpha("Shade", (0, 1), (HideSeconds, 0))).With(Alpha("Win", (0, 1), (HideSeconds, 0))))
            .State("HidingDefeat", Looks("HidingDefeat", HideSeconds, "Shade", "Defeat")
                .With(Alpha("Shade", (0, 1), (HideSeconds, 0))).With(Alpha("Defeat", (0, 1), (HideSeconds, 0))))
            .OnAny(RateWindowManager.Triggers.ShowWin, "Win")
            .OnAny(RateWindowManager.Triggers.ShowDefeat, "Defeat")
            .On(RateWindowManager.Triggers.Hide, "Win", "HidingWin")
            .On(RateWindowManager.Triggers.Hide, "Defeat", "HidingDefeat")
            // A stray hide while nothing shows is used up here, not kept for the next prompt.
            .On(RateWindowManager.Triggers.Hide, "Hidden", "Hidden")
            .AtEnd("HidingWin", "Hidden")
            .AtEnd("HidingDefeat", "Hidden");
    }

    /// <summary>
    /// Lays out what both cards share and returns the card's transform, so the caller can add the
    /// picture. The title begins 168 units below the card's top (200 - 32), and the picture has to
    /// fit above that.
    /// </summary>
    private static Transform Variant(Transform window, string name, string title, string body, string confirm, string deny, Color accent,
        out Button confirmButton, out Button denyButton)
    {
        var card = Image(window, name, Vector2.Zero, new Vector2(500, 560), Palette.Panel, ShapeKind.RoundedRect, 0.1f, Middle);
        card.OutlineColor = accent;
        card.OutlineWidth = 4;
        var c = card.Transform;
        Label(c, "Title", new Vector2(0, 200), new Vector2(460, 64), title, 54, Palette.Text, Top);
        Label(c, "Body", new Vector2(0, 290), new Vector2(460, 90), body, 30, Palette.TextDim, Top);
        confirmButton = Button(c, "Confirm", new Vector2(0, 400), new Vector2(340, 84), confirm, 40, Palette.Primary, Palette.Ink, Top);
        denyButton = Button(c, "Deny", new Vector2(0, 500), new Vector2(240, 60), deny, 28, Palette.Secondary, Palette.Text, Top);
        // Refusing is the back action here, so backing out does not count as agreeing to rate.
        denyButton.IsBack = true;
        return c;
    }

    /// <summary>
    /// The middle star is larger and its centre 20 units higher; the lowest star edge is at 110 +
    /// 38 = 148, clear of the title at 168.
    /// </summary>
    private static void Stars(Transform card)
    {
        (float x, float y, float size)[] stars = { (-100, 110, 76), (0, 90, 104), (100, 110, 76) };
        foreach (var (x, y, size) in stars)
        {
            var star = Image(card, "Star", new Vector2(x, y), new Vector2(size, size), Palette.Star, ShapeKind.Star, 0.45f, Top);
            star.OutlineColor = Palette.Star.Darker(0.3f);
            star.OutlineWidth = 4;
        }
    }

    private static void Heart(Transform card)
    {
        // A diamond with a circle on each upper edge, as wide as the edge is long.
        var heart = Node(card, "Heart", new Vector2(0, 100), new Vector2(120, 110), Top).Transform;
        // An 84-unit diamond has half-diagonals of 42, so its edges are 42 * √2, about 59.4 long;
        // that is where the circles' 60 comes from.
        Image(heart, "Point", new Vector2(0, 12), new Vector2(84, 84), Palette.Hazard, ShapeKind.Diamond, 0f, Middle);
        // The middle of the upper left edge is half of 42 away from the diamond's centre on both
        // axes: x 0 - 21 = -21, y 12 - 21 = -9. The right circle mirrors it. Resizing the diamond
        // means working out both circles again.
        Image(heart, "Left", new Vector2(-21, -9), new Vector2(60, 60), Palette.Hazard, ShapeKind.Circle, 1f, Middle);
        Image(heart, "Right", new Vector2(21, -9), new Vector2(60, 60), Palette.Hazard, ShapeKind.Circle, 1f, Middle);
    }
}
