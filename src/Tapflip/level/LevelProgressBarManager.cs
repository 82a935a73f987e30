// The progress bar: the current and next level numbers, a fill that grows with each
// point, and the complete state once the target is reached.
using System.Globalization;
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Initialize sets the target and empties the bar, then each AddPoint compares the running sum with
/// that target. The result goes to the caller and is also kept in IsLevelComplete until the next
/// Initialize.
/// </summary>
public sealed class LevelProgressBarManager : Behaviour
{
    public const string InitializeTrigger = "Initialize";
    public const string GetChargeTrigger = "GetCharge";
    public const string ActivateTrigger = "Activate";

    private int _targetValue;
    private int _currentValue;
    public bool IsLevelComplete { get; private set; }
    public Animator _animator = null!;
    public UIRect _progressBarContent = null!;
    public UILabel _currentLevelText = null!;
    public UILabel _nextLevelText = null!;

    /// <summary>
    /// Read back from the content's horizontal scale, so it matches what is drawn.
    /// </summary>
    public float FillFraction => _progressBarContent.Transform.LocalScale.X;

    protected override void Awake() => SetFill(0);

    public void Initialize(int targetValue, int currenLevelNumber, bool isChallenge)
    {
        // Challenge level 0 shows 1 as current and 2 as next.
        int shown = isChallenge ? currenLevelNumber + 1 : currenLevelNumber;
        _currentLevelText.Text = shown.ToString(CultureInfo.InvariantCulture);
        _nextLevelText.Text = (shown + 1).ToString(CultureInfo.InvariantCulture);
        _targetValue = targetValue;
        _currentValue = 0;
        IsLevelComplete = false;
        _animator.SetTrigger(InitializeTrigger);
        SetFill(0);
    }

    public bool AddPoint(int value)
    {
        _currentValue += value;
        // Reaching or passing the target completes the level: 9 plus 2 against a target of 10
        // fills the bar to 1, not 1.1. Further positive points return true again.
        if (_currentValue < _targetValue)
        {
            _animator.SetTrigger(GetChargeTrigger);
            // The cast keeps the fraction: 5 of 10 gives 0.5, where integer division would give 0.
            SetFill((float)_currentValue / _targetValue);
            return false;
        }
        IsLevelComplete = true;
        _animator.SetTrigger(ActivateTrigger);
        SetFill(1);
        return true;
    }

    private void SetFill(float x)
    {
        var t = _progressBarContent.Transform;
        t.LocalScale = new Vector3(x, t.LocalScale.Y, 0);
    }
}
