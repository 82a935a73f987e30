// The rate-the-game prompt, a window on the scheduler's own object, in a win and a defeat
// variant. Its state machine shows and hides it; its buttons rate now or refuse.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RateWindowManager : Behaviour
{
    public static class Triggers
    {
        public const string ShowWin = "ShowWin";
        public const string ShowDefeat = "ShowDefeat";
        public const string Hide = "Hide";
    }

    public Animator _animator = null!;
    public Button? ConfirmWinButton;
    public Button? ConfirmDefeatButton;
    public Button? DenyWinButton;
    public Button? DenyDefeatButton;
    private AdsAndRateAdMob? _adsAndRateManager;
    private Canvas? _canvas;

    protected override void Awake()
    {
        ConfirmWinButton?.AddListener(Rate);
        ConfirmDefeatButton?.AddListener(Rate);
        DenyWinButton?.AddListener(Deny);
        DenyDefeatButton?.AddListener(Deny);
        _adsAndRateManager = GetComponentInParent<AdsAndRateAdMob>();
        _canvas = GetComponent<Canvas>();
    }

    /// <summary>
    /// Called at each game scene's start. Canvases here draw over the screen rather than through
    /// a camera, so there is nothing to bind: the window's builder gives it its place on top.
    /// </summary>
    public void Initialize() { }

    public Canvas? Canvas => _canvas;

    public void ShowWinRateWindow() => _animator.SetTrigger(Triggers.ShowWin);

    public void ShowDefeatRateWindow() => _animator.SetTrigger(Triggers.ShowDefeat);

    private void Rate()
    {
        _adsAndRateManager?.Rate();
        HideWindow();
    }

    private void Deny()
    {
        HideWindow();
        _adsAndRateManager?.DenyRate();
    }

    private void HideWindow() => _animator.SetTrigger(Triggers.Hide);
}
