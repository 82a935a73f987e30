// The menu's look in one place: the colours it takes from the palette, text sizes in
// reference pixels (the canvas is 600 x 1000) and the lengths of its animations.
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip.Scenes.Menu;

internal static class MenuStyle
{
    public static readonly Color Backdrop = Palette.Night;
    public static readonly Color BackdropShape = Palette.ShaftBack;
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelEdge = Palette.PanelEdge;
    public static readonly Color Text = Palette.Text;
    public static readonly Color TextDim = Palette.TextDim;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Primary = Palette.Primary;
    public static readonly Color Secondary = Palette.Secondary;
    public static readonly Color Coin = Palette.Coin;
    public static readonly Color Star = Palette.Star;
    public static readonly Color StarDark = Palette.StarDark;
    public static readonly Color Danger = Palette.Hazard;
    public static readonly Color Dim = Palette.Dim;
    public static readonly Color Flash = Palette.Exit;
    public static readonly Color Silhouette = Color.Hex("#1a1f3d");

    // Text sizes.
    public const float TitleSize = 96;
    public const float ScreenTitleSize = 56;
    public const float HugeNumberSize = 150;
    public const float PlaySize = 64;
    public const float ButtonSize = 34;
    public const float BodySize = 30;
    public const float SmallSize = 24;

    // Animation lengths, in seconds.
    public const float OpeningSeconds = 0.5f;
    public const float ScreenSeconds = 0.35f;
    public const float PanelSeconds = 0.4f;
    public const float ToGameSeconds = 0.6f;
    public const float TileSeconds = 0.25f;

    /// <summary>How far a mode panel or a screen slides, in reference pixels.</summary>
    public const float SlideDistance = 600;
}
