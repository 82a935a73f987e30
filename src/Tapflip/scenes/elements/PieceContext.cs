// What a level piece builder is handed for one cell of a level file: where the cell is,
// its settings, the level's root, and the level's managers (made on first use).
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Scenes.Elements;

public sealed class PieceContext
{
    public required string FileName { get; init; }
    /// <summary>1-based line and column of the cell in the file, for error messages.</summary>
    public required int Line { get; init; }
    public required int Column { get; init; }
    public required char Symbol { get; init; }
    /// <summary>Cell coordinates: x to the right, y upwards, 0 at the bottom-left cell.</summary>
    public required int CellX { get; init; }
    public required int CellY { get; init; }
    /// <summary>The cell's centre in world units.</summary>
    public required Vector3 Position { get; init; }
    /// <summary>Settings given to this cell in the file (key=value), empty when none.</summary>
    public required IReadOnlyDictionary<string, string> Settings { get; init; }
    public required Transform LevelRoot { get; init; }
    /// <summary>State shared by the pieces of one level (pairs, counters).</summary>
    public required Dictionary<string, object> Shared { get; init; }
    /// <summary>Work to do once every cell is built (linking pairs and the like).</summary>
    public required List<Action> AfterAll { get; init; }
    /// <summary>Makes the level file's error at this cell from what was expected there.</summary>
    public required Func<string, Exception> Error { get; init; }

    /// <summary>The manager of a kind of piece, on an object under the level root, made on first use.
    /// Pieces go under it as children, so it gathers them on creation.</summary>
    public T Manager<T>(string objectName) where T : Component, new()
    {
        foreach (var child in LevelRoot.Children)
        {
            var found = child.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        var go = new GameObject(objectName, LevelRoot);
        return go.AddComponent<T>();
    }

    public string? Setting(string key) => Settings.TryGetValue(key, out var v) ? v : null;

    public float FloatSetting(string key, float fallback)
    {
        var s = Setting(key);
        if (s == null) return fallback;
        // "Infinity", "NaN" and "1e39" (past float's range) parse, but no setting can use them.
        if (float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw Fail($"a finite number for '{key}', not '{s}'");
    }

    public int IntSetting(string key, int fallback)
    {
        var s = Setting(key);
        if (s == null) return fallback;
        if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)) return v;
        throw Fail($"a whole number for '{key}', not '{s}'");
    }

    public Exception Fail(string expected) => Error(expected);

    /// <summary>Refuses any setting the element does not accept.</summary>
    public void OnlySettings(IReadOnlyList<ElementSetting> accepted)
    {
        foreach (var key in Settings.Keys)
            if (!accepted.Any(s => s.Key == key))
                throw Fail(accepted.Count == 0
                    ? $"no settings for '{Symbol}', not '{key}'"
                    : $"a setting of '{Symbol}' ({string.Join(", ", accepted.Select(s => s.Key))}), not '{key}'");
    }

    /// <summary>A plain object under the level root that groups pieces without a manager.</summary>
    public Transform Group(string name)
    {
        string key = "elements.group." + name;
        if (!Shared.TryGetValue(key, out var found))
            Shared[key] = found = new GameObject(name, LevelRoot).Transform;
        return (Transform)found;
    }
}
