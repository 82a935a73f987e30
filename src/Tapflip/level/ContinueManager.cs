// The continue panel of the game-over screen: a countdown during which the continue offer
// stands, then a plain restart choice. The count goes down from the panel's own
// animation (ReduceCount), once per "Decrease" step.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// The offer runs on named Invoke timers: Initialize(true) starts them, and EndContinueCount and
/// Hide cancel them. DecreaseCountAnim only plays a step; the number itself changes in ReduceCount,
/// which closes the offer at zero.
/// </summary>
public sealed class ContinueManager : Behaviour
{
    public static class Triggers
    {
        public const string ShowContinue = "ShowContinue";
        public const string ShowRestart = "ShowRestart";
        public const string Decrease = "Decrease";
        public const string ChangeToRestart = "ChangeToRestart";
        public const string HideContinue = "HideContinue";
        public const string HideRestart = "HideRestart";
        public const string Appear = "Appear";
        public const string Hide = "Hide";
    }

    public int CountInitialNumber;
    public float CountPeriod;
    public UILabel ContinueCounterText = null!;
    public float NoThanksAppearDelay;
    public Animator _animatorContinue = null!;
    public Animator _animatorNoThanks = null!;
    public Button NoThanksButton = null!;
    /// <summary>
    /// True while the offer stands. It lets EndContinueCount act once per offer and tells Hide
    /// which of the two faces is showing.
    /// </summary>
    public bool _isContunue { get; private set; }
    private int _countCurrentNumber;

    public int CountCurrentNumber => _countCurrentNumber;

    protected override void Awake()
    {
        NoThanksButton.AddListener(EndContinueCount);
        _isContunue = false;
    }

    public void Initialize(bool isContinue)
    {
        _isContunue = isContinue;
        if (!isContinue)
        {
            _animatorContinue.SetTrigger(Triggers.ShowRestart);
            return;
        }
        ContinueCounterText.Text = CountInitialNumber.ToString(CultureInfo.InvariantCulture);
        _countCurrentNumber = CountInitialNumber;
        Invoke(nameof(ShowNoThanks), NoThanksAppearDelay);
        // The first step comes a full period after the panel opens. Starting from 3, the label
        // shows 3 and the third ReduceCount reaches 0 and ends the offer.
        Invoke(nameof(DecreaseCountAnim), CountPeriod);
        _animatorContinue.SetTrigger(Triggers.ShowContinue);
    }

    private void ShowNoThanks() => _animatorNoThanks.SetTrigger(Triggers.Appear);

    private void DecreaseCountAnim()
    {
        _animatorContinue.SetTrigger(Triggers.Decrease);
        // Each step schedules the next, so the chain runs until CancelInvoke breaks it.
        Invoke(nameof(DecreaseCountAnim), CountPeriod);
    }

    /// <summary>
    /// No code here calls this; the animation does, so the name must match the one the animation
    /// uses.
    /// </summary>
    private void ReduceCount()
    {
        _countCurrentNumber--;
        ContinueCounterText.Text = _countCurrentNumber.ToString(CultureInfo.InvariantCulture);
        if (_countCurrentNumber <= 0) EndContinueCount();
    }

    private void EndContinueCount()
    {
        CancelInvoke();
        // Timers are cancelled even when the offer is already over, but the triggers fire just
        // once, so a late button press cannot replay the change to restart.
        if (!_isContunue) return;
        _animatorContinue.SetTrigger(Triggers.ChangeToRestart);
        _animatorNoThanks.SetTrigger(Triggers.Hide);
        _isContunue = false;
    }

    public void RejectContinue() => EndContinueCount();

    public void Hide()
    {
        if (_isContunue)
        {
            _animatorContinue.SetTrigger(Triggers.HideContinue);
            _animatorNoThanks.SetTrigger(Triggers.Hide);
        }
        else _animatorContinue.SetTrigger(Triggers.HideRestart);
        // Without this, the step chain would go on firing triggers on a hidden panel.
        CancelInvoke();
    }
}
