// The ordered list of skins: a skin's id is its position here. The playable skin
// templates, the shop's tiles and the menu's characters are all built from these entries.
using Tapflip.Platform;

namespace Tapflip.Content.Skins;

/// <summary>
/// Describes each skin as plain data: a few choices of shape, eyes and extra, plus colours and a
/// price. SkinArt switches on the enums to draw an entry, so a new enum value needs a case there;
/// without one a shape falls back to the block, eyes to the round pair, and an extra draws nothing.
/// SkinCatalog holds the fixed list and turns an id into a template name.
/// </summary>
public enum SkinShape { Block, Round, Tall, Wide, Diamond }

public enum SkinEyes { Round, Visor, Sleepy, Angry, Cyclops }

public enum SkinExtra { None, Sprout, Antenna, Ears, Crown, Horns, Spikes, Halo, Bow }

/// <summary>
/// The colours are shared between parts: Accent tints the belly and the inner ears, and ExtraColor
/// tints both the extra and a visor's glow.
/// </summary>
public sealed record SkinEntry(
    int Id,
    string Name,
    int Price,
    SkinShape Shape,
    Color Body,
    Color Accent,
    SkinEyes Eyes,
    SkinExtra Extra,
    Color ExtraColor);

public static class SkinCatalog
{
    /// <summary>
    /// Ids are typed by hand and must match the index, so a new skin goes at the end with the next
    /// number. Inserting or reordering entries would change what existing ids mean.
    /// </summary>
    public static readonly IReadOnlyList<SkinEntry> All = new[]
    {
        new SkinEntry(0, "Cube", 0, SkinShape.Block, Color.Hex("#ff7a45"), Color.Hex("#ffc9a6"), SkinEyes.Round, SkinExtra.None, Color.Hex("#ffffff")),
        new SkinEntry(1, "Mint", 100, SkinShape.Round, Color.Hex("#34d9a8"), Color.Hex("#b8f5e2"), SkinEyes.Round, SkinExtra.Sprout, Color.Hex("#7be35a")),
        new SkinEntry(2, "Bolt", 150, SkinShape.Block, Color.Hex("#ffd23f"), Color.Hex("#fff1b3"), SkinEyes.Visor, SkinExtra.Antenna, Color.Hex("#ff5e5b")),
        new SkinEntry(3, "Plum", 200, SkinShape.Tall, Color.Hex("#9b5de5"), Color.Hex("#d9c2ff"), SkinEyes.Sleepy, SkinExtra.Ears, Color.Hex("#9b5de5")),
        new SkinEntry(4, "Frost", 300, SkinShape.Diamond, Color.Hex("#8ad8ff"), Color.Hex("#e6f7ff"), SkinEyes.Round, SkinExtra.None, Color.Hex("#ffffff")),
        new SkinEntry(5, "Ember", 400, SkinShape.Round, Color.Hex("#ff4d4d"), Color.Hex("#ffb199"), SkinEyes.Angry, SkinExtra.Horns, Color.Hex("#fff0d6")),
        new SkinEntry(6, "Moss", 500, SkinShape.Wide, Color.Hex("#6fbf4a"), Color.Hex("#cdeeb0"), SkinEyes.Cyclops, SkinExtra.Spikes, Color.Hex("#3f8f2a")),
        new SkinEntry(7, "Ghost", 650, SkinShape.Tall, Color.Hex("#eef2ff"), Color.Hex("#c7d0ff"), SkinEyes.Round, SkinExtra.Halo, Color.Hex("#ffe066")),
        new SkinEntry(8, "Coal", 800, SkinShape.Block, Color.Hex("#3a3d52"), Color.Hex("#5c6080"), SkinEyes.Visor, SkinExtra.Antenna, Color.Hex("#ff9f1c")),
        new SkinEntry(9, "Coral", 1000, SkinShape.Wide, Color.Hex("#ff7eb6"), Color.Hex("#ffd1e6"), SkinEyes.Round, SkinExtra.Bow, Color.Hex("#ffe14d")),
        new SkinEntry(10, "Royal", 1250, SkinShape.Block, Color.Hex("#3d5afe"), Color.Hex("#aab8ff"), SkinEyes.Sleepy, SkinExtra.Crown, Color.Hex("#ffd23f")),
        new SkinEntry(11, "Prism", 1500, SkinShape.Diamond, Color.Hex("#e040fb"), Color.Hex("#7df9ff"), SkinEyes.Cyclops, SkinExtra.Halo, Color.Hex("#7df9ff")),
    };

    /// <summary>
    /// Valid ids run from 0 to Count - 1.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>The name of the playable template of a skin id.</summary>
    public static string TemplateName(int id) => "Skin" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
