using Deepshaft.Engine;

namespace Deepshaft.Sound;

/// <summary>
/// The short effects of digging, walking, chests, torches, creatures and purchases, all played
/// once on the one audio source of this component's own object ("Audio Manager"), mixed over
/// whatever it already plays. The frequent ones get a little random pitch.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The one sound manager of the loaded scene, set at creation.</summary>
    public static AudioManager? Instance { get; private set; }

    // The seven effects, set by the scene.
    public AudioClip? clipWalk;
    public AudioClip? clipDirt;
    public AudioClip? clipChest;
    public AudioClip? clipPlace;
    public AudioClip? clipMobExplode;
    public AudioClip? clipMobDeath;
    public AudioClip? clipBling;

    private AudioSource? audioSource;

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame() => audioSource = GetComponent<AudioSource>();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player starts walking a path.</summary>
    public void PlayWalk() => PlayOnce(clipWalk, CosmeticRandom.Range(0.8f, 1.2f));

    /// <summary>Dirt or grass was mined; the crunch follows 0.25 s later, in step with the swing.</summary>
    public void PlayDirt() => Invoke(nameof(PlayDirt2), 0.25f);

    public void PlayDirt2() => PlayOnce(clipDirt, CosmeticRandom.Range(0.9f, 1.1f));

    /// <summary>A chest was opened; its sound follows 0.25 s later.</summary>
    public void PlayChest() => Invoke(nameof(PlayChest2), 0.25f);

    public void PlayChest2() => PlayOnce(clipChest, 1f);

    /// <summary>A torch was placed.</summary>
    public void PlayPlace() => PlayOnce(clipPlace, 1f);

    /// <summary>A creature is removed; skipped while the source still sounds, so a pile of removals is one sound.</summary>
    public void PlayMobExplode()
    {
        if (Source is { IsPlaying: true }) return;
        PlayOnce(clipMobExplode, 1f);
    }

    /// <summary>A creature dies; skipped while the source still sounds.</summary>
    public void PlayMobDeath()
    {
        if (Source is { IsPlaying: true }) return;
        PlayOnce(clipMobDeath, 1f);
    }

    /// <summary>A market row was clicked or a hat or skin bought.</summary>
    public void PlayBling() => PlayOnce(clipBling, 1f);

    // Calls that come before this object's first frame still find the source.
    private AudioSource? Source => audioSource ??= GetComponent<AudioSource>();

    private void PlayOnce(AudioClip? clip, float pitch)
    {
        var source = Source;
        if (source == null) return;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
    }
}
