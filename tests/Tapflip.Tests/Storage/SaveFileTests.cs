/*
 * Exercises SaveFile on real files in a temporary folder: round trips through TryWrite and
 * TryRead, replacement of an old save, leftovers of interrupted writers, and saves moved away by
 * KeepAside. xUnit builds a new instance for each test, so no test sees another's folder, and
 * Dispose gives the folder up. Tests about a failing step or the order of steps build another
 * SaveFile over the same folder with a FailingDisk, while _file, made without one, prepares and
 * inspects the files. Records come from SaveSamples and are compared as Describe text or as
 * encoded bytes.
 */
namespace Tapflip.Tests.Persistence;

public class SaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SaveFile _file;

    public SaveFileTests() => _file = new SaveFile(_folder.Path);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The read runs before its error is passed as the assertion message, so a failed read shows
    /// its own reason and data is returned only after a success.
    /// </summary>
    private PlayerData ReadBack()
    {
        Assert.True(_file.TryRead(out var data, out var error), error);
        return data;
    }

    [Fact]
    public void A_written_record_reads_back_and_leaves_only_the_save()
    {
        var data = SaveSamples.Played();
        Assert.True(_file.TryWrite(data, out var error), error);

        Assert.Equal(_folder.Path + "/progress.dat", _file.Path);
        // Describe spells out the list entries, so records match by content and a failure shows
        // which member differs.
        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(ReadBack()));
        Assert.Equal(["progress.dat"], _folder.Files());
    }

    [Fact]
    public void Writing_creates_a_missing_data_folder()
    {
        // Two levels are missing here, so the write has to create the parent folder as well.
        var nested = new SaveFile(_folder.Path + "/deeper/tapflip");
        Assert.True(nested.TryWrite(SaveSamples.Played(), out var error), error);
        Assert.True(nested.Exists);
    }

    [Fact]
    public void A_shorter_record_replaces_a_longer_one_whole()
    {
        Assert.True(_file.TryWrite(SaveSamples.Extremes(), out _));
        var shorter = SaveSamples.WithLists(null, null);
        Assert.True(_file.TryWrite(shorter, out _));

        // The raw bytes are compared because a read stops at the end of the message and would not
        // notice a tail left over from the longer record.
        Assert.Equal(SaveSamples.Encode(shorter), File.ReadAllBytes(_file.Path));
    }

    [Fact]
    public void Stale_bytes_after_the_message_end_are_ignored()
    {
        var record = SaveSamples.WithLists(new List<int>([2]), null);
        // A whole record is followed by the first 300 bytes of another. The slice throws if that
        // other record ever encodes to fewer than 300 bytes.
        File.WriteAllBytes(_file.Path, [.. SaveSamples.Encode(record), .. SaveSamples.Encode(SaveSamples.Extremes())[..300]]);

        Assert.Equal(SaveSamples.Describe(record), SaveSamples.Describe(ReadBack()));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_replaced_and_never_read()
    {
        Assert.True(_file.TryWrite(SaveSamples.Played(), out _));
        File.WriteAllBytes(_file.Path + ".tmp", [0, 1, 2]); // a save cut short by a crash

        Assert.Equal(SaveSamples.Describe(SaveSamples.Played()), SaveSamples.Describe(ReadBack()));
        // The leftover is only moments old, yet this write must remove it: the bare .tmp name gets
        // no StaleAfter grace, unlike the names that carry a writer's id.
        Assert.True(_file.TryWrite(SaveSamples.Extremes(), out var error), error);
        Assert.Equal(SaveSamples.Describe(SaveSamples.Extremes()), SaveSamples.Describe(ReadBack()));
        Assert.Equal(["progress.dat"], _folder.Files());
    }

    // Tests run as root here, so a read-only folder cannot be made; the disk seam fails each step
    // the way a broken, full or read-only disk does.
    [Theory]
    [InlineData(FailingDisk.Step.Create, "the folder is read-only")]
    [InlineData(FailingDisk.Step.Flush, "the disk reported an error")]
    [InlineData(FailingDisk.Step.Replace, "the disk is full")]
    public void A_failed_write_reports_and_keeps_the_old_save(FailingDisk.Step step, string reason)
    {
        // The old save goes in through _file, whose disk works, so the failure strikes only the
        // second write.
        Assert.True(_file.TryWrite(SaveSamples.Played(), out _));
        byte[] before = File.ReadAllBytes(_file.Path);
        var disk = new FailingDisk { FailAt = step, Failure = FailingDisk.ErrorFor(reason) };

        Assert.False(new SaveFile(_folder.Path, disk).TryWrite(SaveSamples.Extremes(), out var error, out var playerReason));
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The reason went in as an error from ErrorFor and must come out word for word, since it
        // is shown to the player; the longer error only has to say something.
        Assert.Equal(reason, playerReason);
        Assert.Equal(before, File.ReadAllBytes(_file.Path));
        Assert.Equal(["progress.dat"], _folder.Files()); // its temporary file taken away
    }

    [Fact]
    public void A_failed_folder_flush_after_the_rename_is_a_failed_write()
    {
        var disk = new FailingDisk { FailAt = FailingDisk.Step.FlushFolder, Failure = FailingDisk.ErrorFor("the disk reported an error") };
        Assert.False(new SaveFile(_folder.Path, disk).TryWrite(SaveSamples.Played(), out _, out _));
        // One flush shows that the write got past the rename to this last step. The new save may
        // already be in place by then, so the file's content is not checked.
        Assert.Equal(1, disk.FolderFlushes);
    }

    [Fact]
    public void A_write_flushes_the_file_and_then_the_folder()
    {
        var disk = new FailingDisk();
        Assert.True(new SaveFile(_folder.Path, disk).TryWrite(SaveSamples.Played(), out var error), error);
        // The order carries the guarantee: the data is flushed before the rename, so the save's
        // name never points at unwritten content, and the folder is flushed after it, so the
        // rename itself lasts.
        Assert.Equal(["create", "flush", "replace", "flush folder"], disk.Steps);
    }

    [Fact]
    public void Temporary_names_belong_to_their_writer_so_an_old_one_in_the_way_blocks_nothing()
    {
        // Folders stand in the way because they cannot be opened or replaced as files, so a writer
        // with a fixed temporary name would fail here.
        Directory.CreateDirectory(_file.Path + ".tmp"); // the one shared name of older versions
        Directory.CreateDirectory(_file.Path + ".tmp-1-00000000");
        var disk = new FailingDisk();

        Assert.True(new SaveFile(_folder.Path, disk).TryWrite(SaveSamples.Played(), out var error), error);
        Assert.True(new SaveFile(_folder.Path, disk).TryWrite(SaveSamples.Played(), out error), error);

        var temps = disk.Created.Select(Path.GetFileName).ToArray();
        Assert.All(temps, t => Assert.StartsWith($"progress.dat.tmp-{Environment.ProcessId}-", t));
        // Both writes share one process id, so the part after it has to differ.
        Assert.Equal(2, temps.Distinct().Count());
        Assert.Equal(SaveSamples.Describe(SaveSamples.Played()), SaveSamples.Describe(ReadBack()));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_writer_are_cleaned_up_by_the_next_write()
    {
        string stale = _file.Path + ".tmp-99999-0badf00d", fresh = _file.Path + ".tmp-99999-00c0ffee";
        File.WriteAllBytes(stale, [1]);
        // One second past StaleAfter makes this leftover old enough to delete; the two leftovers
        // are told apart by age, not by name.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - SaveFile.StaleAfter - TimeSpan.FromSeconds(1));
        File.WriteAllBytes(fresh, [2]); // may be another writer's, just begun

        Assert.True(_file.TryWrite(SaveSamples.Played(), out var error), error);

        Assert.Equal(["progress.dat", "progress.dat.tmp-99999-00c0ffee"], _folder.Files());
    }

    [Fact]
    public void A_failed_rename_takes_its_temporary_file_away()
    {
        // A folder with something in it sits at the save's own path, so the temporary file can be
        // written but not renamed over it.
        Directory.CreateDirectory(_file.Path);
        File.WriteAllText(_file.Path + "/inside", "x");

        Assert.False(_file.TryWrite(SaveSamples.Played(), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.False(File.Exists(_file.Path + ".tmp"));
    }

    [Fact]
    public void A_missing_or_oversized_file_is_unreadable()
    {
        Assert.False(_file.TryRead(out _, out var missing));
        Assert.False(string.IsNullOrWhiteSpace(missing));

        // One byte past the cap is enough. The 1L makes the sum a long, and the using closes the
        // file before it is read.
        using (var big = File.Create(_file.Path)) big.SetLength(SaveFile.MaxFileBytes + 1L);
        Assert.False(_file.TryRead(out _, out var tooLarge));
        Assert.Contains("more than", tooLarge);
    }

    [Fact]
    public void A_broken_save_is_kept_aside_under_a_new_name_each_time()
    {
        var when = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.WriteAllBytes(_file.Path, [1, 2, 3]);
        string? first = _file.KeepAside(when, out var error);
        Assert.Equal(_file.Path + ".broken-20250304T050607Z", first);
        Assert.Null(error);

        File.WriteAllBytes(_file.Path, [4, 5]);
        // The same instant is passed again to force a name clash, which the suffix -1 resolves;
        // the first kept file must not be overwritten.
        string? second = _file.KeepAside(when, out _);
        Assert.Equal(_file.Path + ".broken-20250304T050607Z-1", second);

        Assert.False(_file.Exists);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first!));
        Assert.Equal([4, 5], File.ReadAllBytes(second!));
    }
}
