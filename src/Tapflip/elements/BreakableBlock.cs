// A block that the scene makes appear or break; a break leaves a burst of particles
// behind, placed as a copy of the block's inactive burst so it outlives what comes next.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class BreakableBlock : Behaviour
{
    public const string AppearTrigger = "Appear";
    public const string DisappearTrigger = "Disappear";

    private Animator? _animator;
    /// <summary>The burst as it sits under the block (kept inactive): its rotation is the copies'.</summary>
    public GameObject? _breakParticles1;
    /// <summary>What a copy of the burst is built from; the engine copies templates, not live objects.</summary>
    public Template? BreakParticlesTemplate;
    /// <summary>The block is built broken: its timeline's cycle starts in the broken part.</summary>
    public bool StartsBroken;
    public const string WholeState = "Whole";
    public const string BrokenState = "Broken";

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

    public void Appear() => _animator?.SetTrigger(AppearTrigger);

    public void Disappear()
    {
        if (_breakParticles1 != null && BreakParticlesTemplate != null)
        {
            var p = Transform.Position;
            var copy = Instantiate(BreakParticlesTemplate, new Vector3(p.X, p.Y, p.Z));
            copy.Transform.RotationZ = _breakParticles1.Transform.WorldRotationZ;
            copy.SetActive(true);
        }
        _animator?.SetTrigger(DisappearTrigger);
    }
}
