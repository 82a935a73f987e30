// The file-system steps of writing a save, one virtual call each, so tests can make any step
// fail the way a full or broken disk does (a flush that reports EIO, a rename refused).
namespace Tapflip;

public class SaveDisk
{
    public static readonly SaveDisk Real = new();

    public virtual void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>A new file only this writer uses; it fails when the name is taken.</summary>
    public virtual FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Makes the written bytes durable; a failure here means the bytes may not be on disk.</summary>
    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: true);

    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Makes the rename itself durable: the folder's entries are flushed too.</summary>
    public virtual void FlushFolder(string folder)
    {
        if (!Platform.PosixFiles.Available) return;
        var error = Platform.PosixFiles.FlushFolder(folder);
        if (error != null) throw new IOException($"flushing the folder {folder}: {error}");
    }

    public virtual void Delete(string path) => File.Delete(path);
}
