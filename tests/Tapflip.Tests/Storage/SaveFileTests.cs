namespace Tapflip.Tests.Persistence;

public class SaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SaveFile _file;

    public SaveFileTests() => _file = new SaveFile(_folder.Path);

    public void Dispose() => _folder.Dispose();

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
        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(ReadBack()));
        Assert.Equal(["progress.dat"], _folder.Files());
    }

    [Fact]
    public void Writing_creates_a_missing_data_folder()
    {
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

        Assert.Equal(SaveSamples.Encode(shorter), File.ReadAllBytes(_file.Path));
    }

    [Fact]
    public void Stale_bytes_after_the_message_end_are_ignored()
    {
        var record = SaveSamples.WithLists(new List<int>([2]), null);
        File.WriteAllBytes(_file.Path, [.. SaveSamples.Encode(record), .. SaveSamples.Encode(SaveSamples.Extremes())[..300]]);

        Assert.Equal(SaveSamples.Describe(record), SaveSamples.Describe(ReadBack()));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_replaced_and_never_read()
    {
        Assert.True(_file.TryWrite(SaveSamples.Played(), out _));
        File.WriteAllBytes(_file.Path + ".tmp", [0, 1, 2]); // a save cut short by a crash

        Assert.Equal(SaveSamples.Describe(SaveSamples.Played()), SaveSamples.Describe(ReadBack()));
        Assert.True(_file.TryWrite(SaveSamples.Extremes(), out var error), error);
        Assert.Equal(SaveSamples.Describe(SaveSamples.Extremes()), SaveSamples.Describe(ReadBack()));
        Assert.Equal(["progress.dat"], _folder.Files());
    }

    // Tests run as root here, so a read-only folder cannot be made; a directory in the way fails the
    // same steps (creating the temporary file, renaming it over the save).
    [Fact]
    public void A_failed_write_reports_and_keeps_the_old_save()
    {
        Assert.True(_file.TryWrite(SaveSamples.Played(), out _));
        byte[] before = File.ReadAllBytes(_file.Path);
        Directory.CreateDirectory(_file.Path + ".tmp");

        Assert.False(_file.TryWrite(SaveSamples.Extremes(), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(before, File.ReadAllBytes(_file.Path));
    }

    [Fact]
    public void A_failed_rename_takes_its_temporary_file_away()
    {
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

        using (var big = File.Create(_file.Path)) big.SetLength(SaveFile.MaxFileBytes + 1L);
        Assert.False(_file.TryRead(out _, out var tooLarge));
        Assert.Contains("too large", tooLarge);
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
        string? second = _file.KeepAside(when, out _);
        Assert.Equal(_file.Path + ".broken-20250304T050607Z-1", second);

        Assert.False(_file.Exists);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first!));
        Assert.Equal([4, 5], File.ReadAllBytes(second!));
    }
}
