// The relax carousel's cards: one per relax run, and a last card that is never started and
// says so. Cards fade and slide in and out; a hidden card takes no presses.
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Menu;

/// <summary>
/// Builds the carousel's cards in code and gives them one shared animator controller. RunCard and
/// SoonCard both start from Frame, add their own labels and end in Finish, which attaches the
/// Animator and the RelaxMode that the caller gets back. A card begins in the Hidden state;
/// RelaxMode's show and hide triggers then take it through the timed states to Shown or back to
/// Hidden.
/// </summary>
internal static class RelaxCards
{
    /// <summary>
    /// In reference pixels. Labels are placed from the card's centre with y growing downwards, so
    /// there are 105 pixels either way: the score at 56, 70 high, ends at 91.
    /// </summary>
    public const float Width = 380, Height = 210;

    /// <summary>A card for a relax run: its name and the best score.</summary>
    public static RelaxMode RunCard(Transform parent, string name, string title, float y)
    {
        var card = Frame(parent, name, y, MenuStyle.Panel);
        var t = card.Transform;
        UiKit.Label(UiKit.Centred(t, "Title", 0, -58, Width, 56), title, 44, MenuStyle.Text);
        UiKit.Label(UiKit.Centred(t, "BestCaption", 0, 6, Width, 34), "BEST", MenuStyle.SmallSize, MenuStyle.TextDim);
        var score = UiKit.Label(UiKit.Centred(t, "Best", 0, 56, Width, 70), "0", 64, MenuStyle.Star);
        return Finish(card, score);
    }

    /// <summary>The last card: never started.</summary>
    public static RelaxMode SoonCard(Transform parent, string name, float y)
    {
        var card = Frame(parent, name, y, MenuStyle.Panel.Darker(0.25f));
        var t = card.Transform;
        UiKit.Label(UiKit.Centred(t, "Title", 0, -30, Width, 60), "MORE SOON", 48, MenuStyle.TextDim);
        UiKit.Label(UiKit.Centred(t, "Note", 0, 36, Width, 60), "New relax runs\nare on the way", MenuStyle.SmallSize, MenuStyle.TextDim);
        // This card has no score label, so _scoreText stays null and code that writes a best score
        // must allow for that.
        return Finish(card, null);
    }

    private static GameObject Frame(Transform parent, string name, float y, Color fill)
    {
        var card = UiKit.Node(parent, name, 0, y, Width, Height);
        var back = UiKit.Image(card, fill, ShapeKind.RoundedRect, 0.18f);
        back.OutlineColor = MenuStyle.PanelEdge;
        back.OutlineWidth = 4;
        return card;
    }

    private static RelaxMode Finish(GameObject card, UILabel? score)
    {
        var animator = card.AddComponent<Animator>();
        animator.Controller = Controller;
        var mode = card.AddComponent<RelaxMode>();
        mode._animator = animator;
        mode._scoreText = score;
        return mode;
    }

    /// <summary>
    /// The empty paths address the object that carries the Animator, the card itself. Showing makes
    /// the card visible at time 0, or its fade would go unseen; Hiding keeps it visible until 0.15,
    /// when alpha has reached 0. Either trigger can cut in from any state, and AtEnd leads on to
    /// the resting states.
    /// </summary>
    private static readonly AnimatorController Controller = new AnimatorController()
        .State("Hidden", new AnimationClip("Hidden", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Showing", new AnimationClip("Showing", 0.25f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, Ease.OutQuad, (0, 0), (0.25f, 1)))
            .With(Track.Float("", TrackProperty.OffsetY, Ease.OutBack, (0, 24), (0.25f, 0))))
        .State("Shown", new AnimationClip("Shown", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, (0, 1)))
            .With(Track.Float("", TrackProperty.OffsetY, (0, 0))))
        .State("Hiding", new AnimationClip("Hiding", 0.15f)
            .With(Track.Float("", TrackProperty.Alpha, Ease.InQuad, (0, 1), (0.15f, 0)))
            .With(Track.Switch("", TrackProperty.Visible, (0, true), (0.15f, false))))
        .OnAny(RelaxMode.ShowTrigger, "Showing")
        .OnAny(RelaxMode.HideTrigger, "Hiding")
        .AtEnd("Showing", "Shown")
        .AtEnd("Hiding", "Hidden");
}
