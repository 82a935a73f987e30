// The attempts file beside the save: attempts.json in the data folder. Read through the safe
// reader (a regular file, at most the save's size cap), written whole with the save's own
// careful write (a temporary file of this writer, flushed, renamed over, folder flushed), and
// kept aside under a dated name when it cannot be read.
using System.Diagnostics.CodeAnalysis;

namespace Tapflip;

public sealed class AttemptsFile
{
    public const string FileName = "/attempts.json";

    private readonly SaveFile _file;

    public AttemptsFile(string folder, SaveDisk? disk = null) => _file = new SaveFile(folder, FileName, disk);

    public string Path => _file.Path;
    public bool Exists => _file.Exists;

    public bool TryRead([NotNullWhen(true)] out AttemptsBook? book, [NotNullWhen(false)] out string? error)
    {
        book = null;
        if (!_file.TryReadBytes(out var bytes, out error)) return false;
        return AttemptsBook.TryParse(bytes, out book, out error);
    }

    public bool TryWrite(AttemptsBook book, [NotNullWhen(false)] out string? error) =>
        _file.TryWriteWith(book.WriteJson, out error, out _);

    public string? KeepAside(DateTime utcNow, out string? error) => _file.KeepAside(utcNow, out error);
}
