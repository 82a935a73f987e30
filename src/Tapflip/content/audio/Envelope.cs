// Attack-decay-sustain-release loudness shape over a held gate. Curved decay and release
// sound natural; every edge has a short minimum so no note starts or stops with a click.
using System.Runtime.CompilerServices;

namespace Tapflip.Content.Audio;

public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float MinAttack = 0.002f, MinRelease = 0.006f;

    /// <summary>Percussive: instant start, falls to nothing.</summary>
    public static Envelope Hit(float decay) => new(0.001f, decay, 0f, 0.01f);

    public float AttackTime => MathF.Max(Attack, MinAttack);
    public float ReleaseTime => MathF.Max(Release, MinRelease);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate) => new Shape(this, gate).At(t);

    /// <summary>The envelope of one note with its divisions done once, for the render loop.</summary>
    internal readonly struct Shape
    {
        private readonly float _attackEnd, _decayEnd, _gate, _sustain, _invAttack, _invDecay, _invRelease, _atGate;

        public Shape(Envelope e, float gate)
        {
            _attackEnd = e.AttackTime;
            _decayEnd = _attackEnd + MathF.Max(e.Decay, 0f);
            _gate = gate;
            _sustain = e.Sustain;
            _invAttack = 1f / _attackEnd;
            _invDecay = e.Decay > 0f ? 1f / e.Decay : 0f;
            _invRelease = 1f / e.ReleaseTime;
            _atGate = 0f;
            _atGate = Held(gate);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float t)
        {
            if (t < _gate) return Held(t);
            float r = (t - _gate) * _invRelease;
            if (r >= 1f) return 0f;
            float fall = 1f - r;
            return _atGate * fall * fall;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float Held(float t)
        {
            if (t < _attackEnd) return t * _invAttack;
            if (t >= _decayEnd) return _sustain;
            float x = 1f - (t - _attackEnd) * _invDecay;
            return _sustain + (1f - _sustain) * x * x;
        }
    }
}
