// Position, scale and rotation of a scene object relative to its parent, and the
// hierarchy itself. Rotation is about the view axis (RotationZ, degrees) and about the
// vertical axis (RotationY: 0, or 180 to mirror the object left to right).
using System.Numerics;

namespace Tapflip.Platform;

public sealed class Transform
{
    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    internal readonly List<Transform> ChildList = new();

    private static long _lastStamp;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _rotationZ, _rotationY;

    /// <summary>When this transform (or its object's active flag) last changed; stamps only grow,
    /// across every world, so a cached world value stays good while its chain's stamps are older.</summary>
    internal long Stamp { get; private set; } = Interlocked.Increment(ref _lastStamp);

    /// <summary>When anything but the position last changed (scale, turns, parent, active flag).</summary>
    internal long FormStamp { get; private set; } = Interlocked.Increment(ref _lastStamp);

    /// <summary>Shapes whose place in the world this transform's changes move (those on it and
    /// under it), told of every change so the physics sync looks at them alone.</summary>
    internal List<Collider2D>? Watchers;

    /// <summary>Anything changed, its form included.</summary>
    internal void Touch()
    {
        Stamp = FormStamp = Interlocked.Increment(ref _lastStamp);
        TellWatchers();
    }

    private void TouchPosition()
    {
        Stamp = Interlocked.Increment(ref _lastStamp);
        TellWatchers();
    }

    private void TellWatchers()
    {
        var watchers = Watchers;
        if (watchers == null) return;
        for (int i = 0; i < watchers.Count; i++) watchers[i].NeedsSync();
    }

    /// <summary>The newest stamp that moves this object on a body carried by the given ancestor:
    /// anything on the way up to it, and from it upwards anything but a position (the body
    /// carries its shapes wherever it goes).</summary>
    internal long RideStamp(Transform carrier)
    {
        long s = 0;
        var t = this;
        for (; t != null && t != carrier; t = t.Parent) if (t.Stamp > s) s = t.Stamp;
        for (; t != null; t = t.Parent) if (t.FormStamp > s) s = t.FormStamp;
        return s;
    }

    /// <summary>The newest stamp on the way to the root, and the newest of anything but a position there
    /// (what turns, scales, switches or moves this object to another parent).</summary>
    internal long ChainStamps(out long form)
    {
        long s = 0, f = 0;
        for (var t = this; t != null; t = t.Parent)
        {
            if (t.Stamp > s) s = t.Stamp;
            if (t.FormStamp > f) f = t.FormStamp;
        }
        form = f;
        return s;
    }

    /// <summary>The newest stamp on the way to the root: anything that moves this object in the world.</summary>
    internal long ChainStamp
    {
        get
        {
            long s = 0;
            for (var t = this; t != null; t = t.Parent) if (t.Stamp > s) s = t.Stamp;
            return s;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (value != _localPosition) { _localPosition = value; TouchPosition(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (value != _localScale) { _localScale = value; FormChanged(); } }
    }

    public float RotationZ
    {
        get => _rotationZ;
        set { if (value != _rotationZ) { _rotationZ = value; FormChanged(); } }
    }

    public float RotationY
    {
        get => _rotationY;
        set { if (value != _rotationY) { _rotationY = value; FormChanged(); } }
    }

    /// <summary>Unturned and unscaled, as most objects are: mapping a point only adds the position
    /// (the general sums, multiplying and dividing by one, give the same floats).</summary>
    private bool _plain = true;

    private void FormChanged()
    {
        _plain = _rotationZ == 0 && _rotationY == 0 && _localScale == Vector3.One;
        Touch();
    }

    internal Transform(GameObject owner) => GameObject = owner;

    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>True when turned half a turn about the vertical axis, counting parents.</summary>
    public bool IsMirrored
    {
        get
        {
            bool m = false;
            for (var t = this; t != null; t = t.Parent) if (IsHalfTurn(t.RotationY)) m = !m;
            return m;
        }
    }

    private static bool IsHalfTurn(float degrees)
    {
        // Nearly every object is at 0 or 180: answer those without the modulo.
        if (degrees == 0f) return false;
        if (degrees == 180f) return true;
        float d = ((degrees % 360f) + 360f) % 360f;
        return Math.Abs(d - 180f) < 90f;
    }

    /// <summary>Maps a local point to the parent's space.</summary>
    public Vector3 LocalToParent(Vector3 p)
    {
        if (_plain) return p + _localPosition;
        var s = LocalScale;
        float x = p.X * s.X, y = p.Y * s.Y;
        if (IsHalfTurn(RotationY)) x = -x;
        if (RotationZ != 0)
        {
            float r = RotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        return new Vector3(x + LocalPosition.X, y + LocalPosition.Y, p.Z * s.Z + LocalPosition.Z);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local;
        for (var t = this; t != null; t = t.Parent) p = t.LocalToParent(p);
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p -= LocalPosition;
        if (_plain) return p;
        float x = p.X, y = p.Y;
        if (RotationZ != 0)
        {
            float r = -RotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        if (IsHalfTurn(RotationY)) x = -x;
        var s = LocalScale;
        return new Vector3(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    // World values worked out from the chain of parents, kept until a stamp on the chain is newer
    // (every change anywhere takes a stamp newer than all before it, so the chain's newest moves on).
    private Vector3 _position;
    private long _positionStamp = -1;
    private float _worldRotationZ;
    private long _rotationStamp = -1;
    private Vector2 _lossyScale;
    private long _scaleStamp = -1;

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return LocalPosition;
            long stamp = ChainStamp;
            if (stamp != _positionStamp)
            {
                _position = Parent.TransformPoint(LocalPosition);
                _positionStamp = stamp;
            }
            return _position;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Total rotation about the view axis, in degrees, mirroring counted.</summary>
    public float WorldRotationZ
    {
        get
        {
            long stamp = ChainStamp;
            if (stamp == _rotationStamp) return _worldRotationZ;
            float r = 0;
            for (var t = this; t != null; t = t.Parent) r = (IsHalfTurn(t.RotationY) ? -r : r) + t.RotationZ;
            _worldRotationZ = r;
            _rotationStamp = stamp;
            return r;
        }
    }

    public Vector2 LossyScale
    {
        get
        {
            long stamp = ChainStamp;
            if (stamp == _scaleStamp) return _lossyScale;
            var s = Vector2.One;
            for (var t = this; t != null; t = t.Parent) s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
            _lossyScale = s;
            _scaleStamp = stamp;
            return s;
        }
    }

    /// <summary>The object's own x axis in world space: rotations and half turns, never scale,
    /// so a negative scale x does not turn it round.</summary>
    public Vector2 Right => Direction(Vector2.UnitX);

    public Vector2 Up => Direction(Vector2.UnitY);

    private Vector2 Direction(Vector2 v)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (IsHalfTurn(t.RotationY)) v.X = -v.X;
            if (t.RotationZ != 0)
            {
                float r = t.RotationZ * MathF.PI / 180f;
                float c = MathF.Cos(r), sn = MathF.Sin(r);
                v = new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
            }
        }
        return v;
    }

    /// <summary>Moves this object under another; by default its world position is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var world = Position;
        var world0 = GameObject.World;
        if (Parent != null) Parent.ChildList.Remove(this);
        else if (GameObject.IsLive) world0.Roots.Remove(GameObject);
        Parent = parent;
        GameObject.HierarchyChanged();
        Touch();
        if (parent != null) parent.ChildList.Add(this);
        else if (GameObject.IsLive) world0.Roots.Add(GameObject);
        if (worldPositionStays) Position = world;
        if (parent != null) GameObject.IsPersistent = false;
    }

    internal void DetachFromParent()
    {
        Parent?.ChildList.Remove(this);
        Parent = null;
        GameObject.HierarchyChanged();
        Touch();
    }
}
