// One copy of the game a data folder: the running game holds an advisory lock on a small
// file in the folder, so a second copy started on the same folder stops at once instead of
// writing its progress over the first one's. Tools that only read (save show) take no lock.
namespace Tapflip;

public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tapflip.lock";
    public const string HeldMessage = "Tapflip is already running with this data folder";

    // What .NET reports on Linux when another handle holds the lock (EWOULDBLOCK).
    private const int ErrnoWouldBlock = 11;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The lock of the folder, or null: heldElsewhere says another copy has it; otherwise the
    /// folder cannot hold a lock file (read-only, say) and error says why.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? error)
    {
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // On Unix, FileShare.None takes an exclusive advisory lock (flock) on the file.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = null;
            return new DataFolderLock(file);
        }
        catch (IOException e) when (e.HResult == ErrnoWouldBlock)
        {
            heldElsewhere = true;
            error = HeldMessage;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
