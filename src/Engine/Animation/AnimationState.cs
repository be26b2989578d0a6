namespace Deepshaft.Engine;

/// <summary>
/// One clip as a particular <see cref="Animation"/> plays it: its own time, speed, wrap mode and
/// blend weight. Reached by clip name through the component's indexer.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation owner;
    private WrapMode wrapMode;
    private float time;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        this.owner = owner;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>The wrap mode in force: this state's own, else the component's, else the clip's (once when none is set).</summary>
    public WrapMode WrapMode
    {
        get => wrapMode != WrapMode.Default ? wrapMode
            : owner.WrapMode != WrapMode.Default ? owner.WrapMode
            : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode
            : WrapMode.Once;
        set => wrapMode = value;
    }

    /// <summary>The state's own wrap mode, <see cref="WrapMode.Default"/> when it takes it from above.</summary>
    internal WrapMode OwnWrapMode => wrapMode;

    /// <summary>Playback rate; 1 is the clip's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played, counting past the length for looping clips.</summary>
    public float Time
    {
        get => time;
        set { time = value; Fresh = value == 0f; owner.MarkDirty(); }
    }

    public float Length => Clip.Length;

    /// <summary>Time as a fraction of the length (1 is one full pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Blend weight, 0 to 1; fades move it.</summary>
    public float Weight { get; internal set; }

    /// <summary>The state is playing (also while it fades out).</summary>
    public bool Enabled { get; internal set; }

    internal float TargetWeight;
    internal float FadeRate;
    internal bool Fresh = true;

    internal void Advance(float dt) => time += dt * Speed;

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
        time = 0f;
        Fresh = true;
    }

    internal void CopySettingsFrom(AnimationState other)
    {
        wrapMode = other.wrapMode;
        Speed = other.Speed;
    }

    public override string ToString() => $"AnimationState '{Name}' (t={time:0.###}, w={Weight:0.###}{(Enabled ? ", playing" : "")})";
}
