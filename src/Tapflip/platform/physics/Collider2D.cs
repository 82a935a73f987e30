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
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; SyncedStamp = -1; } } }
    internal int ColliderId;
    internal AetherFixture? Fixture;
    internal nkast.Aether.Physics2D.Collision.DistanceProxy Proxy;
    internal bool HasProxy;
    internal AetherBody? OwnBody; // for shapes without a body of their own object
    internal Rigidbody2D? AttachedBody;
    internal Vector3 SyncedPosition;
    internal float SyncedRotation;
    internal bool SyncedMirror;
    internal Vector2 SyncedScale;
    /// <summary>Where a shape riding a body of another object sits from that body.</summary>
    internal Vector2 SyncedOffset;
    internal bool ShapeDirty = true;
    /// <summary>Out of play with its fixture kept, its body switched off: a toggled block comes back without a rebuild.</summary>
    internal bool Parked;
    // What the last sync found, good while the object's chain of transforms is no newer
    // (SyncedStamp) and no body has come or gone (SyncedBodies).
    internal long SyncedStamp = -1;
    internal int SyncedBodies = -1;
    internal bool CachedInPlay;
    internal Rigidbody2D? CachedBody;
    internal Rigidbody2D? CachedOwner;
    /// <summary>The physics step in which this shape last moved, appeared or came back.</summary>
    internal long MovedInStep = -1;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; SyncedStamp = -1; } }
    }

    /// <summary>Has a fixture in Aether's tree now.</summary>
    internal bool InTree => Fixture != null && !Parked;

    /// <summary>Takes part in physics: enabled, alive and its object active.</summary>
    public bool IsInPlay => _enabled && IsLive && GameObject.ActiveInHierarchy;

    /// <summary>The body this shape belongs to, if its object has one.</summary>
    public Rigidbody2D? Body => GameObject.GetComponent<Rigidbody2D>();


    internal abstract Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset);

    protected void MarkDirty() => ShapeDirty = true;

    internal override void OnAwaken() => GameObject.World.Physics.AddCollider(this);
    internal override void OnRemoved() => GameObject.World.Physics.RemoveCollider(this);
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _bottomCornerRadius;

    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }
    /// <summary>Rounds the two lower corners, so a body sliding over cell seams never snags.</summary>
    public float BottomCornerRadius { get => _bottomCornerRadius; set { _bottomCornerRadius = value; MarkDirty(); } }

    internal override Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset)
    {
        float w = Math.Abs(_size.X * scale.X), h = Math.Abs(_size.Y * scale.Y);
        var o = new Vector2(Offset.X * scale.X * (mirrored ? -1 : 1), Offset.Y * scale.Y) + extraOffset;
        w = Math.Max(w, 0.01f);
        h = Math.Max(h, 0.01f);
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

    internal override Shape CreateShape(Vector2 scale, bool mirrored, Vector2 extraOffset)
    {
        float s = Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
        var o = new Vector2(Offset.X * scale.X * (mirrored ? -1 : 1), Offset.Y * scale.Y) + extraOffset;
        return new CircleShape(Math.Max(_radius * s, 0.005f), 1f) { Position = PhysicsWorld.ToAether(o) };
    }
}
