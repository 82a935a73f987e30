// Walks a replay's taps (step numbers, rising) as the steps go by, so that each is tapped once.
namespace Tapflip.Scenes.Format;

internal sealed class TapSchedule(IReadOnlyList<int> taps)
{
    private int _next;

    /// <summary>True when a tap falls on this step; taps on steps already gone are passed over.</summary>
    public bool IsTapAt(int step)
    {
        while (_next < taps.Count && taps[_next] < step) _next++;
        if (_next >= taps.Count || taps[_next] != step) return false;
        _next++;
        return true;
    }
}
