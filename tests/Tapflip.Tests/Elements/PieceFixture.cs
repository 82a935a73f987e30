using System.Numerics;
using Tapflip.Platform;
using Tapflip.Tests.Engine;

namespace Tapflip.Tests.Elements;

/// <summary>A bare scene of element pieces (no character, no level controller), stepped headless.</summary>
internal static class PieceFixture
{
    public static EngineFixture Scene(Action<Transform> build) => new(ctx =>
    {
        var root = new GameObject("Level");
        build(root.Transform);
    });

    public static GameObject Wall(Transform parent, float x, float y, string tag = PieceTags.Wall)
    {
        var go = new GameObject("Wall", parent) { Tag = tag };
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return go;
    }

    /// <summary>A small trigger that records what enters and leaves it.</summary>
    public static Probe Probe(Transform parent, float x, float y, float size = 0.3f)
    {
        var go = new GameObject("Probe", parent);
        go.Transform.Position = new Vector3(x, y, 0);
        var area = go.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(size, size);
        return go.AddComponent<Probe>();
    }

    public static Collider2D Collider(Component c) => c.GameObject.GetComponent<Collider2D>()!;
    public static Animator Anim(Component c) => c.GameObject.GetComponent<Animator>()!;
    /// <summary>The piece's shape is in play: it blocks, hurts or can be touched.</summary>
    public static bool Blocks(Component piece) => Collider(piece).Enabled;
}

/// <summary>Counts the shapes inside its trigger area.</summary>
internal sealed class Probe : Behaviour
{
    public readonly List<string> Inside = new();
    protected internal override void OnTriggerEnter2D(Collider2D other) => Inside.Add(other.GameObject.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Inside.Remove(other.GameObject.Name);
}
