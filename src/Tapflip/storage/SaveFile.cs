// The save file in a data folder: reading it, writing it whole, and keeping an unreadable one
// aside. Plain file handling with no engine in it; the store and the save commands sit on top.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Tapflip;

public sealed class SaveFile
{
    public const string FileName = "/progress.dat";

    /// <summary>A save is a few hundred bytes; anything far larger is not ours and is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    public SaveFile(string folder)
    {
        Folder = folder;
        Path = folder + FileName;
    }

    public string Folder { get; }
    public string Path { get; }
    public bool Exists => File.Exists(Path);

    /// <summary>Reads the record; fails with the reason when the file is missing or is not a PlayerData record.</summary>
    public bool TryRead([NotNullWhen(true)] out PlayerData? data, [NotNullWhen(false)] out string? error)
    {
        data = null;
        byte[] bytes;
        try
        {
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                error = $"{file.Length} bytes, too large for a save";
                return false;
            }
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            return false;
        }
        return SaveCodec.TryRead(new MemoryStream(bytes, writable: false), out data, out error);
    }

    /// <summary>
    /// Writes the whole record to a temporary file beside the save, flushes it to disk and renames
    /// it over the save, so a crash leaves either the old save or the new one, never a torn one.
    /// </summary>
    public bool TryWrite(PlayerData data, [NotNullWhen(false)] out string? error)
    {
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SaveCodec.Write(file, data);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Renames the save to progress.dat.broken-(UTC time), never over an earlier one, so the
    /// player's data is kept for a later look. Returns the new path, or null with the reason.
    /// </summary>
    public string? KeepAside(DateTime utcNow, out string? error)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string target = attempt == 0 ? $"{Path}.broken-{stamp}" : $"{Path}.broken-{stamp}-{attempt}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(Path, target, overwrite: false);
                error = null;
                return target;
            }
            catch (Exception e) when (IsFileError(e))
            {
                if (File.Exists(target)) continue; // taken between the test and the move
                error = e.Message;
                return null;
            }
        }
        error = "no free name to keep it under";
        return null;
    }

    // What the file system throws for a missing, locked, read-only, full or badly named place.
    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }
}
