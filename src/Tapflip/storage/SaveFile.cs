// The save file in a data folder: reading it, writing it whole, and keeping an unreadable one
// aside. Plain file handling with no engine in it; the store and the save commands sit on top.
// The steps of a write go through a SaveDisk, which tests replace to make a step fail.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class SaveFile
{
    public const string FileName = "/progress.dat";

    /// <summary>A save is a few hundred bytes; anything far larger is not ours and is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly SaveDisk _disk;

    public SaveFile(string folder, SaveDisk? disk = null) : this(folder, FileName, disk) { }

    /// <summary>Another file of the data folder written with the same care ("/attempts.json").</summary>
    public SaveFile(string folder, string fileName, SaveDisk? disk)
    {
        _disk = disk ?? SaveDisk.Real;
        Folder = folder;
        Path = folder + fileName;
    }

    public string Folder { get; }
    public string Path { get; }
    public bool Exists => File.Exists(Path);

    /// <summary>Reads the record; fails with the reason when the file is missing, not a regular file, too large, or not a PlayerData record.</summary>
    public bool TryRead([NotNullWhen(true)] out PlayerData? data, [NotNullWhen(false)] out string? error)
    {
        data = null;
        if (!TryReadBytes(out var bytes, out error)) return false;
        return SaveCodec.TryRead(new MemoryStream(bytes, writable: false), out data, out error);
    }

    /// <summary>The file's bytes, when it is a regular file of at most MaxFileBytes; otherwise the reason.</summary>
    public bool TryReadBytes([NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? error) =>
        SafeRead.TryReadBytes(Path, MaxFileBytes, out bytes, out error);

    public bool TryWrite(PlayerData data, [NotNullWhen(false)] out string? error) => TryWrite(data, out error, out _);

    public bool TryWrite(PlayerData data, [NotNullWhen(false)] out string? error, [NotNullWhen(false)] out string? playerReason) =>
        TryWriteWith(stream => SaveCodec.Write(stream, data), out error, out playerReason);

    /// <summary>
    /// Writes the whole record to a temporary file of this writer's own beside the save, flushes it
    /// to disk, renames it over the save and flushes the folder, so a crash or a power cut leaves
    /// either the old save or the new one, never a torn one. On failure the old save stays as it
    /// was; playerReason says in a few words why, for the screen. write puts the whole content.
    /// </summary>
    public bool TryWriteWith(Action<Stream> write, [NotNullWhen(false)] out string? error, [NotNullWhen(false)] out string? playerReason)
    {
        string temp = $"{Path}{TempMarker}{Environment.ProcessId}-{Random.Shared.Next():x8}";
        bool created = false;
        try
        {
            _disk.CreateFolder(Folder);
            using (var file = _disk.CreateNew(temp))
            {
                created = true;
                write(file);
                _disk.FlushToDisk(file);
            }
            _disk.Replace(temp, Path);
            created = false;
            _disk.FlushFolder(Folder);
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            playerReason = ReasonFor(e);
            if (created) TryDelete(temp);
            return false;
        }
        error = playerReason = null;
        RemoveStaleTemporaries();
        return true;
    }

    /// <summary>What a failed write means to the player: "the folder is read-only", "the disk is full"...</summary>
    public static string ReasonFor(Exception e) => e switch
    {
        UnauthorizedAccessException => ReadOnlyReason,
        IOException { HResult: ErrnoReadOnlyFileSystem or ErrnoAccessDenied or ErrnoNotPermitted } => ReadOnlyReason,
        IOException { HResult: ErrnoNoSpace or ErrnoQuota } => "the disk is full",
        _ => "the disk reported an error",
    };

    public const string ReadOnlyReason = "the folder is read-only";
    private const int ErrnoNotPermitted = 1, ErrnoAccessDenied = 13, ErrnoNoSpace = 28, ErrnoReadOnlyFileSystem = 30, ErrnoQuota = 122;

    // Temporary files are named progress.dat.tmp-(process)-(random): two writers never share one,
    // and a folder or file left at an old name never blocks a save.
    public const string TempMarker = ".tmp-";
    /// <summary>A temporary file this old is left over from a writer that was killed; a write takes far less.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromSeconds(30);

    private void RemoveStaleTemporaries()
    {
        string prefix = System.IO.Path.GetFileName(Path) + ".tmp";
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, prefix + "*"))
            {
                string name = System.IO.Path.GetFileName(file);
                bool legacy = name == prefix; // the one shared name of older versions
                if (legacy || (name.StartsWith(prefix + "-", StringComparison.Ordinal) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAfter))
                    TryDelete(file);
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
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

    private void TryDelete(string path)
    {
        try { _disk.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }
}
