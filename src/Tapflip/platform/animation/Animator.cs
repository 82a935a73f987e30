// Runs an AnimatorController on its object: latches fired triggers until a transition
// takes them, plays the current state's clip onto the target objects, and calls clip
// events on the behaviours of its own object.
using System.Numerics;

namespace Tapflip.Platform;

public sealed class Animator : Component, IWakeListed
{
    private AnimatorController? _controller;
    // Sized ahead: the first trigger of a play would otherwise allocate the set's storage.
    private readonly HashSet<string> _latched = new(TriggersHeld);
    private const int TriggersHeld = 4;
    private readonly Dictionary<string, GameObject?> _targets = new();
    private AnimState? _state;
    private float _time;
    private float _prevTime;
    private bool _checkedEvents;
    private bool _hadMiss;
    // The current state's track targets, by track: found once when the state is entered, not
    // looked up by path every frame. Sized for the controller's largest clip.
    private GameObject?[] _trackTargets = Array.Empty<GameObject?>();
    private AnimState? _trackTargetsFor;
    private bool _played;
    // While the state holds still (a clip of fixed values, or one played to its end), what was
    // written stands until something else writes to a target: each target's LooksVersion after
    // the last writes, and the state they were written for.
    private int[] _writtenVersions = Array.Empty<int>();
    private AnimState? _stillFor;
    // A state with nothing left to do but hold (played through, its writes standing, no event,
    // trigger or transition to come): its frames only move its clock.
    private AnimState? _settled;
    // A settled state asleep: out of the world's loop until a trigger, a new state or a write to
    // one of its targets (each target knows its sleepers) wakes it.
    private bool _asleep;
    // A looping clip of looks (and of switches held at one value), without events: its looks
    // follow from its clock alone, so it leaves the loop and plays when one of
    // its targets' looks is read (by the draw, mostly): off screen, or in a run nobody watches, it
    // costs nothing. Its held switches wake it, as a held state's targets do.
    private bool _onDemand;
    private double _demandStart; // the time of the pass of animators it left the loop in
    private float _demandBase;   // its clock then
    private double _demandAt;    // the pass its values were last written for

    long IWakeListed.WakeOrder { get; set; } = -1;
    bool IWakeListed.InWakeList { get; set; }
    bool IWakeListed.Idle => _asleep || _onDemand;

    public float Speed
    {
        get => _speed;
        set
        {
            if (_onDemand) { NotePlayedOnDemand(); _demandBase = DemandTime(); _demandStart = GameObject.World.AnimatedUpTo; }
            _speed = value;
        }
    }
    private float _speed = 1f;
    public string CurrentState => _state?.Name ?? "";
    public bool IsInState(string name) => _state?.Name == name;
    public bool IsTriggerSet(string trigger) => _latched.Contains(trigger);
    /// <summary>The states entered last, in order: tests read it.</summary>
    public List<string> History { get; } = new(HistoryLimit + 1);
    /// <summary>History keeps at most this many; sized up front, so play never grows it.</summary>
    private const int HistoryLimit = 64;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _controller?.Validate();
            Wake();
            _state = null;
            _targets.Clear();
            _trackTargetsFor = null;
            _stillFor = null;
            _settled = null;
            int most = _controller == null || _controller.States.Count == 0 ? 0 : _controller.States.Max(st => st.Clip.Tracks.Count);
            if (_trackTargets.Length < most) _trackTargets = new GameObject?[most];
            if (_writtenVersions.Length < most) _writtenVersions = new int[most];
            if (IsLive && _controller != null) Enter(_controller.DefaultState);
        }
    }

    internal override void OnAwaken()
    {
        GameObject.World.Animators.Add(this);
        FindAllTargets();
        if (_controller != null && _state == null) Enter(_controller.DefaultState);
    }

    /// <summary>Looks up every state's track targets while the scene is made, so entering a
    /// state for the first time in play searches and allocates nothing; each target keeps room
    /// for this animator among its sleepers, so falling asleep allocates nothing either.</summary>
    private void FindAllTargets()
    {
        if (_controller == null) return;
        var seen = new HashSet<GameObject>();
        foreach (var st in _controller.States)
        {
            _ = st.Clip.IsConstant;
            foreach (var track in st.Clip.Tracks)
                if (Target(track.Path) is { } go && seen.Add(go)) go.ReserveSleeper();
        }
    }

    public void SetTrigger(string trigger)
    {
        if (_controller != null && !_controller.HasTrigger(trigger))
            GameObject.World.Log.Warning($"Animator on '{GameObject.Name}' has no transition on trigger '{trigger}'.");
        _latched.Add(trigger);
        Wake();
    }

    /// <summary>Withdraws a fired trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string trigger) => _latched.Remove(trigger);

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state) => Enter(state);

    private void Enter(string name)
    {
        var s = _controller?.Find(name);
        if (s == null) return;
        Wake();
        _state = s;
        if (_hadMiss) { _targets.Clear(); _hadMiss = false; }
        _trackTargetsFor = null;
        _stillFor = null;
        _settled = null;
        _time = 0;
        _prevTime = -1e-6f;
        _played = false;
        History.Add(name);
        if (GameObject.World.TraceAnimation) GameObject.World.Log.Info($"animation {GameObject.Name}: {name}");
        if (History.Count > HistoryLimit) History.RemoveRange(0, HistoryLimit / 2);
        Apply();
    }

    internal void Step(float dt)
    {
        if (_controller == null || _state == null) return;
        if (!_checkedEvents) CheckEvents();
        if (_settled == _state && _latched.Count == 0 && Untouched(_state.Clip))
        {
            _time += dt * Speed;
            if (_state.Clip.Loop && _time >= _state.Clip.Duration) _time %= _state.Clip.Duration;
            _prevTime = _time;
            return;
        }
        if (TryTriggerTransition()) { FireEvents(); return; }

        // _prevTime is where the last events stopped; right after a state is entered it lies
        // just before 0, so a clip's events at 0 fire for the default state too.
        _time += dt * Speed;
        var clip = _state.Clip;
        bool ended = !clip.Loop && _time >= clip.Duration;
        if (!_played && _time >= clip.Duration) TracePlayed();
        if (clip.Loop && _time >= clip.Duration)
        {
            FireEventsBetween(_prevTime, clip.Duration + 1e-6f);
            _time %= clip.Duration;
            _prevTime = -1e-6f;
        }
        var before = _state;
        Apply();
        FireEvents();
        if (ended && _state == before)
        {
            foreach (var t in _controller.Transitions)
                if (t.AtClipEnd && t.From == _state.Name) { Enter(t.To); FireEvents(); break; }
        }
        if (_state == before && Settles())
        {
            _settled = _state;
            FallAsleep();
        }
        else if (_state == before) TryPlayOnDemand();
    }

    private void TryPlayOnDemand()
    {
        var clip = _state!.Clip;
        if (!clip.Loop || clip.Events.Count > 0 || _latched.Count > 0 || _trackTargetsFor != _state) return;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (_trackTargets[i] is not { } target) return;
            if (track.IsLooks)
            {
                // Where another animator also plays on a target, the loop's order decides whose
                // value stands: both keep to the loop.
                if (target.AnimatorsOn > 1 || (target.LookSource != null && target.LookSource != this)) return;
            }
            else
            {
                // A switch held on (a point's shape) stays as a held state does: a write there
                // wakes the animator to put it back. Its target must not be one whose looks it
                // plays, or every read would wake it.
                if (!track.HoldsOneValue || !target.HasSleeperRoom(this)) return;
                for (int j = 0; j < clip.Tracks.Count; j++)
                    if (clip.Tracks[j].IsLooks && _trackTargets[j] == target) return;
            }
        }
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            if (clip.Tracks[i].IsLooks) _trackTargets[i]!.LookSource = this;
            else _trackTargets[i]!.AddSleeper(this, clip.Tracks[i].Property);
        }
        _onDemand = true;
        _demandStart = GameObject.World.AnimatedUpTo;
        _demandBase = _time;
        _demandAt = _demandStart; // the values for now are written
        GameObject.World.Animators.Idled();
    }

    /// <summary>Where the clip of a state played on demand stands: where the loop would have
    /// taken it in the world's last pass of animators.</summary>
    private float DemandTime() => (float)(DemandClock() % _state!.Clip.Duration);

    /// <summary>That clock unwrapped: past the clip's length once it has run through.</summary>
    private double DemandClock() => _demandBase + (GameObject.World.AnimatedUpTo - _demandStart) * _speed;

    /// <summary>A clip that left the loop on its first run says it has played through when its clock gets there.</summary>
    private void NotePlayedOnDemand()
    {
        if (!_played && DemandClock() >= _state!.Clip.Duration) TracePlayed();
    }

    /// <summary>A target's looks are read: the values of the last pass of animators are written
    /// first, once for each pass.</summary>
    internal void PlayDemanded()
    {
        double at = GameObject.World.AnimatedUpTo;
        if (_demandAt == at || !_onDemand) return;
        _demandAt = at;
        NotePlayedOnDemand();
        Write(_state!.Clip, DemandTime(), looksOnly: true);
    }

    /// <summary>Leaves the world's loop, listed with each target so that a write there wakes it; stays
    /// in the loop (holding, checking its targets each frame) where a target has no room kept.</summary>
    private void FallAsleep()
    {
        var clip = _state!.Clip;
        for (int i = 0; i < clip.Tracks.Count; i++)
            if (_trackTargets[i] is { } target && !target.HasSleeperRoom(this)) return;
        for (int i = 0; i < clip.Tracks.Count; i++) _trackTargets[i]?.AddSleeper(this, clip.Tracks[i].Property);
        _asleep = true;
        GameObject.World.Animators.Idled();
    }

    /// <summary>Back into the world's loop, in its place: something may have to be played.</summary>
    internal void Wake()
    {
        if (_onDemand) BackFromDemand();
        if (!_asleep) return;
        _asleep = false;
        var clip = _settled!.Clip;
        for (int i = 0; i < clip.Tracks.Count; i++) _trackTargets[i]?.RemoveSleeper(this);
        if (IsLive) GameObject.World.Animators.Wake(this);
    }

    private void BackFromDemand()
    {
        NotePlayedOnDemand();
        _time = DemandTime();
        _prevTime = _time;
        _onDemand = false;
        var clip = _state!.Clip;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            if (_trackTargets[i] is not { } target) continue;
            if (target.LookSource == this) target.LookSource = null;
            target.RemoveSleeper(this);
        }
        if (IsLive) GameObject.World.Animators.Wake(this);
    }

    internal override void OnRemoved() => Wake();

    /// <summary>The state holds from now on until something outside it acts: played through with
    /// its writes standing, and no event, waiting trigger or end transition left.</summary>
    private bool Settles()
    {
        var clip = _state!.Clip;
        if (_stillFor != _state || _latched.Count > 0) return false;
        // A loop that shows the same at every moment has shown all it will once written (a plank
        // at rest after its dip): no need to wait out its length.
        if (!_played && clip.Loop && clip.IsConstant && clip.Events.Count == 0) TracePlayed();
        if (!_played) return false;
        if (clip.Loop) return clip.Events.Count == 0;
        foreach (var e in clip.Events) if (e.Time > _prevTime) return false;
        foreach (var t in _controller!.Transitions) if (t.AtClipEnd && t.From == _state.Name) return false;
        return true;
    }

    /// <summary>The state's clip has run through once: what it shows has settled (a fade or slide is over).
    /// Worded so that no wait for the state's own line matches it.</summary>
    private void TracePlayed()
    {
        _played = true;
        if (GameObject.World.TraceAnimation) GameObject.World.Log.Info($"animation {GameObject.Name} played {_state!.Name}");
    }

    private bool TryTriggerTransition()
    {
        if (_latched.Count == 0) return false;
        Transition? chosen = null;
        foreach (var t in _controller!.Transitions)
            if (t.Trigger != null && t.From == _state!.Name && _latched.Contains(t.Trigger)) { chosen = t; break; }
        if (chosen == null)
            foreach (var t in _controller.Transitions)
                if (t.Trigger != null && t.From == null && _latched.Contains(t.Trigger)) { chosen = t; break; }
        if (chosen == null) return false;
        _latched.Remove(chosen.Trigger!);
        Enter(chosen.To);
        return true;
    }

    private void FireEvents()
    {
        if (_state == null) return;
        FireEventsBetween(_prevTime, _time);
        _prevTime = _time;
    }

    private void FireEventsBetween(float from, float to)
    {
        var state = _state!;
        var events = state.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to) SendToBehaviours(e.Operation);
            if (_state != state) return; // an event changed the state
        }
    }

    private void SendToBehaviours(string operation)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.ActiveAndEnabled) continue;
            var call = Scheduler.Resolve(b.GetType(), operation);
            if (call == null) continue;
            try { call(b); }
            catch (Exception e) { GameObject.World.ReportException(b, operation, e); }
        }
    }

    private void CheckEvents()
    {
        _checkedEvents = true;
        foreach (var s in _controller!.States)
            foreach (var e in s.Clip.Events)
            {
                bool found = GameObject.Components.OfType<Behaviour>().Any(b => Scheduler.Resolve(b.GetType(), e.Operation) != null);
                if (!found) GameObject.World.Log.Error($"Clip '{s.Clip.Name}' on '{GameObject.Name}' calls '{e.Operation}', which no behaviour of the object has.");
            }
    }

    private void Apply()
    {
        var clip = _state!.Clip;
        bool still = clip.IsConstant || (!clip.Loop && _time >= clip.Duration);
        if (still && _stillFor == _state && Untouched(clip)) return;
        float t = Math.Min(_time, clip.Duration);
        if (_trackTargetsFor != _state)
        {
            if (_trackTargets.Length < clip.Tracks.Count) _trackTargets = new GameObject?[clip.Tracks.Count];
            if (_writtenVersions.Length < _trackTargets.Length) _writtenVersions = new int[_trackTargets.Length];
            for (int i = 0; i < clip.Tracks.Count; i++) _trackTargets[i] = Target(clip.Tracks[i].Path);
            _trackTargetsFor = _state;
        }
        Write(clip, t);
        _stillFor = still ? _state : null;
        if (!still) return;
        for (int i = 0; i < clip.Tracks.Count; i++) _writtenVersions[i] = _trackTargets[i]?.LooksVersion ?? 0;
    }

    /// <summary>No target was destroyed or written to since this still state's last writes.</summary>
    private bool Untouched(AnimationClip clip)
    {
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var target = _trackTargets[i];
            if (target == null) continue;
            if (target.IsDestroyed || target.LooksVersion != _writtenVersions[i]) return false;
        }
        return true;
    }

    private void Write(AnimationClip clip, float t, bool looksOnly = false)
    {
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (looksOnly && !track.IsLooks) continue;
            var target = _trackTargets[i];
            if (target != null && target.IsDestroyed) target = _trackTargets[i] = Target(track.Path);
            if (target == null) continue;
            var v = track.Sample(t);
            switch (track.Property)
            {
                case TrackProperty.OffsetX: target.VisualOffset = new Vector2(v.X, target.VisualOffset.Y); break;
                case TrackProperty.OffsetY: target.VisualOffset = new Vector2(target.VisualOffset.X, v.X); break;
                case TrackProperty.ScaleX: target.VisualScale = new Vector2(v.X, target.VisualScale.Y); break;
                case TrackProperty.ScaleY: target.VisualScale = new Vector2(target.VisualScale.X, v.X); break;
                case TrackProperty.Scale: target.VisualScale = new Vector2(v.X, v.X); break;
                case TrackProperty.Rotation: target.VisualRotation = v.X; break;
                case TrackProperty.Alpha: target.Alpha = v.X; break;
                case TrackProperty.Tint: target.Tint = new Color(v.X, v.Y, v.Z, v.W); break;
                case TrackProperty.Visible: target.Visible = v.X >= 0.5f; break;
                case TrackProperty.Active: target.SetActive(v.X >= 0.5f); break;
                case TrackProperty.ColliderEnabled:
                    var comps = target.Components;
                    for (int c = 0; c < comps.Count; c++)
                        if (comps[c] is Collider2D col) col.Enabled = v.X >= 0.5f;
                    break;
            }
        }
    }

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return GameObject;
        if (_targets.TryGetValue(path, out var go) && (go == null || !go.IsDestroyed)) return go;
        // A miss is remembered until the next state is entered (a child may come later);
        // looking it up again every frame would cost a search and allocations.
        go = GameObject.Find(path);
        _targets[path] = go;
        if (go == null) _hadMiss = true;
        return go;
    }
}
