// One star symbol: dark until shown. Also used by the menu's level tiles.
using Tapflip.Platform;

namespace Tapflip;

public sealed class StarUI : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator _animator = null!;
    private bool _isHide = true;

    public bool IsHide => _isHide;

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

    public void Initialize()
    {
        if (!_isHide) Hide();
    }
}
