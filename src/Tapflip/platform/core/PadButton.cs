// Gamepad buttons as the game sees them, whatever the pad: the d-pad, the four face buttons,
// and Start. The host maps its device's buttons onto these; tests play recorded presses.
namespace Tapflip.Platform;

public enum PadButton { Up, Down, Left, Right, FaceDown, FaceRight, FaceLeft, FaceUp, Start }

public static class PadButtons
{
    /// <summary>A face button: taps in play. FaceDown confirms in menus, FaceRight goes back.</summary>
    public static bool IsFace(this PadButton button) => button is PadButton.FaceDown or PadButton.FaceRight or PadButton.FaceLeft or PadButton.FaceUp;
}
