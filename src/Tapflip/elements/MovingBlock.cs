// A block the character shoves one cell at a time by bumping into it. The sensor on the
// side it would move into must be clear; after any bump it ignores bumps for a moment.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class MovingBlock : Behaviour
{
    public float MovingUnitValue = 1f;
    public float MovingDelay = 0.5f;
    public MovingBlockSensor? _rightSensor;
    public MovingBlockSensor? _leftSensor;
    public MovingBlockSensor? _upSensor;
    public MovingBlockSensor? _downSensor;
    private Vector2 _initialPosition;
    private bool _isMoved;

    protected override void Start()
    {
        var p = Transform.Position;
        _initialPosition = new Vector2(p.X, p.Y);
    }

    public void Move(MovingBlockSensorOrientation _fromWhatSide)
    {
        if (_isMoved) return;
        MovingBlockSensor? sensor;
        Vector2 offset;
        switch (_fromWhatSide)
        {
            case MovingBlockSensorOrientation.Right: sensor = _leftSensor; offset = new Vector2(-MovingUnitValue, 0); break;
            case MovingBlockSensorOrientation.Left: sensor = _rightSensor; offset = new Vector2(MovingUnitValue, 0); break;
            case MovingBlockSensorOrientation.Up: sensor = _downSensor; offset = new Vector2(0, MovingUnitValue); break;
            case MovingBlockSensorOrientation.Down: sensor = _upSensor; offset = new Vector2(0, -MovingUnitValue); break;
            default: return;
        }
        // A block built without a sensor on that side has nothing to stop it there.
        Log.Info((sensor?._count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (sensor == null || !sensor.IsOccupied)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
        }
        _isMoved = true;
        Invoke(nameof(TurnOffIsMoved), MovingDelay);
    }

    public void Initialize()
    {
        Transform.Position = new Vector3(_initialPosition, 0);
        _isMoved = false;
    }

    private void TurnOffIsMoved() => _isMoved = false;
}
