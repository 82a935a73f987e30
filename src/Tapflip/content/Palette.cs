// The one palette of the game's art: a dark night backdrop, cool stone walls, and one
// loud colour per kind of piece so each reads at a glance.
using Tapflip.Platform;

namespace Tapflip.Content;

/// <summary>
/// Holds the game's shared colours as values set once, when the class is first initialised, and
/// only read after that. Most are parsed from hex text; a few copy another entry so that two uses
/// stay the same colour. Static fields are initialised in the order they are written, so an entry
/// that copies another must stay below it, or it would copy the unset default.
/// </summary>
public static class Palette
{
    // Backdrop and structure.
    public static readonly Color Night = Color.Hex("#0f1329");
    public static readonly Color ShaftBack = Color.Hex("#171d3d");
    public static readonly Color ShaftLine = Color.Hex("#1e2550");
    public static readonly Color Wall = Color.Hex("#3b4478");
    public static readonly Color WallTop = Color.Hex("#6470b8");
    public static readonly Color WallShade = Color.Hex("#2a3160");

    // Pieces: one colour each.
    public static readonly Color FlipFloor = Color.Hex("#ffc23a");
    public static readonly Color HighJump = Color.Hex("#3ee07f");
    public static readonly Color BackBlock = Color.Hex("#b07cff");
    public static readonly Color Hazard = Color.Hex("#ff4d6d");
    public static readonly Color Progress = Color.Hex("#4de1ff");
    public static readonly Color Exit = Color.Hex("#7df9ff");
    public static readonly Color ExitIdle = Color.Hex("#4a5590");
    public static readonly Color Start = Color.Hex("#9aa6ff");
    public static readonly Color Star = Color.Hex("#ffd84d");
    public static readonly Color Coin = Color.Hex("#ffcf3f");

    // Screens.
    public static readonly Color Text = Color.Hex("#ffffff");
    public static readonly Color TextDim = Color.Hex("#b9c1e8");
    public static readonly Color Ink = Color.Hex("#0b0e20");
    /// <summary>
    /// Eight digits instead of six: in the usual rrggbbaa order the last pair is alpha, and cc is
    /// 204 of 255, or 80 percent opaque.
    /// </summary>
    public static readonly Color Dim = Color.Hex("#070914cc");
    public static readonly Color Panel = Color.Hex("#1c2350");
    public static readonly Color PanelEdge = Color.Hex("#3a4590");
    public static readonly Color Primary = Color.Hex("#2fd67b");
    public static readonly Color Secondary = Color.Hex("#35408a");
    public static readonly Color Warning = Color.Hex("#ff9f1c");
    /// <summary>
    /// Ink's six digits with alpha b0 (176 of 255, about 69 percent). The digits are repeated, not
    /// copied from Ink, so a change to Ink must be made here too.
    /// </summary>
    public static readonly Color BarBack = Color.Hex("#0b0e20b0");
    /// <summary>
    /// Follows Progress, so recolouring that piece recolours the bar fill.
    /// </summary>
    public static readonly Color BarFill = Progress;
    public static readonly Color StarDark = Color.Hex("#3a4170");

    // Screen frame flashes.
    public static readonly Color FrameFlip = FlipFloor;
    public static readonly Color FrameHigh = HighJump;
    public static readonly Color FrameRecover = BackBlock;
    public static readonly Color FrameDeath = Hazard;

    public static readonly Color White = Color.White;
    public static readonly Color EyeDark = Color.Hex("#151826");
}
