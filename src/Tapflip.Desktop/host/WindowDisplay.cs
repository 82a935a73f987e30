// The window's fullscreen switch as the game's settings see it. The choice is kept in the data
// folder ("display.txt"), apart from the save record, so the next start opens the same way.
using Raylib_cs;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed class WindowDisplay : IDisplay
{
    public const string FileName = "display.txt";
    private const string FullscreenWord = "fullscreen", WindowWord = "window";
    private readonly string _file;
    private readonly LogBook _log;

    public WindowDisplay(string dataFolder, LogBook log)
    {
        _file = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen) Toggle();
            Remember(value);
        }
    }

    /// <summary>Borderless fullscreen on the window's monitor: no change of video mode, quick to leave.</summary>
    public void Toggle() => Raylib.ToggleBorderlessWindowed();

    /// <summary>What the last run chose; false when nothing was kept or it cannot be read.</summary>
    public bool Remembered()
    {
        try { return File.Exists(_file) && File.ReadAllText(_file).Trim() == FullscreenWord; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Remember(bool fullscreen)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            File.WriteAllText(_file, fullscreen ? FullscreenWord : WindowWord);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep the window choice in {_file}: {e.Message}");
        }
    }
}
