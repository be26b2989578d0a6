namespace Deepshaft.Engine;

/// <summary>
/// A sound, stored as 16-bit PCM (interleaved when there is more than one channel): half the room
/// of float samples and what the device plays anyway. A clip may also be <em>deferred</em>: its
/// length is known at once (so the game times it exactly), while its samples are rendered only
/// when something first needs them, which headless play never does. A render runs once (until
/// <see cref="ReleaseSamples"/> lets the samples go), and may be started in the background ahead
/// of time with <see cref="RenderInBackground"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of the stored samples: a float sample s is kept as round(s × 32768), at most 32767, as 16-bit WAV files hold them.</summary>
    public const float FullScale = 32768f;

    private readonly object gate = new();
    private readonly Func<float[]>? render;
    private short[]? pcm;
    private Task? background;

    /// <summary>A clip of these samples (in [-1, 1]; beyond is clamped), converted to 16-bit at once.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, Frames(samples, channels), sampleRate, channels)
    {
        pcm = ToPcm(samples, FrameCount * channels);
    }

    /// <summary>A deferred clip: <paramref name="frameCount"/> frames that <paramref name="renderSamples"/> makes when they are first needed.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> renderSamples)
        : this(name, frameCount, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(renderSamples);
        render = renderSamples;
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The samples exist (always, unless the clip is deferred and not yet rendered).</summary>
    public bool IsRendered => Volatile.Read(ref pcm) != null;

    /// <summary>The stored samples; a deferred clip renders them now if no render has yet (waiting for one in progress).</summary>
    public ReadOnlySpan<short> Pcm => Rendered();

    /// <summary>A float copy of the samples, in [-1, 1].</summary>
    public float[] ReadSamples()
    {
        var source = Rendered();
        var samples = new float[source.Length];
        for (var i = 0; i < source.Length; i++) samples[i] = source[i] / FullScale;
        return samples;
    }

    /// <summary>Starts rendering a deferred clip on a worker thread (once); the task ends when its samples exist.</summary>
    public Task RenderInBackground()
    {
        if (IsRendered) return Task.CompletedTask;
        lock (gate) return background ??= Task.Run(() => { Rendered(); });
    }

    /// <summary>A deferred clip can let its samples go and render them again when next needed.</summary>
    public bool CanRelease => render != null;

    /// <summary>Lets a deferred clip's samples go (a tune no device plays); an ordinary clip keeps them.</summary>
    public void ReleaseSamples()
    {
        if (render == null) return;
        lock (gate)
        {
            Volatile.Write(ref pcm, null);
            background = null;
        }
    }

    private short[] Rendered()
    {
        var done = Volatile.Read(ref pcm);
        if (done != null) return done;
        lock (gate)
        {
            done = pcm;
            if (done != null) return done;
            done = RenderPcm();
            Volatile.Write(ref pcm, done);
        }
        // A deferred render is long and leaves tune-long buffers behind: give them back to the
        // system now rather than keep the process large until the collector next looks.
        FreedMemory.Return();
        return done;
    }

    private short[] RenderPcm()
    {
        var samples = render!();
        var expected = FrameCount * Channels;
        if (samples.Length != expected)
            throw new InvalidOperationException($"Clip '{Name}' rendered {samples.Length} samples where its length promised {expected}.");
        return ToPcm(samples, expected);
    }

    private static int Frames(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return channels is >= 1 and <= 2 ? samples.Length / channels : 0;
    }

    private static short[] ToPcm(float[] samples, int count)
    {
        var result = new short[count];
        for (var i = 0; i < count; i++)
        {
            var s = samples[i];
            // NaN compares false everywhere and would become 0 after the clamp below.
            s = s > 1f ? 1f : s < -1f ? -1f : float.IsNaN(s) ? 0f : s;
            result[i] = (short)Math.Min(short.MaxValue, MathF.Round(s * FullScale));
        }
        return result;
    }
}
