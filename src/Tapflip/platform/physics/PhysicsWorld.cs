// The 2D physics of a world, over Aether.Physics2D. Solid shapes of dynamic bodies collide
// through Aether; a trigger under a moving body rides it as a weightless sensor; every other
// shape is a fixture on a static body that follows its object. After each step the set of overlapping pairs (at least one a trigger) is
// recomputed with Aether's broad phase and exact overlap tests, and the differences are
// reported as trigger enter and exit to the behaviours of both objects. So a trigger on a
// static object sees static walls, and a disabled or deactivated shape reports its exits.
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tapflip.Platform;

/// <summary>A shape in a list of the step's: a store of a struct skips the type check a store
/// into a list of shapes makes (its items' class is not the list's own); its id beside it sorts
/// the list without visiting each shape.</summary>
internal readonly record struct ShapeRef(Collider2D Shape, int Id)
{
    public ShapeRef(Collider2D shape) : this(shape, shape.ColliderId) { }
}

public sealed class PhysicsWorld
{
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    private readonly World _owner;
    private readonly AetherWorld _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    /// <summary>Shapes whose chain of transforms, switches or size changed since the last sync:
    /// the only ones the sync looks at (the rest would find everything as it was).</summary>
    private readonly List<ShapeRef> _toSync = new();
    /// <summary>Shapes whose chain of transforms changed in play: synced every step.</summary>
    private readonly List<Collider2D> _syncEveryStep = new();
    /// <summary>Shapes on a moving body, in the order they were added.</summary>
    private readonly List<Collider2D> _riderShapes = new();
    /// <summary>Shapes that are fixtures of a body (moving or not): in every step's contact pass.</summary>
    private readonly List<Collider2D> _bodyShapes = new();
    private readonly TriggerContacts _contacts;
    // The shapes the contact pass looks at this step.
    private readonly List<ShapeRef> _moving = new();
    /// <summary>Shapes built this sync while switched off, parked once the sync is over.</summary>
    private readonly List<Collider2D> _toPark = new();
    private int _nextId;
    /// <summary>A riding shape whose place on its body moves less than this keeps its fixture.</summary>
    private const float RideTolerance = 1e-4f;
    /// <summary>Counts bodies added and removed, so shapes know when their cached body is stale.</summary>
    private int _bodyChanges;
    /// <summary>Counts what adds shapes to Aether's tree, takes them out or moves them between bodies
    /// (a shape built, removed, parked or back, a body switched): what the contact pass gathered
    /// around a body is stale after one.</summary>
    internal int TreeChanges { get; private set; }

    internal PhysicsWorld(World owner)
    {
        _owner = owner;
        _world = new AetherWorld(new AVector2(0, 0));
        _contacts = new TriggerContacts(_world, this);
    }

    public int ColliderCount => _colliders.Count;
    /// <summary>Bytes Aether itself allocated inside its steps (its contact solver) and in the contact
    /// search a moved solid starts, kept apart from ours.</summary>
    public long AetherAllocatedBytes { get; private set; }
    public long StepCount { get; private set; }
    /// <summary>Stopwatch ticks Aether's own step took last time, as Aether times it: what Aether alone spends on these bodies.</summary>
    public long LastAetherStepTicks { get; private set; }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    internal void AddBody(Rigidbody2D rb)
    {
        var p = rb.Transform.Position;
        rb.Body = _world.CreateBody(new AVector2(p.X, p.Y), 0,
            rb.BodyType == BodyType.Dynamic ? AetherBodyType.Dynamic : AetherBodyType.Static);
        rb.Body.FixedRotation = rb.FixedRotation;
        rb.Body.IgnoreGravity = true; // gravity is applied per body with its scale
        rb.Body.SleepingAllowed = false;
        rb.Body.Tag = rb;
        rb.SyncedPosition = p;
        _bodies.Add(rb);
        _bodyChanges++;
        TreeChanges++;
        // Shapes already made on this object now belong to the body.
        foreach (var c in rb.GameObject.GetComponents<Collider2D>()) c.ShapeDirty = true;
        ListAllForSync();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        _bodyChanges++;
        TreeChanges++;
        if (rb.Body != null)
        {
            foreach (var c in _colliders) if (c.AttachedBody == rb) { c.Fixture = null; c.AttachedBody = null; c.ShapeDirty = true; }
            _world.Remove(rb.Body);
            rb.Body = null;
        }
        ListAllForSync();
    }

    /// <summary>A body came or went: which body each shape belongs to may have changed.</summary>
    private void ListAllForSync()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].NeedsSync();
    }

    internal void ListForSync(Collider2D c) => _toSync.Add(new ShapeRef(c));

    /// <summary>A body turned static or dynamic: whether its shapes ride it changed.</summary>
    internal void BodyTypeChanged()
    {
        TreeChanges++;
        ListAllForSync();
    }

    internal void AddCollider(Collider2D c)
    {
        c.ColliderId = ++_nextId;
        _colliders.Add(c);
        c.InPhysics = true;
        c.ShapeDirty = true;
        c.NeedsSync();
        // Room for every shape moving at once, made while the scene is built: a list growing in
        // play would allocate mid-run.
        _moving.EnsureCapacity(_colliders.Count);
        _toPark.EnsureCapacity(_colliders.Count);
        _toSync.EnsureCapacity(_colliders.Count);
        _riderShapes.EnsureCapacity(_colliders.Count);
        _syncEveryStep.EnsureCapacity(_colliders.Count);
        _bodyShapes.EnsureCapacity(_colliders.Count);
    }

    internal void RemoveCollider(Collider2D c)
    {
        DropFixture(c);
        _colliders.Remove(c); // its pairs see it gone after the next step and report the exits
        c.InPhysics = false;
        c.Unwatch();
        if (c.SyncListed)
        {
            for (int i = 0; i < _toSync.Count; i++)
                if (_toSync[i].Shape == c) { _toSync.RemoveAt(i); break; }
            c.SyncListed = false;
        }
        if (c.ListedAsRider) { _riderShapes.Remove(c); c.ListedAsRider = false; }
        if (c.SyncedEveryStep) { _syncEveryStep.Remove(c); c.SyncedEveryStep = false; }
        if (c.ListedOnBody) { _bodyShapes.Remove(c); c.ListedOnBody = false; }
        _contacts.Forget(c);
    }

    internal static void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Body == null || rb.BodyType != BodyType.Dynamic) return;
        rb.Body.ResetMassData();
        if (rb.Body.Mass > 0) rb.Body.Mass = rb.Mass;
    }

    private void DropFixture(Collider2D c)
    {
        TreeChanges++;
        c.HasProxy = false;
        c.Parked = false;
        if (c.Fixture != null)
        {
            var body = c.Fixture.Body;
            body?.Remove(c.Fixture);
            c.Fixture = null;
            if (c.AttachedBody != null) ApplyMass(c.AttachedBody);
        }
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        if (c.SpareBody != null)
        {
            _world.Remove(c.SpareBody);
            c.SpareBody = null;
        }
        c.AttachedBody = null;
    }

    /// <summary>One physics step: gravity, Aether's step, transforms back, then trigger contacts.</summary>
    internal void Step(float dt)
    {
        StepCount++;
        SyncFromScene();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null || rb.BodyType != BodyType.Dynamic || !rb.Body.Enabled) continue;
            rb.Body.LinearVelocity += ToAether(Gravity * rb.GravityScale * dt);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        // Aether times its own step (its stopwatch's ticks, held in a TimeSpan's): read, not timed again.
        LastAetherStepTicks = _world.UpdateTime.Ticks;
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null || rb.BodyType != BodyType.Dynamic || !rb.Body.Enabled) continue;
            var p = rb.Body.Position;
            var old = rb.Transform.Position;
            var np = new Vector3(p.X, p.Y, old.Z);
            rb.Transform.Position = np;
            rb.SyncedPosition = np;
        }
        // Only the shapes that ride under a moving body follow it now; the rest were synced above.
        for (int i = 0; i < _riderShapes.Count; i++) Synced(_riderShapes[i]);
        ParkBuilt();
        _contacts.Update(_moving);
    }

    /// <summary>Syncs a shape and notes it for the contact pass when it moved, appeared or came
    /// back this step or rides a body (which Aether moves), so that pass looks at those alone.</summary>
    private void Synced(Collider2D c)
    {
        SyncShape(c);
        Listed(c);
    }

    private void Listed(Collider2D c)
    {
        if ((c.MovedInStep == StepCount || c.AttachedBody != null) && c.ListedInStep != StepCount)
        {
            c.ListedInStep = StepCount;
            _moving.Add(new ShapeRef(c));
        }
    }

    private static void SortById(List<ShapeRef> list)
    {
        // A few shapes a step, mostly in order already.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var c = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Id > c.Id) { span[j + 1] = span[j]; j--; }
            span[j + 1] = c;
        }
    }

    private static void InsertById(List<Collider2D> list, Collider2D c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].ColliderId > c.ColliderId) i--;
        list.Insert(i, c);
    }

    /// <summary>Makes Aether match the scene: bodies moved by code, shapes switched on or off.</summary>
    private void SyncFromScene()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null) continue;
            bool active = rb.GameObject.ActiveInHierarchy;
            if (rb.Body.Enabled != active)
            {
                rb.Body.Enabled = active;
                TreeChanges++;
            }
            var p = rb.Transform.Position;
            if (p != rb.SyncedPosition)
            {
                MoveBody(rb.Body, new AVector2(p.X, p.Y), 0);
                rb.SyncedPosition = p;
            }
        }
        _moving.Clear();
        for (int i = 0; i < _syncEveryStep.Count; i++) _syncEveryStep[i].NeedsSync();
        // In the order the shapes were added, as a walk over every shape would meet them: the
        // order Aether is told of them decides its proxies' numbers, and so its contacts' order.
        SortById(_toSync);
        for (int i = 0; i < _toSync.Count; i++)
        {
            var c = _toSync[i].Shape;
            c.SyncListed = false;
            Synced(c);
            bool rider = c.CachedOwner is { BodyType: BodyType.Dynamic };
            if (rider != c.ListedAsRider)
            {
                c.ListedAsRider = rider;
                if (rider) InsertById(_riderShapes, c);
                else _riderShapes.Remove(c);
            }
            bool onBody = c.AttachedBody != null;
            if (onBody != c.ListedOnBody)
            {
                c.ListedOnBody = onBody;
                if (onBody) _bodyShapes.Add(c);
                else _bodyShapes.Remove(c);
            }
        }
        _toSync.Clear();
        // A body's shapes not synced here still join this step's contact pass.
        for (int i = 0; i < _bodyShapes.Count; i++) Listed(_bodyShapes[i]);
        ParkBuilt();
    }

    private void ParkBuilt()
    {
        for (int i = 0; i < _toPark.Count; i++)
            if (_toPark[i].OwnBody != null && !_toPark[i].CachedInPlay) Park(_toPark[i]);
        _toPark.Clear();
    }

    private void SyncShape(Collider2D c)
    {
        // Nothing on the way to the root changed and no body came or went: as last time.
        long stamp = c.Transform.ChainStamps(out long form);
        if (stamp == c.SyncedStamp && c.SyncedBodies == _bodyChanges && !c.ShapeDirty) return;
        // Only positions on the way to the root moved (a rail ball, a moving block): its body follows.
        if (form == c.SyncedFormStamp && c.SyncedStamp >= 0 && c.SyncedBodies == _bodyChanges && !c.ShapeDirty
            && c.Geometry(c.SyncedScale, c.SyncedMirrored) == c.SyncedGeometry)
        {
            c.SyncedStamp = stamp;
            FollowTransform(c, c.Transform.Position, c.SyncedRotation, false);
            return;
        }
        c.SyncedFormStamp = -1;
        // A sensor riding its body, of which only the body (or what carries it) moved: Aether
        // carried it there, and a sync would find everything as it was.
        if (c.CachedRides && c.SyncedStamp >= 0 && c.SyncedBodies == _bodyChanges && !c.ShapeDirty
            && c.CachedOwner is { BodyType: BodyType.Dynamic, FixedRotation: true, Body: not null } carrierNow
            && c.Transform.RideStamp(carrierNow.Transform) == c.SyncedRideStamp)
        {
            c.SyncedStamp = stamp;
            return;
        }
        c.SyncedStamp = stamp;
        c.SyncedBodies = _bodyChanges;
        bool everyStep = c.SyncedEveryStep;
        if (!c.WatchChain() && !everyStep) _syncEveryStep.Add(c);
        c.CachedInPlay = c.IsInPlay;
        long hierarchy = GameObject.HierarchyVersion;
        if (c.OwnersForHierarchy != hierarchy || c.OwnersForBodies != _bodyChanges)
        {
            c.CachedBody = c.GameObject.GetComponent<Rigidbody2D>();
            c.CachedOwner = c.GameObject.GetComponentInParent<Rigidbody2D>();
            c.OwnersForHierarchy = hierarchy;
            c.OwnersForBodies = _bodyChanges;
        }
        var rb = c.CachedBody;
        var owner = c.CachedOwner;
        // A trigger under a moving body rides that body as one of its sensors, carried by
        // Aether in its step, instead of being a body of its own moved to it every step.
        bool rides = c.IsTrigger && rb == null && owner is { BodyType: BodyType.Dynamic, FixedRotation: true, Body: not null }
            && c.Transform.WorldRotationZ == owner.Transform.WorldRotationZ;
        var carrier = rides ? owner : rb;
        bool onBody = rides || (rb != null && rb.Body != null && !c.IsTrigger);
        c.CachedRides = rides && c.CachedInPlay;
        c.SyncedRideStamp = c.CachedRides ? c.Transform.RideStamp(owner!.Transform) : -1;
        if (!c.CachedInPlay)
        {
            // A shape switched off before it was ever built (a plank open when a run starts)
            // is built now and parked, so switching it on in play builds nothing.
            // They are parked together once every shape has been synced, so Aether's tree grows
            // once to hold them all, as it would with all of them switched on.
            if (c.Fixture == null && !onBody && c.IsLive && c.GameObject.ActiveInHierarchy)
            {
                CreateFixture(c, null, c.Transform.LossyScale, c.Transform.IsMirrored, Vector2.Zero);
                _toPark.Add(c);
                return;
            }
            if (c.Fixture == null || c.Parked) return;
            // A shape of its own static body is parked (switched off, kept) for its return.
            if (c.OwnBody != null) Park(c);
            else DropFixture(c);
            return;
        }
        var scale = c.Transform.LossyScale;
        bool mirrored = c.Transform.IsMirrored;
        var geometry = c.Geometry(scale, mirrored);
        var offset = rides ? RideOffset(c, owner!) : Vector2.Zero;
        bool rebuild = c.Fixture == null || c.ShapeDirty;
        bool reshaped = geometry != c.SyncedGeometry;
        bool moves = reshaped || (onBody && c.AttachedBody != carrier) || (!onBody && c.OwnBody == null)
            || (rides && Vector2.DistanceSquared(offset, c.SyncedOffset) > RideTolerance * RideTolerance);
        if (rebuild || moves)
        {
            // A shape that only goes to another body (a key the character picks up), shifts on
            // its body or changes size keeps its fixture where its kind allows (a circle);
            // otherwise it is built again.
            if (rebuild || !TryCarry(c, onBody ? carrier : null, scale, mirrored, offset))
                CreateFixture(c, onBody ? carrier : null, scale, mirrored, offset);
            c.MovedInStep = StepCount;
            return;
        }
        if (!onBody && c.OwnBody != null)
        {
            var p = c.Transform.Position;
            float rot = c.Transform.WorldRotationZ;
            bool back = c.Parked;
            if (back)
            {
                EnableBody(c.OwnBody);
                c.Parked = false;
                c.MovedInStep = StepCount;
            }
            FollowTransform(c, p, rot, back);
            if (owner == null && rb == null)
            {
                c.SyncedFormStamp = form;
                c.SyncedScale = scale;
                c.SyncedMirrored = mirrored;
            }
        }
    }

    /// <summary>Moves a shape's own static body to its object's place, if that moved (or the body is back).</summary>
    private void FollowTransform(Collider2D c, Vector3 p, float rot, bool back)
    {
        if (!back && p == c.SyncedPosition && rot == c.SyncedRotation) return;
        var at = new AVector2(p.X, p.Y);
        // A trigger makes no Aether contacts (ours are found after the step), so it
        // can skip the contact search a move otherwise starts.
        if (c.IsTrigger) c.OwnBody!.SetTransformIgnoreContacts(ref at, rot * MathF.PI / 180f);
        else MoveBody(c.OwnBody!, at, rot * MathF.PI / 180f);
        c.SyncedPosition = p;
        c.SyncedRotation = rot;
        c.MovedInStep = StepCount;
    }

    /// <summary>Moves a trigger's built fixture onto the body it now rides (rb), back onto a static
    /// body of its own (rb null), or to its new place on the same body, without building it again;
    /// false where its kind cannot be moved in place. A body of its own that it leaves is kept,
    /// switched off, for its return.</summary>
    private bool TryCarry(Collider2D c, Rigidbody2D? rb, Vector2 scale, bool mirrored, Vector2 offset)
    {
        var fixture = c.Fixture!;
        var shape = fixture.Shape;
        if (!c.IsTrigger || (rb == null && c.AttachedBody == null)) return false;
        var spare = c.OwnBody ?? c.SpareBody;
        if (rb == null && spare == null) return false;
        if (!c.TryMoveShape(shape, scale, mirrored, rb != null ? offset : Vector2.Zero)) return false;
        TreeChanges++;
        fixture.Body?.Remove(fixture);
        if (c.AttachedBody != null) ApplyMass(c.AttachedBody);
        if (c.OwnBody != null)
        {
            c.OwnBody.Enabled = false;
            c.SpareBody = c.OwnBody;
            c.OwnBody = null;
        }
        c.AttachedBody = null;
        c.Parked = false;
        if (rb != null)
        {
            // A riding sensor weighs nothing.
            shape.Density = 0f;
            rb.Body!.Add(fixture);
            c.AttachedBody = rb;
            ApplyMass(rb);
        }
        else
        {
            var body = c.SpareBody!;
            c.SpareBody = null;
            shape.Density = 1f;
            var p = c.Transform.Position;
            float rot = c.Transform.WorldRotationZ;
            var at = new AVector2(p.X, p.Y);
            body.SetTransformIgnoreContacts(ref at, rot * MathF.PI / 180f);
            body.Add(fixture);
            body.Enabled = true;
            c.OwnBody = body;
            c.SyncedPosition = p;
            c.SyncedRotation = rot;
        }
        fixture.IsSensor = true;
        c.SyncedOffset = rb != null ? offset : Vector2.Zero;
        c.SyncedGeometry = c.Geometry(scale, mirrored);
        AetherAccess.Follow(ref c.Proxy, shape);
        return true;
    }

    /// <summary>Moves a body (not a trigger's). Aether looks for its new contacts at once and makes
    /// them (from its pool, or new when the pool is empty): its own allocation, counted as its.</summary>
    private void MoveBody(AetherBody body, AVector2 at, float radians)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.SetTransform(at, radians);
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Switches a parked body back on. Aether puts its shapes back in its tree, which grows
    /// when it holds more at once than ever before: its own allocation, counted as its.</summary>
    private void EnableBody(AetherBody body)
    {
        TreeChanges++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.Enabled = true;
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Park(Collider2D c)
    {
        TreeChanges++;
        c.OwnBody!.Enabled = false;
        c.Parked = true;
    }

    /// <summary>Where a riding shape sits from its body, in the world's axes (the body never turns).</summary>
    private static Vector2 RideOffset(Collider2D c, Rigidbody2D owner)
    {
        var d = c.Transform.Position - owner.Transform.Position;
        return new Vector2(d.X, d.Y);
    }

    private void CreateFixture(Collider2D c, Rigidbody2D? rb, Vector2 scale, bool mirrored, Vector2 offset)
    {
        DropFixture(c); // counts as a change of the tree
        c.ShapeDirty = false;
        c.SyncedGeometry = c.Geometry(scale, mirrored);
        c.SyncedOffset = offset;
        if (rb != null)
        {
            // A shape of a body: offset relative to the body's object. A riding sensor weighs nothing.
            var shape = c.CreateShape(scale, mirrored, offset);
            if (c.IsTrigger) shape.Density = 0f;
            c.Fixture = rb.Body!.CreateFixture(shape);
            c.AttachedBody = rb;
            ApplyMass(rb);
        }
        else
        {
            var p = c.Transform.Position;
            float rot = c.Transform.WorldRotationZ;
            c.OwnBody = _world.CreateBody(new AVector2(p.X, p.Y), rot * MathF.PI / 180f, AetherBodyType.Static);
            c.OwnBody.Tag = c;
            var shape = c.CreateShape(scale, mirrored, Vector2.Zero);
            c.Fixture = c.OwnBody.CreateFixture(shape);
            // Triggers never push; solid static shapes do.
            c.Fixture.IsSensor = c.IsTrigger;
            c.SyncedPosition = p;
            c.SyncedRotation = rot;
        }
        c.Fixture.Tag = c;
        c.Fixture.Friction = 0f;
        c.Fixture.Restitution = 0f;
        if (rb != null && c.IsTrigger) c.Fixture.IsSensor = true;
        // Trigger contacts are found by UpdateContacts; Aether need not track (and allocate for) them.
        if (c.IsTrigger) c.Fixture.CollidesWith = nkast.Aether.Physics2D.Dynamics.Category.None;
        // The shape's outline for the exact trigger test, made with the shape: made at its
        // first touch instead, it would allocate in the middle of play.
        c.BuildProxy(c.Fixture.Shape);
    }

    internal void Deliver(Collider2D to, Collider2D other, bool enter)
    {
        var go = to.GameObject;
        if (!go.IsLive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !(enter ? b.HasTriggerEnter : b.HasTriggerExit) || !b.ActiveAndEnabled || !b.Awakened) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                _owner.ReportException(b, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", e);
            }
        }
    }

    /// <summary>Shapes overlapping a box, for level logic and tests.</summary>
    public List<Collider2D> OverlapBox(Vector2 center, Vector2 size)
    {
        var result = new List<Collider2D>();
        var aabb = new AABB(new AVector2(center.X - size.X / 2, center.Y - size.Y / 2), new AVector2(center.X + size.X / 2, center.Y + size.Y / 2));
        _world.QueryAABB(f => { if (f.Tag is Collider2D c && !result.Contains(c)) result.Add(c); return true; }, ref aabb);
        return result;
    }

    /// <summary>True while the two shapes are reported as touching.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.AreTouching(a, b);
}
