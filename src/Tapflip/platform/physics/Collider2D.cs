// Box and circle shapes, solid or trigger. A shape on an object with a Rigidbody2D moves
// with that body; any other shape follows its object's transform (a static body moved
// when the transform changes). Trigger contacts are reported by PhysicsWorld.
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Tapflip.Platform;

public abstract class Collider2D : Component
{
    private bool _enabled = true;
    public Vector2 Offset { get; set; }
    private bool _isTrigger;
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; SyncedStamp = -1; NeedsSync(); } } }
    internal int ColliderId;
    internal AetherFixture? Fixture;
    internal nkast.Aether.Physics2D.Collision.DistanceProxy Proxy;
    internal bool HasProxy;
    /// <summary>The outline is a rectangle with sides along the axes; then its extent on its body
    /// and its skin, for the exact touch test without the general distance search.</summary>
    internal bool AxisBox;
    internal float BoxMinX, BoxMinY, BoxMaxX, BoxMaxY, BoxSkin;
    internal AetherBody? OwnBody; // for shapes without a body of their own object
    /// <summary>An own body left empty and switched off while its shape rides another body, kept for its return.</summary>
    internal AetherBody? SpareBody;
    internal Rigidbody2D? AttachedBody;
    internal Vector3 SyncedPosition;
    internal float SyncedRotation;
    /// <summary>What the built shape is made of (its size, its offset on its body): a turn or a
    /// mirror that leaves them as they were (a round key carried by a character that turns) keeps it.</summary>
    internal ShapeGeometry SyncedGeometry;
    /// <summary>Where a shape riding a body of another object sits from that body.</summary>
    internal Vector2 SyncedOffset;
    internal bool ShapeDirty = true;
    /// <summary>Out of play with its fixture kept, its body switched off: a toggled block comes back without a rebuild.</summary>
    internal bool Parked;
    // What the last sync found, good while the object's chain of transforms is no newer
    // (SyncedStamp) and no body has come or gone (SyncedBodies).
    internal long SyncedStamp = -1;
    internal int SyncedBodies = -1;
    /// <summary>For a shape on a static body of its own under no body: the chain's newest stamp of
    /// anything but a position at the last sync, and the scale and mirroring it found. While that
    /// stamp stands, a move of the chain only moves the shape's body.</summary>
    internal long SyncedFormStamp = -1;
    internal Vector2 SyncedScale;
    internal bool SyncedMirrored;
    internal bool CachedInPlay;
    /// <summary>Rode its body as a sensor after the last sync, with the ride stamp it had then.</summary>
    internal bool CachedRides;
    internal long SyncedRideStamp = -1;
    internal Rigidbody2D? CachedBody;
    internal Rigidbody2D? CachedOwner;
    /// <summary>The hierarchy's version and the body count when CachedBody and CachedOwner were looked up:
    /// while both stand, a move does not change which body a shape belongs to.</summary>
    internal long OwnersForHierarchy = -1;
    internal int OwnersForBodies = -1;
    /// <summary>The physics step in which this shape last moved, appeared or came back.</summary>
    internal long MovedInStep = -1;
    /// <summary>The physics step whose contact pass already lists this shape.</summary>
    internal long ListedInStep = -1;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; SyncedStamp = -1; GameObject.LooksChanged(Looks.ColliderEnabled); NeedsSync(); } }
    }

    /// <summary>Has a fixture in Aether's tree now.</summary>
    internal bool InTree => Fixture != null && !Parked;

    /// <summary>Takes part in physics: enabled, alive and its object active.</summary>
    public bool IsInPlay => _enabled && IsLive && GameObject.ActiveInHierarchy;

    /// <summary>The body this shape belongs to, if its object has one.</summary>
    public Rigidbody2D? Body => GameObject.GetComponent<Rigidbody2D>();


    internal abstract Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset);

    /// <summary>Makes the outline the exact trigger test uses, from the built shape.</summary>
    internal void BuildProxy(Shape shape)
    {
        Proxy = new nkast.Aether.Physics2D.Collision.DistanceProxy(shape, 0);
        HasProxy = true;
        AxisBox = false;
        if (shape is not PolygonShape { Vertices.Count: 4 } polygon) return;
        var v = polygon.Vertices;
        float minX = MathF.Min(MathF.Min(v[0].X, v[1].X), MathF.Min(v[2].X, v[3].X));
        float maxX = MathF.Max(MathF.Max(v[0].X, v[1].X), MathF.Max(v[2].X, v[3].X));
        float minY = MathF.Min(MathF.Min(v[0].Y, v[1].Y), MathF.Min(v[2].Y, v[3].Y));
        float maxY = MathF.Max(MathF.Max(v[0].Y, v[1].Y), MathF.Max(v[2].Y, v[3].Y));
        for (int i = 0; i < 4; i++)
            if ((v[i].X != minX && v[i].X != maxX) || (v[i].Y != minY && v[i].Y != maxY)) return;
        (AxisBox, BoxMinX, BoxMinY, BoxMaxX, BoxMaxY, BoxSkin) = (true, minX, minY, maxX, maxY, polygon.Radius);
    }

    /// <summary>The size and offset CreateShape would build from this scale and mirror.</summary>
    internal abstract ShapeGeometry Geometry(Vector2 scale, bool mirrored);

    /// <summary>Moves a built shape on its body without building it again, where the kind allows
    /// (a circle does; a box's outline would be new vertices).</summary>
    internal virtual bool TryMoveShape(Shape shape, Vector2 scale, bool mirrored, Vector2 extraOffset) => false;

    private protected Vector2 ScaledOffset(Vector2 scale, bool mirrored) =>
        new(Offset.X * scale.X * (mirrored ? -1 : 1), Offset.Y * scale.Y);

    protected void MarkDirty()
    {
        ShapeDirty = true;
        NeedsSync();
    }

    /// <summary>Listed for the next physics sync (once), which looks only at listed shapes.</summary>
    internal bool SyncListed;
    /// <summary>The transforms this shape watches: its own and its ancestors', as they were when it last looked.</summary>
    internal readonly List<Transform> WatchedChain = new();
    /// <summary>Shapes on a moving body: synced again after every step, as Aether moves them.</summary>
    internal bool ListedAsRider;
    /// <summary>A fixture of a body (moving or not): in every step's contact pass.</summary>
    internal bool ListedOnBody;
    /// <summary>Between its addition to the physics world and its removal.</summary>
    internal bool InPhysics;
    /// <summary>Its chain of transforms changed in play: synced every step, watching nothing.</summary>
    internal bool SyncedEveryStep;
    /// <summary>For a shape of no body that moves step after step: the shapes around it, met again
    /// while they stand (the contact pass keeps a few of these).</summary>
    internal TriggerContacts.Nearby? Surroundings;
    /// <summary>The last step the contact pass looked for this shape's pairs.</summary>
    internal long QueriedInStep = -1;

    internal void NeedsSync()
    {
        if (SyncListed || !InPhysics) return;
        SyncListed = true;
        GameObject.World.Physics.ListForSync(this);
    }

    /// <summary>Watches its chain of transforms, the first time; false once that chain has
    /// changed since (a key taken up by the character), when the shape stops watching and is
    /// synced every step instead: watching a new chain in play could grow a list.</summary>
    internal bool WatchChain()
    {
        if (SyncedEveryStep) return false;
        if (WatchedChain.Count == 0)
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                (t.Watchers ??= new List<Collider2D>()).Add(this);
                WatchedChain.Add(t);
            }
            return true;
        }
        int i = 0;
        for (var t = Transform; t != null; t = t.Parent, i++)
            if (i >= WatchedChain.Count || WatchedChain[i] != t) return StopWatching();
        return i == WatchedChain.Count || StopWatching();
    }

    private bool StopWatching()
    {
        Unwatch();
        SyncedEveryStep = true;
        return false;
    }

    internal void Unwatch()
    {
        foreach (var t in WatchedChain) t.Watchers?.Remove(this);
        WatchedChain.Clear();
    }

    internal override void OnAwaken() => GameObject.World.Physics.AddCollider(this);
    internal override void OnRemoved() => GameObject.World.Physics.RemoveCollider(this);
}

/// <summary>A built shape's size (a box's width and height, a circle's radius twice) and its offset from its object.</summary>
internal readonly record struct ShapeGeometry(Vector2 Size, Vector2 Offset);

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _bottomCornerRadius;

    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }
    /// <summary>Rounds the two lower corners, so a body sliding over cell seams never snags.</summary>
    public float BottomCornerRadius { get => _bottomCornerRadius; set { _bottomCornerRadius = value; MarkDirty(); } }

    internal override ShapeGeometry Geometry(Vector2 scale, bool mirrored) =>
        new(new Vector2(Math.Max(Math.Abs(_size.X * scale.X), 0.01f), Math.Max(Math.Abs(_size.Y * scale.Y), 0.01f)), ScaledOffset(scale, mirrored));

    internal override Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset)
    {
        var g = Geometry(scale, mirrored);
        float w = g.Size.X, h = g.Size.Y;
        var o = g.Offset + extraOffset;
        var v = new nkast.Aether.Physics2D.Common.Vertices();
        float hw = w / 2, hh = h / 2;
        float r = Math.Min(_bottomCornerRadius, Math.Min(hw, hh) * 0.95f);
        // Counter-clockwise: down the left side, along the bottom, up the right side.
        v.Add(new(o.X - hw, o.Y + hh));
        if (r > 0.001f)
        {
            // Two rounded lower corners with three points each keep the polygon within 8 vertices.
            v.Add(new(o.X - hw, o.Y - hh + r));
            v.Add(new(o.X - hw + r * (1 - MathF.Cos(MathF.PI / 4)), o.Y - hh + r * (1 - MathF.Sin(MathF.PI / 4))));
            v.Add(new(o.X - hw + r, o.Y - hh));
            v.Add(new(o.X + hw - r, o.Y - hh));
            v.Add(new(o.X + hw - r * (1 - MathF.Cos(MathF.PI / 4)), o.Y - hh + r * (1 - MathF.Sin(MathF.PI / 4))));
            v.Add(new(o.X + hw, o.Y - hh + r));
        }
        else
        {
            v.Add(new(o.X - hw, o.Y - hh));
            v.Add(new(o.X + hw, o.Y - hh));
        }
        v.Add(new(o.X + hw, o.Y + hh));
        return new PolygonShape(v, 1f);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; MarkDirty(); } }

    internal override ShapeGeometry Geometry(Vector2 scale, bool mirrored)
    {
        float s = Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
        return new(new Vector2(Math.Max(_radius * s, 0.005f)), ScaledOffset(scale, mirrored));
    }

    internal override Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset)
    {
        var g = Geometry(scale, mirrored);
        return new CircleShape(g.Size.X, 1f) { Position = PhysicsWorld.ToAether(g.Offset + extraOffset) };
    }

    internal override bool TryMoveShape(Shape shape, Vector2 scale, bool mirrored, Vector2 extraOffset)
    {
        if (shape is not CircleShape circle) return false;
        var g = Geometry(scale, mirrored);
        circle.Radius = g.Size.X;
        circle.Position = PhysicsWorld.ToAether(g.Offset + extraOffset);
        return true;
    }
}
