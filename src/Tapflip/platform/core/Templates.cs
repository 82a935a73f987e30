// Object templates: named builders of detached object trees, copied into the scene on demand.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class Template
{
    public string Name { get; }
    /// <summary>The template's own position, used when a copy is placed without one.</summary>
    public Vector3 Position { get; }
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build, Vector3 position = default)
    {
        Name = name;
        _build = build;
        Position = position;
    }

    internal GameObject Build() => _build();
    public override string ToString() => Name;
}

public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new();

    public Template Add(Template template)
    {
        _templates[template.Name] = template;
        return template;
    }

    public Template Add(string name, Func<GameObject> build, Vector3 position = default) => Add(new Template(name, build, position));

    public Template? Get(string name) => _templates.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<string> Names => _templates.Keys;
}

/// <summary>Templates stored in the resources, loaded by name.</summary>
public static class Resources
{
    public static Template? Load(string name)
    {
        var world = World.Current;
        var t = world.Templates.Get(name);
        if (t == null) world.Log.Error($"No template named '{name}' in the resources.");
        return t;
    }
}
