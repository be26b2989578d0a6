using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The audio device. The engine's audio system decides what plays and for how long; this only
/// renders its voices: a voice seen for the first time starts on a device voice of its clip, a
/// voice that wrapped (a loop) starts over, a voice gone from the list stops. Volume follows the
/// source and the mixer's "Master" every frame; the global pause pauses every device voice.
/// With no device, nothing here does anything: the game runs the same, silent.
/// </summary>
internal sealed class DeviceAudio : IDisposable
{
    /// <summary>A boost past full level is allowed by the mixer; the device is kept from clipping hard.</summary>
    private const float MaxVoiceVolume = 4f;

    /// <summary>A voice whose samples arrive later than this into it starts where it should be, not at its beginning.</summary>
    private const double LateStartSeconds = 0.1;

    /// <summary>A tune no voice has played for this long gives its samples back; it renders again if it is drawn again.</summary>
    private const long IdleReleaseMs = 10_000;

    private readonly bool wanted;
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> playing = new();
    private readonly Stack<Playing> spare = new();
    private readonly List<long> ended = new();
    private readonly List<AudioClip> idle = new();
    private readonly Dictionary<AudioClip, long> prepared = new(ReferenceEqualityComparer.Instance);
    // Tunes' compact images being made (or made and not yet played).
    private readonly Dictionary<AudioClip, CompactTune> compacting = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> broken = new(ReferenceEqualityComparer.Instance);
    private Task compactQueue = Task.CompletedTask;
    private bool opened;
    private bool paused;
    private int frame;

    public DeviceAudio(bool wanted) => this.wanted = wanted;

    public bool On { get; private set; }

    /// <summary>Device voices sounding now (for tests).</summary>
    public int DeviceVoices => playing.Count;

    public void Start(Log log)
    {
        if (!wanted || opened) return;
        RL.InitAudioDevice();
        opened = true;
        // A failed open is quiet in raylib; only the ready flag tells.
        On = RL.IsAudioDeviceReady();
        if (!On) log.Warning("No audio device could be opened: the game runs without sound.");
    }

    public void Update(GameHost host)
    {
        if (!On) return;
        var audio = host.Audio;
        if (audio.Paused != paused)
        {
            paused = audio.Paused;
            foreach (var p in playing.Values) p.Sounds.Pause(p.Slot, paused);
        }
        if (paused) return;

        frame++;
        var mixer = audio.Mixer;
        foreach (ref readonly var v in audio.Voices)
        {
            // A voice starts sounding with the audio update that first counts it.
            if (!v.Started) continue;
            var volume = Math.Clamp(v.Volume * mixer.GainOf(v.Group), 0f, MaxVoiceVolume);
            if (!playing.TryGetValue(v.Id, out var p))
            {
                // A tune still rendering (or being made compact) joins in where the game's clock says it is once it is done.
                QoaImage? compact = null;
                if (!clips.ContainsKey(v.Clip))
                {
                    if (ClipSounds.IsStreamed(v.Clip)) { if (!CompactReady(v.Clip, host.Log, out compact)) continue; }
                    else if (!v.Clip.IsRendered) { _ = v.Clip.RenderInBackground(); continue; }
                }
                var sounds = SoundsOf(v.Clip, host.Log, compact);
                var slot = sounds.Acquire();
                if (slot < 0) continue;
                TakeOver(sounds, slot);
                p = spare.Count > 0 ? spare.Pop() : new Playing();
                p.Sounds = sounds;
                p.Slot = slot;
                p.Cycle = v.Cycle;
                p.Volume = volume;
                playing.Add(v.Id, p);
                var position = audio.PositionOf(v);
                sounds.Play(slot, v.Pitch, volume, position > LateStartSeconds ? position : 0);
            }
            else if (p.Cycle != v.Cycle)
            {
                p.Cycle = v.Cycle;
                p.Volume = volume;
                p.Sounds.Play(p.Slot, v.Pitch, volume);
            }
            else if (p.Volume != volume)
            {
                p.Volume = volume;
                p.Sounds.SetVolume(p.Slot, volume);
            }
            p.Frame = frame;
        }

        var now = Environment.TickCount64;
        foreach (var (id, p) in playing)
        {
            if (p.Frame != frame) ended.Add(id);
            else
            {
                p.Sounds.Feed(p.Slot);
                p.Sounds.LastUsedMs = now;
            }
        }
        foreach (var id in ended)
        {
            var p = playing[id];
            playing.Remove(id);
            p.Sounds.Release(p.Slot);
            p.Sounds = null!;
            spare.Push(p);
        }
        ended.Clear();
        if (frame % 60 == 0) ReleaseIdle(now);
    }

    /// <summary>
    /// Renders clips the game is about to play, in the background one after another (a tune
    /// rendered while the game plays competes with it for the processor). A tune becomes its
    /// compact image, which stays until a voice first plays it (a fifth of its samples, so every
    /// game tune starts on its first note); other clips no voice plays within
    /// <see cref="IdleReleaseMs"/> give their samples back like any quiet tune.
    /// </summary>
    public void Prepare(IReadOnlyList<AudioClip> coming)
    {
        if (!On) return;
        var now = Environment.TickCount64;
        foreach (var clip in coming)
        {
            prepared.TryAdd(clip, now);
            if (ClipSounds.IsStreamed(clip)) StartCompact(clip);
        }
        var list = coming.Where(c => !ClipSounds.IsStreamed(c)).ToArray();
        if (list.Length > 0)
            _ = Task.Run(() =>
            {
                foreach (var clip in list) _ = clip.Pcm.Length;
            });
    }

    /// <summary>
    /// Makes a tune's compact image on a worker: queued after the ones queued before (a tune made
    /// while the game plays competes with it for the processor), or at once for a tune a voice is
    /// waiting for.
    /// </summary>
    private void StartCompact(AudioClip clip, bool wanted = false)
    {
        if (clips.ContainsKey(clip) || broken.Contains(clip)) return;
        if (!compacting.TryGetValue(clip, out var tune))
        {
            tune = new CompactTune(clip);
            compacting.Add(clip, tune);
            if (!wanted) compactQueue = tune.QueueAfter(compactQueue);
        }
        if (wanted) tune.Hurry();
    }

    private bool CompactReady(AudioClip clip, Log log, out QoaImage? image)
    {
        image = null;
        if (broken.Contains(clip)) return false;
        StartCompact(clip, wanted: true);
        var tune = compacting[clip];
        image = tune.Take();
        if (image != null)
        {
            compacting.Remove(clip);
            return true;
        }
        if (tune.Error is { } error)
        {
            compacting.Remove(clip);
            broken.Add(clip);
            log.Warning($"The tune '{clip.Name}' could not be made ready for the audio device ({error.Message}): it stays silent.");
        }
        return false;
    }

    /// <summary>Tunes that have gone quiet leave memory: only the one playing (and the last few seconds' ones) stay.</summary>
    private void ReleaseIdle(long now)
    {
        foreach (var (clip, since) in prepared)
            if (clips.ContainsKey(clip) || (!compacting.ContainsKey(clip) && clip.IsRendered && now - since > IdleReleaseMs)) idle.Add(clip);
        var released = false;
        foreach (var clip in idle)
        {
            prepared.Remove(clip);
            if (clips.ContainsKey(clip)) continue;
            clip.ReleaseSamples();
            released = true;
        }
        idle.Clear();

        foreach (var (clip, sounds) in clips)
            if (clip.CanRelease && now - sounds.LastUsedMs > IdleReleaseMs) idle.Add(clip);
        foreach (var clip in idle)
        {
            clips[clip].Dispose();
            clips.Remove(clip);
            clip.ReleaseSamples();
            released = true;
        }
        idle.Clear();
        // Steady frames allocate nothing, so without this the samples would stay until the next collection.
        if (released || collectSoon) FreedMemory.Return();
        collectSoon = false;
    }

    /// <summary>A full clip hands its longest-playing slot to the new voice: the old voice goes quiet here (the engine still counts it).</summary>
    private void TakeOver(ClipSounds sounds, int slot)
    {
        foreach (var (id, p) in playing)
        {
            if (ReferenceEquals(p.Sounds, sounds) && p.Slot == slot)
            {
                playing.Remove(id);
                p.Sounds = null!;
                spare.Push(p);
                return;
            }
        }
    }

    private bool collectSoon;

    private ClipSounds SoundsOf(AudioClip clip, Log log, QoaImage? compact)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        s = new ClipSounds(clip, compact);
        if (s.SlotCount == 0 && !s.Streamed) log.Warning($"The audio device could not take the clip '{clip.Name}': it stays silent.");
        clips.Add(clip, s);
        // A streamed tune now lives in the device's own copy; the clip's samples would only double it.
        if (s.Streamed && clip.CanRelease)
        {
            clip.ReleaseSamples();
            collectSoon = true;
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var s in clips.Values) s.Dispose();
        clips.Clear();
        foreach (var tune in compacting.Values) tune.Drop();
        compacting.Clear();
        playing.Clear();
        if (opened && On) RL.CloseAudioDevice();
        opened = false;
        On = false;
    }

    private sealed class Playing
    {
        public ClipSounds Sounds = null!;
        public int Slot;
        public int Cycle;
        public float Volume;
        public int Frame;
    }
}
