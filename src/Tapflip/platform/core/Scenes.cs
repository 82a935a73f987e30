// The build list of scenes and the facade game code uses to load them.
namespace Tapflip.Platform;

public sealed class SceneEntry
{
    public string Name { get; }
    public Action<SceneContext> Build { get; }
    public SceneEntry(string name, Action<SceneContext> build) { Name = name; Build = build; }
}

/// <summary>What a scene builder is handed: the world and the scene's name.</summary>
public sealed class SceneContext
{
    public World World { get; }
    public string Name { get; }
    public SceneContext(World world, string name) { World = world; Name = name; }
}

public sealed class SceneList
{
    private readonly List<SceneEntry> _entries = new();
    public int Count => _entries.Count;
    public SceneEntry this[int index] => _entries[index];
    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    public SceneList Add(string name, Action<SceneContext> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.");
        _entries.Add(new SceneEntry(name, build));
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _entries.Count; i++) if (_entries[i].Name == name) return i;
        return -1;
    }
}

/// <summary>Loading scenes: the load happens after the current frame.</summary>
public static class SceneManager
{
    public static void Load(string name) => World.Current.RequestScene(name);
    public static void Load(int buildIndex) => World.Current.RequestScene(buildIndex);
    public static string ActiveName => World.Current.ActiveSceneName;
    public static int ActiveIndex => World.Current.ActiveSceneIndex;
    public static int Count => World.Current.SceneList.Count;
    public static bool Exists(string name) => World.Current.SceneList.IndexOf(name) >= 0;
}
