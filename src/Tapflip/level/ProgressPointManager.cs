// The parent of a level's progress points: resets them and passes collected values on.
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Resets the points found below it together and hands their values to the level switcher, which
/// charges or activates the exit.
/// </summary>
public sealed class ProgressPointManager : Behaviour
{
    public int ProgressPointNumber { get; private set; }
    public LevelSwitcherSimple _levelSwitcherSimple = null!;
    private ProgressPoint[] _progressPoints = Array.Empty<ProgressPoint>();

    protected override void Awake()
    {
        // Taken once on creation, so a point added later is neither counted nor reset here.
        _progressPoints = GetComponentsInChildren<ProgressPoint>().ToArray();
        ProgressPointNumber = _progressPoints.Length;
    }

    public void Initialize()
    {
        foreach (var point in _progressPoints) point.Initialize(GameType.Standart);
    }

    public void CollectProgressPoint(int value) => _levelSwitcherSimple.AddProgressPoint(value);
}
