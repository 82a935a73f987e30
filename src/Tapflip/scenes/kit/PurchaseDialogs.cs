// The purchase question's card, shared by the menu and the challenge win screen: a dimmed layer
// that takes every press, the item, its price, the balance, and Buy / Cancel.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using static Tapflip.Scenes.Kit.UiKit;

namespace Tapflip.Scenes.Kit;

/// <summary>
/// Builds the card that asks whether to buy an item, and the animation that shows and hides it.
/// Build lays out the shade, card, texts and buttons under one root, then adds an Animator and a
/// PurchaseDialog and wires the parts into the dialog's fields. The dialog drives the Animator
/// through its appear and hide triggers. The caller gets a dialog that starts hidden.
/// </summary>
public static class PurchaseDialogs
{
    public const string RootName = "PurchaseDialog";

    public static PurchaseDialog Build(Transform parent)
    {
        var root = Fill(parent, RootName);
        var r = root.Transform;
        Blocker(r, "Shade", Palette.Dim);
        // The name 'Card' is also the path of the slide track in the Appear clip, so both must
        // change together.
        var card = Image(r, "Card", Vector2.Zero, new Vector2(480, 440), Palette.Panel, ShapeKind.RoundedRect, 0.16f, Middle);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 4;
        var c = card.Transform;
        Label(c, "Caption", new Vector2(0, -160), new Vector2(440, 40), "BUY?", 26, Palette.TextDim, Middle);
        // Title, price and balance start blank and are handed to the dialog below, since they
        // depend on the item asked about.
        var title = Label(c, "Title", new Vector2(0, -105), new Vector2(440, 70), "", 48, Palette.Text, Middle);
        var price = Label(c, "Price", new Vector2(0, -20), new Vector2(440, 50), "", 36, Palette.Star, Middle);
        var balance = Label(c, "Balance", new Vector2(0, 35), new Vector2(440, 44), "", 30, Palette.TextDim, Middle);
        var buy = Button(c, "Buy", new Vector2(-110, 140), new Vector2(190, 96), "BUY", 40, Palette.Primary, Palette.Ink, Middle);
        var cancel = Button(c, "Cancel", new Vector2(110, 140), new Vector2(190, 96), "CANCEL", 36, Palette.Secondary, Palette.Text, Middle);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        var dialog = root.AddComponent<PurchaseDialog>();
        dialog._animator = animator;
        dialog._titleText = title;
        dialog._priceText = price;
        dialog._balanceText = balance;
        dialog.BuyButton = buy;
        dialog.CancelButton = cancel;
        cancel.IsBack = true;
        return dialog;
    }

    /// <summary>
    /// One controller serves every dialog built. Appear switches the root on at once, fades it in
    /// by 0.15 s and slides the card from an offset of 50 to rest by 0.25 s, then passes to Shown,
    /// which holds it visible at full alpha. Hide keeps the root visible until its fade ends at 0.2
    /// s; switching it off sooner would cut the fade.
    /// </summary>
    private static readonly AnimatorController Controller = new AnimatorController()
        .State("Hidden", new AnimationClip("Hidden", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, false))), isDefault: true)
        .State("Appear", new AnimationClip("Appear", 0.25f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, Ease.OutQuad, (0, 0), (0.15f, 1)))
            .With(Track.Float("Card", TrackProperty.OffsetY, Ease.OutBack, (0, 50), (0.25f, 0))))
        .State("Shown", new AnimationClip("Shown", 0.01f)
            .With(Track.Switch("", TrackProperty.Visible, (0, true)))
            .With(Track.Float("", TrackProperty.Alpha, (0, 1))))
        .State("Hide", new AnimationClip("Hide", 0.2f)
            .With(Track.Float("", TrackProperty.Alpha, Ease.InQuad, (0, 1), (0.2f, 0)))
            .With(Track.Switch("", TrackProperty.Visible, (0, true), (0.2f, false))))
        .OnAny(PurchaseDialog.AppearTrigger, "Appear")
        .OnAny(PurchaseDialog.HideTrigger, "Hide")
        .AtEnd("Appear", "Shown")
        .AtEnd("Hide", "Hidden");
}
