namespace Deepshaft.Engine;

/// <summary>
/// Plays named clips on its object's model: play, cross-fade, stop, wrap modes. Every frame, in
/// <see cref="OnFrame"/>, the playing states advance by the frame's game time (so nothing moves
/// while the time scale is 0), their clip events are sent, and the blended pose is written to
/// the transforms the clips name. A transform that no playing clip touches keeps what it has.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> states = new();
    private PoseMixer? mixer;
    private bool dirty;

    /// <summary>The clip <see cref="Play()"/> plays, and the one started on the first frame when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode for states that set none of their own (over the clip's).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public IReadOnlyList<AnimationState> States => states;

    public int ClipCount => states.Count;

    /// <summary>The state of a clip by name; an unknown name is a mistake and throws.</summary>
    public AnimationState this[string name] => GetState(name) ?? throw Unknown(name);

    public AnimationState? GetState(string name)
    {
        for (var i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    public bool HasClip(string name) => GetState(name) != null;

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    /// <summary>Adds a clip under a name (its own by default), replacing a clip of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new AnimationState(this, name, clip);
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name != name) continue;
            states[i] = state;
            return state;
        }
        states.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Name == name) { states.RemoveAt(i); return; }
    }

    /// <summary>Any clip is playing.</summary>
    public bool IsPlaying()
    {
        for (var i = 0; i < states.Count; i++) if (states[i].Enabled) return true;
        return false;
    }

    /// <summary>The named clip is playing (also while fading out); false for an unknown name.</summary>
    public bool IsPlaying(string name) => GetState(name)?.Enabled == true;

    /// <summary>Plays the default <see cref="Clip"/>; false when there is none.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        var state = FindByClip(Clip) ?? AddClip(Clip);
        return Play(state.Name);
    }

    /// <summary>
    /// Plays the clip at full weight and stops every other. A clip already playing goes on from
    /// where it is; a stopped one starts from its beginning.
    /// </summary>
    public bool Play(string name)
    {
        var target = this[name];
        for (var i = 0; i < states.Count; i++)
            if (states[i] != target && states[i].Enabled) states[i].Halt();
        target.Enabled = true;
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        dirty = true;
        return true;
    }

    /// <summary>
    /// Fades the clip in to full weight over <paramref name="fadeLength"/> seconds while every other
    /// playing clip fades out and stops. A clip already playing goes on from where it is.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = this[name];
        if (fadeLength <= 0f) { Play(name); return; }
        if (!target.Enabled)
        {
            target.Enabled = true;
            target.Weight = 0f;
        }
        target.TargetWeight = 1f;
        target.FadeRate = 1f / fadeLength;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target || !s.Enabled) continue;
            s.TargetWeight = 0f;
            // Every fading clip reaches zero as the new one reaches one, so the weights keep summing to one.
            s.FadeRate = MathF.Max(s.Weight, 1e-3f) / fadeLength;
        }
        dirty = true;
    }

    /// <summary>Stops every clip and rewinds it; the model keeps its current pose.</summary>
    public void Stop()
    {
        for (var i = 0; i < states.Count; i++) states[i].Halt();
    }

    /// <summary>Stops and rewinds one clip; an unknown name is ignored.</summary>
    public void Stop(string name) => GetState(name)?.Halt();

    public void Rewind()
    {
        for (var i = 0; i < states.Count; i++) states[i].Time = 0f;
    }

    public void Rewind(string name) => this[name].Time = 0f;

    /// <summary>Writes the pose of the playing clips at their current times now, without advancing them.</summary>
    public void Sample() => Evaluate(0f, force: true);

    internal void MarkDirty() => dirty = true;

    /// <summary>Starts the default clip when <see cref="PlayAutomatically"/> is set.</summary>
    protected internal override void OnFirstFrame()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play();
    }

    /// <summary>Advances the playing clips by the frame's game time and writes the pose.</summary>
    protected internal override void OnFrame() => Evaluate(Time.DeltaTime, force: false);

    internal void Evaluate(float dt, bool force)
    {
        if (dt <= 0f && !dirty && !force) return;
        var any = false;
        if (dt > 0f)
        {
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (!s.Enabled) continue;
                any = true;
                var from = s.Time;
                var fresh = s.Fresh;
                s.Advance(dt);
                s.Fresh = false;
                if (s.Weight != s.TargetWeight)
                {
                    var step = s.FadeRate * dt;
                    s.Weight = s.Weight < s.TargetWeight ? MathF.Min(s.TargetWeight, s.Weight + step) : MathF.Max(s.TargetWeight, s.Weight - step);
                }
                if (s.Speed > 0f) s.Clip.FireEvents(SceneObject, from, s.Time, s.WrapMode, fresh);
            }
        }
        else
        {
            for (var i = 0; i < states.Count && !any; i++) any = states[i].Enabled;
        }
        dirty = false;
        if (!any) return;

        mixer ??= new PoseMixer(SceneObject);
        mixer.Begin();
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            mixer.Add(s.Clip, AnimationClip.WrapTime(s.Time, s.Length, s.WrapMode), s.Weight);
        }
        mixer.Apply();

        // Ends come after the pose is written, so a clip that plays once shows its last frame exactly.
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            var faded = s.TargetWeight == 0f && s.Weight <= 0f;
            var ended = s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            if (faded || ended) s.Halt();
        }
    }

    private AnimationState? FindByClip(AnimationClip clip)
    {
        for (var i = 0; i < states.Count; i++) if (states[i].Clip == clip) return states[i];
        return null;
    }

    private KeyNotFoundException Unknown(string name) =>
        new($"The animation on '{SceneObject?.Name}' has no clip '{name}' (it has: {string.Join(", ", states.Select(s => s.Name))}).");

    /// <summary>A copy plays the same clips with the same settings, from rest.</summary>
    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Animation)original;
        Clip = o.Clip;
        PlayAutomatically = o.PlayAutomatically;
        WrapMode = o.WrapMode;
        states.Clear();
        foreach (var s in o.states) AddClip(s.Clip, s.Name).CopySettingsFrom(s);
    }
}
