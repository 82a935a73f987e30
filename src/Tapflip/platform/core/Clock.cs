// Game time. During a physics step Now is the step's time; during the frame it is the
// frame's time. Waiting routines are measured against Now; timed calls against the steps' time
// line (due a delay after the last step, run once the step they fall in has run), so they meet
// the physics where a frame a step would, whatever the frames' lengths.
namespace Tapflip.Platform;

public sealed class Clock
{
    internal double FrameTimeD;
    internal double FixedTimeD;
    internal double NowD;
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public float Now => (float)NowD;
    public float FrameTime => (float)FrameTimeD;
    /// <summary>World time of the last physics step; scripted taps are placed on this time line.</summary>
    public double FixedTime => FixedTimeD;

    internal void BeginFrame(float dt)
    {
        FrameTimeD += dt;
        NowD = FrameTimeD;
        DeltaTime = dt;
        FrameCount++;
    }

    /// <summary>Puts the frame's time on the last physics step's time (entering frames of one step).</summary>
    internal void AlignFrameToStep()
    {
        FrameTimeD = FixedTimeD;
        NowD = FrameTimeD;
    }

    /// <summary>The physics steps' time line starts again from the frame's (a new scene drops
    /// the part-step left over), so the two never drift apart.</summary>
    internal void AlignFixedToFrame() => FixedTimeD = FrameTimeD;

    internal void BeginFixedStep()
    {
        FixedTimeD += World.FixedStep;
        NowD = FixedTimeD;
        DeltaTime = World.FixedStep;
        FixedStepCount++;
    }
}
