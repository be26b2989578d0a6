namespace Deepshaft.Engine;

/// <summary>
/// The states and transitions an <see cref="Animator"/> runs: plain data, shared by every copy
/// of an object. Build it once, e.g.
/// <c>new AnimatorController().AddState("Idle", null).AddState("Pop", pop).AddTransition(null, "Pop", "Hit")</c>.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private string? defaultState;

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state entered first: as set, else the first one added.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            if (value != null) Require(value);
            defaultState = value;
        }
    }

    public AnimatorController AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(name) != null) throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.", nameof(name));
        states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    /// <summary>Taken when <paramref name="trigger"/> is set while in <paramref name="from"/> (none: any state).</summary>
    public AnimatorController AddTransition(string? from, string to, string trigger, float fadeSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        return Add(new AnimatorTransition(from, to, trigger, fadeSeconds));
    }

    /// <summary>Taken when <paramref name="from"/>'s clip has played through once.</summary>
    public AnimatorController AddExitTransition(string from, string to, float fadeSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(from, to, null, fadeSeconds));
    }

    public AnimatorState? Find(string name)
    {
        for (var i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    private AnimatorController Add(AnimatorTransition t)
    {
        if (t.From != null) Require(t.From);
        Require(t.To);
        transitions.Add(t);
        return this;
    }

    private void Require(string state)
    {
        if (Find(state) == null) throw new ArgumentException($"Animator controller '{Name}' has no state '{state}'; add states before their transitions.", nameof(state));
    }
}
