// Holds a level's one-way planks and tells each, every physics step, where the character is.
// A landing on a plank taps softly; a run begins with every plank open.
using Tapflip.Platform;

namespace Tapflip;

public sealed class OneWayPlatformManager : Behaviour, IRunReset
{
    public OneWayPlatform[] _planks = Array.Empty<OneWayPlatform>();
    private readonly CurrentCharacter _character = new();
    private bool _carried;

    protected override void Awake() => _planks = GetComponentsInChildren<OneWayPlatform>().ToArray();

    public void Initialize()
    {
        foreach (var plank in _planks) plank.Initialize();
        _carried = false;
    }

    public void ResetFor(RunReset kind) => Initialize();

    protected override void FixedUpdate()
    {
        var player = _character.Get(GameObject.World);
        if (player == null)
        {
            foreach (var plank in _planks) plank.Release();
            _carried = false;
            return;
        }
        float feet = CurrentCharacter.FeetY(player);
        float rise = player.RiseSpeed;
        float x = player.Centre.X;
        float reach = 0.5f + player.FeetHalfWidth;
        bool carried = false;
        foreach (var plank in _planks)
        {
            plank.Follow(feet, rise, MathF.Abs(x - plank.Transform.Position.X) < reach);
            carried |= plank.Carries;
        }
        if (carried && !_carried) GameSound.PlaySFX(SoundNames.Plank);
        _carried = carried;
    }
}
