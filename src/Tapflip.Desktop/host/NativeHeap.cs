// Big native buffers (the font atlas read from disk, images read back from the graphics
// driver) are taken straight from the system and given back when freed. glibc otherwise raises
// its threshold for that after the first such buffer is freed, and later ones stay in its heap
// after they are freed, as resident memory nobody uses.
using System.Runtime.InteropServices;

namespace Tapflip.Desktop;

internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int MmapThresholdBytes = 128 * 1024;

    public static void GiveBackBigBuffers()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetOption(MmapThresholdOption, MmapThresholdBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
