// The character: runs on its own, and a tap queues one jump action that the physics step
// it fell in carries out as the first jump, the air jump, or a turn on a flip floor. Sensors
// steer it, hazards kill it, and the level controller hears of its death.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Writes the run velocity in the physics step while movement is allowed, and spends a queued tap
/// there on a turn or a jump. The sensors call back into it: Land and RecoverJump refill the jumps,
/// Flip reverses the run, and Death stops it and tells the level controller. _jumpState holds the
/// jumps spent since the last refill, 0 to 2, while _isAbleToJump blocks the next one for a moment.
/// Awake has to run before Initialize, which has PlayerManager create the skin and only then uses
/// ActivePlayer.
/// </summary>
public class Player : Behaviour, ITeleportable, IRider
{
    private Key? _collectedkey;
    public float Speed;
    public float FirstJumpPower;
    public float SecondJumpPower;
    public float HighJumpPower;
    public float PushJumpPower;
    /// <summary>Units a second a belt under the feet adds to the run (negative: against it).</summary>
    public float FloorDrift { get; set; }
    public Vector2 Centre => new(Transform.Position.X, Transform.Position.Y);
    /// <summary>
    /// Without a collider the size counts as 1 by 1, which gives (0.5, 0.5).
    /// </summary>
    public Vector2 HalfSize => (GetComponent<BoxCollider2D>()?.Size ?? Vector2.One) / 2;
    public float FeetHalfWidth => (_jumpSensor?.GetComponent<BoxCollider2D>()?.Size.X ?? 0) / 2;
    public float RiseSpeed => _body.Velocity.Y;
    public PlayerFlipSensor _rightFlipSensor = null!;
    public PlayerFlipSensor _leftFlipSensor = null!;
    public PlayerJumpSensor _jumpSensor = null!;
    public PlayerSkin ActivePlayer { get; set; } = null!;
    public Vector2 _keyPosition;
    public Vector2 _keyScale = Vector2.One;
    protected Rigidbody2D _body = null!;
    public int Orientation { get; private set; }
    protected int _jumpState;
    protected bool _isAbleToJump = true;
    protected bool _isAbleToMove = true;
    protected float _delayBetweenJumps = 0.1f;
    /// <summary>
    /// A single flag, so several taps before one physics step count as one.
    /// </summary>
    protected bool _jumpButtonPressed;
    protected PlayerManager _playerManager = null!;
    protected PlayerProjection? _playerProjection;
    protected UIFrame? _uiFrame;
    protected float _appearMoveDelay = 0.2f;
    protected IPlayerLevel? _levelManager;

    // Read by tests, replays and the solver.
    public int JumpState => _jumpState;
    public bool IsAbleToJump => _isAbleToJump;
    public bool IsAbleToMove => _isAbleToMove;
    public bool JumpButtonPressed => _jumpButtonPressed;
    public Key? CollectedKey => _collectedkey;
    public Rigidbody2D Body => _body;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>()!;
        _playerManager = GetComponent<PlayerManager>()!;
        _uiFrame = FindObjectOfType<UIFrame>();
        _levelManager = FindObjectOfType<IPlayerLevel>();
    }

    public void Initialize(Vector2 startPoint, bool withKey)
    {
        Orientation = 1;
        _isAbleToJump = true;
        // The right sensor starts live because Orientation starts at 1; the two must start in
        // opposite states, since Flip only toggles them.
        _rightFlipSensor.Initialize(true);
        _leftFlipSensor.Initialize(false);
        Transform.Position = new Vector3(startPoint.X, startPoint.Y, 0);
        _playerProjection = FindObjectOfType<PlayerProjection>();
        _playerProjection?.Activate(Transform);
        _isAbleToMove = true;
        // Creates the skin and assigns ActivePlayer, so it must come before the next line and
        // before HangKey.
        _playerManager.Initialize();
        ActivePlayer.Initialize();
        // A static body stays at the start point until _ContinueMove makes it dynamic, 0.2 seconds
        // later by default.
        _body.BodyType = BodyType.Static;
        Invoke(nameof(_ContinueMove), _appearMoveDelay);

        var keyManager = _levelManager != null ? _levelManager.Keys : null;
        if (keyManager == null) return;
        _collectedkey = keyManager.CollectedKey;
        // Drops only this character's reference; the key manager's CollectedKey is not changed
        // here.
        if (!withKey) _collectedkey = null;
        else if (_collectedkey.IsAlive()) HangKey(_collectedkey!);
    }

    /// <summary>
    /// Hangs a key the manager already holds as collected, so unlike GrabKey it does not register
    /// it again.
    /// </summary>
    private void HangKey(Key key)
    {
        key.Transform.SetParent(ActivePlayer.Transform, true);
        key.Transform.LocalPosition = new Vector3(_keyPosition, key.Transform.LocalPosition.Z);
    }

    /// <summary>A tap that the coming physics step carries out: scripted runs tap on exact steps.</summary>
    public void QueueTap() => _jumpButtonPressed = true;

    protected override void FixedUpdate()
    {
        // The tap acts in the physics step it fell in, not a frame later.
        if (Input.TakeTap()) _jumpButtonPressed = true;
        if (_jumpButtonPressed)
        {
            _jumpButtonPressed = false;
            if (_jumpSensor.IsActualFlipFlopFloor)
            {
                Flip();
                _uiFrame?.Flip();
                // Leaves before the velocity is written, so the new Orientation first drives the
                // run in the next step.
                return;
            }
            // The feet have just left a flip floor and its grace window is still open: the tap is
            // used up without a turn or a jump.
            if (_jumpSensor.IsFlipFlopFloor) return;
            if (_jumpState == 0) FirstJump();
            // After a first jump the state is already 1, so this also runs for the same tap;
            // SecondJump then returns because FirstJump cleared _isAbleToJump.
            if (_jumpState == 1) SecondJump();
        }
        if (_isAbleToMove)
        {
            // The root is never rotated, so its right and up are world x and y.
            _body.Velocity = new Vector2(Orientation * Speed + FloorDrift, _body.Velocity.Y);
        }
    }

    private void FirstJump()
    {
        if (!_isAbleToJump) return;
        // Clearing the vertical speed keeps an earlier fall or rise from changing the jump's
        // strength. FloorDrift is missing here, but FixedUpdate adds it back in the same step
        // while movement is allowed.
        _body.Velocity = new Vector2(Speed * Orientation, 0);
        float power = _jumpSensor.IsHighJump ? HighJumpPower : FirstJumpPower;
        _body.AddImpulse(power * Transform.Up);
        _isAbleToJump = false;
        _jumpState = 1;
        // Until this fires, 0.1 seconds later by default, a tap for the second jump is lost,
        // unless Land restores the ability sooner.
        Invoke(nameof(TurnOnJumpAbility), _delayBetweenJumps);
        ActivePlayer.Jump();
        if (_jumpSensor.IsHighJump)
        {
            GameSound.PlaySFX(SoundNames.HighJump);
            _uiFrame?.High();
        }
        else GameSound.PlaySFX(SoundNames.Jump);
    }

    private void SecondJump()
    {
        if (!_isAbleToJump) return;
        _body.Velocity = new Vector2(Speed * Orientation, 0);
        float power = _jumpSensor.IsHighJump ? HighJumpPower : SecondJumpPower;
        _body.AddImpulse(power * Transform.Up);
        // State 2 matches neither jump in FixedUpdate, so further taps in the air do nothing until
        // Land sets it to 0.
        _jumpState = 2;
        ActivePlayer.Jump();
        GameSound.PlaySFX(_jumpSensor.IsHighJump ? SoundNames.HighJump : SoundNames.Jump);
    }

    private void TurnOnJumpAbility() => _isAbleToJump = true;

    private void _ContinueMove() => _body.BodyType = BodyType.Dynamic;

    private void _SetAbleToMove() => _isAbleToMove = true;

    /// <summary>
    /// The only place the state returns to 0. Leaving a floor does not change it, so a character
    /// that runs off an edge still has both jumps.
    /// </summary>
    public void Land()
    {
        _isAbleToJump = true;
        _jumpState = 0;
        ActivePlayer.Land();
    }

    public void RecoverJump()
    {
        Land();
        _uiFrame?.RecoverJump();
    }

    /// <summary>
    /// Toggling both sensors together keeps one live: from Orientation 1 with the right one live to
    /// -1 with the left one live.
    /// </summary>
    public void Flip()
    {
        Orientation = -Orientation;
        _leftFlipSensor.ToggleActivation();
        _rightFlipSensor.ToggleActivation();
        ActivePlayer.Flip();
        GameSound.PlaySFX(SoundNames.Flip);
    }

    public void Push(Vector2 direction)
    {
        // Stops FixedUpdate from overwriting the horizontal part of the impulse for the next 0.3
        // seconds.
        _isAbleToMove = false;
        Invoke(nameof(_SetAbleToMove), 0.3f);
        _body.AddImpulse(direction * PushJumpPower);
    }

    public void Death()
    {
        StopAndShowDeath();
        _levelManager?.LevelGameOver();
        var keyManager = _levelManager != null ? _levelManager.Keys : null;
        // Asked after LevelGameOver, so the key goes back only if the manager still holds one
        // then.
        if (keyManager != null && keyManager.CollectedKey != null) LoseKey();
    }

    /// <summary>What every character's death does before it reports to its controller.</summary>
    protected void StopAndShowDeath()
    {
        ActivePlayer.Death();
        _isAbleToJump = false;
        _isAbleToMove = false;
        _body.BodyType = BodyType.Static;
        _uiFrame?.Death();
        GameSound.PlaySFX(SoundNames.Death);
    }

    public void LoseKey()
    {
        if (_collectedkey == null || _levelManager?.Keys == null) return;
        _levelManager.Keys.ReturnKeyBack(_collectedkey, false);
    }

    public void GrabKey(Key key)
    {
        var keyManager = _levelManager?.Keys;
        if (keyManager == null) return;
        // One key at a time: a second key is left where it is.
        if (keyManager.CollectedKey != null || key.IsDestroyed) return;
        key.Transform.SetParent(ActivePlayer.Transform, true);
        key.Transform.LocalPosition = new Vector3(_keyPosition, key.Transform.LocalPosition.Z);
        // The key hangs under the skin, which a flip turns by 180 degrees; a negative x scale
        // cancels the mirroring. With _keyScale (1, 1) a turned skin gives (-1, 1).
        float s = ActivePlayer.Transform.RotationY == 0 ? 1 : -1;
        key.Transform.LocalScale = new Vector3(s * _keyScale.X, _keyScale.Y, key.Transform.LocalScale.Z);
        keyManager.CollectKey(key);
        _collectedkey = key;
    }

    /// <summary>
    /// Moves the root only; velocity, Orientation and jump state carry over.
    /// </summary>
    public void Teleport(Vector2 position) => Transform.Position = new Vector3(position.X, position.Y, 0);

    /// <summary>
    /// Stops the character with the skin's death effect, but without the death sound, the frame
    /// flash or a report to the level controller.
    /// </summary>
    public void CompleteLevel()
    {
        ActivePlayer.Death();
        _isAbleToJump = false;
        _isAbleToMove = false;
        _body.BodyType = BodyType.Static;
    }

    public void DestroyPlayer()
    {
        // The projection reads the character's transform in its Update, so it is switched off
        // before the object is destroyed.
        if (_playerProjection != null) _playerProjection.Deactivate();
        Destroy(GameObject);
    }
}
