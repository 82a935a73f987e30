// Screen capture to PNG. The game asks during its frame, before that frame is drawn, so the
// request waits and is written once the frame is drawn (before it is shown), which is the
// frame the player saw when asking.
using Raylib_cs;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed unsafe class ScreenCapture : IScreenCapture
{
    private static readonly byte[] PngType = ".png\0"u8.ToArray();
    private readonly List<string> _pending = new();
    private readonly LogBook _log;

    public ScreenCapture(LogBook log) => _log = log;

    public bool Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        _pending.Add(path);
        return true;
    }

    /// <summary>Writes the frames asked for; call after drawing, before EndDrawing.</summary>
    public void WritePending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            // The game has already said where it asked for it; only a failure is news.
            if (!TryWrite(_pending[i], out var error)) _log.Warning($"Could not write screenshot {_pending[i]}: {error}");
        }
        _pending.Clear();
    }

    /// <summary>Writes what has been drawn of the current frame to a PNG file, whatever its name ends with.</summary>
    public static bool TryWrite(string path, out string? error)
    {
        error = null;
        Rlgl.DrawRenderBatchActive(); // what is still in raylib's batch is not on screen yet
        var image = Raylib.LoadImageFromScreen();
        byte* data = null;
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) { error = "the window gave no image"; return false; }
            int size = 0;
            fixed (byte* type = PngType) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) { error = "the image could not be encoded as PNG"; return false; }
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            if (data != null) Raylib.MemFree(data);
            Raylib.UnloadImage(image);
        }
    }
}
