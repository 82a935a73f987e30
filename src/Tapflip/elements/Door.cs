// A door that blocks like a wall until a carried key opens it; only a restart closes it.
using Tapflip.Platform;

namespace Tapflip;

public sealed class Door : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    private bool _isOpened;
    public Animator? _animator;

    public bool IsOpened => _isOpened;

    public void Open()
    {
        if (_isOpened) return;
        _animator?.SetTrigger(OpenTrigger);
        GameSound.PlaySFX(SoundNames.OpenDoor);
        _isOpened = true;
    }

    public void Close()
    {
        _animator?.SetTrigger(CloseTrigger);
        _isOpened = false;
    }

    public void Initialize(bool isRestart)
    {
        if (isRestart && _isOpened) Close();
    }
}
