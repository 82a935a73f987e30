// The persistent data folder: --data-dir, else TAPFLIP_DATA_DIR, else $XDG_DATA_HOME/tapflip,
// else ~/.local/share/tapflip. Always an absolute path: a relative one would put the save
// wherever the game happened to be started, and the next start would look elsewhere.
namespace Tapflip.Platform;

/// <summary>No folder to keep the save in: no usable home and nothing else given.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message) : base(message) { }
}

public static class DataFolder
{
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable("TAPFLIP_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folder from these values; throws DataFolderException when none gives an absolute folder.</summary>
    public static string Resolve(string? overrideDir, string? tapflipDataDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        if (!string.IsNullOrWhiteSpace(tapflipDataDir)) return System.IO.Path.GetFullPath(tapflipDataDir);
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)) return System.IO.Path.Combine(xdgDataHome, "tapflip");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new DataFolderException(
                $"no folder for the save: the home folder {(string.IsNullOrWhiteSpace(home) ? "is not set" : $"'{OutsideText.Clean(home)}' does not exist")}; set XDG_DATA_HOME or TAPFLIP_DATA_DIR, or give --data-dir");
        return System.IO.Path.Combine(home, ".local", "share", "tapflip");
    }

    /// <summary>The running world's data folder.</summary>
    public static string Path => World.Current.DataFolder;
}
