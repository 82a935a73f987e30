// What the game remembers about trying levels, beside the save record: for each level the
// attempts, the best share of its route reached, the deaths since the last win, how it was
// won and the taps of the best winning run; and the assist speed. Kept as JSON in its own
// file, since the save record's layout is fixed.
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Tapflip;

public sealed class LevelRecord
{
    public int Attempts;
    /// <summary>Best share of the route reached, in percent 0..100.</summary>
    public int Best;
    /// <summary>Deaths since the last win (or since the first try).</summary>
    public int DeathsInRow;
    public bool WonAtFullSpeed;
    public bool WonWithAssist;
    /// <summary>The best winning run as replay steps (rising), and how many steps it took; null before a clean win.</summary>
    public List<int>? GhostTaps;
    public int GhostSteps;

    public bool Won => WonAtFullSpeed || WonWithAssist;
    /// <summary>Won, but only ever with the game slowed down.</summary>
    public bool OnlyWithAssist => WonWithAssist && !WonAtFullSpeed;
}

public sealed class AttemptsBook
{
    public const int Version = 1;
    public static readonly int[] AssistSpeeds = { 100, 85, 70, 50 };
    // Far more than any level's run; a longer list is not ours.
    private const int MaxTaps = 20000;
    private const int MaxLevelName = 16;

    public Dictionary<string, LevelRecord> Levels { get; } = new(StringComparer.Ordinal);
    /// <summary>Game speed in percent while playing: one of AssistSpeeds.</summary>
    public int AssistSpeed = 100;

    public LevelRecord For(string level)
    {
        if (!Levels.TryGetValue(level, out var record)) Levels[level] = record = new LevelRecord();
        return record;
    }

    public LevelRecord? Find(string level) => Levels.TryGetValue(level, out var record) ? record : null;

    public void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteNumber("assistSpeed", AssistSpeed);
        w.WriteStartObject("levels");
        foreach (var (name, r) in Levels.OrderBy(l => l.Key.Length).ThenBy(l => l.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(name);
            w.WriteNumber("attempts", r.Attempts);
            w.WriteNumber("best", r.Best);
            w.WriteNumber("deathsInRow", r.DeathsInRow);
            w.WriteBoolean("wonAtFullSpeed", r.WonAtFullSpeed);
            w.WriteBoolean("wonWithAssist", r.WonWithAssist);
            if (r.GhostTaps != null)
            {
                w.WriteStartObject("ghost");
                w.WriteNumber("steps", r.GhostSteps);
                w.WriteStartArray("taps");
                foreach (int t in r.GhostTaps) w.WriteNumberValue(t);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    public string ToJson()
    {
        var buffer = new MemoryStream();
        WriteJson(buffer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a book; anything that is not one (bad JSON, wrong types, broken tap lists) fails with the reason.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out AttemptsBook? book, [NotNullWhen(false)] out string? error)
    {
        book = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            var result = new AttemptsBook();
            if (root.TryGetProperty("assistSpeed", out var speed))
            {
                int s = speed.GetInt32();
                result.AssistSpeed = AssistSpeeds.Contains(s) ? s : 100;
            }
            if (root.TryGetProperty("levels", out var levels))
            {
                if (levels.ValueKind != JsonValueKind.Object) { error = "'levels' is not an object"; return false; }
                foreach (var level in levels.EnumerateObject())
                {
                    if (level.Name.Length == 0 || level.Name.Length > MaxLevelName) { error = $"a level name of {level.Name.Length} characters"; return false; }
                    if (!TryReadRecord(level.Value, out var record, out error)) { error = $"level '{level.Name}': {error}"; return false; }
                    result.Levels[level.Name] = record;
                }
            }
            book = result;
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadRecord(JsonElement e, [NotNullWhen(true)] out LevelRecord? record, [NotNullWhen(false)] out string? error)
    {
        record = null;
        if (e.ValueKind != JsonValueKind.Object) { error = "not an object"; return false; }
        var r = new LevelRecord
        {
            Attempts = Math.Max(0, Int(e, "attempts")),
            Best = Math.Clamp(Int(e, "best"), 0, 100),
            DeathsInRow = Math.Max(0, Int(e, "deathsInRow")),
            WonAtFullSpeed = Bool(e, "wonAtFullSpeed"),
            WonWithAssist = Bool(e, "wonWithAssist"),
        };
        if (e.TryGetProperty("ghost", out var ghost) && ghost.ValueKind != JsonValueKind.Null)
        {
            var taps = new List<int>();
            foreach (var t in ghost.GetProperty("taps").EnumerateArray())
            {
                int step = t.GetInt32();
                if (step < 0 || (taps.Count > 0 && step <= taps[^1])) { error = "ghost taps not in rising order"; return false; }
                if (taps.Count == MaxTaps) { error = "too many ghost taps"; return false; }
                taps.Add(step);
            }
            r.GhostTaps = taps;
            r.GhostSteps = Math.Max(0, Int(ghost, "steps"));
        }
        record = r;
        error = null;
        return true;
    }

    private static int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.GetBoolean();
}
