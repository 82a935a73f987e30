// The few libc calls the file layer needs and .NET does not offer: opening without blocking
// (a FIFO would otherwise hang the open), asking a handle what kind of file it is, and
// flushing a folder so that a rename in it survives a power cut. Linux only; callers fall
// back to plain .NET elsewhere.
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tapflip.Platform;

internal static class PosixFiles
{
    // Open flags and statx constants; the same values on x86-64 and arm64.
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;
    private const int NoControllingTerminal = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    public static bool Available => OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    public enum Kind { Regular, Directory, Other }

    /// <summary>Opens for reading without waiting on a FIFO's writer; the kind and size come from the open handle.</summary>
    public static SafeFileHandle? OpenForReading(string path, out Kind kind, out long size, out string? error)
    {
        kind = Kind.Other;
        size = 0;
        int fd = Open(path, ReadOnly | NonBlocking | CloseOnExec | NoControllingTerminal);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeErrorMessage();
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxBytes];
        if (Statx(fd, "", EmptyPath, WantTypeAndSize, buffer) != 0)
        {
            error = Marshal.GetLastPInvokeErrorMessage();
            handle.Dispose();
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        kind = mode == RegularType ? Kind.Regular : mode == DirectoryType ? Kind.Directory : Kind.Other;
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        error = null;
        return handle;
    }

    /// <summary>Flushes a folder's entries to disk; null on success, else the reason.</summary>
    public static string? FlushFolder(string folder)
    {
        int fd = Open(folder, ReadOnly | Directory | CloseOnExec);
        if (fd < 0) return Marshal.GetLastPInvokeErrorMessage();
        string? error = Fsync(fd) == 0 ? null : Marshal.GetLastPInvokeErrorMessage();
        Close(fd);
        return error;
    }
}
