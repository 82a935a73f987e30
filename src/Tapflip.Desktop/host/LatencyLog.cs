// For the latency benchmark (bench/latency.py): with TAPFLIP_LATENCY_LOG set, every frame
// that first shows a jump writes the time it reached the screen, and the time the press
// behind it was first seen, on the monotonic clock the benchmark reads too.
using System.Diagnostics;
using Tapflip.Platform;

namespace Tapflip.Desktop;

internal sealed class LatencyLog(TextWriter output)
{
    public const string Variable = "TAPFLIP_LATENCY_LOG";
    private int _jumps;
    private long _pressSeen;

    public static LatencyLog? FromEnvironment(TextWriter output) =>
        Environment.GetEnvironmentVariable(Variable) != null ? new LatencyLog(output) : null;

    public void FrameShown(World world, long frameStart, long pressSeen, long shown)
    {
        if (pressSeen != 0) _pressSeen = pressSeen; // the latest press: an earlier one may have pressed a button
        int jumps = JumpsOf(world);
        if (jumps > _jumps && _pressSeen != 0)
        {
            output.WriteLine($"latency: press seen {Nanoseconds(_pressSeen)} frame started {Nanoseconds(frameStart)} jump shown {Nanoseconds(shown)}");
            output.Flush();
            _pressSeen = 0;
        }
        _jumps = jumps;
    }

    private static int JumpsOf(World world)
    {
        var player = world.FindObjectOfType<Player>();
        return player == null ? 0 : player.JumpState;
    }

    private static long Nanoseconds(long timestamp) => (long)(timestamp * (1e9 / Stopwatch.Frequency));
}
