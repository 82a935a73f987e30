// The colours of the level elements, beside the palette's: each kind keeps one hue, so a
// piece is told apart at a glance (pale gold keys, copper doors, magenta teleports, teal
// moving blocks, cracked sand fragile blocks, brick breakable blocks, hazard-red spikes).
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip.Scenes.Elements;

internal static class ElementColors
{
    public static readonly Color Key = Color.Hex("#ffe27a");
    public static readonly Color KeyDark = Color.Hex("#a8741a");
    public static readonly Color KeyGlow = Color.Hex("#ffe27a70");

    public static readonly Color DoorFrame = Color.Hex("#4a2a16");
    public static readonly Color DoorPanel = Color.Hex("#c0703a");
    public static readonly Color DoorBar = Color.Hex("#8c4a22");
    public static readonly Color DoorLock = Key;

    public static readonly Color Teleport = Color.Hex("#ff5ad9");
    public static readonly Color TeleportCore = Color.Hex("#ffe3f8");
    public static readonly Color TeleportHole = Color.Hex("#3a0f35");
    public static readonly Color TeleportGlow = Color.Hex("#ff5ad988");

    public static readonly Color Moving = Color.Hex("#2ec4b6");
    public static readonly Color MovingDark = Color.Hex("#17877d");
    public static readonly Color MovingMark = Color.Hex("#c9fff8");

    public static readonly Color Fragile = Color.Hex("#d9b47e");
    public static readonly Color FragileDark = Color.Hex("#8a6538");
    public static readonly Color FragileDust = Color.Hex("#f3e2c2");

    public static readonly Color Brick = Color.Hex("#d9664a");
    public static readonly Color BrickMortar = Color.Hex("#7f2f22");
    public static readonly Color BrickDust = Color.Hex("#f0a58e");

    public static readonly Color Spike = Palette.Hazard;
    public static readonly Color SpikeTip = Color.Hex("#ffd3dc");
    // A steel rail with rivets: timed spikes are machines, unlike the level's fixed hazards.
    public static readonly Color SpikeBase = Color.Hex("#8d96bf");
    public static readonly Color SpikeRivet = Color.Hex("#dfe4ff");
    public static readonly Color SpikeGlow = Palette.Hazard.WithAlpha(0.33f);
}
