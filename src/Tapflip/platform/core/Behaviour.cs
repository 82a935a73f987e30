// The base of the game's behaviour classes: the lifecycle callbacks in loop order, timed
// calls of the behaviour's own operations by name, waiting routines, and the scene
// operations game code uses (copying templates, destroying, finding).
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Numerics;

namespace Tapflip.Platform;

public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    // Whether this class has an Update or FixedUpdate of its own: the world's loops pass over
    // the many that have neither instead of calling an empty method every frame.
    internal readonly bool HasUpdate;
    internal readonly bool HasFixedUpdate;
    // Likewise for trigger contacts: a shape's reports skip the behaviours that ignore them.
    internal readonly bool HasTriggerEnter;
    internal readonly bool HasTriggerExit;
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate, bool Enter, bool Exit)> Overrides = new();
    private static readonly Type[] TriggerArguments = { typeof(Collider2D) };

    protected Behaviour()
    {
        var o = Overrides.GetOrAdd(GetType(), t => (Declares(t, nameof(Update), Type.EmptyTypes), Declares(t, nameof(FixedUpdate), Type.EmptyTypes),
            Declares(t, nameof(OnTriggerEnter2D), TriggerArguments), Declares(t, nameof(OnTriggerExit2D), TriggerArguments)));
        HasUpdate = o.Update;
        HasFixedUpdate = o.FixedUpdate;
        HasTriggerEnter = o.Enter;
        HasTriggerExit = o.Exit;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, every behaviour's methods with them.")]
    private static bool Declares(Type type, string callback, Type[] arguments) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments)?.DeclaringType
            is { } declaring && declaring != typeof(Behaviour);

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool ActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>On creation, once, when the object first comes alive and active.</summary>
    protected virtual void Awake() { }
    /// <summary>Before the behaviour's first frame, after the whole batch it came with was created.</summary>
    protected virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected virtual void Update() { }
    /// <summary>True for the few behaviours whose frame runs while the world is paused (the pause screen).</summary>
    protected internal virtual bool UpdatesWhilePaused => false;
    /// <summary>Every physics step (0.02 s), before the physics world moves.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Another shape began to overlap a trigger area on this object (or this shape entered one).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDestroy() => OnDestroy();

    internal override void OnAwaken()
    {
        var world = GameObject.World;
        world.Behaviours.Add(this);
        if (HasUpdate) world.Updaters.Add(this);
        if (HasFixedUpdate) world.FixedUpdaters.Add(this);
        world.Call(this, World.CallbackKind.Awake);
        world.QueueStart(this);
    }

    // ---- timed calls and waiting routines ----------------------------------------------

    /// <summary>Calls one of this behaviour's own operations (private ones too) after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds) => GameObject.World.Scheduler.Invoke(this, methodName, delaySeconds);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => GameObject.World.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => GameObject.World.Scheduler.IsPending(this, methodName);
    public bool IsInvoking() => GameObject.World.Scheduler.IsPending(this, null);

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine routine) => GameObject.World.Scheduler.Stop(routine);
    public void StopAllCoroutines() => GameObject.World.Scheduler.StopRoutines(this);

    // ---- scene operations ---------------------------------------------------------------

    public static GameObject Instantiate(Template template) => World.Current.Instantiate(template);
    public static GameObject Instantiate(Template template, Vector3 position) => World.Current.Instantiate(template, position);
    public static GameObject Instantiate(Template template, Vector3 position, Transform? parent) => World.Current.Instantiate(template, position, parent);

    public static void Destroy(GameObject? go) { if (go != null && !go.IsDestroyed) go.World.QueueDestroy(go); }
    public static void Destroy(Component? c) { if (c != null && !c.IsDestroyed) c.GameObject.World.QueueDestroy(c); }

    /// <summary>Marks a root object persistent: it survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.IsPersistent = true;
    }

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public List<T> GetComponentsInChildren<T>() where T : class => GameObject.GetComponentsInChildren<T>();
}
