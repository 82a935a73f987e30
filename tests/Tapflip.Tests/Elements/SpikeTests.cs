/*
 * Tests a spike's timed switching between hidden and shown, watching its IsHide flag, its animator
 * state and whether a probe placed over it touches it. Scenes are built in a callback, stepped
 * twice, and then started with Initialize, either on the SpikesManager above the spike or on the
 * spike itself. Two helpers sample IsHide once per fixed step and return the switch times as a
 * list: Switches counts from the first start, SwitchesAfterRestart from a second one. The other
 * tests run to chosen moments and check the state there.
 */
using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Xunit;
using static Tapflip.Tests.Elements.PieceFixture;

namespace Tapflip.Tests.Elements;

public class SpikeTests
{
    /// <summary>The times (from Initialize) at which the spike changed phase, within a span.</summary>
    private static List<float> Switches(float period, float delay, bool isHide, float seconds, out Spike spike, out Probe probe)
    {
        // A lambda cannot assign an out parameter, so the scene callback fills these locals and
        // they are copied out at the end.
        Spike s = null!;
        Probe p = null!;
        var f = Scene(root =>
        {
            var manager = new GameObject("Spikes", root).AddComponent<SpikesManager>();
            s = SpikeObjects.Build(manager.Transform, Vector3.Zero, period, delay, isHide);
            p = Probe(root, 0, -0.2f);
        });
        f.Host.Step(2);
        var manager = f.World.FindObjectOfType<SpikesManager>()!;
        var times = new List<float>();
        // Read before Initialize, so a flip made by Initialize itself is recorded as a switch at
        // time 0.
        bool last = s.IsHide;
        float t0 = Time.Now;
        manager.Initialize();
        for (float t = 0; t < seconds; t += World.FixedStep)
        {
            // Checked before stepping, so a change made by the last step of the span is not
            // recorded. Rounding to 0.01 s absorbs float error, letting tests compare exact lists.
            if (s.IsHide != last) { times.Add(MathF.Round(Time.Now - t0, 2)); last = s.IsHide; }
            f.Host.Step();
        }
        spike = s;
        probe = p;
        return times;
    }

    [Fact]
    public void Period_2_delay_4_switches_at_once_then_half_a_second_later_then_every_two_seconds()
    {
        // The first wait, 0.5 s, equals period / delay = 2 / 4; the later waits are the full
        // period of 2 s.
        var times = Switches(2f, 4f, isHide: false, 7f, out _, out _);
        Assert.Equal(new[] { 0f, 0.5f, 2.5f, 4.5f, 6.5f }, times);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Initialize_flips_the_loaded_phase_and_the_look_follows(bool loadedHidden)
    {
        // Half a second is shorter than the first wait, 2 / 1 = 2 s, so only the flip made by
        // Initialize falls within the span.
        Switches(2f, 1f, loadedHidden, 0.5f, out var spike, out var probe);
        Assert.Equal(!loadedHidden, spike.IsHide);
        Assert.Equal(loadedHidden, probe.Inside.Contains("Spike"));
        Assert.Equal(loadedHidden ? "Shown" : "Hidden", Anim(spike).CurrentState);
    }

    [Fact]
    public void A_hidden_spike_leaves_play_and_comes_back_when_shown()
    {
        Spike s = null!;
        Probe p = null!;
        var f = Scene(root =>
        {
            s = SpikeObjects.Build(root, Vector3.Zero, 1f, 1f, isHide: false);
            p = Probe(root, 0, -0.2f);
        });
        f.Host.Step(2);
        Assert.Contains("Spike", p.Inside);
        s.Initialize(); // hides for one period
        f.Host.Step(2);
        Assert.DoesNotContain("Spike", p.Inside);
        f.Host.RunSeconds(1.1f);
        Assert.Contains("Spike", p.Inside);
    }

    /// <summary>A spike under its manager, started once, then started again after the given seconds;
    /// returns the times (from the last start) at which it changed phase within a span.</summary>
    private static List<float> SwitchesAfterRestart(bool loadedHidden, float restartAfter, float seconds)
    {
        Spike s = null!;
        var f = Scene(root =>
        {
            var manager = new GameObject("Spikes", root).AddComponent<SpikesManager>();
            // The first wait is 1.5 / 2 = 0.75 s and the next switch comes 1.5 s later, at 2.25 s;
            // the theory below restarts at both moments.
            s = SpikeObjects.Build(manager.Transform, Vector3.Zero, 1.5f, 2f, loadedHidden);
        });
        f.Host.Step(2);
        var manager = f.World.FindObjectOfType<SpikesManager>()!;
        manager.Initialize();
        f.Host.RunSeconds(restartAfter);
        var times = new List<float>();
        manager.Initialize();
        // Read after Initialize, unlike in Switches, so the immediate flip is not listed as a
        // time.
        bool last = s.IsHide;
        float t0 = Time.Now;
        // Negative markers cannot be mistaken for a switch time, which is never below 0.
        times.Add(s.IsHide ? -1 : -2); // the phase right after the start
        for (float t = 0; t < seconds; t += World.FixedStep)
        {
            if (s.IsHide != last) { times.Add(MathF.Round(Time.Now - t0, 2)); last = s.IsHide; }
            f.Host.Step();
        }
        return times;
    }

    [Theory]
    // loaded hidden, seconds between the first start and the restart: a moment in each phase,
    // right on a switch, and after several cycles
    [InlineData(false, 0.2f)]
    [InlineData(false, 0.75f)]
    [InlineData(false, 1.3f)]
    [InlineData(false, 6.1f)]
    [InlineData(true, 0.2f)]
    [InlineData(true, 2.25f)]
    [InlineData(true, 4.9f)]
    public void A_restart_at_any_moment_times_the_spike_as_the_first_start_did(bool loadedHidden, float restartAfter)
    {
        // The baseline also goes through the restart, with no wait between the two starts, so both
        // lists are measured the same way.
        var first = SwitchesAfterRestart(loadedHidden, 0f, 5f);
        Assert.Equal(first, SwitchesAfterRestart(loadedHidden, restartAfter, 5f));
    }

    [Fact]
    public void The_spike_warns_before_it_shows_and_is_harmless_while_it_warns()
    {
        Spike s = null!;
        Probe p = null!;
        var f = Scene(root =>
        {
            s = SpikeObjects.Build(root, Vector3.Zero, 2f, 1f, isHide: false);
            p = Probe(root, 0, -0.2f);
        });
        f.Host.Step(2);
        s.Initialize(); // hidden for 2 s, warning for the last WarnTime of them
        // Stops 0.1 s before the warning is due. The next run ends 0.1 s into it, and the last at
        // 2.1 s, just after the spike shows. The middle check needs WarnTime to be longer than 0.1
        // s.
        f.Host.RunSeconds(2f - Spike.WarnTime - 0.1f);
        Assert.Equal("Hidden", Anim(s).CurrentState);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("Warning", Anim(s).CurrentState);
        Assert.DoesNotContain("Spike", p.Inside);
        Assert.True(s.IsHide);
        f.Host.RunSeconds(Spike.WarnTime);
        Assert.False(s.IsHide);
        Assert.Contains("Spike", p.Inside);
        Assert.NotEqual("Warning", Anim(s).CurrentState);
    }
}
