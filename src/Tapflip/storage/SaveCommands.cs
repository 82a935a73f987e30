// `tapflip save show` and `tapflip save reset`: the save file from the command line, without
// starting the game. Show only reads, also while the game runs; it never moves or rewrites a
// file it cannot read. Reset refuses while a game holds the folder.
using System.Text;
using System.Text.Json;

namespace Tapflip;

public static class SaveCommands
{
    /// <summary>Prints the record as one JSON object keyed by member name, then the attempts file's object when there
    /// is one (a stream of two JSON values, as jq reads them); 1 when there is no record to print.</summary>
    public static int Show(string dataDir, TextWriter stdout, TextWriter stderr)
    {
        var file = new SaveFile(dataDir);
        if (!file.Exists)
        {
            stderr.WriteLine($"No save file at {file.Path}.");
            return 1;
        }
        if (!file.TryRead(out var data, out var error))
        {
            stderr.WriteLine($"{file.Path} cannot be read as a save: {error}");
            return 1;
        }
        stdout.WriteLine(ToJson(data));
        var attempts = new AttemptsFile(dataDir);
        if (!attempts.Exists) return 0;
        if (attempts.TryRead(out var book, out var attemptsError)) stdout.WriteLine(book.ToJson());
        else stderr.WriteLine($"{attempts.Path} cannot be read as an attempts file: {attemptsError}");
        return 0;
    }

    /// <summary>Overwrites the save with the initial record; never under a game that is running on the folder.</summary>
    public static int Reset(string dataDir, TextWriter stdout, TextWriter stderr)
    {
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool heldElsewhere, out _);
        if (heldElsewhere)
        {
            stderr.WriteLine(DataFolderLock.HeldMessage);
            return 1;
        }
        var file = new SaveFile(dataDir);
        if (!file.TryWrite(InitialProgress.Create(), out var error))
        {
            stderr.WriteLine($"Cannot write {file.Path}: {error}");
            return 1;
        }
        stdout.WriteLine($"Wrote the initial record to {file.Path}.");
        return 0;
    }

    public static string ToJson(PlayerData data)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("LevelNumber", data.LevelNumber);
            w.WriteNumber("ActiveSkinId", data.ActiveSkinId);
            w.WriteNumber("ForTradeSkinId", data.ForTradeSkinId);
            w.WriteNumber("PossibleRateNumber", data.PossibleRateNumber);
            WriteFloat(w, "SoundValue", data.SoundValue);
            WriteFloat(w, "MusicValue", data.MusicValue);
            w.WriteBoolean("IsVibration", data.IsVibration);
            w.WriteNumber("CoinNumber", data.CoinNumber);
            w.WriteBoolean("IsAds", data.IsAds);
            w.WriteNumber("ChallengeOpenedLevel", data.ChallengeOpenedLevel);
            WriteList(w, "ChallengeStars", data.ChallengeStars);
            WriteList(w, "ChallengeLevelPrice", data.ChallengeLevelPrice);
            w.WriteNumber("ChallengeStarNumber", data.ChallengeStarNumber);
            w.WriteNumber("RelaxMode1Score", data.RelaxMode1Score);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // JSON has no NaN or infinity; a file from another tool may hold them, so show them as text.
    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteList(Utf8JsonWriter w, string name, List<int>? list)
    {
        if (list is null)
        {
            w.WriteNull(name);
            return;
        }
        w.WriteStartArray(name);
        foreach (int value in list) w.WriteNumberValue(value);
        w.WriteEndArray();
    }
}
