// The attempts book of a running world: loaded from the attempts file on first use and
// written back whole after every change. A file that cannot be read is kept aside and play
// goes on from an empty book; a write that fails is logged once and tried again with the
// next change, and nothing the player has in the save is touched either way.
using System.Runtime.CompilerServices;
using Tapflip.Platform;

namespace Tapflip;

public sealed class AttemptsStore
{
    private static readonly ConditionalWeakTable<World, AttemptsStore> Stores = new();

    private readonly World _world;
    private AttemptsBook? _book;
    private string? _writeProblem;
    // An unreadable file that could not be moved aside: never written over, the next save tries again.
    private bool _unreadableInPlace;

    /// <summary>A level whose shipped replay is to be shown when its scene next loads; kept in memory only.</summary>
    public string? WatchRequest;

    /// <summary>The file-system steps of a write; tests put a failing one here.</summary>
    public SaveDisk Disk = SaveDisk.Real;

    private AttemptsStore(World world) => _world = world;

    public static AttemptsStore For(World world) => Stores.GetValue(world, w => new AttemptsStore(w));

    public AttemptsBook Book => _book ??= Load();

    public LevelRecord Level(string name) => Book.For(name);

    /// <summary>Writes the whole book; false (and logged once) when the disk refuses.</summary>
    public bool Save()
    {
        var file = new AttemptsFile(_world.DataFolder, Disk);
        _ = Book;
        if (_unreadableInPlace && file.Exists)
        {
            if (file.KeepAside(DateTime.UtcNow, out var keepError) == null)
            {
                if (_writeProblem == null) _world.Log.Error($"Attempts not saved: the unreadable file {file.Path} cannot be kept aside ({keepError}).");
                _writeProblem = keepError ?? "cannot keep the old file aside";
                return false;
            }
        }
        _unreadableInPlace = false;
        if (!file.TryWrite(Book, out var error))
        {
            if (_writeProblem == null) _world.Log.Error($"Could not save attempts to {file.Path}: {error}");
            _writeProblem = error;
            return false;
        }
        if (_writeProblem != null) _world.Log.Info($"Attempts saved again to {file.Path}.");
        _writeProblem = null;
        return true;
    }

    private AttemptsBook Load()
    {
        var file = new AttemptsFile(_world.DataFolder);
        if (!file.Exists) return new AttemptsBook();
        if (file.TryRead(out var book, out var error)) return book;
        string? kept = file.KeepAside(DateTime.UtcNow, out var keepError);
        _unreadableInPlace = kept == null;
        if (kept == null) _world.Log.Error($"The attempts file {file.Path} cannot be read ({error}) nor kept aside ({keepError}); starting a new count.");
        else _world.Log.Error($"The attempts file {file.Path} cannot be read ({error}); kept it as {kept} and starting a new count.");
        return new AttemptsBook();
    }
}
