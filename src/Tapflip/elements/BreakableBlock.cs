// A block that the scene makes appear or break; a break leaves a burst of particles
// behind, placed as a copy of the block's inactive burst so it outlives what comes next.
// The copies are kept and played again, so breaking on a cycle creates nothing while the level runs.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class BreakableBlock : Behaviour
{
    public const string AppearTrigger = "Appear";
    public const string DisappearTrigger = "Disappear";

    /// <summary>Copies made at the start: one covers a cycle longer than a burst's life.</summary>
    private const int BurstsMadeAhead = 1;

    private Animator? _animator;
    /// <summary>The burst as it sits under the block (kept inactive): its rotation is the copies'.</summary>
    public GameObject? _breakParticles1;
    /// <summary>What a copy of the burst is built from; the engine copies templates, not live objects.</summary>
    public Template? BreakParticlesTemplate;
    /// <summary>The block is built broken: its timeline's cycle starts in the broken part.</summary>
    public bool StartsBroken;
    public const string WholeState = "Whole";
    public const string BrokenState = "Broken";
    private readonly List<OneShotParticlesPlayOnAwake> _bursts = new();

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _breakParticles1?.SetActive(false);
    }

    /// <summary>Back as built, at once, with no burst: the timeline starts over.</summary>
    public void Initialize()
    {
        _animator?.ResetTrigger(AppearTrigger);
        _animator?.ResetTrigger(DisappearTrigger);
        _animator?.Play(StartsBroken ? BrokenState : WholeState);
    }

    protected override void Start()
    {
        if (_breakParticles1 == null || BreakParticlesTemplate == null) return;
        for (int i = 0; i < BurstsMadeAhead; i++) MakeBurst();
    }

    public void Appear() => _animator?.SetTrigger(AppearTrigger);

    public void Disappear()
    {
        if (_breakParticles1 != null && BreakParticlesTemplate != null)
        {
            var burst = FreeBurst();
            if (burst != null)
            {
                var p = Transform.Position;
                burst.Transform.Position = new Vector3(p.X, p.Y, p.Z);
                burst.Transform.RotationZ = _breakParticles1.Transform.WorldRotationZ;
                burst.PlayAgain();
            }
        }
        _animator?.SetTrigger(DisappearTrigger);
    }

    private OneShotParticlesPlayOnAwake? FreeBurst()
    {
        for (int i = 0; i < _bursts.Count; i++)
            if (_bursts[i].IsAlive() && _bursts[i].IsIdle) return _bursts[i];
        return MakeBurst();
    }

    private OneShotParticlesPlayOnAwake? MakeBurst()
    {
        var copy = Instantiate(BreakParticlesTemplate!, Transform.Position);
        var burst = copy.GetComponent<OneShotParticlesPlayOnAwake>();
        if (burst == null) return null;
        burst.KeptByOwner = true;
        copy.SetActive(true);
        _bursts.Add(burst);
        return burst;
    }
}
