// Scripted input for a scene in the window, for captured frames: the run is started after the
// first frame, then the screen is tapped on a replay's steps.
using Tapflip.Platform;
using Tapflip.Scenes.Format;

namespace Tapflip.Scenes.Script;

public abstract class TapScript : Behaviour
{
    private int _steps;
    private int _startedAt = -1;
    private TapSchedule? _schedule;

    /// <summary>The replay's taps, or null while there is nothing to play.</summary>
    protected abstract IReadOnlyList<int>? Taps { get; }

    /// <summary>Starts the run, as pressing its start button does.</summary>
    protected abstract void Begin();

    protected override void FixedUpdate() => _steps++;

    protected override void Update()
    {
        var taps = Taps;
        if (taps == null || _steps == 0) return;
        if (_schedule == null)
        {
            _startedAt = _steps;
            _schedule = new TapSchedule(taps);
            Begin();
            return;
        }
        // The run's step n is the (n + 1)th physics step after the press; a tap latched now is
        // carried out by the next one, as a headless tap before that step would be.
        if (_schedule.IsTapAt(_steps - _startedAt - 1)) GameObject.World.Input.TapKeyDown = true;
    }
}
