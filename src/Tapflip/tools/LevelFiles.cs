// A level file named on the command line: read, parsed, checked and given a scene of its
// own, or one line saying what is wrong with it (the file, line and column where known).
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;

namespace Tapflip.Tools;

public static class LevelFiles
{
    /// <summary>The scene the file plays as, or null after one line on stderr.</summary>
    public static string? Open(string command, string path, TextWriter stderr)
    {
        try
        {
            var scene = LevelLibrary.OpenFile(path);
            if (!LevelLibrary.IsRelax(scene)) LevelBuilder.Validate(LevelLibrary.Load(scene), scene.StartsWith('c'));
            return scene;
        }
        catch (LevelFormatException e)
        {
            stderr.WriteLine($"{command}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{command}: {path}: {e.Message}");
        }
        return null;
    }
}
