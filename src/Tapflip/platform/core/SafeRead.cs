// Every file the game reads from outside its own assembly comes through here: the save,
// ads.json, replay and script files, push messages. Only a regular file is read, and only up
// to a size cap, so a FIFO, a device or a huge file is refused with a reason instead of
// hanging the frame or filling memory.
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tapflip.Platform;

public static class SafeRead
{
    /// <summary>The cap for the small text files the game reads (settings, replays, messages).</summary>
    public const int TextCap = 256 * 1024;

    /// <summary>The whole file, when it is a regular file of at most maxBytes; otherwise the reason.</summary>
    public static bool TryReadBytes(string path, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? problem)
    {
        bytes = null;
        try
        {
            return PosixFiles.Available ? ReadPosix(path, maxBytes, out bytes, out problem) : ReadPortable(path, maxBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The file as UTF-8 text, under the same rules.</summary>
    public static bool TryReadText(string path, int maxBytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem)) return false;
        text = new UTF8Encoding(false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
    }

    /// <summary>The text of a file, or an IOException with the reason (for readers that already report those).</summary>
    public static string ReadText(string path, int maxBytes = TextCap) =>
        TryReadText(path, maxBytes, out var text, out var problem) ? text : throw new IOException($"{OutsideText.Clean(path)}: {problem}");

    private static bool ReadPosix(string path, int maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        using var handle = PosixFiles.OpenForReading(path, out var kind, out long size, out var error);
        if (handle == null) { problem = error!; return false; }
        if (kind != PosixFiles.Kind.Regular)
        {
            problem = kind == PosixFiles.Kind.Directory ? "a folder, not a file" : "not a regular file (a pipe, a device or a socket)";
            return false;
        }
        if (size > maxBytes) { problem = TooLarge(size, maxBytes); return false; }
        return ReadCapped(handle, maxBytes, out bytes, out problem);
    }

    private static bool ReadPortable(string path, int maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        var info = new FileInfo(path);
        if (!info.Exists) { problem = Directory.Exists(path) ? "a folder, not a file" : "no such file"; return false; }
        if (info.Length > maxBytes) { problem = TooLarge(info.Length, maxBytes); return false; }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadCapped(handle, maxBytes, out bytes, out problem);
    }

    // The size was checked, but a file can grow while it is read: never take more than the cap.
    private static bool ReadCapped(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var data = new MemoryStream();
        long offset = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer, offset);
            if (n == 0) break;
            offset += n;
            if (offset > maxBytes) { problem = TooLarge(offset, maxBytes); return false; }
            data.Write(buffer, 0, n);
        }
        bytes = data.ToArray();
        problem = null;
        return true;
    }

    private static string TooLarge(long size, int maxBytes) => $"{size} bytes, more than the {maxBytes} this file may hold";
}
