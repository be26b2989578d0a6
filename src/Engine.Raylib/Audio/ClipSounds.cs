using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The device's copies of one clip. A short clip is one sound plus up to
/// <see cref="MaxVoices"/> − 1 aliases sharing its samples, so overlapping one-shots each get a
/// voice (and a pitch) of their own. A long clip (a tune) is streamed, each voice one stream,
/// from a compact image of its samples (<see cref="QoaImage"/>, a fifth of 16-bit PCM) that lives
/// in native memory for as long as the clip's sounds do.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    public const int MaxVoices = 8;

    /// <summary>Clips longer than this are streamed rather than decoded whole into the device's format.</summary>
    public const double StreamAboveSeconds = 8.0;

    private readonly List<Sound> sounds = new();
    private readonly List<Music> streams = new();
    private readonly List<bool> busy = new();
    private readonly List<long> busySince = new();
    private QoaImage? image;
    private long uses;

    /// <summary>The device's copies of a clip; a streamed one plays <paramref name="compact"/> (made now if not given), which these sounds then own.</summary>
    public ClipSounds(AudioClip clip, QoaImage? compact = null)
    {
        Clip = clip;
        Streamed = IsStreamed(clip);
        if (Streamed) image = compact ?? Compact(clip);
        else
        {
            fixed (short* samples = clip.Pcm)
            {
                // Loading converts and copies the samples into the device's format.
                var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = samples };
                var sound = RL.LoadSoundFromWave(wave);
                if (RL.IsSoundValid(sound)) AddSlot(sound, default);
            }
        }
    }

    public AudioClip Clip { get; }
    public bool Streamed { get; }

    public static bool IsStreamed(AudioClip clip) => clip.Length > StreamAboveSeconds;

    /// <summary>
    /// The compact image a streamed clip plays from (rendering the clip if it must; slow, so the
    /// device makes it on a worker). A tune runs seamlessly into itself, so its ends are not
    /// silent; the device starts and stops it out of and into silence, so its copy eases in and
    /// out over 5 ms (too short to hear as a fade, long enough that nothing clicks).
    /// </summary>
    public static QoaImage Compact(AudioClip clip) => QoaImage.Encode(clip.Pcm, clip.Channels, clip.SampleRate, clip.SampleRate / 200);

    /// <summary>The bytes the device keeps of this clip's samples.</summary>
    public int DeviceBytes => image?.Length ?? 0;

    /// <summary>The slot a new voice plays in: a free one, a new alias or stream, or (all busy) the one playing longest, taken over. -1 when the clip has nothing to play with.</summary>
    public int Acquire()
    {
        for (var i = 0; i < busy.Count; i++)
            if (!busy[i]) return Take(i);
        if (busy.Count < MaxVoices)
        {
            if (Streamed)
            {
                var music = RL.LoadMusicStreamFromMemory((sbyte*)QoaType(), image!.Data, image.PaddedLength);
                if (RL.IsMusicValid(music) && music.Stream.Buffer != IntPtr.Zero)
                {
                    // The game decides when a voice ends or starts over.
                    music.Looping = false;
                    AddSlot(default, music);
                    return Take(busy.Count - 1);
                }
            }
            // An alias of an invalid sound crashes raylib: only a loaded sound gets aliases.
            else if (sounds.Count > 0 && RL.IsSoundValid(sounds[0]))
            {
                AddSlot(RL.LoadSoundAlias(sounds[0]), default);
                return Take(busy.Count - 1);
            }
        }
        if (busy.Count == 0) return -1;
        var oldest = 0;
        for (var i = 1; i < busySince.Count; i++) if (busySince[i] < busySince[oldest]) oldest = i;
        Stop(oldest);
        return Take(oldest);
    }

    public void Release(int slot)
    {
        if (slot < 0 || slot >= busy.Count) return;
        Stop(slot);
        busy[slot] = false;
    }

    /// <summary>Starts the slot at this pitch and volume, from the beginning or (a stream) <paramref name="fromSeconds"/> into the clip.</summary>
    public void Play(int slot, float pitch, float volume, double fromSeconds = 0)
    {
        if (Streamed)
        {
            var m = streams[slot];
            RL.StopMusicStream(m);
            RL.SetMusicPitch(m, pitch);
            RL.SetMusicVolume(m, volume);
            RL.PlayMusicStream(m);
            // Always placed: raylib's compact stream starts over from the front of its image (its
            // header) when stopped, and only a seek puts it on its first frame.
            RL.SeekMusicStream(m, (float)fromSeconds);
        }
        else
        {
            var s = sounds[slot];
            RL.SetSoundPitch(s, pitch);
            RL.SetSoundVolume(s, volume);
            RL.PlaySound(s);
        }
    }

    public void SetVolume(int slot, float volume)
    {
        if (Streamed) RL.SetMusicVolume(streams[slot], volume);
        else RL.SetSoundVolume(sounds[slot], volume);
    }

    public void Pause(int slot, bool pause)
    {
        if (Streamed)
        {
            if (pause) RL.PauseMusicStream(streams[slot]); else RL.ResumeMusicStream(streams[slot]);
        }
        else if (pause) RL.PauseSound(sounds[slot]);
        else RL.ResumeSound(sounds[slot]);
    }

    /// <summary>Streams need feeding every frame.</summary>
    public void Feed(int slot)
    {
        if (Streamed) RL.UpdateMusicStream(streams[slot]);
    }

    public int SlotCount => busy.Count;

    /// <summary>When a voice last sounded on this clip (<see cref="Environment.TickCount64"/>).</summary>
    public long LastUsedMs { get; set; } = Environment.TickCount64;

    private int Take(int slot)
    {
        busy[slot] = true;
        busySince[slot] = ++uses;
        return slot;
    }

    private void Stop(int slot)
    {
        if (Streamed) RL.StopMusicStream(streams[slot]);
        else RL.StopSound(sounds[slot]);
    }

    private void AddSlot(Sound sound, Music music)
    {
        sounds.Add(sound);
        streams.Add(music);
        busy.Add(false);
        busySince.Add(0);
    }

    private static byte* QoaType()
    {
        // ".qoa" as a C string, kept for the life of the process.
        if (qoaType == null)
        {
            qoaType = (byte*)NativeMemory.Alloc(5);
            ".qoa\0"u8.CopyTo(new Span<byte>(qoaType, 5));
        }
        return qoaType;
    }

    private static byte* qoaType;

    public void Dispose()
    {
        for (var i = 0; i < busy.Count; i++)
        {
            if (Streamed) RL.UnloadMusicStream(streams[i]);
            // Aliases first: they share the first sound's samples, which go with it.
            else if (i > 0) RL.UnloadSoundAlias(sounds[i]);
        }
        if (!Streamed && sounds.Count > 0) RL.UnloadSound(sounds[0]);
        sounds.Clear();
        streams.Clear();
        busy.Clear();
        busySince.Clear();
        image?.Dispose();
        image = null;
    }
}
