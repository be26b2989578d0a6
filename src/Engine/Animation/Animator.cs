namespace Deepshaft.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one current state whose clip plays,
/// moved on by triggers (<see cref="SetTrigger"/>) and by clips that end. In <see cref="OnFrame"/>,
/// on game time: a set trigger with a transition from the current state (or from any state) is
/// consumed and the transition starts; the states advance, clip events are sent, and the pose is
/// written. A trigger that no transition takes stays set until one does or it is reset. Clips in
/// an animator hold their last pose when they do not loop.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> pending = new();
    private PoseMixer? mixer;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float currentTime;
    private float previousTime;
    private float fade = 1f;
    private float fadeRate;
    private bool fresh = true;
    private bool dirty;

    public AnimatorController? Controller { get; set; }

    /// <summary>Playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name; none before the first frame or without a controller.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds spent in the current state, scaled by the speeds.</summary>
    public float CurrentStateTime => currentTime;

    /// <summary>Time in the current state as a fraction of its clip's length (1 is one full pass).</summary>
    public float NormalizedTime => current?.Clip is { Length: > 0f } clip ? currentTime / clip.Length : 0f;

    /// <summary>A cross-fade from the previous state is under way.</summary>
    public bool IsInTransition => previous != null;

    /// <summary>The trigger set most recently, taken or not.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>How many times a trigger has been set on this animator.</summary>
    public int TriggerCount { get; private set; }

    public bool IsInState(string name) => current?.Name == name;

    /// <summary>Sets a trigger, to be taken by a transition on this frame's or a later update.</summary>
    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        LastTrigger = name;
        TriggerCount++;
        if (!pending.Contains(name)) pending.Add(name);
        dirty = true;
    }

    public void ResetTrigger(string name) => pending.Remove(name);

    public bool IsTriggerSet(string name) => pending.Contains(name);

    /// <summary>Jumps to a state at once, from its beginning, with no fade.</summary>
    public void Play(string stateName)
    {
        var controller = Controller ?? throw new InvalidOperationException($"The animator on '{SceneObject?.Name}' has no controller to play '{stateName}' from.");
        var state = controller.Find(stateName) ?? throw new KeyNotFoundException($"The animator controller '{controller.Name}' on '{SceneObject?.Name}' has no state '{stateName}'.");
        Enter(state, 0f);
    }

    /// <summary>Takes transitions, advances the states by the frame's game time and writes the pose.</summary>
    protected internal override void OnFrame() => Evaluate(Time.DeltaTime);

    internal void Evaluate(float dt)
    {
        var controller = Controller;
        if (controller == null) return;
        if (current == null)
        {
            var start = controller.DefaultState;
            if (start == null) return;
            Enter(controller.Find(start)!, 0f);
        }
        if (dt <= 0f && !dirty) return;
        dirty = false;
        TakeTriggeredTransition(controller);

        if (dt > 0f)
        {
            var from = currentTime;
            currentTime += dt * Speed * current!.Speed;
            if (current.Clip is { } clip && currentTime > from) clip.FireEvents(SceneObject, from, currentTime, HeldMode(clip), fresh);
            fresh = false;
            if (previous != null)
            {
                previousTime += dt * Speed * previous.Speed;
                fade += fadeRate * dt;
                if (fade >= 1f) { previous = null; fade = 1f; }
            }
            TakeExitTransition(controller);
        }

        mixer ??= new PoseMixer(SceneObject);
        mixer.Begin();
        if (previous?.Clip is { } before) mixer.Add(before, AnimationClip.WrapTime(previousTime, before.Length, HeldMode(before)), 1f - fade);
        if (current!.Clip is { } now) mixer.Add(now, AnimationClip.WrapTime(currentTime, now.Length, HeldMode(now)), previous == null ? 1f : fade);
        mixer.Apply();
    }

    private void TakeTriggeredTransition(AnimatorController controller)
    {
        if (pending.Count == 0) return;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Trigger == null || (t.From != null && t.From != current!.Name)) continue;
            var index = pending.IndexOf(t.Trigger);
            if (index < 0) continue;
            pending.RemoveAt(index);
            Enter(controller.Find(t.To)!, t.FadeSeconds);
            return;
        }
    }

    private void TakeExitTransition(AnimatorController controller)
    {
        if (current!.Clip is not { } clip || currentTime < clip.Length) return;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Trigger != null || t.From != current.Name) continue;
            Enter(controller.Find(t.To)!, t.FadeSeconds);
            return;
        }
    }

    private void Enter(AnimatorState state, float fadeSeconds)
    {
        if (fadeSeconds > 0f && current != null)
        {
            previous = current;
            previousTime = currentTime;
            fade = 0f;
            fadeRate = 1f / fadeSeconds;
        }
        else
        {
            previous = null;
            fade = 1f;
        }
        current = state;
        currentTime = 0f;
        fresh = true;
        dirty = true;
    }

    private static WrapMode HeldMode(AnimationClip clip) => clip.WrapMode is WrapMode.Loop or WrapMode.PingPong ? clip.WrapMode : WrapMode.ClampForever;

    /// <summary>A copy runs the same controller from its default state, with no triggers set.</summary>
    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Animator)original;
        Controller = o.Controller;
        Speed = o.Speed;
    }
}
