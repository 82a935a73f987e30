// Keys for the level's screens on a desktop: a tap key starts the level from the start or
// tutorial screen (where a click anywhere would), Enter takes the screen's main button
// (try again, next) and Escape its menu button, whenever that button is on show.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ScreenKeys : Behaviour
{
    public Button? StartButton;
    public Button? RestartButton;
    public Button? NextButton;
    public Button? GameOverMenuButton;
    public Button? CompleteMenuButton;

    protected override void Update()
    {
        var input = GameObject.World.Input;
        if (input.TapKeyDown && Clickable(StartButton))
        {
            input.UseTaps(); // the key started the level; it is not also the first jump
            StartButton!.Click();
        }
        else if (input.KeyPressed(KeyCode.Enter))
        {
            if (Clickable(RestartButton)) RestartButton!.Click();
            else if (Clickable(NextButton)) NextButton!.Click();
        }
        else if (input.KeyPressed(KeyCode.Escape))
        {
            if (Clickable(GameOverMenuButton)) GameOverMenuButton!.Click();
            else if (Clickable(CompleteMenuButton)) CompleteMenuButton!.Click();
        }
    }

    private static bool Clickable(Button? button) =>
        button != null && button.Interactable && button.GameObject.ActiveInHierarchy
        && button.GameObject.VisibleInHierarchy && button.GameObject.EffectiveAlpha > 0.5f;
}
