// Timed calls by operation name and waiting routines. Operations are looked up once per
// type and name and turned into direct delegates, so a call allocates nothing; an unknown
// name is an error at the moment it is scheduled, not a silent no-op later.
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tapflip.Platform;

public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    internal IEnumerator Routine = null!;
    internal double ResumeAt;
    internal bool Done;
}

/// <summary>Yield this from a waiting routine to wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

internal sealed class Scheduler
{
    private struct TimedCall
    {
        public Behaviour Target;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public long Seq;
    }

    private readonly World _world;
    // Sized ahead for the calls a scene keeps waiting at once: growing it in play allocates.
    private readonly List<TimedCall> _calls = new(CallsHeld);
    private const int CallsHeld = 64;
    private readonly List<Coroutine> _routines = new();
    private long _seq;
    /// <summary>No call falls due before this (it may be earlier than the earliest left, never later):
    /// a step with nothing due skips the search.</summary>
    private double _noneBefore = double.PositiveInfinity;
    // Frame times add up in floats; a call due within this margin of now is due.
    private const double DueTolerance = 1e-5;
    private static readonly Dictionary<(Type, string), Action<Behaviour>?> MethodCache = new();

    public Scheduler(World world) => _world = world;

    public int PendingCount => _calls.Count;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, every behaviour's methods with them.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above, for the behaviours' base types.")]
    internal static Action<Behaviour>? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? method = null;
            for (var t = type; t != null && method == null; t = t.BaseType)
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            Action<Behaviour>? call = null;
            if (method != null) call = DirectCall(method);
            MethodCache[(type, name)] = call;
            return call;
        }
    }

    // A direct call of the method on the behaviour it is given: a few instructions emitted
    // once (compiling an expression would load the expression compiler at start-up). The
    // native build cannot emit code; it calls through the runtime's invoker, which its
    // compiler prepared ahead.
    private static Action<Behaviour> DirectCall(MethodInfo method)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            var invoker = MethodInvoker.Create(method);
            return target => invoker.Invoke(target);
        }
        var dm = new DynamicMethod("Call" + method.Name, null, [typeof(Behaviour)], typeof(Scheduler).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        il.Emit(method.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<Behaviour>>();
    }

    public void Invoke(Behaviour target, string name, float delay)
    {
        var call = Resolve(target.GetType(), name);
        if (call == null)
        {
            _world.Log.Error($"{target.GetType().Name} has no operation '{name}' to call later.");
            return;
        }
        double due = _world.Clock.FixedTimeD + Math.Max(0, delay);
        _calls.Add(new TimedCall { Target = target, Name = name, Call = call, Due = due, Seq = ++_seq });
        if (due < _noneBefore) _noneBefore = due;
    }

    public void CancelAll(Behaviour target)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Target == target) _calls.RemoveAt(i);
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var c in _calls)
            if (c.Target == target && (name == null || c.Name == name)) return true;
        return false;
    }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner, Routine = routine, ResumeAt = double.NegativeInfinity };
        // A routine runs to its first wait at once, as a direct call would.
        if (Step(co)) _routines.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.Done = true;

    public void StopRoutines(Behaviour owner)
    {
        foreach (var co in _routines) if (co.Owner == owner) co.Done = true;
    }

    /// <summary>Removes calls and routines whose behaviour no longer exists.</summary>
    public void DropDead()
    {
        _calls.RemoveAll(c => !c.Target.IsLive);
        _routines.RemoveAll(r => r.Done || !r.Owner.IsLive);
    }

    /// <summary>Runs the timed calls due by now, earliest first, then resumes the routines.</summary>
    public void RunDue(double now) => RunDue(now, now);

    /// <summary>Runs the timed calls due by callsDue, earliest first, then resumes the routines due by now.</summary>
    public void RunDue(double now, double callsDue)
    {
        RunCalls(callsDue);
        RunRoutines(now);
    }

    /// <summary>Runs the timed calls due by the given time, earliest first (between two physics steps of one frame).</summary>
    public void RunCalls(double now)
    {
        if (_noneBefore > now + DueTolerance) return;
        long passLimit = _seq; // calls scheduled while running wait for the next frame
        while (true)
        {
            int best = -1;
            double earliest = double.PositiveInfinity;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Due < earliest) earliest = c.Due;
                if (c.Due > now + DueTolerance || c.Seq > passLimit) continue;
                if (!c.Target.IsLive) continue;
                if (!c.Target.GameObject.ActiveInHierarchy) continue; // waits until active again
                if (best < 0 || c.Due < _calls[best].Due || (c.Due == _calls[best].Due && c.Seq < _calls[best].Seq)) best = i;
            }
            if (best < 0)
            {
                _noneBefore = earliest;
                break;
            }
            var call = _calls[best];
            _calls.RemoveAt(best);
            try { call.Call(call.Target); }
            catch (Exception e) { _world.ReportException(call.Target, call.Name, e); }
        }
    }

    private void RunRoutines(double now)
    {
        for (int i = 0, n = _routines.Count; i < n; i++)
        {
            var co = _routines[i];
            if (co.Done || !co.Owner.IsLive) { co.Done = true; continue; }
            if (!co.Owner.GameObject.ActiveInHierarchy) continue;
            if (co.ResumeAt > now + DueTolerance) continue;
            if (!Step(co)) co.Done = true;
        }
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Done) _routines.RemoveAt(i);
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (!_calls[i].Target.IsLive) _calls.RemoveAt(i);
    }

    private bool Step(Coroutine co)
    {
        bool more;
        try { more = co.Routine.MoveNext(); }
        catch (Exception e)
        {
            _world.ReportException(co.Owner, "routine", e);
            return false;
        }
        if (!more) return false;
        co.ResumeAt = co.Routine.Current is WaitForSeconds w ? _world.Clock.NowD + w.Seconds : _world.Clock.NowD + 2e-5;
        return true;
    }
}
