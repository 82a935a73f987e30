// The relax run's character: the level character in every way except whom it tells of its
// death. It reports to the relax controller; the inherited level controller stays unset,
// so the inherited key steps never run.
using Tapflip.Platform;

namespace Tapflip;

public class RelaxMode1Player : Player
{
    protected new RelaxMode1Manager? _levelManager;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>()!;
        _playerManager = GetComponent<PlayerManager>()!;
        _uiFrame = FindObjectOfType<UIFrame>();
        _levelManager = FindObjectOfType<RelaxMode1Manager>();
    }

    /// <summary>Hides <see cref="Player.Death"/> for callers holding the relax character; the
    /// inherited operations never call this one.</summary>
    public new void Death()
    {
        StopAndShowDeath();
        _levelManager?.LevelGameOver();
    }
}
