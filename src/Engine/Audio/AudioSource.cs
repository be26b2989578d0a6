namespace Deepshaft.Engine;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> starts (or restarts) the one main voice,
/// which loops while <see cref="Loop"/> is set; <see cref="PlayOneShot"/> starts an extra voice that
/// mixes over whatever already plays. Each voice keeps the <see cref="Pitch"/> it started with,
/// while <see cref="Volume"/> applies to the live voices at once. Voices run on the audio clock
/// (real time, frozen by <see cref="AudioSystem.Paused"/>), so a time scale of 0 does not stop
/// them. Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pitch is kept in this range: 0 would freeze a voice forever, and no effect wants more.</summary>
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 8f;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool warnedInactive;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (IsInScene) Audio.Stop(this, all: false);
        }
    }

    /// <summary>0 to 1; applies to the voices already playing.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate of voices started from now on (1 normal, 2 an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>The mixer group this source plays through (read live); effects unless set.</summary>
    public AudioMixerGroup OutputGroup { get; set; }

    /// <summary>Silences the source's voices while set without stopping them (read live).</summary>
    public bool Mute { get; set; }

    /// <summary>The main voice starts over at its end while this is set (read live).</summary>
    public bool Loop { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Any voice of this source is sounding: the main one or a one-shot.</summary>
    public bool IsPlaying => IsInScene && Audio.CountVoices(this) > 0;

    /// <summary>Where the main voice is in its clip, seconds; 0 when it is not playing.</summary>
    public double PlaybackPosition => IsInScene && Audio.HasMainVoice(this, out var v) ? Audio.PositionOf(v) : 0.0;

    private bool IsInScene => SceneObject.Scene != null && !IsDestroyed;

    /// <summary>Starts <see cref="Clip"/> from the beginning as the main voice, ending the previous main voice. Nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        Audio.Stop(this, all: false);
        if (clip == null || clip.FrameCount == 0) return;
        Start(clip, 1f, main: true);
    }

    /// <summary>Plays a clip once more over whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.FrameCount == 0 || !CanPlay()) return;
        Start(oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), main: false);
    }

    /// <summary>Silences every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        if (IsInScene) Audio.Stop(this, all: true);
    }

    private void Start(AudioClip what, float volumeScale, bool main)
    {
        var entry = new AudioPlay(Time.FrameCount, Time.Time, what.Name, Name, pitch, volume * volumeScale, !main);
        Audio.Start(this, what, pitch, volumeScale, main, entry);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        if (!warnedInactive && SceneObject.Scene != null)
        {
            warnedInactive = true;
            Log.Warning($"{this} cannot play while it is inactive or disabled.");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (AudioSource)original;
        clip = o.clip;
        volume = o.volume;
        pitch = o.pitch;
        Loop = o.Loop;
        OutputGroup = o.OutputGroup;
        Mute = o.Mute;
        PlayOnAwake = o.PlayOnAwake;
    }
}
