namespace Deepshaft.Engine;

/// <summary>
/// One sound in flight: a clip started on a source, either the source's main voice (started by
/// <see cref="AudioSource.Play"/>, which may loop) or a one-shot. Its pitch and length are fixed
/// when it starts; its volume follows the source's current volume. The backend reads these to
/// render; the engine alone decides when a voice ends.
/// </summary>
public struct AudioVoice
{
    internal long startTicks;
    internal long durationTicks;
    internal bool started;
    internal int cycle;

    /// <summary>Unique for the life of the process, increasing: tells the backend which voices are new.</summary>
    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; }
    public AudioSource Source { get; internal set; }

    /// <summary>Playback rate: 2 plays twice as fast, an octave up, for half the length.</summary>
    public float Pitch { get; internal set; }

    /// <summary>The one-shot's volume scale (1 for the main voice).</summary>
    public float VolumeScale { get; internal set; }

    /// <summary>True for the source's main voice, false for a one-shot.</summary>
    public bool IsMain { get; internal set; }

    /// <summary>The voice's volume before the mixer: the source's current volume times <see cref="VolumeScale"/>, 0 while the source is muted.</summary>
    public readonly float Volume => Source.Mute ? 0f : Source.Volume * VolumeScale;

    /// <summary>The mixer group the voice's source plays through.</summary>
    public readonly AudioMixerGroup Group => Source.OutputGroup;

    /// <summary>The main voice repeats while its source loops; a one-shot never does.</summary>
    public readonly bool Loop => IsMain && Source.Loop;

    /// <summary>False until the first audio update after it was started, when it begins at position 0.</summary>
    public readonly bool Started => started;

    /// <summary>How many times a looping voice has wrapped to its start (the backend restarts its device sound when this changes).</summary>
    public readonly int Cycle => cycle;

    /// <summary>Seconds of the audio clock the voice lasts (clip length over pitch).</summary>
    public readonly double Duration => Ticks.ToSeconds(durationTicks);

    /// <summary>Where in the clip the voice is, in seconds of clip time, as of the last audio update.</summary>
    public readonly double Position(long clockTicks) =>
        started ? Ticks.ToSeconds(Math.Clamp(clockTicks - startTicks, 0, durationTicks)) * Pitch : 0.0;
}
