// One of a level's three stars: taken by the body sensor, hidden until the next start or
// restart. Its "Hide" animation takes it out of the sensors' reach.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Star : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    private bool _isHide;
    private LevelStarsManager? _starManager;
    public Animator _animator = null!;
    public bool IsCollected { get; private set; }

    public bool IsHidden => _isHide;

    protected override void Awake() => _starManager = GetComponentInParent<LevelStarsManager>();

    public void CollectStar()
    {
        _starManager?.CollectStar(this);
        Hide();
        IsCollected = true;
    }

    public void Initialize(bool isRestart)
    {
        if (!isRestart) return;
        if (_isHide) Show();
        IsCollected = false;
    }

    public void Show()
    {
        _animator.SetTrigger(ShowTrigger);
        _isHide = false;
    }

    public void Hide()
    {
        _animator.SetTrigger(HideTrigger);
        _isHide = true;
    }
}
