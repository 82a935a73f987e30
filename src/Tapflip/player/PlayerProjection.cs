// An invisible point on the line x = 0 at the character's height: the follow camera of a
// standard level tracks it, so the view only moves vertically.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerProjection : Behaviour
{
    private bool _isActive;
    private Transform? _playerTransform;

    public bool IsActive => _isActive;

    public void Activate(Transform playerTransform)
    {
        _playerTransform = playerTransform;
        _isActive = true;
    }

    public void Deactivate() => _isActive = false;

    protected override void Update()
    {
        if (!_isActive || _playerTransform == null) return;
        Transform.Position = new Vector3(0, _playerTransform.Position.Y, 0);
    }
}
