/*
 * Runs the show and reset commands on a temporary folder and checks their exit code, both text
 * outputs and the files left behind. A result of 0 means success and 1 failure, with the reason on
 * the error writer. SaveFile prepares and reads back good saves, while raw bytes or a directory
 * stand in the save's place for the failures.
 */
using System.Text.Json;

namespace Tapflip.Tests.Persistence;

public class SaveCommandsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the writers start empty
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The order counts too, since the comparison is made item by item with the printed properties.
    /// </summary>
    private static readonly string[] MemberNames =
    [
        "LevelNumber", "ActiveSkinId", "ForTradeSkinId", "PossibleRateNumber", "SoundValue", "MusicValue",
        "IsVibration", "CoinNumber", "IsAds", "ChallengeOpenedLevel", "ChallengeStars", "ChallengeLevelPrice",
        "ChallengeStarNumber", "RelaxMode1Score",
    ];

    [Fact]
    public void Show_prints_the_record_as_one_object_of_the_fourteen_members()
    {
        var data = SaveSamples.WithLists(new List<int>([3, 1]), null);
        Assert.True(new SaveFile(_folder.Path).TryWrite(data, out _));

        Assert.Equal(0, SaveCommands.Show(_folder.Path, _out, _err));

        using var json = JsonDocument.Parse(_out.ToString());
        var root = json.RootElement;
        Assert.Equal(MemberNames, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, root.GetProperty("LevelNumber").GetInt32());
        Assert.Equal(0.35f, root.GetProperty("SoundValue").GetSingle());
        Assert.False(root.GetProperty("IsVibration").GetBoolean());
        Assert.Equal([3, 1], root.GetProperty("ChallengeStars").EnumerateArray().Select(e => e.GetInt32()));
        // A missing list must still be printed, as null, and not be left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("ChallengeLevelPrice").ValueKind);
        Assert.Equal("", _err.ToString());
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, so these values have to be printed as strings
    /// for the output to parse.
    /// </summary>
    [Fact]
    public void Show_prints_volumes_that_are_not_numbers_as_text()
    {
        var data = SaveSamples.Played();
        data.SoundValue = float.NaN;
        data.MusicValue = float.PositiveInfinity;
        Assert.True(new SaveFile(_folder.Path).TryWrite(data, out _));

        Assert.Equal(0, SaveCommands.Show(_folder.Path, _out, _err));
        using var json = JsonDocument.Parse(_out.ToString());
        Assert.Equal("NaN", json.RootElement.GetProperty("SoundValue").GetString());
        Assert.Equal("Infinity", json.RootElement.GetProperty("MusicValue").GetString());
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0 })]
    public void Show_reports_an_unreadable_file_and_touches_nothing(byte[] content)
    {
        // Neither content is a whole record: one is empty, the other has 13 bytes and ends inside
        // the header.
        File.WriteAllBytes(_folder.SavePath, content);

        Assert.Equal(1, SaveCommands.Show(_folder.Path, _out, _err));

        Assert.Contains(_folder.SavePath, _err.ToString());
        Assert.Equal("", _out.ToString());
        // The folder listing shows that no backup or temporary file was added, and the next check
        // that the bytes are unchanged.
        Assert.Equal(["progress.dat"], _folder.Files());
        Assert.Equal(content, File.ReadAllBytes(_folder.SavePath));
    }

    [Fact]
    public void Show_without_a_save_fails_and_creates_none()
    {
        Assert.Equal(1, SaveCommands.Show(_folder.Path, _out, _err));
        Assert.Contains("No save file", _err.ToString());
        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void Reset_writes_the_initial_record_over_any_save()
    {
        // These bytes are not a readable save, so reset must work without reading the old record.
        File.WriteAllBytes(_folder.SavePath, [9, 9, 9]);

        Assert.Equal(0, SaveCommands.Reset(_folder.Path, _out, _err));

        Assert.True(new SaveFile(_folder.Path).TryRead(out var data, out var error), error);
        Assert.Equal(SaveSamples.Describe(InitialProgress.Create()), SaveSamples.Describe(data));
    }

    [Fact]
    public void Reset_reports_a_failed_write()
    {
        // A file cannot replace a directory of the same name, so the write fails without any
        // change to permissions.
        Directory.CreateDirectory(_folder.SavePath); // a directory where the save should go

        Assert.Equal(1, SaveCommands.Reset(_folder.Path, _out, _err));
        Assert.Contains(_folder.SavePath, _err.ToString());
    }
}
