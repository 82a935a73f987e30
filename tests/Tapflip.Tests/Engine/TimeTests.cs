/*
 * Tests of engine timing, random draws and the follow camera, run in a headless world that moves
 * only when the test steps its host. Most tests call Make, which returns a fixture and a Timed
 * behaviour; the test schedules work on that behaviour, steps frames, then reads which calls were
 * recorded and at what game time. Since time passes only through Step and RunSeconds, expected
 * times can be stated to three decimals. The random test needs no world, and the camera test
 * builds its own small scene.
 */
using System.Collections;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class TimeTests
{
    /// <summary>
    /// Ring and Other are private and are reached only by name through Invoke, so these tests also
    /// cover the lookup of non-public methods.
    /// </summary>
    private sealed class Timed : Behaviour
    {
        public List<(string what, float at)> Calls = new();
        private void Ring() => Calls.Add(("ring", Time.Now));
        private void Other() => Calls.Add(("other", Time.Now));
        public void Schedule(string name, float delay) => Invoke(name, delay);
        public void CancelAll() => CancelInvoke();
        public IEnumerator Waiter()
        {
            Calls.Add(("begin", Time.Now));
            yield return new WaitForSeconds(0.5f);
            Calls.Add(("after", Time.Now));
            yield return null;
            Calls.Add(("next frame", Time.Now));
        }
    }

    private static (EngineFixture, Timed) Make()
    {
        // The fixture has to run the callback inside its constructor, because t is read straight
        // afterwards. One frame is stepped before returning, so a start time read by a test falls
        // after the first frame.
        Timed t = null!;
        var f = new EngineFixture(_ => t = new GameObject("t").AddComponent<Timed>());
        f.Host.Step();
        return (f, t);
    }

    [Fact]
    public void Timed_calls_of_private_operations_fall_due_at_their_time_in_order()
    {
        var (f, t) = Make();
        float start = Time.Now;
        // The later call is scheduled first, so the result shows ordering by due time and not by
        // order of scheduling. With frames of a fiftieth of a second, five frames reach 0.1 s and
        // fifteen in all reach 0.3 s.
        t.Schedule("Other", 0.3f);
        t.Schedule("Ring", 0.1f);
        f.Host.Step(5);
        Assert.Equal(new[] { "ring" }, t.Calls.Select(c => c.what));
        Assert.Equal(start + 0.1f, t.Calls[0].at, 3);
        f.Host.Step(10);
        Assert.Equal(new[] { "ring", "other" }, t.Calls.Select(c => c.what));
        Assert.Equal(start + 0.3f, t.Calls[1].at, 3);
    }

    [Fact]
    public void Cancelling_drops_every_pending_call_of_the_behaviour()
    {
        var (f, t) = Make();
        t.Schedule("Ring", 0.1f);
        t.Schedule("Other", 0.2f);
        // Proves that a call really was pending; without this, the empty list below could also
        // mean that nothing was ever scheduled.
        Assert.True(t.IsInvoking("Ring"));
        t.CancelAll();
        f.Host.RunSeconds(1);
        Assert.Empty(t.Calls);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void An_unknown_operation_name_is_an_error_when_scheduled()
    {
        var (f, t) = Make();
        // No method of Timed has this name. Scheduling must return normally, put the name in the
        // error log and leave nothing pending.
        t.Schedule("Rnig", 0.1f);
        Assert.Contains(f.World.Log.Errors, l => l.Text.Contains("Rnig"));
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void A_waiting_routine_waits_its_seconds_then_one_frame()
    {
        var (f, t) = Make();
        float start = Time.Now;
        t.StartCoroutine(t.Waiter());
        // "begin" is already recorded before any frame is stepped, so StartCoroutine itself runs
        // the routine up to its first yield. The next 0.48 s stop just short of the 0.5 s wait.
        Assert.Single(t.Calls);
        f.Host.RunSeconds(0.48f);
        Assert.Single(t.Calls);
        f.Host.Step(2);
        Assert.Equal("after", t.Calls[1].what);
        Assert.Equal(start + 0.5f, t.Calls[1].at, 3);
        f.Host.Step();
        Assert.Equal("next frame", t.Calls[2].what);
    }

    [Fact]
    public void Physics_steps_stay_at_a_fiftieth_of_a_second_whatever_the_frame_rate()
    {
        var (f, _) = Make();
        long steps = f.World.Clock.FixedStepCount;
        f.Host.FrameTime = 1 / 60f;
        f.Host.Step(60);
        // Sixty frames of 1/60 s make one second, which is 50 steps of 0.02 s; the range allows
        // one step either way for time carried over between frames.
        Assert.InRange(f.World.Clock.FixedStepCount - steps, 49, 51);
        f.Host.FrameTime = 1f; // a stall is clamped, not caught up
        steps = f.World.Clock.FixedStepCount;
        f.Host.Step();
        // Five steps cover 0.1 s of the one-second frame, where catching up in full would take 50.
        Assert.Equal(5, f.World.Clock.FixedStepCount - steps);
    }

    [Fact]
    public void Random_whole_numbers_exclude_the_upper_bound_and_reals_include_both()
    {
        var r = new GameRandom(7);
        // With 2000 draws from two values, missing either by chance is practically impossible, so
        // set equality shows both that 1 and 2 occur and that 3 did not.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(1, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, ints);
        var reals = Enumerable.Range(0, 20000).Select(_ => r.Range(0f, 1f)).ToList();
        Assert.All(reals, v => Assert.InRange(v, 0f, 1f));
    }

    /// <summary>
    /// Half the view is 0.6 * 5 = 3 wide, so walls at -10 and 10 hold the camera's centre between
    /// -7 and 7: a target at -20 gives -7, and one at 40 gives 7.
    /// </summary>
    [Theory]
    [InlineData(-20f, -10f + 0.6f * 5f)] // held at the left wall
    [InlineData(3f, 3f)]                 // free in the middle
    [InlineData(40f, 10f - 0.6f * 5f)]   // held at the right wall
    public void The_follow_camera_stops_at_its_horizontal_limits(float targetX, float expectedX)
    {
        FollowCamera follow = null!;
        GameObject target = null!;
        var f = new EngineFixture(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            target = new GameObject("target");
            follow = new GameObject("follow").AddComponent<FollowCamera>();
            follow.OrthographicSize = 5f; // at aspect 0.6 the view is 6 wide
            // Without damping the camera arrives in a single frame, which is all the test steps
            // after moving the target.
            follow.Damping = 0;
            follow.MinX = -10;
            follow.MaxX = 10;
            follow.Follow = target.Transform;
        });
        target.Transform.Position = new System.Numerics.Vector3(targetX, 0, 0);
        f.Host.Step();
        Assert.Equal(expectedX, follow.Position.X, 3);
    }
}
