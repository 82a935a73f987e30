// A spike that shows and hides on a fixed period. Initialize flips it to the other phase
// at once and makes that first phase HideShowPeriod / Delay long.
// Every Initialize starts from the phase the first one found, so a restart or a continue
// times the spike exactly as the level's start did and the same taps give the same run.
// A little before it shows, the spike warns: its blades twitch in the base, still harmless.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Spike : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string WarnTrigger = "Warn";
    /// <summary>Seconds the warning runs before the spike shows; at most half the hidden phase.</summary>
    public const float WarnTime = 0.4f;

    public Animator? _animator;
    public float HideShowPeriod;
    public float Delay;
    public bool IsHide;
    private bool? _firstIsHide;

    public void Initialize()
    {
        CancelInvoke();
        _firstIsHide ??= IsHide;
        IsHide = _firstIsHide.Value;
        _animator?.ResetTrigger(WarnTrigger);
        if (IsHide)
        {
            _animator?.SetTrigger(ShowTrigger);
            Invoke(nameof(Hide), HideShowPeriod / Delay);
            IsHide = false;
        }
        else
        {
            _animator?.SetTrigger(HideTrigger);
            ShowAfter(HideShowPeriod / Delay);
            IsHide = true;
        }
    }

    private void Show()
    {
        _animator?.ResetTrigger(WarnTrigger);
        _animator?.SetTrigger(ShowTrigger);
        Invoke(nameof(Hide), HideShowPeriod);
        IsHide = false;
    }

    private void Hide()
    {
        _animator?.SetTrigger(HideTrigger);
        ShowAfter(HideShowPeriod);
        IsHide = true;
    }

    private void Warn() => _animator?.SetTrigger(WarnTrigger);

    private void ShowAfter(float seconds)
    {
        Invoke(nameof(Warn), seconds - Math.Min(WarnTime, seconds / 2));
        Invoke(nameof(Show), seconds);
    }
}
