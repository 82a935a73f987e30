// Scripted input for a scene in the window: the run is started after the first frame, then
// every tap of the replay is placed on the world's time line at once, between its step and
// the next, so each physics step carries out exactly the taps a headless run gives it, however
// long the window's frames are.
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Scenes.Script;

public abstract class TapScript : Behaviour
{
    private int _steps;
    private bool _begun;

    /// <summary>The replay's taps, or null while there is nothing to play.</summary>
    protected abstract IReadOnlyList<int>? Taps { get; }

    /// <summary>Starts the run, as pressing its start button does.</summary>
    protected abstract void Begin();

    protected override void FixedUpdate() => _steps++;

    protected override void Update()
    {
        var taps = Taps;
        if (_begun || taps == null || _steps == 0) return;
        _begun = true;
        double pressedAt = GameObject.World.Clock.FixedTime;
        Begin();
        foreach (int step in taps) GameObject.World.Input.TapAt(ReplayTapTime(pressedAt, step));
    }

    /// <summary>A replay's tap on run step n (step 0 is the first after the start press) is
    /// carried out by step n + 1, as a headless run does: its time falls between the two.</summary>
    public static double ReplayTapTime(double pressedAt, int step) => pressedAt + (step + 1.5) * World.FixedStep;
}
