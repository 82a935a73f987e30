using System.Runtime.InteropServices;

namespace Tapflip.Tests;

/// <summary>Files a reader must refuse: a FIFO that nobody writes to, a device, a huge sparse file.</summary>
public static class SpecialFiles
{
    /// <summary>Stands for "make a FIFO here" in tables of file contents.</summary>
    public const string Fifo = "<fifo>";

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1b6) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    /// <summary>A file of this many bytes that takes no room on disk.</summary>
    public static void MakeSparse(string path, long bytes)
    {
        using var file = File.Create(path);
        file.SetLength(bytes);
    }

    /// <summary>Runs a read that must not hang; fails the test when it takes longer than a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> read, int seconds = 10)
    {
        var world = Tapflip.Platform.World.CurrentOrNull; // the store and the log belong to the running world
        var task = Task.Run(() =>
        {
            world?.MakeCurrent();
            return read();
        });
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the read hung");
        return task.Result;
    }
}
