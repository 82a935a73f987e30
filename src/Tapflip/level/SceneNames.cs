// The scene names the game's code loads by name; a test checks them against the build list.
using System.Globalization;

namespace Tapflip;

public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string ChallengePrefix = "c";
    public const string RelaxPrefix = "r";

    /// <summary>Challenge level n (from 0): "c0", "c1"...</summary>
    public static string Challenge(int n) => ChallengePrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The relax scene of carousel position n (from 1): "r1"...</summary>
    public static string Relax(int n) => RelaxPrefix + n.ToString(CultureInfo.InvariantCulture);
}
