// Trigger enter and exit: after each step, the pairs of overlapping shapes (at least one a
// trigger) are brought up to date and the differences reported to both objects' behaviours.
// Only shapes that moved, appeared or came back this step are looked at again (through
// Aether's broad phase and an exact distance test); a pair of two shapes that stood still
// keeps its state, so the cost follows what moves, not the size of the level. Depends on
// PhysicsWorld for the step count, the shapes and the reporting of exceptions.
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tapflip.Platform;

internal sealed class TriggerContacts
{
    private struct Pair
    {
        public long Key;
        /// <summary>The trigger's id first (the earlier trigger when both are): reports go out in this order.</summary>
        public long Order;
        public Collider2D A, B; // A has the lower id and hears first
    }

    // Cached delegates: sorting and querying with them allocates nothing.
    private static readonly Comparison<Pair> ByOrder = (x, y) => x.Order.CompareTo(y.Order);
    private readonly QueryReportFixtureDelegate _queryCallback;
    private readonly BroadPhaseQueryCallback _groupCallback;
    private readonly BroadPhaseQueryCallback _gatherCallback;
    // The carried shapes of this step, one body's of them, and their boxes (sized for far more
    // shapes than a body carries: growing them in play would allocate).
    // (Kept in structs: storing a shape into a list of shapes checks its type every time.)
    private const int CarriedHeld = 64;
    private struct Carried { public Collider2D Shape; public AABB Box; }
    private readonly List<Carried> _carried = new(CarriedHeld);
    // The body being looked for: a run of _carried.
    private int _groupStart, _groupEnd;
    /// <summary>The box around all of that body's shapes: what misses it misses each of them.</summary>
    private AABB _groupBox;
    // This step's moving shapes, and the list a walk of the tree gathers a body's surroundings into.
    private List<ShapeRef> _movingNow = new();
    private List<int>? _gathering;

    /// <summary>Around one body (the character) or one shape of no body that moves step after step
    /// (a rail ball): the shapes of no body whose tree boxes overlap a box a margin wider than its
    /// own, found by one walk of Aether's tree and met again, step after step, while its shapes stay
    /// inside that box, no shape was built, removed or switched, and nothing moved in from outside
    /// it. The shapes of bodies, which Aether moves, are met besides; so the shapes met are those a
    /// walk would offer, and a few more, which fail the boxes.</summary>
    internal sealed class Nearby(int held)
    {
        public AABB Box;
        public int TreeChanges = -1;
        /// <summary>The last step the gathered shapes were found still good (a step missed may have
        /// brought a shape in unseen: a shape of no body is looked at only in the steps it moves).</summary>
        public long CheckedStep = -1;
        public readonly List<int> Proxies = new(held);
        public Nearby() : this(NearbyHeld) { }
    }
    /// <summary>A step or two of the character's run, and about as far as it falls in one.</summary>
    private const float NearbyMargin = 0.5f;
    private const int NearbyHeld = 256;
    /// <summary>Surroundings for shapes of no body that move step after step (rail balls, moving
    /// blocks), made with the world; a shape beyond these walks the tree each step.</summary>
    private const int SpareSurroundings = 32;
    private const int SurroundingsHeld = 64;
    private readonly Stack<Nearby> _spare = new(SpareSurroundings);
    private bool _gatherFull;
    private readonly AetherWorld _world;
    private readonly PhysicsWorld _physics;
    // Sized for far more pairs than a level holds at once, so touching something new in play
    // never grows a list or set (a growth is an allocation in the middle of a run).
    private const int PairCapacity = 128;
    private List<Pair> _pairs = new(PairCapacity);
    private List<Pair> _nextPairs = new(PairCapacity);
    private readonly HashSet<long> _touching = new(PairCapacity);
    private readonly HashSet<long> _found = new(PairCapacity);
    private readonly List<Pair> _dropped = new(PairCapacity);
    private readonly List<Pair> _exits = new(PairCapacity);
    private readonly List<Pair> _enters = new(PairCapacity);
    private Collider2D? _queryShape;
    private Rigidbody2D? _queryOwner;
    private ATransform _queryTransform;
    private AABB _queryBox;
    /// <summary>Ten machine epsilons, as Aether counts touching.</summary>
    internal const float TouchDistance = 10f * 1.1920929E-07f;
    /// <summary>Boxes further apart than this (a thousandth of a block) skip the exact test.</summary>
    private const float ClearlyApart = 1e-3f;
    // Aether's TestOverlap builds its distance proxies anew on every call; ours are made
    // once per shape and the query input is reused, so a contact check allocates nothing.
    private DistanceInput _distanceInput = new() { UseRadii = true };

    public TriggerContacts(AetherWorld world, PhysicsWorld physics)
    {
        _world = world;
        _physics = physics;
        _queryCallback = OnQueryFixture;
        _groupCallback = OnQueryGroup;
        _gatherCallback = OnGather;
        for (int i = 0; i < SpareSurroundings; i++) _spare.Push(new Nearby(SurroundingsHeld));
    }

    /// <summary>A shape left the world: its surroundings go back for another.</summary>
    internal void Forget(Collider2D c)
    {
        if (c.Surroundings == null) return;
        c.Surroundings.TreeChanges = -1;
        _spare.Push(c.Surroundings);
        c.Surroundings = null;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>True while the two shapes are reported as touching.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _touching.Contains(PairKey(a.ColliderId, b.ColliderId));

    /// <summary>Moved, appeared or came back this step, or rides a body: its pairs may have changed.</summary>
    private bool Moving(Collider2D c) => c.MovedInStep == _physics.StepCount || c.AttachedBody != null;

    /// <summary>Brings the pairs up to date from the shapes that moved, appeared or came back this
    /// step or ride a body (the rest keep their pairs as they were).</summary>
    public void Update(List<ShapeRef> moving) // a List, not an interface: its loop is inlined
    {
        _nextPairs.Clear();
        _found.Clear();
        _dropped.Clear();
        _exits.Clear();
        _enters.Clear();
        foreach (var p in _pairs)
        {
            if (p.A.InTree && p.B.InTree && !Moving(p.A) && !Moving(p.B)) _nextPairs.Add(p);
            else _dropped.Add(p);
        }
        _carried.Clear();
        _movingNow = moving;
        // The shapes a body carries are looked for together, below; the others meet them directly.
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i].Shape;
            if (c.InTree && c.AttachedBody != null) _carried.Add(new Carried { Shape = c });
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i].Shape;
            if (!c.InTree || c.AttachedBody != null) continue;
            _queryShape = c;
            _queryOwner = c.CachedOwner; // once per shape, not once per shape it meets
            c.Fixture!.Body.GetTransform(out _queryTransform);
            // The box at the current transform: the tree's boxes are fattened and may lag.
            BoxAt(c, ref _queryTransform, out var aabb);
            _queryBox = aabb;
            // A shape that moves step after step keeps its surroundings.
            long step = _physics.StepCount;
            if (c.Surroundings == null && c.QueriedInStep == step - 1 && _spare.Count > 0) c.Surroundings = _spare.Pop();
            c.QueriedInStep = step;
            if (c.Surroundings is { } near && Around(near, ref aabb)) MeetAround(near, ref aabb);
            else _world.QueryAABB(_queryCallback, ref aabb);
        }
        QueryCarried();
        _queryShape = null;
        foreach (var p in _dropped)
            if (!_found.Contains(p.Key)) _exits.Add(p);
        (_pairs, _nextPairs) = (_nextPairs, _pairs);

        _exits.Sort(ByOrder);
        _enters.Sort(ByOrder);
        foreach (var p in _exits) _touching.Remove(p.Key);
        foreach (var p in _enters) _touching.Add(p.Key);
        foreach (var p in _exits) Report(p, enter: false);
        foreach (var p in _enters) Report(p, enter: true);
    }

    /// <summary>The shapes of one body (the character and its sensors) walk Aether's tree once, with
    /// the box around them all; each candidate then meets each shape whose own box the tree would
    /// have matched it with, so the pairs found are those of a walk a shape.</summary>
    private void QueryCarried()
    {
        var carried = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_carried);
        int done = 0;
        while (done < carried.Length)
        {
            // This body's shapes are gathered at the front of what is left, in their order.
            int start = done;
            var body = carried[start].Shape.Fixture!.Body;
            for (int i = start; i < carried.Length; i++)
            {
                if (carried[i].Shape.Fixture!.Body != body) continue;
                if (done - start == CarriedHeld) break; // the rest of this body's make the next group
                if (i != done) (carried[i], carried[done]) = (carried[done], carried[i]);
                done++;
            }
            (_groupStart, _groupEnd) = (start, done);
            body.GetTransform(out _queryTransform);
            AABB all = default;
            for (int i = start; i < done; i++)
            {
                ref var member = ref carried[i];
                BoxAt(member.Shape, ref _queryTransform, out member.Box);
                all = i == start ? member.Box : Union(all, member.Box);
            }
            _groupBox = all;
            // A body split over groups (more shapes than a group holds) walks the tree for each.
            if (done - start == CarriedHeld || done < carried.Length && carried[done].Shape.Fixture!.Body == body)
            {
                _world.ContactManager.BroadPhase.Query(_groupCallback, ref all);
                continue;
            }
            var near = carried[start].Shape.AttachedBody!.Nearby;
            if (!Around(near, ref all))
            {
                _world.ContactManager.BroadPhase.Query(_groupCallback, ref all);
                continue;
            }
            var proxies = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(near.Proxies);
            for (int i = 0; i < proxies.Length; i++) OnQueryGroup(proxies[i]);
            for (int i = 0; i < carried.Length; i++)
            {
                if (i >= start && i < done) continue;
                var fixture = carried[i].Shape.Fixture!;
                for (int k = 0; k < fixture.ProxyCount; k++) OnQueryGroup(fixture.Proxies[k].ProxyId);
            }
        }
    }

    /// <summary>What was gathered around still holds every shape of no body a walk of the tree with
    /// this box would meet: nothing was built, removed or switched since, the box lies inside, and
    /// every shape that moved this step into the gathered box was there to be gathered.</summary>
    private bool StillAround(Nearby near, ref AABB all)
    {
        if (near.TreeChanges != _physics.TreeChanges || !Inside(ref all, ref near.Box)) return false;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _movingNow.Count; i++)
        {
            var c = _movingNow[i].Shape;
            if (c.AttachedBody != null || c.Fixture == null) continue;
            for (int k = 0; k < c.Fixture.ProxyCount; k++)
            {
                int proxy = c.Fixture.Proxies[k].ProxyId;
                broadPhase.GetFatAABB(proxy, out var fat);
                if (AABB.TestOverlap(ref fat, ref near.Box) && !near.Proxies.Contains(proxy)) return false; // moved in
            }
        }
        return true;
    }

    /// <summary>Gathers the shapes of no body around; false when more lie there than the list holds
    /// (it would grow, in play), and the caller walks the tree instead.</summary>
    private bool Gather(Nearby near, ref AABB all)
    {
        near.Box = new AABB(new AVector2(all.LowerBound.X - NearbyMargin, all.LowerBound.Y - NearbyMargin),
            new AVector2(all.UpperBound.X + NearbyMargin, all.UpperBound.Y + NearbyMargin));
        near.TreeChanges = _physics.TreeChanges;
        near.Proxies.Clear();
        _gathering = near.Proxies;
        _gatherFull = false;
        _world.ContactManager.BroadPhase.Query(_gatherCallback, ref near.Box);
        _gathering = null;
        if (_gatherFull) near.TreeChanges = -1;
        return !_gatherFull;
    }

    private bool OnGather(int proxyId)
    {
        if (_world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture.Tag is not Collider2D { AttachedBody: null }) return true;
        if (_gathering!.Count == _gathering.Capacity) { _gatherFull = true; return false; }
        _gathering.Add(proxyId);
        return true;
    }

    /// <summary>The surroundings still good, or gathered again; false when they cannot be held.</summary>
    private bool Around(Nearby near, ref AABB box)
    {
        long step = _physics.StepCount;
        bool good = near.CheckedStep == step - 1 && StillAround(near, ref box);
        if (!good && !Gather(near, ref box)) return false;
        near.CheckedStep = step;
        return true;
    }

    /// <summary>Offers the query shape what a walk of the tree with its box would: the gathered shapes
    /// and the shapes bodies carry, those whose tree boxes overlap its own.</summary>
    private void MeetAround(Nearby near, ref AABB box)
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        var proxies = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(near.Proxies);
        for (int i = 0; i < proxies.Length; i++)
        {
            broadPhase.GetFatAABB(proxies[i], out var fat);
            if (AABB.TestOverlap(ref fat, ref box)) OnQueryFixture(broadPhase.GetProxy(proxies[i]).Fixture);
        }
        var carried = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_carried);
        for (int i = 0; i < carried.Length; i++)
        {
            var fixture = carried[i].Shape.Fixture!;
            for (int k = 0; k < fixture.ProxyCount; k++)
            {
                broadPhase.GetFatAABB(fixture.Proxies[k].ProxyId, out var fat);
                if (AABB.TestOverlap(ref fat, ref box)) OnQueryFixture(fixture);
            }
        }
    }

    private static bool Inside(ref AABB inner, ref AABB outer) =>
        inner.LowerBound.X >= outer.LowerBound.X && inner.LowerBound.Y >= outer.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    /// <summary>A shape's box at a transform, as Aether's shape works it out: for an unturned
    /// rectangle, straight from its extents (the same sums, so the same floats).</summary>
    private static void BoxAt(Collider2D c, ref ATransform xf, out AABB box)
    {
        if (c.AxisBox && Upright(ref xf))
        {
            box = new AABB(new AVector2((c.BoxMinX + xf.p.X) - c.BoxSkin, (c.BoxMinY + xf.p.Y) - c.BoxSkin),
                new AVector2((c.BoxMaxX + xf.p.X) + c.BoxSkin, (c.BoxMaxY + xf.p.Y) + c.BoxSkin));
            return;
        }
        c.Fixture!.Shape.ComputeAABB(out box, ref xf, 0);
    }

    private static AABB Union(AABB a, AABB b) => new(
        new AVector2(MathF.Min(a.LowerBound.X, b.LowerBound.X), MathF.Min(a.LowerBound.Y, b.LowerBound.Y)),
        new AVector2(MathF.Max(a.UpperBound.X, b.UpperBound.X), MathF.Max(a.UpperBound.Y, b.UpperBound.Y)));

    private bool OnQueryGroup(int proxyId)
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        broadPhase.GetFatAABB(proxyId, out var fat);
        if (!AABB.TestOverlap(ref fat, ref _groupBox)) return true;
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is not Collider2D other) return true;
        // The candidate's place and box, found once for all the group's shapes it may meet.
        bool placed = false;
        ATransform xf = default;
        AABB box = default;
        var group = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_carried)[_groupStart.._groupEnd];
        for (int i = 0; i < group.Length; i++)
        {
            ref var member = ref group[i];
            if (!AABB.TestOverlap(ref fat, ref member.Box)) continue;
            var shape = member.Shape;
            if (!Candidate(shape, shape.CachedOwner, other, out long key)) continue;
            if (!placed)
            {
                fixture.Body.GetTransform(out xf);
                BoxAt(other, ref xf, out box);
                placed = true;
            }
            Meet(shape, ref member.Box, other, ref xf, ref box, key);
        }
        return true;
    }

    private bool OnQueryFixture(AetherFixture fixture)
    {
        var shape = _queryShape!;
        if (fixture.Tag is not Collider2D other || !Candidate(shape, _queryOwner, other, out long key)) return true;
        fixture.Body.GetTransform(out var xf);
        BoxAt(other, ref xf, out var box);
        Meet(shape, ref _queryBox, other, ref xf, ref box, key);
        return true;
    }

    /// <summary>Whether a shape and another the tree offers may make a pair not found yet.</summary>
    private bool Candidate(Collider2D shape, Rigidbody2D? owner, Collider2D other, out long key)
    {
        key = 0;
        if (other == shape) return false;
        if (!shape.IsTrigger && !other.IsTrigger) return false; // solids meet through Aether
        if (owner != null && owner == other.CachedOwner) return false; // shapes of one body never report each other
        key = PairKey(shape.ColliderId, other.ColliderId);
        return !_found.Contains(key); // found from the other side already
    }

    /// <summary>Makes the pair when the two shapes touch (the query's transform is the shape's).</summary>
    private void Meet(Collider2D shape, ref AABB shapeBox, Collider2D other, ref ATransform xf, ref AABB box, long key)
    {
        // The tree's boxes are fattened: most candidates lie clear of the shape. Boxes clearly
        // apart hold shapes apart, without the exact test; near ones still get it (far from the
        // origin a float step is larger than the touching distance).
        if (Apart(ref shapeBox, ref box)) return;
        if (!Overlaps(shape, other, ref xf)) return;
        _found.Add(key);
        var (a, b) = shape.ColliderId < other.ColliderId ? (shape, other) : (other, shape);
        var trigger = a.IsTrigger ? a : b;
        var pair = new Pair { Key = key, A = a, B = b, Order = ((long)trigger.ColliderId << 32) | (uint)(trigger == a ? b : a).ColliderId };
        _nextPairs.Add(pair);
        // Touching until now means it was one of this step's dropped pairs (a pair found here has a
        // moving shape, and every pair with one was dropped for the search): no enter then.
        if (!_touching.Contains(key)) _enters.Add(pair);
    }

    private static bool Apart(ref AABB a, ref AABB b) =>
        b.LowerBound.X - a.UpperBound.X > ClearlyApart || a.LowerBound.X - b.UpperBound.X > ClearlyApart
        || b.LowerBound.Y - a.UpperBound.Y > ClearlyApart || a.LowerBound.Y - b.UpperBound.Y > ClearlyApart;

    private bool Overlaps(Collider2D a, Collider2D b, ref ATransform xfB)
    {
        if (!a.HasProxy) a.BuildProxy(a.Fixture!.Shape);
        if (!b.HasProxy) b.BuildProxy(b.Fixture!.Shape);
        if (a.AxisBox && b.AxisBox && Upright(ref _queryTransform) && Upright(ref xfB))
            return BoxesTouch(a, ref _queryTransform, b, ref xfB);
        _distanceInput.ProxyA = a.Proxy;
        _distanceInput.ProxyB = b.Proxy;
        _distanceInput.TransformA = _queryTransform;
        _distanceInput.TransformB = xfB;
        Distance.ComputeDistance(out var output, out _, _distanceInput);
        return output.Distance < TouchDistance;
    }

    private static bool Upright(ref ATransform xf) => xf.q.R == 1f && xf.q.i == 0f;

    /// <summary>The distance test for two unturned rectangles (most of a level's shapes): the gap
    /// between the outlines, less both skins, under the touching distance. Within a level's span
    /// it answers as the general search does, which costs several times more (a test holds the
    /// two side by side); far out, the search's own rounding is coarser than the touching distance.</summary>
    internal static bool BoxesTouch(Collider2D a, ref ATransform xfA, Collider2D b, ref ATransform xfB)
    {
        float dx = MathF.Max(0f, MathF.Max((b.BoxMinX + xfB.p.X) - (a.BoxMaxX + xfA.p.X), (a.BoxMinX + xfA.p.X) - (b.BoxMaxX + xfB.p.X)));
        float dy = MathF.Max(0f, MathF.Max((b.BoxMinY + xfB.p.Y) - (a.BoxMaxY + xfA.p.Y), (a.BoxMinY + xfA.p.Y) - (b.BoxMaxY + xfB.p.Y)));
        float d = dx == 0f ? dy : dy == 0f ? dx : MathF.Sqrt(dx * dx + dy * dy);
        float skins = a.BoxSkin + b.BoxSkin;
        float distance = d > skins && d > 1.1920929E-07f ? d - skins : 0f;
        return distance < TouchDistance;
    }

    private void Report(in Pair p, bool enter)
    {
        _physics.Deliver(p.A, p.B, enter);
        _physics.Deliver(p.B, p.A, enter);
    }
}
