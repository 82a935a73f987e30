// The world: every live object of the loaded scenes, the loop that drives them, and the
// per-run services (time, input, log, random numbers, physics, audio). One world per run
// or per test; the static facades (Time, Input, Log, Rand, Scenes...) reach the world that
// is running on this thread.
using System.Numerics;

namespace Tapflip.Platform;

public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world running on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread.");
    public static World? CurrentOrNull => _current;
    public void MakeCurrent() => _current = this;

    public const float FixedStep = 0.02f;
    /// <summary>Longest frame the loop will simulate at once; a stall beyond it is dropped, not caught up.</summary>
    public const float MaxFrameTime = 0.1f;

    public readonly SceneList SceneList;
    public readonly TemplateLibrary Templates;
    public readonly Clock Clock = new();
    public readonly InputState Input = new();
    public readonly KeyFocus Focus = new();
    public readonly LogBook Log = new();
    public readonly GameRandom Random;
    /// <summary>Random numbers for looks only (particles), so effects never disturb a replay.</summary>
    public readonly GameRandom VisualRandom = new(12345);
    public readonly PhysicsWorld Physics;
    public readonly ServiceSet Services = new();
    /// <summary>Short notices to the player, drawn by the host over everything.</summary>
    public readonly Notices Notices;
    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();
    public string DataFolder { get; set; }
    /// <summary>Game time per real second; below 1 (an assist speed) play is slowed. A slowed world moves
    /// in frames of exactly one physics step, as a headless run does, so the same taps in the same steps
    /// do the same thing at any speed: timed calls and clips fall between the same steps.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Frames of exactly one physics step at full speed too: a replay shown in the window then
    /// plays as it did headless, whatever the window's frame rate.</summary>
    public bool StepFrames { get; set; }
    private double _slowedTime;
    private bool _stepped;
    // Sized ahead for a frame's worth of after-frame calls (a row of bursts played at once).
    private readonly List<Action> _afterFrame = new(AfterFrameHeld);
    private const int AfterFrameHeld = 64;
    /// <summary>What the host was started with; scene builders read their switches here.</summary>
    public LaunchSettings Launch { get; set; } = LaunchSettings.None;
    /// <summary>Width over height of the screen, set by the host every frame.</summary>
    public float ScreenAspect { get; set; } = 0.6f;
    public Vector2 ScreenSize { get; set; } = new(600, 1000);
    /// <summary>How wide text is in the font the host draws with; labels fit their boxes by it.</summary>
    public ITextMetrics TextMeasure { get; set; } = TextMetrics.Estimate;
    /// <summary>Every animation state entered is written to the log: tests of the real window
    /// follow the game through it (TAPFLIP_TRACE_ANIMATION).</summary>
    public bool TraceAnimation { get; set; } = Environment.GetEnvironmentVariable("TAPFLIP_TRACE_ANIMATION") != null;

    internal readonly List<GameObject> Roots = new();
    internal readonly List<Behaviour> Behaviours = new();
    // The behaviours with a frame or a physics-step callback of their own, in the same order:
    // the loops walk these instead of passing over the many that have neither.
    internal readonly List<Behaviour> Updaters = new();
    internal readonly List<Behaviour> FixedUpdaters = new();
    internal readonly WakeList<Animator> Animators = new();
    /// <summary>The frame time of the last pass of animators: where clips played on demand stand.</summary>
    internal double AnimatedUpTo;
    internal readonly WakeList<ParticleSystem> Particles = new();
    internal readonly List<FollowCamera> FollowCameras = new();
    internal readonly Scheduler Scheduler;
    /// <summary>The slider being dragged belongs to this world, not to the thread running it.</summary>
    internal readonly UiPointerState PointerState = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _destroyedAny;
    private readonly List<GameObject> _buildList = new();
    private int _buildDepth;
    private double _accumulator;
    private string? _pendingSceneName;
    private int _objectIds;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public bool InFixedStep { get; private set; }

    public World(SceneList? scenes = null, TemplateLibrary? templates = null, int seed = 0, string? dataFolder = null)
    {
        SceneList = scenes ?? new SceneList();
        Templates = templates ?? new TemplateLibrary();
        Random = seed == 0 ? new GameRandom(Environment.TickCount) : new GameRandom(seed);
        DataFolder = dataFolder ?? Platform.DataFolder.Resolve(null);
        Physics = new PhysicsWorld(this);
        Scheduler = new Scheduler(this);
        Notices = new Notices(() => Clock.FrameTime);
        MakeCurrent();
    }

    internal int NextObjectId() => ++_objectIds;
    internal bool IsBuilding => _buildDepth > 0;

    // ---- the loop -------------------------------------------------------------------

    /// <summary>One frame of the given real length: physics steps, then the frame.</summary>
    public void Advance(float frameTime)
    {
        MakeCurrent();
        if (Paused) { AdvancePaused(); return; }
        if (frameTime > MaxFrameTime) frameTime = MaxFrameTime;
        if (frameTime < 0) frameTime = 0;
        bool stepped = TimeScale < 1f || StepFrames;
        if (!stepped)
        {
            _stepped = false;
            AdvanceFrame(frameTime);
        }
        else
        {
            if (!_stepped)
            {
                // Into frames of one step: the part-step left over is dropped and the frame's clock
                // put on the physics clock, so from here on they agree as in a headless run.
                _stepped = true;
                _slowedTime = 0;
                _accumulator = 0;
                Clock.AlignFrameToStep();
            }
            // Presses wait in the input until a frame of the world runs and takes them.
            _slowedTime += frameTime * Math.Clamp(TimeScale, 0f, 1f);
            while (_slowedTime >= FixedStep - 1e-6)
            {
                _slowedTime -= FixedStep;
                AdvanceFrame(FixedStep);
            }
        }
        AudioDevice.Update(frameTime); // voices and fades keep real time
    }

    private void AdvanceFrame(float frameTime)
    {
        RunPendingStarts();
        Input.BeginFrame(this, Clock.FrameTimeD, Clock.FrameTimeD + frameTime);
        _accumulator += frameTime;
        while (_accumulator >= FixedStep - 1e-6)
        {
            _accumulator -= FixedStep;
            // Timed calls fall due on the steps' time line and run before the step that follows:
            // in a frame catching up after a stall, a call due between two of its steps (a jump's
            // lock lifting) runs between them, as it would with a frame a step.
            Scheduler.RunCalls(Clock.FixedTimeD);
            FixedStepOnce();
            RunPendingStarts();
        }

        Clock.BeginFrame(frameTime);
        Ui.ProcessPointer(this);
        Focus.Process(this);
        for (int i = 0, n = Updaters.Count; i < n; i++)
        {
            var b = Updaters[i];
            if (b.Started && b.IsLive && b.ActiveAndEnabled) Call(b, CallbackKind.Update);
        }
        // A call runs once the step it fell in has run, never before it (the same order a frame a
        // step gives, so a replay in the window meets its timed calls where a headless run does).
        Scheduler.RunDue(Clock.FrameTimeD, Math.Min(Clock.FrameTimeD, Clock.FixedTimeD));
        AnimatedUpTo = Clock.FrameTimeD;
        Animators.BeginPass();
        while (Animators.Next(out var a))
        {
            if (!a.IsLive || !a.GameObject.ActiveInHierarchy) continue;
            // Called directly: a method-group delegate here would allocate every frame.
            try { a.Step(frameTime); }
            catch (Exception e) { ReportException(a, "Step", e); }
        }
        Particles.BeginPass();
        while (Particles.Next(out var p))
            if (p.IsLive) p.Simulate(frameTime);
        for (int i = 0; i < FollowCameras.Count; i++)
        {
            var c = FollowCameras[i];
            if (c.IsLive && c.GameObject.ActiveInHierarchy) c.Track(frameTime);
        }
        ProcessDestroys();
        ProcessSceneLoad();
        RunAfterFrame();
        Input.EndFrame();
    }

    private void FixedStepOnce()
    {
        InFixedStep = true;
        Clock.BeginFixedStep();
        for (int i = 0, n = FixedUpdaters.Count; i < n; i++)
        {
            var b = FixedUpdaters[i];
            if (b.Started && b.IsLive && b.ActiveAndEnabled) Call(b, CallbackKind.FixedUpdate);
        }
        Physics.Step(FixedStep);
        Input.EndStep(Clock.FixedTimeD);
        InFixedStep = false;
    }

    /// <summary>Runs an action once this frame is over, between two frames, where a headless tool presses
    /// its buttons: a run begun there lines up with the steps and clips as a tool's run does.</summary>
    public void AfterFrame(Action action) => _afterFrame.Add(action);

    private void RunAfterFrame()
    {
        for (int i = 0; i < _afterFrame.Count; i++) Guard(_afterFrame[i], null, "AfterFrame");
        _afterFrame.Clear();
    }

    private void RunPendingStarts()
    {
        // A start may create objects whose own starts must also run before the first frame.
        // Behaviours that are disabled or inactive wait in the list until they can start.
        bool startedAny = true;
        while (startedAny && _pendingStart.Count > 0)
        {
            startedAny = false;
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (!b.IsLive || b.Started) continue;
                if (!b.ActiveAndEnabled) { _pendingStart.Add(b); continue; }
                b.Started = true;
                startedAny = true;
                Call(b, CallbackKind.Start);
            }
        }
    }

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    // ---- callbacks and their guard ----------------------------------------------------

    internal enum CallbackKind { Awake, Start, Update, FixedUpdate, Destroy }

    internal void Call(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.InvokeAwake(); break;
                case CallbackKind.Start: b.InvokeStart(); break;
                case CallbackKind.Update: b.InvokeUpdate(); break;
                case CallbackKind.FixedUpdate: b.InvokeFixedUpdate(); break;
                case CallbackKind.Destroy: b.InvokeOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, kind.ToString(), e);
        }
    }

    internal void Guard(Action<float> action, float arg)
    {
        try { action(arg); }
        catch (Exception e) { ReportException(null, action.Method.Name, e); }
    }

    internal void Guard(Action action, Component? owner, string what)
    {
        try { action(); }
        catch (Exception e) { ReportException(owner, what, e); }
    }

    internal void ReportException(Component? owner, string what, Exception e)
    {
        var where = owner == null ? what : $"{owner.GetType().Name}.{what} on '{owner.GameObject.Name}'";
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- building: scenes and templates ---------------------------------------------

    internal void Register(GameObject go)
    {
        if (_buildDepth > 0) { _buildList.Add(go); return; }
        go.IsLive = true;
        if (go.Transform.Parent == null) Roots.Add(go);
    }

    /// <summary>Runs a builder; the objects it makes come alive together afterwards.</summary>
    internal T Build<T>(Func<T> builder)
    {
        _buildDepth++;
        int first = _buildList.Count;
        T result;
        try { result = builder(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0)
        {
            var made = _buildList.GetRange(first, _buildList.Count - first);
            _buildList.RemoveRange(first, _buildList.Count - first);
            Awaken(made);
        }
        return result;
    }

    private void Awaken(List<GameObject> made)
    {
        foreach (var go in made)
        {
            go.IsLive = true;
            if (go.Transform.Parent == null && !Roots.Contains(go)) Roots.Add(go);
        }
        // Creation callbacks in hierarchy order, every one of the batch before any start.
        foreach (var go in made)
            if (go.Transform.Parent == null || !made.Contains(go.Transform.Parent.GameObject))
                AwakenTree(go);
    }

    private void AwakenTree(GameObject go)
    {
        if (!go.ActiveInHierarchy) return; // woken when first activated
        go.AwakenComponents();
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) AwakenTree(children[i].GameObject);
    }

    internal void OnActivated(GameObject go) => AwakenTree(go);

    /// <summary>Copies a template into the scene at a world position, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3? position = null, Transform? parent = null)
    {
        MakeCurrent();
        GameObject root = null!;
        Build(() =>
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position ?? template.Position;
            return root;
        });
        return root;
    }

    // ---- destroying -------------------------------------------------------------------

    internal void QueueDestroy(GameObject go)
    {
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyObjects.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    internal void ProcessDestroys()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            _destroyedAny = true;
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyTreeNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        // Only a destroy takes anything out of play: the loops' lists are swept after one, not every frame.
        if (!_destroyedAny) return;
        _destroyedAny = false;
        Behaviours.RemoveAll(b => !b.IsLive);
        Updaters.RemoveAll(b => !b.IsLive);
        FixedUpdaters.RemoveAll(b => !b.IsLive);
        Animators.RemoveAll(a => !a.IsLive);
        Particles.RemoveAll(p => !p.IsLive);
        FollowCameras.RemoveAll(c => !c.IsLive);
    }

    private void DestroyTreeNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTreeNow(children[i].GameObject);
        for (int i = go.Components.Count - 1; i >= 0; i--) DestroyComponentNow(go.Components[i]);
        go.IsDestroyed = true;
        go.IsLive = false;
        go.LooksChanged();
        go.LookSource?.Wake(); // to find its target again
        if (go.Transform.Parent != null) go.Transform.DetachFromParent();
        Roots.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Scheduler.CancelAll(b);
            if (b.Awakened && b.GameObject.IsLive) Call(b, CallbackKind.Destroy);
        }
        c.OnRemoved();
        c.IsDestroyed = true;
        c.GameObject.Components.Remove(c);
    }

    // ---- scenes -------------------------------------------------------------------------

    /// <summary>Asks for a scene; it is loaded after the current frame.</summary>
    public void RequestScene(string name)
    {
        if (SceneList.IndexOf(name) < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list.");
            return;
        }
        _pendingSceneName = name;
    }

    public void RequestScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneList.Count)
        {
            Log.Error($"No scene at build position {buildIndex}.");
            return;
        }
        _pendingSceneName = SceneList[buildIndex].Name;
    }

    /// <summary>Loads a scene at once (start-up and tests); inside the loop use RequestScene.</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        int index = SceneList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        foreach (var root in Roots.ToArray())
            if (!root.IsPersistent) QueueDestroy(root);
        ProcessDestroys();
        Scheduler.DropDead();
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        PauseScreen = null;
        var entry = SceneList[index];
        Build(() => { entry.Build(new SceneContext(this, name)); return 0; });
        _accumulator = 0;
        Clock.AlignFixedToFrame();
        Input.ClearTaps();
        Focus.Clear();
        // A new scene starts running, whatever the last one's pause.
        PauseShown = false;
        Resume();
    }

    private void ProcessSceneLoad()
    {
        if (_pendingSceneName == null) return;
        var name = _pendingSceneName;
        _pendingSceneName = null;
        LoadSceneNow(name);
    }

    // ---- finding ----------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var found = Roots[i].FindInTree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < Roots.Count; i++) Roots[i].CollectInTree(list, includeInactive);
        return list;
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;
}
