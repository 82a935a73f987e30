// A spiked ball riding a rail: from its first place it runs towards the rail's far end at a
// steady speed, turns at each end and runs back. Where it is depends only on the physics
// steps since the run began, so the same taps meet it in the same place every time.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class RailHazard : Behaviour
{
    /// <summary>The rail's ends in world units; the ball first heads from <see cref="From"/> to <see cref="To"/>.</summary>
    public Vector2 From;
    public Vector2 To;
    /// <summary>How far along the rail from <see cref="From"/> the ball starts, units.</summary>
    public float StartDistance;
    /// <summary>Units a second.</summary>
    public float Speed = 2f;
    /// <summary>The spinning art, turned as the ball rolls.</summary>
    public GameObject? Art;
    /// <summary>Told when the ball turns at an end (the manager clanks if the character is near).</summary>
    public Action<RailHazard>? Turned;

    private int _steps;
    private int _leg;

    public float Length => Vector2.Distance(From, To);
    public float Travelled => StartDistance + Speed * _steps * World.FixedStep;

    public void Initialize()
    {
        _steps = 0;
        _leg = Leg(Travelled);
        Place();
    }

    protected override void FixedUpdate()
    {
        _steps++;
        int leg = Leg(Travelled);
        if (leg != _leg) Turned?.Invoke(this);
        _leg = leg;
        Place();
    }

    /// <summary>Which run along the rail the ball is on: even runs head for the far end.</summary>
    private int Leg(float travelled) => Length <= 0 ? 0 : (int)MathF.Floor(travelled / Length);

    /// <summary>The ball's place after travelling this far along the rail, there and back.</summary>
    public Vector2 PositionAt(float travelled)
    {
        float length = Length;
        if (length <= 0) return From;
        float p = travelled % (2 * length);
        float along = p <= length ? p : 2 * length - p;
        return From + (To - From) * (along / length);
    }

    private void Place()
    {
        var at = PositionAt(Travelled);
        Transform.Position = new Vector3(at, Transform.Position.Z);
        // Rolls: a full turn every 2.2 units, the way it is heading.
        bool back = (_leg & 1) == 1;
        if (Art != null) Art.VisualRotation = (back ? 1 : -1) * (Travelled % 2.2f) / 2.2f * 360f;
    }
}
