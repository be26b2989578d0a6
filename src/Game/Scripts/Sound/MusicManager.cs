using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Sound;

/// <summary>
/// The background music on the audio source of this component's own object ("Music Manager"): a
/// random numbered tune, another whenever one ends, quiet on the surface and at the game over,
/// full during the descent, with fades of 0.5 volume units per second between the two levels.
/// The stored key "MuteMusic" = 1 keeps it silent; "MenuMusicOff" = 1 mutes it until the descent
/// begins. It plays through the mixer's music group, so the music volume sets its level.
/// </summary>
public sealed class MusicManager : Component
{
    public const string MuteMusicKey = "MuteMusic";
    public const string TunePathFormat = "Music/Music {0}";
    /// <summary>Volume units per second of game time.</summary>
    public const float FadeRate = 0.5f;

    /// <summary>The one music manager of the loaded scene, set at creation.</summary>
    public static MusicManager? Instance { get; private set; }

    /// <summary>The menu tune, set by the scene.</summary>
    public AudioClip? musicMenu;

    /// <summary>When set, played instead of every random game tune.</summary>
    public AudioClip? testMusic;

    /// <summary>The music source (this object's own), taken on the first frame.</summary>
    public AudioSource? myAudio;

    /// <summary>Full music volume: the source's volume as the scene set it.</summary>
    public float startVolume;

    /// <summary>The quiet level as a fraction of <see cref="startVolume"/>.</summary>
    public float downLevel = 0.25f;

    public float downVolume;

    public MusicMode currentMode = MusicMode.Unset;

    /// <summary>How many numbered game tunes exist ("Music/Music 0" up to one less than this).</summary>
    public int numTunes = 4;

    private bool sourceTaken;

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame() => TakeSource();

    /// <summary>The menu music switch, followed live: the tune plays on unheard over the main menu, so the descent's music comes in where it is.</summary>
    protected override void OnFrame()
    {
        if (myAudio != null) myAudio.Mute = OnMainMenu && Prefs.GetInt(StoredKeys.MenuMusicOff) == 1;
    }

    private static bool OnMainMenu => GameManager.Instance is not { GameStarted: true };

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The tune watcher: when the music has ended, the mode's music starts again (a new random game tune).</summary>
    protected override void OnPhysicsStep()
    {
        if (myAudio == null || myAudio.IsPlaying || currentMode == MusicMode.Unset) return;
        var mode = currentMode;
        currentMode = MusicMode.Unset;
        PlayMusic(mode);
    }

    /// <summary>Starts the music of a mode, unless it is already the mode or the music is switched off.</summary>
    public void PlayMusic(MusicMode mode)
    {
        if (mode == currentMode || Prefs.GetInt(MuteMusicKey) == 1) return;
        var source = TakeSource();
        if (source == null) return;
        switch (mode)
        {
            case MusicMode.Menu:
                source.Stop();
                source.Clip = musicMenu;
                source.Play();
                FadeUp();
                break;
            case MusicMode.Game:
                source.Stop();
                var n = Random.Range(0, numTunes);
                source.Clip = testMusic ?? Assets.Load<AudioClip>(TunePath(n));
                source.Play();
                break;
        }
        currentMode = mode;
    }

    /// <summary>The asset path of game tune <paramref name="n"/>.</summary>
    public static string TunePath(int n) => string.Format(CultureInfo.InvariantCulture, TunePathFormat, n);

    /// <summary>Fades to full volume; a fade already running is replaced, so fades never add up.</summary>
    public void FadeUp()
    {
        if (TakeSource() == null) return;
        StopFades();
        StartRoutine(FadeUpSteps());
    }

    /// <summary>Fades to the quiet level; a fade already running is replaced.</summary>
    public void FadeDown()
    {
        if (TakeSource() == null) return;
        StopFades();
        StartRoutine(FadeDownSteps());
    }

    public void StopMusic() => myAudio?.Stop();

    // Opposite fades would otherwise cancel each other out every frame and never end.
    private void StopFades()
    {
        StopRoutine(nameof(FadeUpSteps));
        StopRoutine(nameof(FadeDownSteps));
    }

    private IEnumerator<Wait> FadeUpSteps()
    {
        var source = myAudio!;
        while (source.Volume < startVolume)
        {
            source.Volume += FadeRate * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (source.Volume > startVolume) source.Volume = startVolume;
    }

    private IEnumerator<Wait> FadeDownSteps()
    {
        var source = myAudio!;
        while (source.Volume > downVolume)
        {
            source.Volume -= FadeRate * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (source.Volume < downVolume) source.Volume = downVolume;
    }

    // The first frame's set-up, done early if another component's first frame calls in first.
    private AudioSource? TakeSource()
    {
        if (sourceTaken) return myAudio;
        sourceTaken = true;
        myAudio = GetComponent<AudioSource>();
        if (myAudio == null)
        {
            Log.Error($"{this} has no audio source: the music stays silent.");
            return null;
        }
        myAudio.OutputGroup = AudioMixerGroup.Music;
        startVolume = myAudio.Volume;
        downVolume = startVolume * downLevel;
        myAudio.Volume = downVolume;
        return myAudio;
    }
}
