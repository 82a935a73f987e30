// The parent of every point spot of the relax scene: rolls the spots at the start of each
// stage, counts the points that appeared and passes collected points on to the scoring.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxMode1ProgressPointManager : Behaviour, IPointCollector
{
    /// <summary>Rolls of one stage before an empty stage is accepted. An empty stage has a
    /// target of 0 and can never be finished, so the roll is repeated; only spots that can
    /// never appear make every roll empty.</summary>
    public const int MaxRollsPerStage = 64;

    public int ProgressPointNumber { get; private set; }
    public RelaxMode1Switcher _levelSwitcherSimple = null!;
    private PossibleProgressPoint[] _possibleProgressPoints = Array.Empty<PossibleProgressPoint>();
    private List<ProgressPoint>? _progressPoints;

    public IReadOnlyList<PossibleProgressPoint> Spots => _possibleProgressPoints;
    public IReadOnlyList<ProgressPoint> Points => _progressPoints ?? (IReadOnlyList<ProgressPoint>)Array.Empty<ProgressPoint>();
    /// <summary>How many rolls the current stage took (1 unless a roll came up empty).</summary>
    public int Rolls { get; private set; }

    protected override void Awake() => _possibleProgressPoints = GetComponentsInChildren<PossibleProgressPoint>().ToArray();

    /// <summary>A new stage: the old points go and a fresh random set is placed.</summary>
    public void Initialize() => Roll(firstStage: false);

    /// <summary>The first stage of a run: the points on the start's floor, when the shaft has any.</summary>
    public void InitializeFirstStage() => Roll(firstStage: _possibleProgressPoints.Any(s => s.IsFirstStageSpot));

    private void Roll(bool firstStage)
    {
        if (_progressPoints != null)
            foreach (var point in _progressPoints)
                if (point.IsAlive()) Destroy(point.GameObject);
        _progressPoints = new List<ProgressPoint>();
        Rolls = 0;
        while (_progressPoints.Count == 0 && Rolls < MaxRollsPerStage && _possibleProgressPoints.Length > 0)
        {
            Rolls++;
            foreach (var spot in _possibleProgressPoints)
            {
                // A spot of a layout the shaft does not show now stands in no stage.
                if (!spot.GameObject.ActiveInHierarchy) continue;
                if (spot.Initialize(firstStage)) _progressPoints.Add(spot.ProgressPoint!);
            }
        }
        if (_progressPoints.Count == 0)
            Log.Warning($"No progress point appeared in {Rolls} rolls of the relax stage: the stage cannot be finished.");
        ProgressPointNumber = _progressPoints.Count;
    }

    public void CollectProgressPoint(int value) => _levelSwitcherSimple.AddProgressPoint(value);
}
