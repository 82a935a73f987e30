// The persistent data folder: --data-dir, else TAPFLIP_DATA_DIR, else $XDG_DATA_HOME/tapflip,
// else ~/.local/share/tapflip.
namespace Tapflip.Platform;

public static class DataFolder
{
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable("TAPFLIP_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tapflip");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "tapflip");
    }

    /// <summary>The running world's data folder.</summary>
    public static string Path => World.Current.DataFolder;
}
