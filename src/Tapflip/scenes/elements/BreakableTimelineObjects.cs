// The timeline that drives a group of breakable blocks: a looping clip, one cycle of
// "on" seconds standing and "off" seconds broken, shifted by "phase" seconds.
using Tapflip.Platform;

namespace Tapflip.Scenes.Elements;

public static class BreakableTimelineObjects
{
    public static BreakableBlockTimeline Build(Transform parent, float on, float off, float phase)
    {
        float cycle = on + off;
        // At clip time t the level has run phase + t seconds of the cycle: it breaks at "on"
        // and comes back at the cycle's end.
        float breakAt = Wrap(on - phase, cycle);
        float restoreAt = Wrap(-phase, cycle);
        var clip = new AnimationClip("BreakableCycle", cycle, loop: true)
            .Event(breakAt, nameof(BreakableBlockTimeline.BreakBlocks))
            .Event(restoreAt, nameof(BreakableBlockTimeline.RestoreBlocks));
        var go = new GameObject("BreakableBlocks", parent);
        go.AddComponent<Animator>().Controller = new AnimatorController().State(BreakableBlockTimeline.CycleState, clip);
        return go.AddComponent<BreakableBlockTimeline>();
    }

    private static float Wrap(float t, float cycle)
    {
        float w = t % cycle;
        return w < 0 ? w + cycle : w;
    }
}
