/*
 * Plays the store through whole runs of the game: loading at the first guarded read, saving on a
 * change, getting past unreadable files and failing disks, staying a single instance across
 * scenes, and taking screenshots. StoreRuns keeps one data folder while NewRun replaces the world,
 * the host and the store, so progress seen in a later run must have come from the file. Its File
 * works on the same progress.dat apart from the store, which lets a test plant a save or look at
 * what was written. A planted save has to be there before the first guarded read, since the store
 * answers from memory afterwards.
 */
using Tapflip.Platform;

namespace Tapflip.Tests.Persistence;

/// <summary>Runs of the game over one data folder: each run is a new world whose scenes bring a store.</summary>
internal sealed class StoreRuns : IDisposable
{
    public readonly TempFolder Folder = new();
    public World World { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public SaveFile File { get; }

    public StoreRuns()
    {
        File = new SaveFile(Folder.Path);
        NewRun();
    }

    /// <summary>A fresh start of the game: new world, new store, nothing loaded.</summary>
    public Storage NewRun()
    {
        // The second scene has no store, so a test can leave the scene that brought one and see
        // whether the store survives.
        var scenes = new SceneList()
            .Add("WithStore", _ => new GameObject("Storage").AddComponent<Storage>())
            .Add("WithoutStore", _ => new GameObject("Scenery"));
        World = new World(scenes, null, seed: 1, dataFolder: Folder.Path);
        World.Log.Echo = false;
        // The scene must be loaded before Storage.instance is read, or the getter would make a
        // store of its own and log that none was found.
        World.LoadSceneNow("WithStore");
        Host = new HeadlessHost(World);
        return Store;
    }

    /// <summary>
    /// Looks up the store of the current world at each use. After NewRun this is the new store,
    /// while a reference kept from before still points at the old one.
    /// </summary>
    public Storage Store => Storage.instance;

    /// <summary>
    /// File has its own working disk, so this and ReadFile reach the real file even while the
    /// store's disk is set to fail.
    /// </summary>
    public void WriteFile(PlayerData data) => Assert.True(File.TryWrite(data, out var error), error);

    public PlayerData ReadFile()
    {
        Assert.True(File.TryRead(out var data, out var error), error);
        return data;
    }

    public void Dispose() => Folder.Dispose();
}

public class StorageTests : IDisposable
{
    private readonly StoreRuns _runs = new();
    private static string Describe(PlayerData d) => SaveSamples.Describe(d);
    /// <summary>
    /// Kept as text, so nothing a test does to a record or its lists can change the expected value.
    /// </summary>
    private static readonly string Initial = Describe(InitialProgress.Create());

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void First_run_writes_the_initial_record_and_then_answers_from_memory()
    {
        // The world and its store exist already, so this shows that creating a store writes
        // nothing; the first read below does.
        Assert.False(_runs.File.Exists);

        Assert.Equal(InitialProgress.Create().CoinNumber, _runs.Store.CoinNumber);
        Assert.Equal(Initial, Describe(_runs.ReadFile()));

        _runs.WriteFile(SaveSamples.Played()); // the file changes behind the store's back
        Assert.Equal(InitialProgress.Create().CoinNumber, _runs.Store.CoinNumber);
        Assert.Equal(InitialProgress.LevelNumber, _runs.Store.LevelNumber);
    }

    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        _runs.Store.CoinNumber = 120;
        _runs.Store.LevelNumber = 5;

        // No Save is called before the new run, so the setters themselves must have written the
        // file.
        var next = _runs.NewRun();
        Assert.Equal(120, next.CoinNumber);
        Assert.Equal(5, next.LevelNumber);
    }

    [Fact]
    public void Writing_before_reading_loads_first_and_keeps_the_other_values()
    {
        _runs.WriteFile(SaveSamples.Played());

        // The first access is a write. Without a load before it, the store would save its own
        // starting values over level 7 and the rest of the planted record.
        _runs.Store.CoinNumber = 999;

        var expected = SaveSamples.Played();
        expected.CoinNumber = 999;
        // Loading fills the price list up to this build's length, so the expected record must grow
        // in the same way. If the list were already long enough, Skip would yield nothing.
        expected.ChallengeLevelPrice!.AddRange(InitialProgress.ChallengeLevelPrices.Skip(expected.ChallengeLevelPrice.Count));
        Assert.Equal(Describe(expected), Describe(_runs.ReadFile()));
        Assert.Equal(7, _runs.Store.LevelNumber);
    }

    [Fact]
    public void The_two_flags_read_from_memory_only()
    {
        // The file holds the opposite of what both flags answer before a load, so the checks can
        // tell memory from file.
        var data = SaveSamples.Played();
        data.IsVibration = true;
        data.IsAds = false;
        _runs.WriteFile(data);

        Assert.False(_runs.Store.IsVibration);
        Assert.True(_runs.Store.IsAds);

        _ = _runs.Store.RelaxMode1Score; // any guarded read loads
        Assert.True(_runs.Store.IsVibration);
        Assert.False(_runs.Store.IsAds);
    }

    // A -1 in the file once looked like a value not loaded: every read reloaded the file and every
    // write put the file's old values back, so the player's level and coins were lost.
    [Theory]
    [InlineData(nameof(PlayerData.ActiveSkinId))]
    [InlineData(nameof(PlayerData.ForTradeSkinId))]
    [InlineData(nameof(PlayerData.PossibleRateNumber))]
    [InlineData(nameof(PlayerData.SoundValue))]
    [InlineData(nameof(PlayerData.MusicValue))]
    [InlineData(nameof(PlayerData.ChallengeOpenedLevel))]
    [InlineData(nameof(PlayerData.RelaxMode1Score))]
    public void A_minus_one_in_the_file_never_puts_old_values_back_over_progress(string member)
    {
        var data = SaveSamples.Played();
        var field = typeof(PlayerData).GetField(member)!;
        // The cast to object keeps -1 an int. Without it both branches would become float, and
        // setting a float on an int field throws.
        field.SetValue(data, field.FieldType == typeof(float) ? -1f : (object)-1);
        data.LevelNumber = 1;
        data.CoinNumber = 0;
        _runs.WriteFile(data);

        var store = _runs.Store;
        _ = store.LevelNumber;
        _runs.WriteFile(data); // the same old record: only a reload would bring its values back
        store.LevelNumber = 5;
        store.CoinNumber = 500;
        // Another read and an explicit Save give a wrong reload two more chances to bring back
        // level 1 and 0 coins.
        _ = store.RelaxMode1Score;
        store.Save();

        var saved = _runs.ReadFile();
        Assert.Equal((5, 500), (saved.LevelNumber, saved.CoinNumber));
        // The tuple is evaluated from left to right, so NewRun has already replaced the store when
        // _runs.Store is read, and both numbers come from the new run.
        Assert.Equal((5, 500), (_runs.NewRun().LevelNumber, _runs.Store.CoinNumber));
    }

    [Fact]
    public void A_change_through_a_list_is_saved_only_by_a_later_write()
    {
        // The getter hands out the store's own list, and adding to it runs no setter, so the 3
        // stays in memory and is lost with this run.
        _runs.Store.ChallengeStars.Add(3);
        Assert.Empty(_runs.NewRun().ChallengeStars);

        _runs.Store.ChallengeStars.Add(2);
        // The setter writes the whole record, and the 2 added just before goes along with the
        // coins.
        _runs.Store.CoinNumber = 10;
        Assert.Equal([2], _runs.NewRun().ChallengeStars);
    }

    [Fact]
    public void Clearing_after_play_puts_store_and_file_back_to_the_initial_record()
    {
        var store = _runs.Store;
        store.CoinNumber = 300;
        // Added through the list itself, to show that clearing also undoes a change that no setter
        // saw.
        store.ChallengeStars.Add(3);
        store.ChallengeStarNumber = 3;
        store.IsVibration = false;

        store.ClearStorage();

        Assert.Equal(Initial, Describe(_runs.ReadFile()));
        // The same store object is asked again, so its memory must be reset along with the file.
        Assert.Equal(0, store.CoinNumber);
        Assert.Empty(store.ChallengeStars);
        Assert.True(store.IsVibration);
        Assert.Equal(Initial, Describe(store.InitialData)); // the template was never handed out
        Assert.Equal(0, _runs.NewRun().CoinNumber);
    }

    [Fact]
    public void Stale_bytes_after_the_record_do_not_matter()
    {
        // Two whole records stand one after the other. The second holds int.MaxValue as its level,
        // so reading 7 shows that the first one counts.
        var record = SaveSamples.WithLists(new List<int>([1]), new List<int>([0, 2]));
        System.IO.File.WriteAllBytes(_runs.File.Path, [.. SaveSamples.Encode(record), .. SaveSamples.Encode(SaveSamples.Extremes())]);

        Assert.Equal(7, _runs.Store.LevelNumber);
        Assert.Equal([1], _runs.Store.ChallengeStars);
    }

    [Fact]
    public void A_save_written_by_the_old_formatter_is_played_on()
    {
        var data = SaveSamples.Played();
        // The assembly name stored with the record belongs to another program, and the load must
        // not depend on it.
        System.IO.File.WriteAllBytes(_runs.File.Path,
            LegacyFormatter.Serialize(LegacyPlayerData.From(data), "OldGame, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"));

        Assert.Equal(1234, _runs.Store.CoinNumber);
        _runs.Store.CoinNumber = 1300;

        data.CoinNumber = 1300;
        data.ChallengeLevelPrice!.AddRange(InitialProgress.ChallengeLevelPrices.Skip(data.ChallengeLevelPrice.Count)); // levels added since
        Assert.Equal(Describe(data), Describe(_runs.ReadFile()));
    }

    /// <summary>
    /// The first row is a file of zero bytes: it exists, so it counts as unreadable and is kept
    /// aside, not taken for a first run.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 11 })]
    [InlineData(new byte[] { 0x7b, 0x7d })]
    public void An_unreadable_save_is_kept_aside_and_play_goes_on_from_the_initial_record(byte[] content)
    {
        System.IO.File.WriteAllBytes(_runs.File.Path, content);

        Assert.Equal(InitialProgress.LevelNumber, _runs.Store.LevelNumber);

        var files = _runs.Folder.Files();
        // One file is the save kept aside, the other the initial record written in its place.
        Assert.Equal(2, files.Length);
        string kept = Assert.Single(files, f => f.StartsWith("progress.dat.broken-", StringComparison.Ordinal));
        Assert.Equal(content, System.IO.File.ReadAllBytes(Path.Combine(_runs.Folder.Path, kept)));
        Assert.Equal(Initial, Describe(_runs.ReadFile()));
        // The log must name the kept file, or the player could not find it again.
        Assert.Contains(_runs.World.Log.Errors, l => l.Text.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_kept_aside_is_never_written_over()
    {
        string folder = _runs.Folder.DeepFolderWhereKeepingAsideFails();
        var file = new SaveFile(folder);
        System.IO.File.WriteAllBytes(file.Path, [1, 2, 3]);
        // The folder is swapped before the first read, because that read decides which file the
        // store loads.
        _runs.World.DataFolder = folder;

        Assert.Equal(InitialProgress.LevelNumber, _runs.Store.LevelNumber);
        _runs.Store.CoinNumber = 20;
        // The load, the setter and this call each had a chance to write over the file. As it could
        // not be kept aside, it is the only copy, so progress stays in memory and a single log
        // line says so.
        _runs.Store.Save();

        Assert.Equal(20, _runs.Store.CoinNumber);
        Assert.Equal([1, 2, 3], System.IO.File.ReadAllBytes(file.Path));
        Assert.Equal(1, _runs.World.Log.Count("Progress not saved"));
    }

    [Fact]
    public void A_failed_flush_is_a_failed_write_logged_once_kept_in_memory_and_retried()
    {
        _runs.Store.CoinNumber = 1;
        var disk = new FailingDisk { FailAt = FailingDisk.Step.Flush, Failure = FailingDisk.ErrorFor("the disk reported an error") };
        _runs.Store.Disk = disk;

        _runs.Store.CoinNumber = 5;
        // The setter has already failed once; this second failure must not add another log line.
        _runs.Store.Save();

        Assert.Equal(5, _runs.Store.CoinNumber);
        Assert.Equal(1, _runs.ReadFile().CoinNumber); // the old save kept
        Assert.Equal(["progress.dat"], _runs.Folder.Files());
        Assert.Equal(1, _runs.World.Log.Count("Could not save progress"));
        Assert.Equal("the disk reported an error", _runs.Store.SaveProblem);

        disk.FailAt = FailingDisk.Step.None; // the disk is back: the store tries again by itself
        // Retry time divided by step length gives the number of steps. The cast drops the
        // fraction, and ten extra steps make up for it and for rounding. Nothing else touches the
        // store in between, so the retry must be its own.
        _runs.Host.Step((int)(Storage.RetrySeconds / World.FixedStep) + 10);
        Assert.Equal(5, _runs.ReadFile().CoinNumber);
        Assert.Null(_runs.Store.SaveProblem);
        Assert.True(_runs.World.Log.Contains("Progress saved again"));
    }

    [Fact]
    public void A_save_without_lists_gets_an_empty_star_list_and_the_initial_prices()
    {
        _runs.WriteFile(SaveSamples.WithLists(null, null));

        Assert.Empty(_runs.Store.ChallengeStars);
        // The two absent lists are treated differently: no stars means none earned yet, while
        // missing prices come from this build.
        Assert.Equal(InitialProgress.ChallengeLevelPrices, _runs.Store.ChallengeLevelPrice);
        Assert.True(_runs.World.Log.Contains("no ChallengeStars list"));
    }

    // A save from a build with fewer challenge levels: its own prices stay, the new levels get
    // the shipped ones, and nothing else the player has changes.
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 2, 4, 6 })]
    [InlineData(new[] { 0, 9 })]
    public void A_shorter_price_list_keeps_its_prices_and_gets_the_missing_ones_from_this_build(int[] stored)
    {
        var old = SaveSamples.WithLists(new List<int> { 3, 1, 2 }, new List<int>(stored));
        _runs.WriteFile(old);
        // Stored prices win by position: with 0 and 9 stored, the result is 0, 9 and then the
        // shipped prices from the third on. An empty list gets them all.
        var expected = stored.Concat(InitialProgress.ChallengeLevelPrices.Skip(stored.Length)).ToList();

        Assert.Equal(expected, _runs.Store.ChallengeLevelPrice);
        Assert.True(_runs.World.Log.Contains($"The save priced {stored.Length} challenge levels"));
        // Changing another value writes the record, which puts the completed price list into the
        // file as well.
        _runs.Store.ChallengeStarNumber = 1;

        var saved = _runs.ReadFile();
        var kept = SaveSamples.WithLists(new List<int> { 3, 1, 2 }, expected);
        kept.ChallengeStarNumber = 1;
        Assert.Equal(Describe(kept), Describe(saved));
        // The saved list now has full length, so a further run must add nothing to it.
        Assert.Equal(expected, _runs.NewRun().ChallengeLevelPrice);
    }

    [Fact]
    public void A_price_list_as_long_as_this_builds_or_longer_is_kept_as_it_is()
    {
        // Raising each price by one makes a shipped price visible if it replaced a stored one, and
        // the extra 7 at the end would show a list cut to this build's length.
        var longer = InitialProgress.ChallengeLevelPrices.Select(p => p + 1).Append(7).ToList();
        _runs.WriteFile(SaveSamples.WithLists(new List<int> { 3 }, new List<int>(longer)));

        Assert.Equal(longer, _runs.Store.ChallengeLevelPrice);
        Assert.False(_runs.World.Log.Contains("challenge levels; added"));
    }

    [Fact]
    public void Every_write_saves_the_whole_record_in_the_file_order()
    {
        var s = _runs.Store;
        s.LevelNumber = 2; s.ActiveSkinId = 3; s.ForTradeSkinId = 4; s.PossibleRateNumber = 5;
        s.SoundValue = 0.25f; s.MusicValue = 0.5f; s.IsVibration = false; s.CoinNumber = 6; s.IsAds = false;
        s.ChallengeOpenedLevel = 2; s.ChallengeStars = new List<int>([3, 1]); s.ChallengeStarNumber = 1;
        s.RelaxMode1Score = 8;

        // ChallengeLevelPrice was not set above, so its entry shows that a write also carries
        // members nobody changed. The values from earlier setters must outlast the later writes.
        Assert.Equal(
            "LevelNumber=2; ActiveSkinId=3; ForTradeSkinId=4; PossibleRateNumber=5; SoundValue=0.25; MusicValue=0.5; "
            + "IsVibration=False; CoinNumber=6; IsAds=False; ChallengeOpenedLevel=2; ChallengeStars=[3,1]; "
            + "ChallengeLevelPrice=[" + string.Join(",", InitialProgress.ChallengeLevelPrices) + "]; ChallengeStarNumber=1; RelaxMode1Score=8",
            Describe(_runs.ReadFile()));
    }
}

public class StorageInstanceTests : IDisposable
{
    private readonly StoreRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_store_outlives_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = _runs.Store;
        first.CoinNumber = 42;

        _runs.World.LoadSceneNow("WithoutStore");
        Assert.Same(first, Storage.instance);

        _runs.World.LoadSceneNow("WithStore"); // brings a second store
        // The second store is counted only after a step, which gives it the time to remove itself.
        _runs.Host.Step();
        Assert.Same(first, Storage.instance);
        Assert.Single(_runs.World.FindObjectsOfType<Storage>());
        Assert.Equal(42, Storage.instance.CoinNumber);
    }

    [Fact]
    public void A_new_world_finds_its_own_store()
    {
        var old = _runs.Store;
        var fresh = _runs.NewRun();
        // The static accessor must not hold on to a store from an earlier world, or a new run
        // would go on with old progress in memory.
        Assert.NotSame(old, fresh);
        Assert.Same(_runs.World, fresh.GameObject.World);
    }

    [Fact]
    public void Without_a_store_in_the_scene_one_is_made()
    {
        var scenes = new SceneList().Add("Bare", _ => new GameObject("Scenery"));
        var world = new World(scenes, null, seed: 1, dataFolder: _runs.Folder.Path);
        world.Log.Echo = false;
        world.LoadSceneNow("Bare");

        // The new world is the current one from its creation, so the getter looks there, finds no
        // store and makes one. The store from StoreRuns belongs to the earlier world and must not
        // be returned.
        var store = Storage.instance;
        Assert.Same(world, store.GameObject.World);
        Assert.Equal(InitialProgress.LevelNumber, store.LevelNumber);
        Assert.True(world.Log.Contains("No save store"));
    }
}

public class ScreenshotTests : IDisposable
{
    private sealed class RecordingCapture : IScreenCapture
    {
        public readonly List<string> Paths = new();
        public bool Capture(string path)
        {
            Paths.Add(path);
            // A real file is left behind because a new run has only the folder to tell it which
            // numbers are taken. WriteAllBytes creates no folders, so the store must have made the
            // picture folder before it calls this.
            System.IO.File.WriteAllBytes(path, [0x89, 0x50, 0x4e, 0x47]);
            return true;
        }
    }

    private readonly StoreRuns _runs = new();
    private readonly RecordingCapture _capture = new();
    private readonly string _pictures;

    public ScreenshotTests()
    {
        _pictures = Path.Combine(_runs.Folder.Path, "Pictures", "Tapflip");
        // The capture belongs to the world and the folder to the store, so both settings are lost
        // with a new run and must be set again after it.
        _runs.World.Services.ScreenCapture = _capture;
        _runs.Store.ScreenshotFolder = _pictures;
    }

    public void Dispose() => _runs.Dispose();

    private void PressSpace()
    {
        _runs.Host.PressKey(KeyCode.Space);
        // The key press takes effect during the next step, so without it nothing would be
        // captured.
        _runs.Host.Step();
    }

    [Fact]
    public void The_space_key_captures_numbered_screens_and_logs_where()
    {
        _runs.Host.Step(3);
        PressSpace();
        _runs.Host.Step();
        PressSpace();

        Assert.Equal([Path.Combine(_pictures, "screen1.png"), Path.Combine(_pictures, "screen2.png")], _capture.Paths);
        Assert.True(_runs.World.Log.Contains("Screenshot saved to " + Path.Combine(_pictures, "screen2.png")));
        // The player sees it too, by the file's name.
        Assert.Equal("Screenshot saved: screen2.png", _runs.World.Notices.Current?.Text);
    }

    [Fact]
    public void A_later_run_does_not_overwrite_earlier_screens()
    {
        PressSpace();
        PressSpace();

        // The new store has counted no pictures itself; with screen1 and screen2 in the folder it
        // must go on with 3.
        _runs.NewRun();
        _runs.World.Services.ScreenCapture = _capture;
        _runs.Store.ScreenshotFolder = _pictures;
        PressSpace();

        Assert.Equal(Path.Combine(_pictures, "screen3.png"), _capture.Paths[^1]);
    }

    [Fact]
    public void A_failed_capture_is_a_warning()
    {
        // Replaces the recording capture with one that fails; the failure must reach both the log
        // and the player.
        _runs.World.Services.ScreenCapture = new NoScreenCapture();
        PressSpace();
        Assert.True(_runs.World.Log.Contains("Could not save a screenshot"));
        Assert.Equal("Could not save the screenshot", _runs.World.Notices.Current?.Text);
    }

    /// <summary>
    /// An absolute XDG path is taken with Tapflip added. If it is absent, empty or relative, the
    /// Pictures folder under home is used; a relative path is not resolved against the current
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", "/home/ana", "/data/pics/Tapflip")]
    [InlineData(null, "/home/ana", "/home/ana/Pictures/Tapflip")]
    [InlineData("", "/home/ana", "/home/ana/Pictures/Tapflip")]
    [InlineData("relative/pics", "/home/ana", "/home/ana/Pictures/Tapflip")]
    public void Screens_go_to_the_players_pictures_folder(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, Storage.PicturesFolder(xdg, home));
    }
}
