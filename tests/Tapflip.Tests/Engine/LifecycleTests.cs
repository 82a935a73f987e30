/*
 * Pins down when behaviours get their callbacks and when scene changes and destruction take
 * effect. Tests build a scene in an EngineFixture, step the host a known number of frames, then
 * compare the journal that Recorder components filled or read state from the world. Several also
 * check between a request and the next step, to show which effects are immediate and which wait
 * for the frame. Small nested behaviours supply the actions needed, such as spawning, throwing or
 * counting.
 */
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class LifecycleTests
{
    private sealed class Spawner : Behaviour
    {
        public Template? Copy;
        public List<string> Journal = null!;
        /// <summary>
        /// Limits the spawn to the first Update, so later steps add only the copy's own callbacks
        /// to the journal.
        /// </summary>
        public bool Done;
        protected override void Update()
        {
            if (Done) return;
            Done = true;
            var go = Instantiate(Copy!, new Vector3(1, 2, 0));
            // Logged after Instantiate returns, so its place in the journal shows whether the
            // copy's Awake ran inside that call; the 1 shows that the position was applied.
            Journal.Add("spawned:" + go.Transform.Position.X);
        }
    }

    [Fact]
    public void Every_creation_of_a_loaded_scene_comes_before_any_start_and_start_before_the_first_frame()
    {
        var journal = new List<string>();
        var f = new EngineFixture(_ =>
        {
            foreach (var name in new[] { "a", "b" })
            {
                var go = new GameObject(name);
                var r = go.AddComponent<Recorder>();
                // Set after AddComponent: an Awake run inside that call would find no journal and
                // go unrecorded, so the count of four also shows that Awake waits until these
                // fields are filled.
                r.Journal = journal;
                r.Label = name;
                var child = new GameObject(name + "1", go.Transform).AddComponent<Recorder>();
                child.Journal = journal;
                child.Label = name + "1";
            }
        });
        f.Host.Step();
        int lastAwake = journal.FindLastIndex(s => s.EndsWith(".Awake"));
        int firstStart = journal.FindIndex(s => s.EndsWith(".Start"));
        int firstUpdate = journal.FindIndex(s => s.EndsWith(".Update"));
        Assert.Equal(4, journal.Count(s => s.EndsWith(".Awake")));
        // Comparing the last Awake with the first Start shows that the two phases do not
        // interleave across objects; Start and Update are compared the same way.
        Assert.True(lastAwake < firstStart, string.Join(",", journal));
        Assert.True(journal.FindLastIndex(s => s.EndsWith(".Start")) < firstUpdate);
        // A parent comes before its child, and a's whole tree before b.
        Assert.Equal(new[] { "a.Awake", "a1.Awake", "b.Awake", "b1.Awake" }, journal.Take(4));
    }

    [Fact]
    public void A_copy_made_mid_frame_is_created_at_once_and_started_before_its_first_frame()
    {
        var journal = new List<string>();
        var templates = new TemplateLibrary();
        templates.Add("Thing", () =>
        {
            var go = new GameObject("Thing");
            var r = go.AddComponent<Recorder>();
            // Filled in before the factory returns, so the "copy.Awake" entry can only appear if
            // Awake runs after this point.
            r.Journal = journal;
            r.Label = "copy";
            return go;
        });
        var f = new EngineFixture(_ =>
        {
            var s = new GameObject("spawner").AddComponent<Spawner>();
            s.Copy = World.Current.Templates.Get("Thing");
            s.Journal = journal;
        }, templates: templates);
        f.Host.Step();
        // The copy gets no Start, FixedUpdate or Update in the frame that made it; they follow in
        // the next one.
        Assert.Equal(new[] { "copy.Awake", "spawned:1" }, journal);
        f.Host.Step();
        Assert.Equal(new[] { "copy.Awake", "spawned:1", "copy.Start", "copy.Fixed", "copy.Update" }, journal);
    }

    private sealed class Keeper : Behaviour
    {
        protected override void Awake() => DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void A_scene_load_happens_after_the_frame_and_keeps_persistent_objects()
    {
        var journal = new List<string>();
        var f = new EngineFixture(_ =>
        {
            new GameObject("keeper").AddComponent<Keeper>();
            var r = new GameObject("local").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "local";
        }, list => list.Add("Other", _ => new GameObject("other")));
        f.Host.Step();
        journal.Clear();
        SceneManager.Load("Other");
        // Load only files a request: until the next step the old scene stays active and its
        // objects remain in the world.
        Assert.Equal("Test", SceneManager.ActiveName);
        Assert.NotNull(f.World.RootObjects.FirstOrDefault(g => g.Name == "local"));
        f.Host.Step();
        Assert.Equal("Other", SceneManager.ActiveName);
        var names = f.World.RootObjects.Select(g => g.Name).ToList();
        Assert.Contains("keeper", names);
        Assert.Contains("other", names);
        Assert.DoesNotContain("local", names);
        Assert.Contains("local.Destroy", journal);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_an_error_line()
    {
        var f = new EngineFixture(_ => { });
        SceneManager.Load("Nowhere");
        // Stepping gives a pending load its chance to run, so an unchanged scene afterwards means
        // the request was dropped.
        f.Host.Step();
        Assert.Equal("Test", SceneManager.ActiveName);
        Assert.Contains(f.World.Log.Errors, l => l.Text.Contains("Nowhere"));
    }

    [Fact]
    public void Destroying_happens_at_the_end_of_the_frame_with_the_whole_tree()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        var f = new EngineFixture(_ =>
        {
            parent = new GameObject("p");
            var r = new GameObject("c", parent.Transform).AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "c";
        });
        f.Host.Step();
        Behaviour.Destroy(parent);
        // Destroy marks the object at once but removes it later: IsAlive already answers false
        // while the child and its component can still be reached.
        Assert.True(parent.Transform.GetChild(0).GameObject.GetComponent<Recorder>() != null);
        Assert.False(parent.IsAlive());
        f.Host.Step();
        // Only the parent was passed to Destroy, so this entry shows that the child went with it.
        Assert.Contains("c.Destroy", journal);
        Assert.DoesNotContain(f.World.RootObjects, g => g.Name == "p");
    }

    [Fact]
    public void Inactive_objects_and_their_children_get_no_callbacks_until_activated()
    {
        var journal = new List<string>();
        GameObject top = null!;
        var f = new EngineFixture(_ =>
        {
            top = new GameObject("top");
            // Only the top is switched off; the child's own flag is untouched, and it must stay
            // silent because of its ancestor.
            top.SetActive(false);
            var r = new GameObject("child", top.Transform).AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "child";
        });
        f.Host.Step(3);
        Assert.Empty(journal);
        top.SetActive(true);
        // Awake runs inside SetActive, before any step, while Start and the frame callbacks wait
        // for the next one.
        Assert.Equal(new[] { "child.Awake" }, journal);
        f.Host.Step();
        Assert.Equal(new[] { "child.Awake", "child.Start", "child.Fixed", "child.Update" }, journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_stack_and_the_others_keep_running()
    {
        Counter counter = null!;
        var f = new EngineFixture(_ =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            counter = new GameObject("good").AddComponent<Counter>();
        });
        f.Host.Step(3);
        Assert.Equal(3, counter.Updates);
        var errors = f.World.Log.Errors.ToList();
        // Three errors in three steps: a behaviour that throws is not switched off and is called
        // again in the next frame.
        Assert.Equal(3, errors.Count);
        Assert.Contains("boom", errors[0].Text);
        Assert.Contains("Thrower", errors[0].Text);
        // Stack trace lines carry " at ", so this tells a logged stack from a bare message.
        Assert.Contains(" at ", errors[0].Text);
    }

    private class Counting : Behaviour
    {
        public int Updates, FixedUpdates;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
    }

    /// <summary>
    /// Overrides nothing itself, so its counts can only come from the callbacks inherited from
    /// Counting.
    /// </summary>
    private sealed class Inheriting : Counting { }
    private sealed class Quiet : Behaviour { }

    [Fact]
    public void Only_classes_with_their_own_or_an_inherited_update_are_marked_to_be_called()
    {
        Counting own = null!, inherited = null!;
        Quiet quiet = null!;
        var f = new EngineFixture(_ =>
        {
            var go = new GameObject("x");
            own = go.AddComponent<Counting>();
            inherited = go.AddComponent<Inheriting>();
            quiet = go.AddComponent<Quiet>();
        });
        f.Host.Step(3);
        Assert.True(own.Updates >= 3 && own.FixedUpdates >= 3);
        // Both components sit on the same object from the start, so their counts must agree
        // exactly.
        Assert.Equal((own.Updates, own.FixedUpdates), (inherited.Updates, inherited.FixedUpdates));
        Assert.True(own.HasUpdate && own.HasFixedUpdate && inherited.HasUpdate && inherited.HasFixedUpdate);
        Assert.False(quiet.HasUpdate || quiet.HasFixedUpdate);
    }
}
