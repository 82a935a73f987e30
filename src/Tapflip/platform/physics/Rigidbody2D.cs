// A physics body over an Aether body: static or dynamic, velocity, impulses, gravity scale,
// fixed rotation. Solid colliders on the same object become its shapes.
using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tapflip.Platform;

public enum BodyType { Dynamic, Static }

public sealed class Rigidbody2D : Component
{
    internal AetherBody? Body;
    /// <summary>The shapes around this body, kept by the contact pass from step to step.</summary>
    internal readonly TriggerContacts.Nearby Nearby = new();
    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    internal Vector3 SyncedPosition;

    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool FixedRotation { get; set; } = true;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            bool changed = _bodyType != value;
            _bodyType = value;
            if (Body != null)
            {
                if (changed) GameObject.World.Physics.BodyTypeChanged();
                Body.BodyType = value == BodyType.Dynamic ? AetherBodyType.Dynamic : AetherBodyType.Static;
                if (value == BodyType.Static) Body.LinearVelocity = default;
                PhysicsWorld.ApplyMass(this);
            }
            if (value == BodyType.Static) _velocity = Vector2.Zero;
        }
    }

    public Vector2 Velocity
    {
        get => Body == null ? _velocity : PhysicsWorld.ToNumerics(Body.LinearVelocity);
        set
        {
            if (_bodyType == BodyType.Static) return;
            _velocity = value;
            if (Body != null) Body.LinearVelocity = PhysicsWorld.ToAether(value);
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_bodyType == BodyType.Static) return;
        Velocity += impulse / Math.Max(Mass, 1e-6f);
    }

    internal override void OnAwaken() => GameObject.World.Physics.AddBody(this);
    internal override void OnRemoved() => GameObject.World.Physics.RemoveBody(this);
}
