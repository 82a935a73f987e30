// The shipped level files and replays, embedded in the game's assembly under content/.
using System.Reflection;

namespace Tapflip.Scenes.Format;

public static class LevelLibrary
{
    private static readonly Assembly Game = typeof(LevelLibrary).Assembly;

    /// <summary>The text of an embedded content file, by its path under content/ ("levels/1.txt"), or null.</summary>
    public static string? Read(string path)
    {
        string suffix = "." + path.Replace('/', '.');
        foreach (var name in Game.GetManifestResourceNames())
        {
            if (!name.EndsWith(suffix, StringComparison.Ordinal) || !name.Contains(".content.", StringComparison.Ordinal)) continue;
            using var stream = Game.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }

    public static bool Has(string path) => Read(path) != null;

    public static string LevelPath(string scene) => "levels/" + scene + ".txt";
    public static string ReplayPath(string scene) => "replays/" + scene + ".txt";

    /// <summary>The level file of a scene, parsed; a missing or malformed file is refused.</summary>
    public static LevelFile Load(string scene)
    {
        var path = LevelPath(scene);
        var text = Read(path) ?? throw new LevelFormatException(path, 1, 1, $"a level file for scene '{scene}'");
        return LevelFile.Parse(path, text);
    }

    /// <summary>Scene names "1", "2"... for as long as the files follow each other.</summary>
    public static IEnumerable<string> StandardNames()
    {
        for (int n = 1; Has(LevelPath(n.ToString(System.Globalization.CultureInfo.InvariantCulture))); n++)
            yield return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static IEnumerable<string> ChallengeNames()
    {
        for (int n = 0; Has(LevelPath("c" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))); n++)
            yield return "c" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
