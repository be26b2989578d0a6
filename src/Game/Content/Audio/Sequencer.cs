using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// Lays notes out on tracks in beats and renders them into one looping stereo tune. The render
/// is exact and repeatable: every note's noise comes from the tune's seed, tracks render in
/// parallel but mix in a fixed order, and whatever rings past the last bar (releases, echoes,
/// the reverb tail) is folded back onto the first bars, so the last bar runs straight into the
/// first and the tune played twice in a row joins without a seam. Each part is panned, its
/// echoes come back from the other side, and the cave reverb is heard a little differently by
/// each ear; the two channels add up to a sound mix in mono too.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SequencerTrack> tracks = [];
    private readonly string name;

    public Sequencer(string name, float bpm, int bars, int seed, int beatsPerBar = 4)
    {
        if (bpm <= 0f || bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "A tune needs a tempo, bars and beats.");
        this.name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Seed = seed;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Seed { get; }
    public double BeatSeconds => 60.0 / Bpm;
    public double BarSeconds => BeatSeconds * BeatsPerBar;
    public double LengthSeconds => BarSeconds * Bars;

    /// <summary>The cave around the music: 0 a small room, 1 a great hall.</summary>
    public float RoomSize { get; init; } = 0.75f;

    /// <summary>How much of the mix is that room.</summary>
    public float ReverbLevel { get; init; } = 0.3f;

    /// <summary>The integrated loudness (LUFS) the finished tune is scaled to (its peak stays below <see cref="MaxPeak"/>).</summary>
    public double TargetLufs { get; init; } = -18.5;

    public float MaxPeak { get; init; } = 0.89f;

    /// <summary>A new track; <paramref name="echoBeats"/> above 0 gives it a feedback echo of that many beats.</summary>
    public SequencerTrack AddTrack(string trackName, float gain, float reverbSend = 0f, float echoBeats = 0f, float echoFeedback = 0.35f, float echoMix = 0.3f, TrackTone tone = default)
    {
        var t = new SequencerTrack(this, trackName, gain, reverbSend, echoBeats, echoFeedback, echoMix, tone);
        tracks.Add(t);
        return t;
    }

    private readonly Dictionary<Instrument, bool> noisy = [];

    /// <summary>Whether the instrument has a noise layer, so that its repeated notes should not all sound alike.</summary>
    internal bool IsNoisy(Instrument instrument)
    {
        if (!noisy.TryGetValue(instrument, out bool n))
            noisy[instrument] = n = instrument(440f, 0.5f, 1f).Any(v => v.Wave is Waveform.Noise or Waveform.PinkNoise or Waveform.BrownNoise);
        return n;
    }

    /// <summary>The tune's length in samples, known before anything renders.</summary>
    public int FrameCount => (int)Math.Round(LengthSeconds * Synth.SampleRate);

    /// <summary>The tune's channels: left and right.</summary>
    public const int Channels = 2;

    /// <summary>Renders the tune now.</summary>
    public AudioClip Render() => new(name, RenderSamples(), Synth.SampleRate, Channels);

    /// <summary>The tune as a clip whose length is known now and whose samples render when first needed.</summary>
    public AudioClip Deferred() => new(name, FrameCount, Synth.SampleRate, Channels, RenderSamples);

    /// <summary>
    /// The whole mix, left and right interleaved. Its buffers are few and tune-long: the stereo
    /// mix, the (mono) reverb send, and one dry and one echoed buffer that every echoing track
    /// uses in turn.
    /// </summary>
    public float[] RenderSamples()
    {
        int length = FrameCount;

        // Most notes of a tune repeat (the same chord, the same hat): each distinct one renders once,
        // all of them in parallel, each from its own seed, so the order of the work does not matter.
        var keys = new List<SequencerTrack.NoteKey>();
        var index = new Dictionary<SequencerTrack.NoteKey, int>();
        foreach (var track in tracks)
            foreach (var note in track.notes)
                if (index.TryAdd(note.Key, keys.Count)) keys.Add(note.Key);
        var rendered = new float[keys.Count][];
        Parallel.For(0, keys.Count, i => rendered[i] = RenderNote(keys[i], SynthRandom.Combine(Seed, i)));

        var mix = new float[length * Channels];
        var send = new float[length];
        foreach (var t in tracks)
        {
            if (t.EchoBeats > 0f) continue;
            var (left, right) = t.Tone.Gains;
            foreach (var note in t.notes) AddLooped(mix, rendered[index[note.Key]], StartSample(note), t.Gain * left, t.Gain * right, length);
            if (t.ReverbSend > 0f)
                foreach (var note in t.notes) AddLooped(send, rendered[index[note.Key]], StartSample(note), t.Gain * t.ReverbSend, length);
        }
        // Echoing tracks need their own dry signal before they join the mix; their echoes come
        // back from the other side.
        float[]? dry = null, wet = null;
        foreach (var t in tracks)
        {
            if (t.EchoBeats <= 0f) continue;
            dry ??= new float[length];
            wet ??= new float[length];
            Array.Clear(dry);
            foreach (var note in t.notes) AddLooped(dry, rendered[index[note.Key]], StartSample(note), 1f, length);
            Array.Clear(wet);
            int delay = (int)Math.Round(t.EchoBeats * BeatSeconds * Synth.SampleRate);
            LoopEffects.Echo(dry, wet, delay, t.EchoFeedback, t.EchoMix);
            var (left, right) = t.Tone.Gains;
            float g = t.Gain, gs = t.Gain * t.ReverbSend;
            for (int i = 0; i < length; i++)
            {
                float d = dry[i], e = wet[i];
                mix[2 * i] += (d * left + e * right) * g;
                mix[2 * i + 1] += (d * right + e * left) * g;
                send[i] += (d + e) * gs;
            }
        }
        for (int c = 0; c < Channels; c++)
        {
            LoopEffects.Reverb(send, mix, c, Channels, RoomSize, 0.35f, ReverbLevel * 4f * 0.7071f);
            LoopEffects.BlockDc(mix, c, Channels);
            LoopEffects.Soften(mix, c, Channels, 11000f);
        }
        Level(mix);
        return mix;
    }

    /// <summary>Adds a note at <paramref name="start"/>; what rings past the loop's end comes round to its start.</summary>
    private static void AddLooped(float[] into, float[] note, int start, float gain, int length)
    {
        int at = start % length;
        int done = 0;
        while (done < note.Length)
        {
            int n = Math.Min(note.Length - done, length - at);
            var dest = into.AsSpan(at, n);
            var src = note.AsSpan(done, n);
            for (int i = 0; i < n; i++) dest[i] += src[i] * gain;
            done += n;
            at = 0;
        }
    }

    /// <summary>Adds a note to an interleaved stereo buffer at these gains, coming round as <see cref="AddLooped(float[], float[], int, float, int)"/> does.</summary>
    private static void AddLooped(float[] into, float[] note, int start, float left, float right, int length)
    {
        int at = start % length;
        for (int i = 0; i < note.Length; i++)
        {
            float x = note[i];
            into[2 * at] += x * left;
            into[2 * at + 1] += x * right;
            if (++at == length) at = 0;
        }
    }

    private static int StartSample(SequencerTrack.Note note) => (int)Math.Round(note.StartSeconds * Synth.SampleRate);

    private static float[] RenderNote(SequencerTrack.NoteKey key, int seed)
    {
        var voices = key.Instrument(key.Hz, key.Seconds, key.Velocity).ToArray();
        double end = 0;
        foreach (var v in voices) end = Math.Max(end, v.Start + v.Duration);
        var samples = new float[Math.Max(1, (int)Math.Ceiling(end * Synth.SampleRate))];
        for (int i = 0; i < voices.Length; i++) Synth.Render(voices[i], samples, SynthRandom.Combine(seed, i));
        // A note starts from silence, so its part's tone can be shaped note by note.
        if (key.HighPassHz > 0f) new Biquad(FilterKind.HighPass, key.HighPassHz).Process(samples);
        if (key.PresenceDb != 0f)
        {
            var band = new Biquad(FilterKind.BandPass, 3000f, 0.8f);
            float lift = MathF.Pow(10f, key.PresenceDb / 20f) - 1f;
            for (int i = 0; i < samples.Length; i++) samples[i] += lift * band.Process(samples[i]);
        }
        return samples;
    }

    private void Level(float[] mix)
    {
        float peak = 0f;
        foreach (float s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1e-9f) return;
        double now = Loudness.Integrated(mix, Channels, Synth.SampleRate);
        float k = MathF.Min((float)Math.Pow(10, (TargetLufs - now) / 20), MaxPeak / peak);
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }
}
