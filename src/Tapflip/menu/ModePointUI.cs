// One mode marker of the mode selector: its own look, and the mode it stands for.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ModePointUI : Behaviour
{
    public const string ActivateTrigger = "Activate";
    public const string DeactivateTrigger = "Deactivate";

    private Animator _animator = null!;
    private MainMenuManager _mainMenuManager = null!;
    private int _id;
    public Mode Mode;

    public int Id => _id;

    protected override void Awake() => _animator = GetComponent<Animator>()!;

    public void Initialize(int id, MainMenuManager mainMenuManager)
    {
        _id = id;
        _mainMenuManager = mainMenuManager;
    }

    /// <summary>Becomes the active point through an arrow and tells the menu.</summary>
    public void Activate(bool isFromRight)
    {
        _animator.SetTrigger(ActivateTrigger);
        _mainMenuManager.ProccessModeActivate(Mode, isFromRight);
    }

    /// <summary>The look only: the point the menu opens on.</summary>
    public void Activate() => _animator.SetTrigger(ActivateTrigger);

    public void Deactivate() => _animator.SetTrigger(DeactivateTrigger);
}
