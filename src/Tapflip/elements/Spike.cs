// A spike that shows and hides on a fixed period. Initialize flips it to the other phase
// at once and makes that first phase HideShowPeriod / Delay long.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Spike : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? _animator;
    public float HideShowPeriod;
    public float Delay;
    public bool IsHide;

    public void Initialize()
    {
        CancelInvoke();
        if (IsHide)
        {
            _animator?.SetTrigger(ShowTrigger);
            Invoke(nameof(Hide), HideShowPeriod / Delay);
            IsHide = false;
        }
        else
        {
            _animator?.SetTrigger(HideTrigger);
            Invoke(nameof(Show), HideShowPeriod / Delay);
            IsHide = true;
        }
    }

    private void Show()
    {
        _animator?.SetTrigger(ShowTrigger);
        Invoke(nameof(Hide), HideShowPeriod);
        IsHide = false;
    }

    private void Hide()
    {
        _animator?.SetTrigger(HideTrigger);
        Invoke(nameof(Show), HideShowPeriod);
        IsHide = true;
    }
}
