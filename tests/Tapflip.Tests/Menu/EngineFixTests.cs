using System.Numerics;
using Tapflip.Platform;
using Tapflip.Tests.Engine;

namespace Tapflip.Tests.Menu;

/// <summary>Two engine behaviours the menu leans on.</summary>
public class EngineFixTests
{
    private sealed class Counter : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    // The menu's music starts from an event at 0 s of the state its machine opens in.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(0.05f, false)]
    public void An_event_of_the_default_state_fires_once_including_one_at_0(float at, bool loop)
    {
        Counter counter = null!;
        var f = new EngineFixture(_ =>
        {
            var go = new GameObject("Menu");
            counter = go.AddComponent<Counter>();
            go.AddComponent<Animator>().Controller = new AnimatorController()
                .State("Open", new AnimationClip("Open", 0.5f, loop).Event(at, nameof(Counter.Ping)), isDefault: true);
        });

        f.Host.RunSeconds(0.4f);

        Assert.Equal(1, counter.Calls);
    }

    // A press on a button right after one on a slider must not drag the slider there.
    [Fact]
    public void A_new_press_ends_the_drag_of_a_slider()
    {
        Slider slider = null!;
        int clicks = 0;
        var f = new EngineFixture(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var s = new GameObject("Slider", canvas.Transform);
            s.AddComponent<UIRect>().Size = new Vector2(400, 50);
            slider = s.AddComponent<Slider>();
            var b = new GameObject("Button", canvas.Transform);
            var rect = b.AddComponent<UIRect>();
            rect.Size = new Vector2(100, 100);
            rect.Position = new Vector2(150, 300);
            b.AddComponent<Button>().AddListener(() => clicks++);
        });

        f.Host.PointerAt(new Vector2(200, 500)); // a quarter along the slider
        f.Host.Step();
        f.Host.PointerAt(new Vector2(450, 800)); // the button, with no frame between
        f.Host.Step();

        // A quarter along the box is 75 of the handle's 350 units of travel (it starts 25 in).
        Assert.Equal(75f / 350f, slider.Value, 3);
        Assert.Equal(1, clicks);
    }
}
