// The base of everything that sits on a scene object.
namespace Tapflip.Platform;

public abstract class Component
{
    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal bool Awakened;
    internal bool IsDestroyed;
    internal bool DestroyQueued;
    public bool Exists => !IsDestroyed && !DestroyQueued && GameObject.Exists;
    internal bool IsLive => !IsDestroyed && GameObject.IsLive;

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void Awaken()
    {
        if (Awakened) return;
        Awakened = true;
        OnAwaken();
    }

    /// <summary>The engine's own set-up when the component comes alive.</summary>
    internal virtual void OnAwaken() { }
    /// <summary>The engine's own clean-up when the component is destroyed.</summary>
    internal virtual void OnRemoved() { }
}
