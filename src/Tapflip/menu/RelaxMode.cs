// One card of the menu's relax carousel; a card with a score text shows the relax best score.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxMode : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator _animator = null!;
    public UILabel? _scoreText;
    private int _id;

    public int Id => _id;

    public void Initialize(int id)
    {
        _id = id;
        if (_scoreText != null) _scoreText.Text = Storage.instance.RelaxMode1Score.ToString(CultureInfo.InvariantCulture);
    }

    public void Show() => _animator.SetTrigger(ShowTrigger);

    public void Hide() => _animator.SetTrigger(HideTrigger);
}
