// One spot of the relax scene where a progress point may appear in a stage. Each stage the
// spot draws its own chance from its range, so the same spot is likely in one run and rare
// in the next.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class PossibleProgressPoint : Behaviour
{
    private RelaxMode1ProgressPointManager? _progressPointManager;
    public Template? _progressPointPrefab;
    /// <summary>Lower (x) and upper (y) bound of the chance that a point appears here.</summary>
    public Vector2 _appearProbabilityRange;
    public ProgressPoint? ProgressPoint { get; private set; }
    /// <summary>A plain floor spot on the start's own floor: the first stage of a run uses
    /// these and only these, so a player who barely taps can finish it.</summary>
    public bool IsFirstStageSpot;

    protected override void Awake() => _progressPointManager = GetComponentInParent<RelaxMode1ProgressPointManager>();

    /// <summary>Rolls the spot for a new stage: true when a point was placed on it.</summary>
    public bool Initialize() => Initialize(firstStage: false);

    /// <summary>The roll of a stage; in the first stage the spot is taken when it is a first-stage
    /// spot and left empty otherwise. The chance is drawn either way, so the stages after the
    /// first roll as they would.</summary>
    public bool Initialize(bool firstStage)
    {
        float p = Rand.Range(_appearProbabilityRange.X, _appearProbabilityRange.Y);
        float u = Rand.Range(0f, 1f);
        if (firstStage ? !IsFirstStageSpot : p <= u) return false;
        if (_progressPointPrefab == null) return false;
        var copy = Instantiate(_progressPointPrefab, Transform.Position, Transform);
        ProgressPoint = copy.GetComponent<ProgressPoint>();
        if (ProgressPoint == null) return false;
        ProgressPoint.Initialize(GameType.RelaxMode1);
        ProgressPoint.TransferManager(_progressPointManager!);
        return true;
    }
}
