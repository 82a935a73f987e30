// What the element pieces need of the scene around them, as interfaces, so the elements
// folder depends on no controller and no character: the level that holds the key manager,
// and whatever a teleport can move.
using System.Numerics;

namespace Tapflip;

/// <summary>The level a key belongs to: its manager gets a key back once it has opened a door.</summary>
public interface IKeyLevel
{
    KeyManager? Keys { get; }
}

/// <summary>Something a teleport moves to its other end.</summary>
public interface ITeleportable
{
    void Teleport(Vector2 position);
}

/// <summary>A pickup the character collects by touching it (the progress points).</summary>
public interface ICollectable
{
    void Collect();
}
