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
        bool last = s.IsHide;
        float t0 = Time.Now;
        manager.Initialize();
        for (float t = 0; t < seconds; t += World.FixedStep)
        {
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
        var times = Switches(2f, 4f, isHide: false, 7f, out _, out _);
        Assert.Equal(new[] { 0f, 0.5f, 2.5f, 4.5f, 6.5f }, times);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Initialize_flips_the_loaded_phase_and_the_look_follows(bool loadedHidden)
    {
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
}
