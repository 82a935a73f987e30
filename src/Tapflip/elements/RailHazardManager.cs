// Holds the rail hazards of a level, puts each ball back on its first place when a run begins,
// and clanks when a ball turns at an end near the character.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RailHazardManager : Behaviour, IRunReset
{
    /// <summary>Units from the character within which a ball's turn is heard.</summary>
    public const float HearingDistance = 6f;

    public RailHazard[] _hazards = Array.Empty<RailHazard>();
    private readonly CurrentCharacter _character = new();

    protected override void Awake()
    {
        _hazards = GetComponentsInChildren<RailHazard>().ToArray();
        foreach (var h in _hazards) h.Turned = OnTurned;
    }

    public void Initialize()
    {
        foreach (var h in _hazards) h.Initialize();
    }

    public void ResetFor(RunReset kind) => Initialize();

    private void OnTurned(RailHazard hazard)
    {
        var player = _character.Get(GameObject.World);
        if (player == null) return;
        var at = hazard.Transform.Position;
        if (System.Numerics.Vector2.Distance(player.Centre, new System.Numerics.Vector2(at.X, at.Y)) <= HearingDistance) GameSound.PlaySFX(SoundNames.RailClank);
    }
}
