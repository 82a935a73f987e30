// Keys for the level's screens on a desktop: a tap key starts the level from the start or
// tutorial screen (where a click anywhere would), and Enter (a gamepad's A) takes the
// screen's main button (try again, next) whenever that button is on show. Escape reaches
// the menu buttons as their screens' back buttons.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ScreenKeys : Behaviour
{
    public Button? StartButton;
    public Button? RestartButton;
    public Button? NextButton;

    protected override void Update()
    {
        var input = GameObject.World.Input;
        if (input.TapKeyDown && Clickable(StartButton))
        {
            input.UseTaps(); // the key started the level; it is not also the first jump
            StartButton!.Click();
        }
        else if (input.KeyPressed(KeyCode.Enter) || input.PadPressed(PadButton.FaceDown))
        {
            if (Clickable(RestartButton)) RestartButton!.Click();
            else if (Clickable(NextButton)) NextButton!.Click();
        }
    }

    private static bool Clickable(Button? button) =>
        button != null && button.Interactable && button.GameObject.ActiveInHierarchy
        && button.GameObject.VisibleInHierarchy && button.GameObject.EffectiveAlpha > 0.5f;
}
