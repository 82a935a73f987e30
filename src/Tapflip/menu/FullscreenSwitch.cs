// The settings' fullscreen row: a click switches the window between fullscreen and a window,
// and the row says which it is (F11 or Alt+Enter may switch it too, so it follows the window).
using Tapflip.Platform;

namespace Tapflip;

public sealed class FullscreenSwitch : Behaviour
{
    public const string On = "ON", Off = "OFF";

    public Button _button = null!;
    public UILabel _stateText = null!;

    protected override void Awake() => _button.AddListener(Toggle);

    protected override void Update() => ShowState();

    public void Toggle()
    {
        var display = GameObject.World.Services.Display;
        display.Fullscreen = !display.Fullscreen;
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
        ShowState();
    }

    private void ShowState() => _stateText.Text = GameObject.World.Services.Display.Fullscreen ? On : Off;
}
