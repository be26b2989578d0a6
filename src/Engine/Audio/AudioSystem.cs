using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// The game's audio state: the mixer, the global pause and every playing voice. A voice's life
/// follows its clip's length and pitch on the audio clock, which runs on real time (so a time
/// scale of 0 does not stop sounds) and stands still while <see cref="Paused"/>. The backend only
/// renders what is here, so "is playing" is the same with a sound card, without one, and headless.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many recent plays <see cref="PlayLog"/> keeps.</summary>
    public const int PlayLogCapacity = 4096;

    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioPlay> playLog = new();
    private long nextId = 1;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Stops and resumes every source at once (the pause screen). Voices started while paused wait too.</summary>
    public bool Paused { get; set; }

    /// <summary>The audio clock: real time that has passed while not paused, in ticks.</summary>
    public long ClockTicks { get; private set; }

    /// <summary>Live voices, oldest first. Valid until the next play, stop or update; allocation-free to walk.</summary>
    public ReadOnlySpan<AudioVoice> Voices => CollectionsMarshal.AsSpan(voices);

    public int VoiceCount => voices.Count;

    /// <summary>The most recent voices started (at most <see cref="PlayLogCapacity"/>), oldest first.</summary>
    public IReadOnlyList<AudioPlay> PlayLog => playLog;

    public void ClearPlayLog() => playLog.Clear();

    /// <summary>Where a voice is in its clip, in seconds, as of the last update.</summary>
    public double PositionOf(in AudioVoice voice) => voice.Position(ClockTicks);

    internal void Start(AudioSource source, AudioClip clip, float pitch, float volumeScale, bool main, in AudioPlay entry)
    {
        voices.Add(new AudioVoice
        {
            Id = nextId++,
            Clip = clip,
            Source = source,
            Pitch = pitch,
            VolumeScale = volumeScale,
            IsMain = main,
            durationTicks = Math.Max(1, (long)Math.Round(clip.Length / pitch * Ticks.PerSecond)),
        });
        if (playLog.Count >= PlayLogCapacity) playLog.RemoveRange(0, PlayLogCapacity / 4);
        playLog.Add(entry);
    }

    /// <summary>Ends the source's main voice, or with <paramref name="all"/> every voice of the source.</summary>
    internal void Stop(AudioSource source, bool all)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source == source && (all || v.IsMain)) voices.RemoveAt(i);
        }
    }

    internal int CountVoices(AudioSource source)
    {
        var n = 0;
        foreach (ref readonly var v in Voices) if (v.Source == source) n++;
        return n;
    }

    internal bool HasMainVoice(AudioSource source, out AudioVoice voice)
    {
        foreach (ref readonly var v in Voices)
        {
            if (v.Source == source && v.IsMain) { voice = v; return true; }
        }
        voice = default;
        return false;
    }

    /// <summary>Called by the host each frame before drawing: advances the clock by this much real time and ends finished voices.</summary>
    internal void Update(long realTicks)
    {
        if (Paused) return;
        ClockTicks += Math.Max(0, realTicks);
        var span = CollectionsMarshal.AsSpan(voices);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref var v = ref span[i];
            if (!v.started)
            {
                // A voice begins sounding with the frame that first renders it.
                v.started = true;
                v.startTicks = ClockTicks;
            }
            else if (ClockTicks - v.startTicks >= v.durationTicks)
            {
                if (!v.Loop) continue;
                var wraps = (ClockTicks - v.startTicks) / v.durationTicks;
                v.startTicks += wraps * v.durationTicks;
                v.cycle += (int)wraps;
            }
            span[kept++] = v;
        }
        if (kept < span.Length) voices.RemoveRange(kept, span.Length - kept);
    }
}
