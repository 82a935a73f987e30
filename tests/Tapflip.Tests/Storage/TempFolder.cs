namespace Tapflip.Tests.Persistence;

/// <summary>A fresh data folder under the system's temporary folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tapflip-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// A folder nested so deep that "progress.dat" and its temporary file still fit the system's
    /// path limit but the longer name a broken save is kept under does not: renaming it aside fails.
    /// </summary>
    public string DeepFolderWhereKeepingAsideFails()
    {
        const int pathMax = 4095, longestFitting = pathMax - 20; // "/progress.dat.tmp" fits, ".broken-..." does not
        string folder = Path;
        while (folder.Length < longestFitting - 200) folder += "/" + new string('d', 200);
        folder += "/" + new string('e', longestFitting - folder.Length - 1);
        Directory.CreateDirectory(folder);
        return folder;
    }
    public string SavePath => Path + "/progress.dat";

    public string[] Files() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
