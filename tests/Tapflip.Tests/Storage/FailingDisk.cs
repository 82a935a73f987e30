namespace Tapflip.Tests.Persistence;

/// <summary>The real disk, except that one step of a write can be made to fail with a given error.</summary>
public sealed class FailingDisk : SaveDisk
{
    public enum Step { None, Create, Flush, Replace, FlushFolder }

    public Step FailAt { get; set; }
    public Exception Failure { get; set; } = new IOException("Input/output error", 5);
    public readonly List<string> Steps = new();
    public readonly List<string> Created = new();
    public int FolderFlushes;

    /// <summary>What the runtime throws for each reason a player is shown.</summary>
    public static Exception ErrorFor(string reason) => reason switch
    {
        "the folder is read-only" => new IOException("Read-only file system", 30),
        "the disk is full" => new IOException("No space left on device", 28),
        _ => new IOException("Input/output error", 5),
    };

    private void At(Step step, string name)
    {
        Steps.Add(name);
        if (FailAt == step) throw Failure;
    }

    public override FileStream CreateNew(string path)
    {
        At(Step.Create, "create");
        Created.Add(path);
        return base.CreateNew(path);
    }

    public override void FlushToDisk(FileStream file)
    {
        At(Step.Flush, "flush");
        base.FlushToDisk(file);
    }

    public override void Replace(string from, string to)
    {
        At(Step.Replace, "replace");
        base.Replace(from, to);
    }

    public override void FlushFolder(string folder)
    {
        FolderFlushes++;
        At(Step.FlushFolder, "flush folder");
        base.FlushFolder(folder);
    }
}
