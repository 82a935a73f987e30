// The shipped level files and replays, embedded in the game's assembly under content/, and
// level files opened from disk (tapflip play FILE, levels check FILE): those are given a
// scene of their own and read from memory, so a reload sees the file as it was last read.
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Tapflip.Scenes.Level;
using Tapflip.Scenes.Relax;

namespace Tapflip.Scenes.Format;

public static class LevelLibrary
{
    private static readonly Assembly Game = typeof(LevelLibrary).Assembly;

    /// <summary>The text of an embedded content file, by its path under content/ ("levels/1.txt"), or null.</summary>
    public static string? Read(string path)
    {
        foreach (var (scene, file) in DiskFiles)
            if (path == LevelPath(scene)) return file.Text;
        var name = ResourceName(path);
        if (name == null) return null;
        using var stream = Game.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static bool Has(string path) => Read(path) != null;

    public static string LevelPath(string scene) => "levels/" + scene + ".txt";
    public static string ReplayPath(string scene) => "replays/" + scene + ".txt";

    /// <summary>The level file of a scene, parsed; a missing or malformed file is refused.</summary>
    public static LevelFile Load(string scene)
    {
        if (DiskFiles.TryGetValue(scene, out var disk)) return LevelFile.Parse(disk.Path, disk.Text);
        var path = LevelPath(scene);
        var text = Read(path) ?? throw new LevelFormatException(path, 1, 1, $"a level file for scene '{scene}'");
        return LevelFile.Parse(path, text);
    }

    /// <summary>The relax shaft of a relax scene ("r1"), parsed with its bands; a missing or malformed file is refused.</summary>
    public static RelaxFile LoadRelax(string scene)
    {
        if (DiskFiles.TryGetValue(scene, out var disk)) return RelaxFile.Parse(disk.Path, disk.Text);
        var path = LevelPath(scene);
        var text = Read(path) ?? throw new LevelFormatException(path, 1, 1, $"a relax shaft file for scene '{scene}'");
        return RelaxFile.Parse(path, text);
    }

    /// <summary>Relax scenes are "r" and a number.</summary>
    public static bool IsRelax(string scene) => scene.Length > 1 && scene[0] == 'r' && scene.Skip(1).All(char.IsAsciiDigit);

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

    private sealed record DiskFile(string Path, string Text);

    private static readonly ConcurrentDictionary<string, DiskFile> DiskFiles = new();
    private static int _nextDiskScene = FirstDiskScene;
    /// <summary>Scenes of files that do not name a shipped level count from here, out of the menu's way.</summary>
    public const int FirstDiskScene = 1000;

    /// <summary>Reads a level file from disk and gives it a scene: the shipped level it is named
    /// after ("5.txt" plays as level 5), else a fresh one, standard or challenge by its width.</summary>
    public static string OpenFile(string path)
    {
        var text = File.ReadAllText(path);
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        // A file named after a relax scene ("r1.txt") is a relax shaft and plays as that scene.
        if (IsRelax(stem) && Has(LevelPath(stem)) && !DiskFiles.ContainsKey(stem))
        {
            RelaxSceneBuilder.Validate(RelaxFile.Parse(path, text));
            DiskFiles[stem] = new DiskFile(path, text);
            return stem;
        }
        var file = LevelFile.Parse(path, text);
        string scene;
        if (Has(LevelPath(stem)) && !DiskFiles.ContainsKey(stem)) scene = stem;
        else
        {
            int n = Interlocked.Increment(ref _nextDiskScene);
            scene = (file.Width > LevelBuilder.StandardWidth ? "c" : "") + n.ToString(CultureInfo.InvariantCulture);
        }
        // Only a file that reads as a level takes a scene; a broken one leaves nothing behind.
        LevelBuilder.Validate(file, scene.StartsWith('c'));
        DiskFiles[scene] = new DiskFile(path, text);
        return scene;
    }

    /// <summary>Forgets a level opened from disk: a shipped level of that name reads as shipped again.</summary>
    public static void CloseFile(string scene) => DiskFiles.TryRemove(scene, out _);

    /// <summary>Reads a disk level's file again; the text is kept only when it reads as a level.</summary>
    public static LevelFile ReloadFile(string scene)
    {
        var file = DiskFiles[scene];
        var text = File.ReadAllText(file.Path);
        if (IsRelax(scene))
        {
            var shaft = RelaxFile.Parse(file.Path, text);
            RelaxSceneBuilder.Validate(shaft);
            DiskFiles[scene] = file with { Text = text };
            return shaft.Shaft;
        }
        var level = LevelFile.Parse(file.Path, text);
        LevelBuilder.Validate(level, scene.StartsWith('c'));
        DiskFiles[scene] = file with { Text = text };
        return level;
    }

    /// <summary>The text a disk level was last read with, or null for a shipped one.</summary>
    public static string? DiskText(string scene) => DiskFiles.TryGetValue(scene, out var f) ? f.Text : null;

    /// <summary>The file on disk a scene was opened from, or null for a shipped one.</summary>
    public static string? DiskPath(string scene) => DiskFiles.TryGetValue(scene, out var f) ? f.Path : null;

    private static string? ResourceName(string path)
    {
        string suffix = "." + path.Replace('/', '.');
        foreach (var name in Game.GetManifestResourceNames())
            if (name.EndsWith(suffix, StringComparison.Ordinal) && name.Contains(".content.", StringComparison.Ordinal)) return name;
        return null;
    }
}
