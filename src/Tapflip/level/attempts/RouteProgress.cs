// How far along a level's route a run got: the route is where the winning replay's character
// was at every physics step, and the run's spot is matched to the nearest route point a little
// behind or ahead of the last match, so a shaft that doubles back on itself is not skipped
// ahead. The share is the route's length up to the match over its whole length.
using System.Numerics;

namespace Tapflip;

public sealed class RouteProgress
{
    // A spot this far from the route (units) is off it, and counts for nothing.
    public const float MatchRadius = 1.25f;
    // The search window, in route steps: a little back, and up to three seconds ahead.
    public const int Behind = 25;
    public const int Ahead = 150;

    private readonly Vector2[] _points;
    private readonly float[] _share;
    private int _index;

    public RouteProgress(IReadOnlyList<Vector2> route)
    {
        _points = route.ToArray();
        _share = new float[_points.Length];
        float length = 0;
        for (int i = 1; i < _points.Length; i++)
        {
            length += Vector2.Distance(_points[i - 1], _points[i]);
            _share[i] = length;
        }
        for (int i = 0; i < _share.Length; i++) _share[i] = length > 0 ? _share[i] / length : 0;
    }

    /// <summary>The share (0..1) at the last match.</summary>
    public float Share => _share.Length == 0 ? 0 : _share[_index];

    /// <summary>A new character at the start point.</summary>
    public void Restart() => _index = 0;

    /// <summary>Matches a spot of the run; returns the share there (the last one when the spot is off the route).</summary>
    public float Track(Vector2 at)
    {
        if (_points.Length == 0) return 0;
        int from = Math.Max(0, _index - Behind), to = Math.Min(_points.Length - 1, _index + Ahead);
        int best = -1;
        float bestDistance = MatchRadius * MatchRadius;
        for (int i = from; i <= to; i++)
        {
            float d = Vector2.DistanceSquared(_points[i], at);
            if (d <= bestDistance) { bestDistance = d; best = i; }
        }
        if (best >= 0) _index = best;
        return Share;
    }
}
