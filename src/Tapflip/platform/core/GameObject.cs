// A scene object: name, tag, active flag, transform, components, and the looks that
// animations drive (offset, scale, rotation, tint, alpha, visibility) without moving
// the object for physics.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class GameObject
{
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public World World { get; }
    public int Id { get; }
    internal readonly List<Component> Components = new();

    internal bool IsLive;
    internal bool IsDestroyed;
    internal bool DestroyQueued;
    internal bool IsPersistent;
    private bool _activeSelf = true;

    // Looks, driven by animation tracks. Offsets are in world units for world objects and
    // reference pixels for canvas objects.
    public Vector2 VisualOffset { get { LookSource?.PlayDemanded(); return _visualOffset; } set { _visualOffset = value; LooksChanged(Looks.Offset); } }
    public Vector2 VisualScale { get { LookSource?.PlayDemanded(); return _visualScale; } set { _visualScale = value; LooksChanged(Looks.Scale); } }
    public float VisualRotation { get { LookSource?.PlayDemanded(); return _visualRotation; } set { _visualRotation = value; LooksChanged(Looks.Rotation); } }
    public Color Tint { get { LookSource?.PlayDemanded(); return _tint; } set { _tint = value; LooksChanged(Looks.Tint); } }
    public float Alpha { get { LookSource?.PlayDemanded(); return _alpha; } set { _alpha = value; LooksChanged(Looks.Alpha); } }
    public bool Visible { get { LookSource?.PlayDemanded(); return _visible; } set { _visible = value; LooksChanged(Looks.Visible); } }
    /// <summary>An animator playing these looks only when they are read.</summary>
    internal Animator? LookSource;
    private Vector2 _visualOffset;
    private Vector2 _visualScale = Vector2.One;
    private float _visualRotation;
    private Color _tint = Color.White;
    private float _alpha = 1f;
    private bool _visible = true;

    /// <summary>Counts writes of what animation tracks drive (looks, the active flag, shapes on or off,
    /// a component added): an animator holding still skips writing the same values again while
    /// nothing else has written since.</summary>
    internal int LooksVersion;

    /// <summary>A write to what animation tracks drive, or the object destroyed: the animators
    /// asleep on it wake to play their state again.</summary>
    internal void LooksChanged() => LooksChanged(-1);

    /// <summary>A write to some of what tracks drive (bits of <see cref="Looks"/>): the sleepers wake
    /// only where one of them holds it. A write to what none holds leaves their values standing.</summary>
    internal void LooksChanged(int written)
    {
        LooksVersion++;
        if ((written & _heldLooks) != 0 && _sleepers is { Count: > 0 })
            for (int i = _sleepers.Count - 1; i >= 0; i--)
                if (i < _sleepers.Count) _sleepers[i].Wake(); // each takes itself off the list
    }

    // Animators holding still with this object among their targets, out of the world's loop
    // until the next write here. Room is made while the scene is built.
    private List<Animator>? _sleepers;
    private int _sleeperRoom;

    /// <summary>How many animators have this object among their targets.</summary>
    internal int AnimatorsOn => _sleeperRoom;

    internal void ReserveSleeper()
    {
        _sleeperRoom++;
        if (_sleepers != null && _sleepers.Capacity >= _sleeperRoom) return;
        var grown = new List<Animator>(_sleeperRoom);
        if (_sleepers != null) grown.AddRange(_sleepers);
        _sleepers = grown;
    }

    internal bool HasSleeperRoom(Animator a) => _sleepers != null && (_sleepers.Count < _sleepers.Capacity || _sleepers.Contains(a));

    /// <summary>Lists an animator asleep holding this property here (what sleepers ever held
    /// here is remembered: a write there wakes whoever sleeps on it).</summary>
    internal void AddSleeper(Animator a, TrackProperty held)
    {
        _heldLooks |= Looks.Of(held);
        if (!_sleepers!.Contains(a)) _sleepers.Add(a);
    }

    private int _heldLooks;

    internal void RemoveSleeper(Animator a) => _sleepers?.Remove(a);

    public GameObject(string name, Transform? parent = null)
    {
        World = World.Current;
        Id = World.NextObjectId();
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, false);
        World.Register(this);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked many times a frame, by every loop; worked out again only after something
            // anywhere was switched on or off or moved to another parent.
            long version = Volatile.Read(ref _hierarchyVersion);
            if (_activeVersion == version) return _activeCached;
            bool active = _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
            _activeCached = active;
            _activeVersion = version;
            return active;
        }
    }

    /// <summary>Counts switches and parent changes, across every world: a cached ActiveInHierarchy is good while it stands.</summary>
    private static long _hierarchyVersion;
    private long _activeVersion = -1;
    private bool _activeCached;

    internal static void HierarchyChanged() => Interlocked.Increment(ref _hierarchyVersion);
    internal static long HierarchyVersion => Volatile.Read(ref _hierarchyVersion);
    public bool Exists => !IsDestroyed && !DestroyQueued;
    public IReadOnlyList<Component> AllComponents => Components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        LooksChanged();
        HierarchyChanged();
        Transform.Touch(); // shapes under it come into or leave play
        if (!IsLive) return;
        if (!wasActive && ActiveInHierarchy) World.OnActivated(this);
        if (wasActive && !ActiveInHierarchy) OnDeactivatedTree();
    }

    private void OnDeactivatedTree()
    {
        foreach (var c in Components)
            if (c is Behaviour b) World.Scheduler.StopRoutines(b);
        foreach (var child in Transform.ChildList) child.GameObject.OnDeactivatedTree();
    }

    /// <summary>Effective alpha: own alpha times every parent's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Alpha;
            for (var p = Transform.Parent; p != null; p = p.Parent) a *= p.GameObject.Alpha;
            return a;
        }
    }

    public bool VisibleInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.Visible || !t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        Components.Add(c);
        LooksChanged();
        if (IsLive && !World.IsBuilding && ActiveInHierarchy) c.Awaken();
        return c;
    }

    internal void AwakenComponents()
    {
        // A component added during another's creation is woken by AddComponent itself.
        for (int i = 0; i < Components.Count; i++)
            if (!Components[i].Awakened) Components[i].Awaken();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInTree<T>(includeInactive);

    /// <summary>Components of a type on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInTree(list, includeInactive);
        return list;
    }

    internal T? FindInTree<T>(bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveSelf)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.FindInTree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void CollectInTree<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveSelf)) return;
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInTree(list, includeInactive);
    }

    /// <summary>The descendant at a slash-separated path of names ("" is this object).</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            GameObject? next = null;
            foreach (var child in current.Transform.ChildList)
                if (part.SequenceEqual(child.GameObject.Name)) { next = child.GameObject; break; }
            if (next == null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }

    public override string ToString() => Name;
}

public static class ExistsExtensions
{
    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool IsAlive(this GameObject? go) => go != null && go.Exists;
    public static bool IsAlive(this Component? c) => c != null && c.Exists;
}
