// A level played from a file on disk (tapflip play FILE): the file is looked at a few times
// a second, and when it has changed and still reads as a level the scene is built again
// from it, so a designer sees an edit at once. A file that no longer reads is reported in
// one line and the level on screen stays as it was until the file is mended.
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Desktop;

internal sealed class LevelFileReload
{
    /// <summary>Seconds between looks at the file: quick enough to feel live, cheap enough to forget.</summary>
    public const double LookEvery = 0.25;

    private readonly string _scene;
    private readonly string _path;
    private DateTime _stamp;
    private long _length;
    private double _sinceLook;
    private string? _lastProblem;

    public LevelFileReload(string scene, string path)
    {
        // No stamp yet: the first look compares the text with what was read, so an edit made
        // while the window was opening is not missed.
        _scene = scene;
        _path = path;
        _length = -2;
    }

    /// <summary>Called once a frame with the frame's real seconds.</summary>
    public void Update(World world, double seconds)
    {
        _sinceLook += seconds;
        if (_sinceLook < LookEvery) return;
        _sinceLook = 0;
        var seen = Look();
        if (seen == (_stamp, _length)) return;
        (_stamp, _length) = seen;
        try
        {
            if (File.ReadAllText(_path) == LevelLibrary.DiskText(_scene)) return;
            var file = LevelLibrary.ReloadFile(_scene);
            world.LoadSceneNow(_scene);
            _lastProblem = null;
            world.Log.Info($"Reloaded level {_path}: {file.Width}x{file.Height} cells, \"{file.Title}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            // An editor may write the file in pieces: say each distinct problem once.
            if (e.Message != _lastProblem) world.Log.Warning($"Not reloaded: {e.Message}");
            _lastProblem = e.Message;
        }
    }

    private (DateTime, long) Look()
    {
        try
        {
            var info = new FileInfo(_path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (IOException) { return (DateTime.MinValue, -1); }
        catch (UnauthorizedAccessException) { return (DateTime.MinValue, -1); }
    }
}
