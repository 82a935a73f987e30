// One end of a teleport pair: the character entering it arrives just beside the partner,
// keeping its velocity, and both ends rest for TeleportRechargeTime.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class Teleport : Behaviour
{
    public const string TeleportTrigger = "Teleport";

    public Teleport? OtherTeleport;
    public float AppearPointOffset;
    public float TeleportRechargeTime;
    public Animator? _animator;
    public ParticleSystem? TeleportParticels;
    public ParticleSystem? TeleportParticels2;
    public ParticleSystem? IdleParticles;
    private Vector2 _appearPoint;
    private bool _isActive = true;

    /// <summary>Where a character entering this end arrives.</summary>
    public Vector2 AppearPoint => _appearPoint;
    public bool IsActive => _isActive;

    protected override void Awake()
    {
        float s = Transform.LocalScale.X;
        if (TeleportParticels != null) ScaleX(TeleportParticels.Transform, s);
        if (IdleParticles != null) ScaleX(IdleParticles.Transform, s);
        // The engine's start rotation is in degrees, so the angle needs no conversion to radians.
        if (TeleportParticels2 != null) TeleportParticels2.StartRotation = Transform.RotationZ + 90f;
        if (OtherTeleport != null)
        {
            var other = OtherTeleport.Transform;
            var p = other.Position;
            _appearPoint = new Vector2(p.X, p.Y) + other.Right * other.LocalScale.X * AppearPointOffset;
        }
        _isActive = true;
    }

    private static void ScaleX(Transform t, float s) => t.LocalScale = t.LocalScale with { X = t.LocalScale.X * s };

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_isActive || other.Tag != PieceTags.Player || OtherTeleport == null) return;
        other.GameObject.GetComponent<ITeleportable>()?.Teleport(_appearPoint);
        OtherTeleport.PlayTeleport();
        OtherTeleport.Deactivate();
        Deactivate();
        TeleportParticels2?.Play();
        GameSound.PlaySFX(SoundNames.MiniTeleport);
    }

    public void PlayTeleport()
    {
        _animator?.SetTrigger(TeleportTrigger);
        TeleportParticels?.Play();
        TeleportParticels2?.Play();
    }

    public void Deactivate()
    {
        _isActive = false;
        Invoke(nameof(Activate), TeleportRechargeTime);
    }

    private void Activate() => _isActive = true;
}
