// An animation state machine's definition: states with clips, and transitions taken on a
// fired trigger or at the end of a state's clip. Transitions from "any state" are tried
// after the current state's own.
namespace Tapflip.Platform;

public sealed record AnimState(string Name, AnimationClip Clip);

public sealed record Transition(string? From, string To, string? Trigger)
{
    /// <summary>Taken when the From state's clip has played to its end (no trigger needed).</summary>
    public bool AtClipEnd => Trigger == null;
}

public sealed class AnimatorController
{
    public List<AnimState> States { get; } = new();
    public List<Transition> Transitions { get; } = new();
    public string DefaultState { get; private set; } = "";
    private readonly HashSet<string> _triggers = new();

    public AnimatorController State(string name, AnimationClip clip, bool isDefault = false)
    {
        States.Add(new AnimState(name, clip));
        if (isDefault || States.Count == 1) DefaultState = name;
        return this;
    }

    /// <summary>A state whose clip does nothing for a moment.</summary>
    public AnimatorController State(string name, float duration = 0.01f, bool loop = false, bool isDefault = false) =>
        State(name, new AnimationClip(name, duration, loop), isDefault);

    public AnimatorController On(string trigger, string from, string to)
    {
        Transitions.Add(new Transition(from, to, trigger));
        _triggers.Add(trigger);
        return this;
    }

    /// <summary>From any state on a trigger.</summary>
    public AnimatorController OnAny(string trigger, string to)
    {
        Transitions.Add(new Transition(null, to, trigger));
        _triggers.Add(trigger);
        return this;
    }

    public AnimatorController AtEnd(string from, string to)
    {
        Transitions.Add(new Transition(from, to, null));
        return this;
    }

    public bool HasTrigger(string trigger) => _triggers.Contains(trigger);
    public AnimState? Find(string name)
    {
        // A plain loop: a lambda here would allocate on every state change.
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        return null;
    }

    /// <summary>Every transition must name states that exist.</summary>
    public void Validate()
    {
        foreach (var t in Transitions)
        {
            if (t.From != null && Find(t.From) == null) throw new InvalidOperationException($"Transition from unknown state '{t.From}'.");
            if (Find(t.To) == null) throw new InvalidOperationException($"Transition to unknown state '{t.To}'.");
        }
    }
}
