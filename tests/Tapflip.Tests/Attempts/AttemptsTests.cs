// Attempts and best progress on a level: counted, kept in their own file beside the save across
// runs of the game, shown on the screens, and an unreadable file kept aside while play goes on.
using System.Text.Json;
using Tapflip.Tests.Persistence;

namespace Tapflip.Tests.Attempts;

/// <summary>
/// Each test builds its game over a temporary folder. Building a second AttemptsGame on the same
/// folder stands for starting the game again, so whatever it knows must have come from disk.
/// </summary>
public class AttemptsTests
{
    [Fact]
    public void Deaths_and_a_win_are_counted_kept_across_runs_and_shown()
    {
        using var folder = new TempFolder();
        var first = new AttemptsGame(folder.Path, "1");
        Assert.Equal("First attempt", first.Attempts.StartLine!.Text);
        first.Start();
        first.DieUntapped();
        // Attempts and DeathsInRow rise together on a death. They part only at the win below,
        // where attempts go on to 3 and the row of deaths falls back to 0.
        Assert.Equal(1, first.Record.Attempts);
        Assert.Equal(1, first.Record.DeathsInRow);
        int best = first.Record.Best;
        Assert.InRange(best, 1, 99);
        Assert.Equal($"Attempt 1 · best {best}%", first.Attempts.GameOverLine!.Text);
        first.Restart();
        first.DieUntapped();
        // An untapped run dies at the same place each time, so the best read after the first death
        // still holds and only the count moves to 2.
        Assert.Equal("Attempt 2 · best " + best + "%", first.Attempts.GameOverLine!.Text);

        // A new run of the game reads them back from the attempts file, beside the save.
        Assert.True(File.Exists(folder.Path + "/attempts.json"));
        Assert.True(File.Exists(folder.Path + "/progress.dat"));
        var second = new AttemptsGame(folder.Path, "1");
        Assert.Equal(2, second.Record.Attempts);
        Assert.Equal($"2 attempts · best {best}%", second.Attempts.StartLine!.Text);
        second.Start();
        // The win comes on top of the two deaths read from disk: 2 + 1 = 3 attempts, and best goes
        // to 100.
        Assert.True(second.PlayTaps(AttemptsGame.ShippedTaps("1")));
        Assert.Equal(3, second.Record.Attempts);
        Assert.Equal(0, second.Record.DeathsInRow);
        Assert.Equal(100, second.Record.Best);
        Assert.True(second.Record.WonAtFullSpeed);
        // The winning run's taps are kept as they were played.
        Assert.Equal(AttemptsGame.ShippedTaps("1"), second.Record.GhostTaps);

        var third = new AttemptsGame(folder.Path, "1");
        Assert.Equal("3 attempts · best 100% · won", third.Attempts.StartLine!.Text);
    }

    [Fact]
    public void Best_progress_grows_with_the_share_of_the_route_reached()
    {
        using var folder = new TempFolder();
        var taps = AttemptsGame.ShippedTaps("1");
        var game = new AttemptsGame(folder.Path, "1");
        game.Start();
        // The first few taps of the winning replay take the character further than none.
        game.DieUntapped();
        int none = game.Record.Best;
        game.Restart();
        game.PlayTaps(taps.Take(taps.Count / 2).ToArray(), maxSeconds: 30f);
        // If the half route has neither died nor won within the 30 seconds, the run is still open.
        // Ending it by a death makes it count towards Best before the comparison.
        if (game.Manager.IsGame) game.Player.Death();
        Assert.True(game.Record.Best > none, $"half the taps reached {game.Record.Best}%, none {none}%");
    }

    /// <summary>
    /// The rows break at different depths: text that is not JSON, a string where a number belongs,
    /// well-typed JSON whose ghost taps run backwards from 5 to 3, and levels as an array instead
    /// of an object.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => new()
    {
        "not json at all",
        """{"version":1,"levels":{"1":{"attempts":"many"}}}""",
        """{"version":1,"levels":{"1":{"attempts":3,"ghost":{"steps":9,"taps":[5,3]}}}}""",
        """{"version":1,"levels":[1,2]}""",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_attempts_file_is_kept_aside_and_play_goes_on(string content)
    {
        using var folder = new TempFolder();
        // The bad file has to be in place before the game is built, as an earlier run would have
        // left it.
        File.WriteAllText(folder.Path + "/attempts.json", content);
        var game = new AttemptsGame(folder.Path, "1");
        game.Start();
        game.DieUntapped();

        // Counting starts from nothing: the row that claims 3 attempts also gives 1 here, not 4.
        Assert.Equal(1, game.Record.Attempts);
        var kept = Directory.GetFiles(folder.Path, "attempts.json.broken-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Contains(game.World.Log.Lines, l => l.Text.Contains("cannot be read", StringComparison.Ordinal));
        // The death wrote a fresh, readable file under the usual name, beside the copy kept aside.
        using var json = JsonDocument.Parse(File.ReadAllText(folder.Path + "/attempts.json"));
        Assert.Equal(1, json.RootElement.GetProperty("levels").GetProperty("1").GetProperty("attempts").GetInt32());
        // The save itself is untouched by it.
        Assert.Empty(Directory.GetFiles(folder.Path, "progress.dat.broken-*"));
    }

    [Theory]
    [InlineData(FailingDisk.Step.Create)]
    [InlineData(FailingDisk.Step.Flush)]
    [InlineData(FailingDisk.Step.Replace)]
    public void A_failed_write_leaves_the_last_attempts_file_whole_and_is_logged_once(FailingDisk.Step step)
    {
        using var folder = new TempFolder();
        var game = new AttemptsGame(folder.Path, "1");
        game.Start();
        game.DieUntapped();
        // The first death went through the real disk, so this is a good file to compare with after
        // the failures.
        string before = File.ReadAllText(folder.Path + "/attempts.json");
        var store = AttemptsStore.For(game.World);
        var disk = new FailingDisk { FailAt = step };
        store.Disk = disk;
        // The change is made in memory only, so a write that got through would show up as
        // different text.
        store.Level("1").Attempts = 40;
        Assert.False(store.Save());
        Assert.False(store.Save());
        // The write went the save's careful way, and stopped at the failing step.
        Assert.Contains("create", disk.Steps);
        Assert.Equal(before, File.ReadAllText(folder.Path + "/attempts.json"));
        // The pattern also matches longer names that start with attempts.json, so a temporary or
        // set-aside file left by the failed write would break this.
        Assert.Single(Directory.GetFiles(folder.Path, "attempts.json*"));
        Assert.Single(game.World.Log.Lines, l => l.Text.StartsWith("Could not save attempts", StringComparison.Ordinal));

        store.Disk = SaveDisk.Real;
        // The 40 outlived both failed saves in memory, so the same store can write it once the
        // disk works. It is read back through a new AttemptsFile to prove it reached the disk.
        Assert.True(store.Save());
        Assert.True(new AttemptsFile(folder.Path).TryRead(out var book, out _));
        Assert.Equal(40, book!.Find("1")!.Attempts);
    }

    [Fact]
    public void A_file_that_is_not_regular_is_refused_by_the_safe_reader()
    {
        using var folder = new TempFolder();
        // A folder takes the file's name, so the path exists but cannot be read as a file. The
        // reader must answer false with a reason instead of throwing.
        Directory.CreateDirectory(folder.Path + "/attempts.json");
        Assert.False(new AttemptsFile(folder.Path).TryRead(out _, out var error));
        Assert.Contains("folder", error);
    }

    [Fact]
    public void Save_show_prints_the_attempts_after_the_record()
    {
        using var folder = new TempFolder();
        var game = new AttemptsGame(folder.Path, "1");
        game.Start();
        game.DieUntapped();
        var output = new StringWriter();
        Assert.Equal(0, SaveCommands.Show(folder.Path, output, new StringWriter()));
        var text = output.ToString();
        // Show prints two JSON documents one after the other, and the reader rejects anything
        // after the first unless multiple values are allowed.
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowMultipleValues = true });
        Assert.True(JsonDocument.TryParseValue(ref reader, out var record));
        Assert.True(record!.RootElement.TryGetProperty("LevelNumber", out _));
        // Parsing leaves the reader on the last token of the first document, so it must be moved
        // on to the start of the second.
        Assert.True(reader.Read());
        Assert.True(JsonDocument.TryParseValue(ref reader, out var attempts));
        Assert.Equal(1, attempts!.RootElement.GetProperty("levels").GetProperty("1").GetProperty("attempts").GetInt32());
    }
}
