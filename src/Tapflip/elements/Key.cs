// A key: the character picks it up by touching it and carries it under its skin; the
// carried key opens the first door it touches and is used up until the next restart.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class Key : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    private IKeyLevel? _levelManager;
    private Vector2 _startPosition;
    private Vector2 _startScale;
    // Hides the engine's own flag of the same name, which means "removed from the scene".
    public new bool IsDestroyed { get; private set; }
    public Animator? _animator;

    protected override void Start()
    {
        var p = Transform.Position;
        _startPosition = new Vector2(p.X, p.Y);
        var s = Transform.LocalScale;
        _startScale = new Vector2(s.X, s.Y);
    }

    public void Initialize(IKeyLevel? levelManager, bool isRestart)
    {
        if (isRestart)
        {
            if (IsDestroyed) _animator?.SetTrigger(ShowTrigger);
            Transform.Position = new Vector3(_startPosition, 0);
            Transform.LocalScale = new Vector3(_startScale, Transform.LocalScale.Z);
            Transform.RotationZ = 0;
            Transform.RotationY = 0;
            IsDestroyed = false;
        }
        _levelManager = levelManager;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != PieceTags.Door) return;
        other.GameObject.GetComponent<Door>()?.Open();
        DestroyKey();
        _levelManager?.Keys?.ReturnKeyBack(this, true);
    }

    public void DestroyKey()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _animator?.SetTrigger(HideTrigger);
    }
}
