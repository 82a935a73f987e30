// The relax run pauses as a level does, and takes the desktop's keys on its screens.
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Relax;

public class RelaxPauseTests
{
    [Fact]
    public void Escape_pauses_the_relax_run_and_menu_on_the_pause_leaves_for_the_main_menu()
    {
        using var f = new RelaxFixture();
        f.Host.Tap(); // a tap key starts the run from its start card
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Manager.IsGame);
        Assert.Equal(0, f.Player.JumpState);

        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        var pause = f.World.FindObjectOfType<PauseScreen>()!;
        Assert.True(pause.IsShown);
        var at = f.Player.Transform.Position;
        f.Host.RunSeconds(1f);
        Assert.Equal(at, f.Player.Transform.Position);

        // The gamepad: the d-pad finds Resume first (the card's biggest button), then Menu below it.
        f.Host.PressPad(PadButton.Down);
        f.Host.Step();
        Assert.Same(pause.ResumeButton, f.World.Focus.Current);
        f.Host.PressPad(PadButton.Down);
        f.Host.Step();
        f.Host.PressPad(PadButton.Down);
        f.Host.Step();
        Assert.Same(pause.MenuButton, f.World.Focus.Current);
        f.Host.PressPad(PadButton.FaceDown);
        f.Host.Step(2);
        Assert.Equal(Game.MainMenu, f.World.ActiveSceneName);
        Assert.False(f.World.Paused);
    }
}
