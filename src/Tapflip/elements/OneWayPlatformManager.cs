// Holds a level's one-way planks and tells each, every physics step, where the character is.
// A landing on a plank taps softly; a run begins with every plank open.
using Tapflip.Platform;

namespace Tapflip;

public sealed class OneWayPlatformManager : Behaviour, IRunReset
{
    public OneWayPlatform[] _planks = Array.Empty<OneWayPlatform>();
    // Each plank's top and state, side by side: a level holds dozens of planks and nearly all of
    // them keep their state in a step, which these answer without visiting the plank.
    private float[] _tops = Array.Empty<float>();
    private bool[] _solid = Array.Empty<bool>();
    private bool[] _carries = Array.Empty<bool>();
    private readonly CurrentCharacter _character = new();
    private bool _carried;

    protected override void Awake()
    {
        _planks = GetComponentsInChildren<OneWayPlatform>().ToArray();
        _tops = new float[_planks.Length];
        _solid = new bool[_planks.Length];
        _carries = new bool[_planks.Length];
        Learn();
    }

    /// <summary>Reads every plank's top and state again (after anything but the step changed them).</summary>
    private void Learn()
    {
        for (int i = 0; i < _planks.Length; i++)
        {
            _tops[i] = _planks[i].Top;
            _solid[i] = _planks[i].IsSolid;
            _carries[i] = _planks[i].Carries;
        }
    }

    public void Initialize()
    {
        foreach (var plank in _planks) plank.Initialize();
        Learn();
        _carried = false;
    }

    public void ResetFor(RunReset kind) => Initialize();

    protected override void FixedUpdate()
    {
        var player = _character.Get(GameObject.World);
        if (player == null)
        {
            foreach (var plank in _planks) plank.Release();
            Learn();
            _carried = false;
            return;
        }
        float feet = CurrentCharacter.FeetY(player);
        float rise = player.RiseSpeed;
        float x = player.Centre.X;
        float reach = 0.5f + player.FeetHalfWidth;
        bool carried = false;
        for (int i = 0; i < _planks.Length; i++)
        {
            // The plank's own rule, asked only where its answer may differ from what it holds.
            float top = _tops[i];
            bool solid = _solid[i] ? feet >= top - OneWayPlatform.Hold : feet >= top - OneWayPlatform.Catch && rise <= 0;
            if (solid != _solid[i] || _carries[i] || solid && OneWayPlatform.AtTop(feet, top))
            {
                var plank = _planks[i];
                plank.Follow(feet, rise, MathF.Abs(x - plank.Transform.Position.X) < reach);
                _solid[i] = plank.IsSolid;
                _carries[i] = plank.Carries;
            }
            carried |= _carries[i];
        }
        if (carried && !_carried) GameSound.PlaySFX(SoundNames.Plank);
        _carried = carried;
    }
}
