// The save against what a player's machine can do to it: values out of range, counters at their
// limit, a disk that refuses writes, a second copy of the game, files that are not files.
using Tapflip.Platform;

namespace Tapflip.Tests.Persistence;

/// <summary>
/// The repair tests put the record and Limits in place before they first read the store, because
/// that read loads the file and repairs it; later reads come from memory.
/// </summary>
public class SaveRepairTests : IDisposable
{
    private readonly StoreRuns _runs = new();
    /// <summary>
    /// The expected repairs follow from these numbers: level 99 becomes 13, one past the 12
    /// standard levels, challenge level 9 becomes 3 and skin for trade 40 becomes 12. Active skin
    /// 85 becomes 3, one below the ForTradeSkinId of 4 in Played, so its bound comes from the
    /// record and not from Skins.
    /// </summary>
    private static readonly SaveLimits Limits = new(StandardLevels: 12, ChallengeLevels: 3, Skins: 12);

    public void Dispose() => _runs.Dispose();

    [Theory]
    // a member set to a value, and what the store then holds
    [InlineData(nameof(PlayerData.CoinNumber), -2147483339, 0)]
    [InlineData(nameof(PlayerData.ChallengeStarNumber), -4, 0)]
    [InlineData(nameof(PlayerData.LevelNumber), 0, 1)]
    [InlineData(nameof(PlayerData.LevelNumber), 99, 13)]
    [InlineData(nameof(PlayerData.ActiveSkinId), 85, 3)]
    [InlineData(nameof(PlayerData.ActiveSkinId), -1, 0)]
    [InlineData(nameof(PlayerData.ForTradeSkinId), 40, 12)]
    [InlineData(nameof(PlayerData.ForTradeSkinId), -1, 1)]
    [InlineData(nameof(PlayerData.ChallengeOpenedLevel), 9, 3)]
    [InlineData(nameof(PlayerData.RelaxMode1Score), -1, 0)]
    [InlineData(nameof(PlayerData.PossibleRateNumber), -7, 0)]
    public void A_value_out_of_range_is_repaired_to_the_nearest_sound_one_with_one_log_line(string member, int stored, int repaired)
    {
        var data = SaveSamples.Played();
        // The member name is used twice, for a field of PlayerData here and a property of Storage
        // below, so the two must keep the same name. nameof checks only the PlayerData side when
        // compiling.
        typeof(PlayerData).GetField(member)!.SetValue(data, stored);
        _runs.WriteFile(data);
        _runs.Store.Limits = Limits;

        _ = _runs.Store.LevelNumber;

        var field = typeof(Storage).GetProperty(member)!;
        Assert.Equal(repaired, field.GetValue(_runs.Store));
        var line = Assert.Single(_runs.World.Log.Lines, l => l.Text.Contains("repaired", StringComparison.Ordinal));
        // Only this member's part of the line is looked for, which leaves room for other repairs
        // in the same line.
        Assert.Contains($"{member} {stored} to {repaired}", line.Text);
    }

    [Fact]
    public void Negative_prices_and_stars_and_volumes_past_the_sliders_are_repaired_together_in_one_line()
    {
        var data = SaveSamples.Played();
        data.ChallengeLevelPrice = [0, -2, 4];
        data.ChallengeStars = [3, 7, -1];
        // NaN is neither below nor above any bound, so clamping cannot settle it and the initial
        // volume is used; 4 has a nearest sound value, 1.
        data.SoundValue = float.NaN;
        data.MusicValue = 4f;
        _runs.WriteFile(data);
        _runs.Store.Limits = Limits;

        // Only three prices are compared, since loading adds this build's prices behind a list
        // that is too short.
        Assert.Equal([0, 0, 4], _runs.Store.ChallengeLevelPrice.Take(3)); // a level without a price is never sold
        Assert.Equal([3, 3, 0], _runs.Store.ChallengeStars);
        Assert.Equal((InitialProgress.SoundValue, 1f), (_runs.Store.SoundValue, _runs.Store.MusicValue));
        // Five values were repaired, one price, two stars and two volumes, and they share one log
        // line.
        Assert.Equal(1, _runs.World.Log.Count("repaired"));
        Assert.Equal(7, _runs.Store.LevelNumber); // the sound values stay as they were
    }

    [Fact]
    public void A_sound_save_is_not_touched_and_says_nothing()
    {
        _runs.WriteFile(SaveSamples.Played());
        _runs.Store.Limits = Limits;
        // This read triggers the load. The test holds only while Played fits Limits, as with level
        // 7 of 12 and challenge level 3 of 3.
        Assert.Equal(1234, _runs.Store.CoinNumber);
        Assert.Equal(0, _runs.World.Log.Count("repaired"));
    }

    /// <summary>
    /// Plain int addition would turn 2147483600 + 309 into -2147483387, and int.MaxValue twice into
    /// -2. The rows with a negative amount make sure that an ordinary decrease still goes through,
    /// even from the limit itself.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 309, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 50, 150)]
    [InlineData(100, -30, 70)]
    [InlineData(int.MaxValue, -5, int.MaxValue - 5)]
    public void Counters_stop_at_their_limit_instead_of_wrapping(int start, int added, int expected)
    {
        var store = _runs.Store;
        // Limits is left alone in this test, so LevelNumber can go up to int.MaxValue and the
        // three counters can share one set of numbers.
        store.CoinNumber = start;
        store.ChallengeStarNumber = start;
        store.LevelNumber = start;

        store.CoinNumber = store.CoinNumber + added; // what the game's rewards and purchases do
        store.ChallengeStarNumber += added;
        store.LevelNumber += added;

        Assert.Equal((expected, expected, expected), (store.CoinNumber, store.ChallengeStarNumber, store.LevelNumber));
        Assert.Equal(expected, _runs.ReadFile().CoinNumber);
    }
}

public class SaveProblemTests : IDisposable
{
    private readonly StoreRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// Searches the world again at each use, so it turns null once the notice is gone.
    /// </summary>
    private SaveProblemNotice? Notice => _runs.World.FindObjectOfType<SaveProblemNotice>();

    [Theory]
    [InlineData("the folder is read-only")]
    [InlineData("the disk is full")]
    public void The_player_is_told_once_a_run_on_screen_and_the_game_goes_on(string reason)
    {
        var store = _runs.Store;
        // A good save of 10 is on disk before the disk starts to fail; the last check finds it
        // unchanged while the store itself has moved on to 20 and 30.
        store.CoinNumber = 10;
        store.Disk = new FailingDisk { FailAt = FailingDisk.Step.Create, Failure = FailingDisk.ErrorFor(reason) };

        store.CoinNumber = 20;
        _runs.Host.Step();

        Assert.Equal("Progress can't be saved: " + reason, Notice?.Text);
        Assert.Equal(20, store.CoinNumber);

        _runs.World.LoadSceneNow("WithoutStore"); // stays over the next scene
        _runs.Host.Step();
        Assert.NotNull(Notice);

        // One second more than the notice is shown for, so it has surely run out.
        _runs.Host.RunSeconds(SaveProblemNotice.ShowSeconds + 1);
        Assert.Null(Notice);
        store.CoinNumber = 30; // still failing: logged and shown no more in this run
        _runs.Host.Step();
        Assert.Null(Notice);
        Assert.Equal(1, _runs.World.Log.Count("Could not save progress"));
        Assert.Equal(10, _runs.ReadFile().CoinNumber);
    }
}

public class DataFolderTests
{
    /// <summary>
    /// Rows go down the order of choice: the given folder, the environment's, then XDG and home,
    /// which get tapflip added. An empty or blank value counts as absent and a relative XDG path is
    /// passed over. Rows that fall back to home use "/", because home must exist; /home/ana need
    /// not, as an earlier choice wins there.
    /// </summary>
    [Theory]
    [InlineData("/given", "/env", "/xdg", "/home/ana", "/given")]
    [InlineData(null, "/env", "/xdg", "/home/ana", "/env")]
    [InlineData(null, null, "/xdg", "/home/ana", "/xdg/tapflip")]
    [InlineData(null, null, "relative/xdg", "/", "/.local/share/tapflip")]
    [InlineData(null, "", " ", "/", "/.local/share/tapflip")]
    public void The_data_folder_is_the_first_absolute_choice(string? given, string? env, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(given, env, xdg, home));
    }

    [Fact]
    public void A_relative_choice_is_made_absolute()
    {
        // Unlike a relative XDG path, a relative folder given outright is honoured, counted from
        // the current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves", null, null, null));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/no/such/home/anywhere")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_or_another_choice_there_is_no_data_folder(string? home)
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, null, null, home));
        // The message has to name the option that gets the player out of this, and stay on one
        // line.
        Assert.Contains("--data-dir", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}

public class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_free_again_once_let_go()
    {
        // The lock is held for as long as this object lives, so the end of the block is what frees
        // it.
        using (var first = DataFolderLock.TryTake(_folder.Path, out bool held, out var error))
        {
            Assert.NotNull(first);
            Assert.False(held, error);

            // Both attempts come from the same process, so the lock must turn away a second holder
            // even there.
            Assert.Null(DataFolderLock.TryTake(_folder.Path, out bool heldSecond, out var secondError));
            Assert.True(heldSecond);
            Assert.Equal(DataFolderLock.HeldMessage, secondError);
        }
        using var again = DataFolderLock.TryTake(_folder.Path, out bool heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_is_not_taken_for_a_running_game()
    {
        // A plain file stands where a folder would be needed, which stops even root. held must
        // stay false, or the player would be told that another copy is running.
        File.WriteAllText(Path.Combine(_folder.Path, "file"), "x");
        Assert.Null(DataFolderLock.TryTake(Path.Combine(_folder.Path, "file", "below"), out bool held, out var error));
        Assert.False(held);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}

public class SafeReadTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("device", "not a regular file")]
    [InlineData("folder", "a folder")]
    [InlineData("huge", "more than")]
    [InlineData("missing", "")]
    public void Only_a_regular_file_within_its_cap_is_read(string kind, string problemPart)
    {
        string path = Path.Combine(_folder.Path, "file");
        // "missing" has no case, so nothing is made at the path; its empty problemPart matches
        // whatever message comes back.
        switch (kind)
        {
            case "fifo": SpecialFiles.MakeFifo(path); break;
            case "device": path = "/dev/zero"; break;
            case "folder": Directory.CreateDirectory(path); break;
            // 6L << 30 is 6442450944 bytes, more than an int can count, so the size check has to
            // work in long.
            case "huge": SpecialFiles.MakeSparse(path, 6L << 30); break;
        }

        // Opening a FIFO without a writer blocks, and /dev/zero never ends, so a reader that lacks
        // the checks would hang; the time limit turns that into a failure.
        var (ok, problem) = SpecialFiles.WithinSeconds(() => (SafeRead.TryReadBytes(path, 1024, out _, out var p), p));

        Assert.False(ok);
        Assert.Contains(problemPart, problem);
    }

    [Fact]
    public void A_regular_file_reads_whole_and_one_past_the_cap_does_not()
    {
        string path = Path.Combine(_folder.Path, "file");
        File.WriteAllBytes(path, new byte[1024]);
        Assert.True(SafeRead.TryReadBytes(path, 1024, out var bytes, out var problem), problem);
        Assert.Equal(1024, bytes.Length);
        // The cap is inclusive: 1024 bytes pass and 1025 do not.
        File.WriteAllBytes(path, new byte[1025]);
        Assert.False(SafeRead.TryReadBytes(path, 1024, out _, out _));
    }

    /// <summary>
    /// Only the invisible characters go, so the printable rest of an escape code, such as [31m,
    /// stays. Line breaks are dropped without a space. U+202E is a format character and not a
    /// control character, so char.IsControl alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("\u001b[31mred\u001b[0m", "[31mred[0m")]
    [InlineData("bell\u0007 and\r\nnew line", "bell andnew line")]
    [InlineData("right\u202Eto left", "rightto left")]
    [InlineData("plain text", "plain text")]
    public void Text_from_outside_loses_its_control_characters(string text, string clean)
    {
        Assert.Equal(clean, OutsideText.Clean(text));
    }

    [Fact]
    public void The_log_never_echoes_an_escape_code()
    {
        var log = new LogBook { Echo = true, EchoWriter = new StringWriter() };
        log.Info("from \u001b]0;title\u0007x\nsecond line");
        // Unlike OutsideText.Clean, the log keeps the line break; the stored line is cleaned as
        // well as the echoed one.
        Assert.Equal("from ]0;titlex\nsecond line", log.Lines[0].Text);
        Assert.False(log.EchoWriter.ToString()!.Contains('\u001b', StringComparison.Ordinal));
    }
}

public class UnreadableFileTests : IDisposable
{
    private readonly StoreRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Theory]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void A_save_or_ads_file_that_is_not_a_small_regular_file_is_refused_with_one_line_and_play_goes_on(string kind)
    {
        void Make(string path)
        {
            if (kind == "fifo") SpecialFiles.MakeFifo(path);
            else SpecialFiles.MakeSparse(path, 6L << 30);
        }
        // Both files must be there before the store is first read, because that read loads the
        // save.
        Make(_runs.File.Path);
        Make(AdsSettings.PathIn(_runs.Folder.Path));

        int level = SpecialFiles.WithinSeconds(() => _runs.Store.LevelNumber);
        var ads = SpecialFiles.WithinSeconds(() => AdsSettings.Load(_runs.Folder.Path, _runs.World.Log));

        Assert.Equal(InitialProgress.LevelNumber, level);
        Assert.Same(AdsSettings.Defaults, ads);
        Assert.Equal(1, _runs.World.Log.Count("The save file"));
        Assert.Equal(1, _runs.World.Log.Count("advertising settings"));
        Assert.Contains(_runs.Folder.Files(), f => f.StartsWith("progress.dat.broken-", StringComparison.Ordinal)); // kept, not deleted
    }
}
