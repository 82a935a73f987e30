// One collectable progress point: touching it collects it once and reports its value.
// The collect sound and vibration come from the disappear animation's event.
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Hands its value to a collector once per Initialize: the first Collect reports, starts the bursts
/// and sets _isCollected, and later calls return at once. Initialize clears that flag, so the same
/// object can serve run after run. The type given there picks the receiver, either the parent
/// manager or the one set through TransferManager.
/// </summary>
public sealed class ProgressPoint : Behaviour, ICollectable
{
    public const string AppearTrigger = "Appear";
    public const string DisappearTrigger = "Disappear";

    public object? BaseSprite;
    public Animator _animator = null!;
    private int _value = 1;
    private ProgressPointManager? _progressPointManager;
    public ParticleSystem? _burstParticles1;
    public ParticleSystem? _burstParticles2;
    private IPointCollector? _relaxMode1ProgressPointManager;
    private bool _isCollected;
    private GameType _type;

    public bool IsCollected => _isCollected;

    protected override void Awake()
    {
        _progressPointManager = GetComponentInParent<ProgressPointManager>();
    }

    public void Initialize(GameType type)
    {
        _isCollected = false;
        // Triggers still pending from the last run are dropped, or a leftover Disappear could hide
        // the point just shown.
        _animator.ResetTrigger(AppearTrigger);
        _animator.ResetTrigger(DisappearTrigger);
        _type = type;
        Appear();
    }

    public void Collect()
    {
        if (_isCollected) return;
        _animator.SetTrigger(DisappearTrigger);
        // With no receiver set the value goes nowhere, yet the point still counts as collected.
        if (_type == GameType.RelaxMode1) _relaxMode1ProgressPointManager?.CollectProgressPoint(_value);
        else _progressPointManager?.CollectProgressPoint(_value);
        _burstParticles1?.Play();
        _burstParticles2?.Play();
        _isCollected = true;
    }

    public void TransferManager(IPointCollector a) => _relaxMode1ProgressPointManager = a;

    private void Appear() => _animator.SetTrigger(AppearTrigger);

    private void _Disappear()
    {
        GameSound.PlaySFX(SoundNames.CollectProgressPoint);
        GameObject.World.Services.Haptics.Vibrate(1, 150);
    }
}
