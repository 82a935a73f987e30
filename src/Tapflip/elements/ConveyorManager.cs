// Holds a level's belts and, every physics step, gives the character the drift of the belt
// under its feet (the one nearest its middle) or none. Stepping onto a belt whirrs.
using Tapflip.Platform;

namespace Tapflip;

public sealed class ConveyorManager : Behaviour, IRunReset
{
    /// <summary>How far the feet may be from a belt's top and still be on it.</summary>
    public const float Contact = 0.08f;

    public Conveyor[] _belts = Array.Empty<Conveyor>();
    private readonly CurrentCharacter _character = new();
    private bool _onBelt;

    protected override void Awake() => _belts = GetComponentsInChildren<Conveyor>().ToArray();

    public void Initialize()
    {
        _onBelt = false;
        var player = _character.Get(GameObject.World);
        if (player != null) player.FloorDrift = 0;
    }

    public void ResetFor(RunReset kind) => Initialize();

    /// <summary>The belt carrying a character whose feet are at this place, or null.</summary>
    public Conveyor? BeltUnder(float x, float feetY, float feetHalfWidth)
    {
        float reach = 0.5f + feetHalfWidth;
        Conveyor? best = null;
        float nearest = float.MaxValue;
        foreach (var belt in _belts)
        {
            // The height first: it rules out nearly every belt without asking where it is.
            if (MathF.Abs(feetY - belt.Top) > Contact) continue;
            float dx = MathF.Abs(x - belt.Transform.Position.X);
            if (dx >= reach || dx >= nearest) continue;
            best = belt;
            nearest = dx;
        }
        return best;
    }

    protected override void FixedUpdate()
    {
        var player = _character.Get(GameObject.World);
        if (player == null) return;
        var belt = BeltUnder(player.Centre.X, CurrentCharacter.FeetY(player), player.FeetHalfWidth);
        player.FloorDrift = belt?.Drift ?? 0;
        if (belt != null && !_onBelt) GameSound.PlaySFX(SoundNames.Conveyor);
        _onBelt = belt != null;
    }
}
