// Frame-time figures for --stats: the time from process start to the first shown frame,
// and per frame the interval between frames and the work before presenting it.
using System.Diagnostics;
using System.Globalization;

namespace Tapflip.Desktop;

internal sealed class FrameStats
{
    private const int MaxFrames = 1 << 20;
    private readonly List<double> _intervals = new(4096);
    private readonly List<double> _work = new(4096);

    public double? FirstFrameMs { get; private set; }

    public void FrameShown(double intervalMs, double workMs)
    {
        FirstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_intervals.Count >= MaxFrames) return;
        _intervals.Add(intervalMs);
        _work.Add(workMs);
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        // The first interval covers start-up, not a frame of play.
        var intervals = _intervals.Skip(1).ToArray();
        return string.Create(c,
            $"frames {_intervals.Count}; first frame {FirstFrameMs ?? 0:F0} ms after start; " +
            $"frame interval median {Median(intervals):F2} ms, worst {Worst(intervals):F2} ms; " +
            $"work before present median {Median(_work.ToArray()):F2} ms, worst {Worst(_work.ToArray()):F2} ms");
    }

    private static double Median(double[] values)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        int m = values.Length / 2;
        return values.Length % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }

    private static double Worst(double[] values) => values.Length == 0 ? 0 : values.Max();
}
