// A particle effect: emits on play (a burst and/or a rate over its duration), simulates
// on the frame with a fixed pool, and is drawn by the host. Uses the world's visual random
// numbers, so effects never change a replay.
using System.Numerics;

namespace Tapflip.Platform;

public enum ParticleShape { Circle, Square, Spark, Star, Ring }

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Spin;
    public float Angle;
    public bool Alive;
}

public sealed class ParticleSystem : Component, IWakeListed
{
    // Settings (per template or scene).
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    public int Burst { get; set; } = 12;
    public float RatePerSecond { get; set; }
    public float LifeMin { get; set; } = 0.4f;
    public float LifeMax { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Direction of emission in degrees (0 = up), and the spread around it.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 360f;
    /// <summary>Start rotation of the effect in degrees: turns the emission direction.</summary>
    public float StartRotation { get; set; }
    public float EmitRadius { get; set; }
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Vector2 Gravity { get; set; }
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    public int Layer { get; set; } = 10;
    public int Order { get; set; }
    /// <summary>Particles stay where they were emitted (true) or move with the object.</summary>
    public bool WorldSpace { get; set; } = true;
    public int MaxParticles { get; set; } = 64;

    private Particle[] _pool = Array.Empty<Particle>();
    // Slots from here on are all free: the frame's walk stops here (a burst fills the first few of many).
    private int _used;
    private float _time;
    private float _emitDebt;
    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && (Looping || _time < Duration);
    public int AliveCount { get; private set; }
    /// <summary>The pool's slots that may hold a live particle (check Alive).</summary>
    public ReadOnlySpan<Particle> ParticlesSpan => _pool.AsSpan(0, _used);

    long IWakeListed.WakeOrder { get; set; } = -1;
    bool IWakeListed.InWakeList { get; set; }
    /// <summary>Stopped with nothing out: the world's loop passes it by until it plays again.</summary>
    bool IWakeListed.Idle => !IsPlaying && AliveCount == 0;

    internal override void OnAwaken()
    {
        _pool = new Particle[Math.Max(1, MaxParticles)];
        _used = 0;
        GameObject.World.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        if (IsLive) GameObject.World.Particles.Wake(this);
        _time = 0;
        _emitDebt = 0;
        if (_pool.Length == 0) _pool = new Particle[Math.Max(1, MaxParticles)];
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        for (int i = 0; i < _pool.Length; i++) _pool[i].Alive = false;
        AliveCount = 0;
        _used = 0;
    }

    private void Emit()
    {
        int slot = -1;
        for (int i = 0; i < _used; i++) if (!_pool[i].Alive) { slot = i; break; }
        if (slot < 0 && _used < _pool.Length) slot = _used++;
        if (slot < 0) return;
        var rnd = GameObject.World.VisualRandom;
        float dirDeg = Direction + StartRotation + rnd.Range(-Spread / 2, Spread / 2);
        // A mirrored effect emits mirrored: by its own negative scale x (a parent's scale does
        // not reach an effect's emission) or by a half turn of it or a parent.
        if ((Transform.LocalScale.X < 0) != Transform.IsMirrored) dirDeg = -dirDeg;
        float a = (dirDeg + 90f) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var origin = WorldSpace ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        float r = EmitRadius * MathF.Sqrt(rnd.Range(0f, 1f));
        float ra = rnd.Range(0f, MathF.PI * 2);
        _pool[slot] = new Particle
        {
            Position = origin + new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * r,
            Velocity = dir * rnd.Range(SpeedMin, SpeedMax),
            Life = rnd.Range(LifeMin, LifeMax),
            Size = StartSize,
            Spin = rnd.Range(-180f, 180f),
            Angle = rnd.Range(0f, 360f),
            Alive = true,
        };
        AliveCount++; // counted at once: a burst stopped before the next frame still plays out
    }

    internal void Simulate(float dt)
    {
        // Most effects wait stopped and empty: they leave the loop until played again.
        if (!IsPlaying && AliveCount == 0)
        {
            GameObject.World.Particles.Idled();
            return;
        }
        if (!GameObject.ActiveInHierarchy) return;
        if (IsPlaying)
        {
            _time += dt;
            if (RatePerSecond > 0 && (Looping || _time <= Duration))
            {
                _emitDebt += RatePerSecond * dt;
                while (_emitDebt >= 1f) { _emitDebt -= 1f; Emit(); }
            }
            if (!Looping && _time >= Duration && AliveCount == 0) IsPlaying = false;
        }
        int alive = 0, used = 0;
        float drag = Math.Max(0, 1 - Drag * dt);
        for (int i = 0; i < _used; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            float t = p.Age / p.Life;
            p.Size = StartSize + (EndSize - StartSize) * t;
            alive++;
            used = i + 1;
        }
        AliveCount = alive;
        _used = used;
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life <= 0 ? 1 : p.Age / p.Life);
}
