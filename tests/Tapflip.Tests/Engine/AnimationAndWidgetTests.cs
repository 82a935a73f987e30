using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class AnimationAndWidgetTests
{
    private sealed class Listener : Behaviour
    {
        public int Calls;
        private void _Ping() => Calls++;
    }

    private static (EngineFixture f, Animator anim, Listener l) Make()
    {
        Animator anim = null!;
        Listener l = null!;
        var f = new EngineFixture(_ =>
        {
            var go = new GameObject("piece");
            l = go.AddComponent<Listener>();
            anim = go.AddComponent<Animator>();
            var pulse = new AnimationClip("Pulse", 0.2f)
                .With(Track.Float("", TrackProperty.Alpha, (0f, 1f), (0.2f, 0f)))
                .Event(0.1f, "_Ping");
            anim.Controller = new AnimatorController()
                .State("Idle", isDefault: true)
                .State("Pulse", pulse)
                .OnAny("Go", "Pulse")
                .AtEnd("Pulse", "Idle");
        });
        f.Host.Step();
        return (f, anim, l);
    }

    [Fact]
    public void A_trigger_fired_twice_before_it_is_taken_is_taken_once()
    {
        var (f, anim, _) = Make();
        anim.SetTrigger("Go");
        anim.SetTrigger("Go");
        f.Host.Step(30);
        Assert.Equal(1, anim.History.Count(s => s == "Pulse"));
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void The_trace_says_once_when_a_state_has_played_through_so_a_window_test_can_wait_for_it_to_settle()
    {
        var (f, anim, _) = Make();
        f.World.TraceAnimation = true;
        anim.SetTrigger("Go");
        f.Host.Step();
        Assert.Equal(1, f.World.Log.Count("animation piece: Pulse"));
        Assert.Equal(0, f.World.Log.Count("animation piece played Pulse")); // 0.2 s of fade still to run

        f.Host.Step(30);
        var lines = f.World.Log.Lines.Select(l => l.Text).ToList();
        int entered = lines.IndexOf("animation piece: Pulse");
        int played = lines.IndexOf("animation piece played Pulse");
        Assert.True(played > entered, string.Join("\n", lines));
        Assert.Equal(1, f.World.Log.Count("animation piece played Pulse"));
        Assert.Equal(1, f.World.Log.Count("animation piece played Idle")); // once, though Idle stays on
    }

    public enum Overwrite { Alpha, Visible, Active, Collider }

    /// <summary>A state holding still (a clip of fixed values, or one played to its end) goes on
    /// showing its values: what another hand wrote over them is put back the next frame.</summary>
    [Theory]
    [InlineData(Overwrite.Alpha, false)]
    [InlineData(Overwrite.Visible, false)]
    [InlineData(Overwrite.Active, false)]
    [InlineData(Overwrite.Collider, false)]
    [InlineData(Overwrite.Alpha, true)]
    [InlineData(Overwrite.Collider, true)]
    public void A_state_holding_still_puts_back_what_was_written_over_it(Overwrite what, bool playedToItsEnd)
    {
        GameObject part = null!;
        BoxCollider2D shape = null!;
        Animator anim = null!;
        var f = new EngineFixture(_ =>
        {
            var go = new GameObject("piece");
            part = new GameObject("Part", go.Transform);
            shape = part.AddComponent<BoxCollider2D>();
            anim = go.AddComponent<Animator>();
            var show = playedToItsEnd
                ? new AnimationClip("Show", 0.1f)
                    .With(Track.Float("Part", TrackProperty.Alpha, Ease.Linear, (0f, 0f), (0.1f, 0.8f)))
                    .With(Track.Switch("Part", TrackProperty.ColliderEnabled, (0f, false), (0.1f, true)))
                : new AnimationClip("Show", 1f, loop: true)
                    .With(Track.Float("Part", TrackProperty.Alpha, (0f, 0.8f)))
                    .With(Track.Switch("Part", TrackProperty.Visible, (0f, true)))
                    .With(Track.Switch("Part", TrackProperty.Active, (0f, true)))
                    .With(Track.Switch("Part", TrackProperty.ColliderEnabled, (0f, true)));
            anim.Controller = new AnimatorController().State("Show", show, isDefault: true);
        });
        f.Host.Step(20);
        Assert.Equal(0.8f, part.Alpha);
        for (int round = 0; round < 2; round++)
        {
            switch (what)
            {
                case Overwrite.Alpha: part.Alpha = 0.1f; break;
                case Overwrite.Visible: part.Visible = false; break;
                case Overwrite.Active: part.SetActive(false); break;
                case Overwrite.Collider: shape.Enabled = false; break;
            }
            f.Host.Step();
            Assert.Equal(0.8f, part.Alpha);
            Assert.True(part.Visible && part.ActiveSelf && shape.Enabled);
            f.Host.Step(5);
        }
    }

    public enum Waker { Trigger, Play, Write, WriteByAnimatorBefore }

    /// <summary>A state with nothing left to do leaves the world's loop; a trigger, a state played
    /// by code or a write to one of its targets (by code, or by an animator met earlier in the same
    /// frame) brings it back, and it plays as if it had never left.</summary>
    [Theory]
    [InlineData(Waker.Trigger)]
    [InlineData(Waker.Play)]
    [InlineData(Waker.Write)]
    [InlineData(Waker.WriteByAnimatorBefore)]
    public void A_held_state_leaves_the_loop_until_something_needs_it(Waker waker)
    {
        GameObject piece = null!;
        Animator hold = null!, writer = null!;
        Listener l = null!;
        var f = new EngineFixture(_ =>
        {
            var rig = new GameObject("rig");
            writer = rig.AddComponent<Animator>();
            writer.Controller = new AnimatorController()
                .State("Off", isDefault: true)
                .State("Fade", new AnimationClip("Fade", 1f, loop: true)
                    .With(Track.Float("piece", TrackProperty.Alpha, Ease.Linear, (0f, 0.3f), (1f, 0.4f))));
            piece = new GameObject("piece", rig.Transform);
            l = piece.AddComponent<Listener>();
            hold = piece.AddComponent<Animator>();
            hold.Controller = new AnimatorController()
                .State("Hold", new AnimationClip("Hold", 1f, loop: true).With(Track.Float("", TrackProperty.Alpha, (0f, 0.8f))), isDefault: true)
                .State("Pulse", new AnimationClip("Pulse", 0.2f).Event(0.1f, "_Ping"))
                .OnAny("Go", "Pulse")
                .AtEnd("Pulse", "Hold");
        });
        f.Host.Step(60); // Hold's loop runs through once, and then it only holds
        Assert.Equal(0, f.World.Animators.Count); // both hold still, out of the loop
        Assert.Equal(0.8f, piece.Alpha);

        switch (waker)
        {
            case Waker.Trigger: hold.SetTrigger("Go"); break;
            case Waker.Play: hold.Play("Pulse"); break;
            case Waker.Write: piece.Alpha = 0.1f; break;
            case Waker.WriteByAnimatorBefore: writer.Play("Fade"); break;
        }
        f.Host.Step();
        // Playing Pulse, it stays in the loop; a write over its value is put back in the same frame.
        if (waker is Waker.Trigger or Waker.Play) Assert.Equal(1, f.World.Animators.Count);
        else Assert.Equal(0.8f, piece.Alpha);
        f.Host.Step(80);
        Assert.Equal(waker is Waker.Trigger or Waker.Play ? 1 : 0, l.Calls);
        Assert.Equal("Hold", hold.CurrentState);
        // Put back every frame, after the fade wrote over it in the same frame.
        Assert.Equal(0.8f, piece.Alpha);
        // Only the fade plays on; the held state has left the loop again.
        Assert.Equal(waker == Waker.WriteByAnimatorBefore ? 1 : 0, f.World.Animators.Count);
        Behaviour.Destroy(piece);
        f.Host.Step(2);
        Assert.DoesNotContain(f.World.Log.Lines, line => line.Text.Contains("Exception"));
    }

    /// <summary>A held state asleep wakes for a write to what it holds, and only for that: a write to
    /// another look of the same object (a bob the code plays) leaves it out of the loop.</summary>
    [Theory]
    [InlineData(TrackProperty.OffsetY)]
    [InlineData(TrackProperty.ScaleX)]
    [InlineData(TrackProperty.Rotation)]
    [InlineData(TrackProperty.Alpha)]
    [InlineData(TrackProperty.Tint)]
    [InlineData(TrackProperty.Visible)]
    [InlineData(TrackProperty.ColliderEnabled)]
    public void A_held_state_wakes_for_a_write_to_what_it_holds_and_sleeps_through_the_rest(TrackProperty held)
    {
        GameObject piece = null!;
        BoxCollider2D shape = null!;
        var f = new EngineFixture(_ =>
        {
            piece = new GameObject("piece");
            shape = piece.AddComponent<BoxCollider2D>();
            shape.IsTrigger = true;
            var track = held switch
            {
                TrackProperty.Tint => Track.Colour("", Ease.Linear, (0f, Color.Hex("#336699"))),
                TrackProperty.Visible or TrackProperty.ColliderEnabled => Track.Switch("", held, (0f, true)),
                _ => Track.Float("", held, (0f, 0.5f)),
            };
            piece.AddComponent<Animator>().Controller = new AnimatorController()
                .State("Hold", new AnimationClip("Hold", 1f, loop: true).With(track), isDefault: true);
        });
        f.World.TraceAnimation = true;
        f.Host.Step(2); // a loop showing the same at every moment holds at once, not after its second
        Assert.Contains(f.World.Log.Lines, line => line.Text.Contains("animation piece played Hold"));
        var writes = new (TrackProperty[] touches, Action write)[]
        {
            ([TrackProperty.OffsetY], () => piece.VisualOffset = new Vector2(0, 0.2f)),
            ([TrackProperty.ScaleX], () => piece.VisualScale = new Vector2(2f, 2f)),
            ([TrackProperty.Rotation], () => piece.VisualRotation = 30f),
            ([TrackProperty.Alpha], () => piece.Alpha = 0.1f),
            ([TrackProperty.Tint], () => piece.Tint = Color.White),
            ([TrackProperty.Visible], () => piece.Visible = false),
            ([TrackProperty.ColliderEnabled], () => shape.Enabled = false),
        };
        foreach (var (touches, write) in writes)
        {
            Assert.Equal(0, f.World.Animators.Count);
            write();
            bool wakes = touches.Contains(held);
            Assert.Equal(wakes ? 1 : 0, f.World.Animators.Count);
            f.Host.Step(2);
        }
        // What it holds was put back; the rest keeps what the code wrote.
        Assert.Equal(held != TrackProperty.Alpha ? 0.1f : 0.5f, piece.Alpha);
        Assert.Equal(held == TrackProperty.Visible, piece.Visible);
        Assert.Equal(held == TrackProperty.ColliderEnabled, shape.Enabled);
        Assert.Equal(held == TrackProperty.Rotation ? 0.5f : 30f, piece.VisualRotation);
    }

    /// <summary>A looping clip of looks (and shapes held on) leaves the loop from its first run and
    /// plays when its looks are read: what a reader sees is what the clip shows at that moment. A
    /// shape it holds on, switched off by code, is back on by the end of the frame.</summary>
    [Fact]
    public void A_loop_of_looks_plays_when_read_and_comes_back_when_needed()
    {
        GameObject piece = null!;
        BoxCollider2D shape = null!;
        Animator anim = null!;
        var f = new EngineFixture(_ =>
        {
            var root = new GameObject("root");
            shape = root.AddComponent<BoxCollider2D>();
            piece = new GameObject("Art", root.Transform);
            anim = root.AddComponent<Animator>();
            anim.Controller = new AnimatorController()
                .State("Glow", new AnimationClip("Glow", 1f, loop: true)
                    .With(Track.Switch("", TrackProperty.ColliderEnabled, (0f, true)))
                    .With(Track.Float("Art", TrackProperty.Alpha, Ease.Linear, (0f, 0f), (1f, 1f)))
                    .With(Track.Float("Art", TrackProperty.OffsetY, Ease.Linear, (0f, 0f), (1f, 2f))), isDefault: true)
                .State("Dark", new AnimationClip("Dark", 1f).With(Track.Float("Art", TrackProperty.Alpha, (0f, 0.1f))))
                .OnAny("Off", "Dark");
        });
        f.World.TraceAnimation = true;
        f.Host.Step(3); // out of the loop in its first run already
        Assert.Equal(0, f.World.Animators.Count);
        Assert.Equal((float)(f.World.Clock.FrameTimeD % 1.0), piece.Alpha, 3);
        Assert.DoesNotContain(f.World.Log.Lines, line => line.Text.Contains("played Glow"));
        f.Host.Step(57); // a loop and a fifth
        _ = piece.Alpha; // a read past its length tells it has played through
        Assert.Contains(f.World.Log.Lines, line => line.Text.Contains("animation root played Glow"));
        Assert.Equal(0, f.World.Animators.Count);
        shape.Enabled = false;
        Assert.Equal(1, f.World.Animators.Count);
        f.Host.Step();
        Assert.True(shape.Enabled);
        Assert.Equal(0, f.World.Animators.Count);
        for (int frames = 0; frames < 3; frames++)
        {
            float t = (float)(f.World.Clock.FrameTimeD % 1.0);
            Assert.Equal(t, piece.Alpha, 3);
            Assert.Equal(2 * t, piece.VisualOffset.Y, 3);
            f.Host.Step(7);
        }
        anim.Speed = 0.5f;
        float before = piece.Alpha;
        f.Host.Step(10); // 0.2 s at half speed
        Assert.Equal((before + 0.1f) % 1f, piece.Alpha, 3);

        anim.SetTrigger("Off");
        Assert.Equal(1, f.World.Animators.Count);
        f.Host.Step();
        Assert.Equal("Dark", anim.CurrentState);
        Assert.Equal(0.1f, piece.Alpha);
    }

    [Fact]
    public void A_reset_trigger_is_not_taken()
    {
        var (f, anim, _) = Make();
        anim.SetTrigger("Go");
        anim.ResetTrigger("Go");
        f.Host.Step(30);
        Assert.DoesNotContain("Pulse", anim.History);
    }

    [Fact]
    public void A_clip_event_calls_its_operation_once_and_tracks_drive_the_looks()
    {
        var (f, anim, l) = Make();
        anim.SetTrigger("Go");
        f.Host.Step(2);
        Assert.InRange(anim.GameObject.Alpha, 0.05f, 0.99f);
        f.Host.Step(20);
        Assert.Equal(1, l.Calls);
        Assert.Equal(0f, anim.GameObject.Alpha, 3);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void A_clip_event_naming_a_missing_operation_is_reported()
    {
        var f = new EngineFixture(_ =>
        {
            var go = new GameObject("piece");
            go.AddComponent<Animator>().Controller = new AnimatorController()
                .State("Idle", new AnimationClip("Idle", 1f, loop: true).Event(0.5f, "Nowhere"));
        });
        f.Host.Step();
        Assert.Contains(f.World.Log.Errors, l => l.Text.Contains("Nowhere"));
    }

    [Fact]
    public void A_slider_notifies_only_on_a_real_change_by_code_or_by_drag()
    {
        Slider slider = null!;
        var f = new EngineFixture(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("slider", canvas.Transform);
            var rect = go.AddComponent<UIRect>();
            rect.Size = new Vector2(400, 40);
            slider = go.AddComponent<Slider>();
        });
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f; // clamped to 1
        slider.Value = 1f;
        Assert.Equal(new[] { 0.5f, 1f }, seen);

        // The slider spans x 100..500 of the 600-wide window; press at its left end.
        f.Host.PointerAt(new Vector2(100, 500));
        f.Host.Step();
        Assert.Equal(0f, seen[^1], 3);
        Assert.False(f.World.Input.PrimaryPressed);
    }

    private static (EngineFixture Fixture, Slider Slider) SliderWorld()
    {
        Slider slider = null!;
        var f = new EngineFixture(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("slider", canvas.Transform);
            go.AddComponent<UIRect>().Size = new Vector2(400, 40);
            slider = go.AddComponent<Slider>();
        });
        return (f, slider);
    }

    // A 400 x 40 slider at x 100..500: its handle's centre travels 120..480, as it is drawn.
    [Theory]
    [InlineData(120f, 0f)]   // the track's left end, where the handle sits at zero
    [InlineData(105f, 0f)]   // the handle's left half
    [InlineData(300f, 0.5f)]
    [InlineData(480f, 1f)]
    [InlineData(499f, 1f)]
    public void A_press_on_a_slider_gives_the_value_drawn_under_it(float x, float expected)
    {
        var (f, slider) = SliderWorld();
        slider.SetValueWithoutNotify(0.7f);
        f.Host.PointerAt(new Vector2(x, 500));
        f.Host.Step();
        Assert.Equal(expected, slider.Value, 3);
    }

    private static void Pointer(World world, float x, bool down)
    {
        if (down) world.Input.PressPointer(new Vector2(x, 500));
        world.Input.PointerHeld = true;
        world.Input.PointerPosition = new Vector2(x, 500);
        world.Advance(1 / 60f);
    }

    [Fact]
    public void A_drag_belongs_to_its_world_so_another_world_on_the_thread_never_moves_it()
    {
        var (a, sliderA) = SliderWorld();
        var (b, sliderB) = SliderWorld();
        sliderA.Value = 0.5f;
        sliderB.Value = 0.5f;

        Pointer(a.World, 100, down: true);  // a drag starts in A at the slider's left end
        Pointer(b.World, 500, down: false); // B's pointer is held but B never pressed its slider
        Assert.Equal(0f, sliderA.Value, 3);
        Assert.Equal(0.5f, sliderB.Value, 3);

        Pointer(a.World, 300, down: false); // A's own drag goes on
        Assert.Equal(0.5f, sliderA.Value, 3);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_is_not_a_tap()
    {
        Button button = null!;
        bool tapSeen = false;
        var f = new EngineFixture(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("button", canvas.Transform);
            go.AddComponent<UIRect>().Size = new Vector2(200, 100);
            go.AddComponent<UIImage>();
            button = go.AddComponent<Button>();
            new GameObject("tapper").AddComponent<TapWatcher>().Seen = () => tapSeen = true;
        });
        int clicks = 0;
        button.AddListener(() => clicks++);
        f.Host.PointerAt(new Vector2(300, 500));
        f.Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(tapSeen);
        f.Host.PointerAt(new Vector2(20, 20));
        f.Host.Step();
        Assert.True(tapSeen);
        button.Interactable = false;
        Assert.False(button.Click());
        Assert.Equal(1, clicks);
    }

    private sealed class TapWatcher : Behaviour
    {
        public Action? Seen;
        protected override void Update() { if (Input.PrimaryPressed) Seen?.Invoke(); }
    }
}
