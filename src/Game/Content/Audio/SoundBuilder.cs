using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// Layers voices into one mono sound effect and makes it an <see cref="AudioClip"/>. The clip
/// is as long as its longest voice, and is scaled so its loudest sample sits at a chosen peak,
/// which keeps effects of very different recipes at a comparable level. The seed fixes all the
/// noise in the sound: the same recipe and seed give the same samples on every run.
/// See <see cref="Voice"/> for an example.
/// </summary>
public sealed class SoundBuilder
{
    private readonly List<Voice> voices = [];
    private readonly string name;
    private readonly int seed;

    public SoundBuilder(string name, int seed)
    {
        this.name = name;
        this.seed = seed;
    }

    /// <summary>Adds a layer; its <see cref="Voice.Start"/> places it in time.</summary>
    public SoundBuilder Add(Voice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        voices.Add(voice);
        return this;
    }

    /// <summary>
    /// Renders all layers. <paramref name="peak"/> is the level of the loudest sample (0 to 1);
    /// <paramref name="tail"/> adds silence after the last layer, seconds.
    /// </summary>
    public AudioClip Build(float peak = 0.9f, float tail = 0f)
    {
        float end = tail;
        foreach (var v in voices) end = MathF.Max(end, v.Start + v.Duration + tail);
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(end * Synth.SampleRate))];
        for (int i = 0; i < voices.Count; i++)
            Synth.Render(voices[i], samples, SynthRandom.Combine(seed, i));
        BlockDc(samples);
        FadeEdges(samples);
        Normalize(samples, Math.Clamp(peak, 0f, 1f));
        return new AudioClip(name, samples, Synth.SampleRate);
    }

    /// <summary>A 15 Hz high-pass: noise layers and drive can leave an offset that would thump when the sound starts and stops.</summary>
    internal static void BlockDc(Span<float> samples)
    {
        const float r = 0.9979f;
        float prevX = 0f, prevY = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - prevX + r * prevY;
            prevX = x;
            prevY = y;
            samples[i] = y;
        }
    }

    /// <summary>
    /// Ramps at both ends so the first and last samples are exactly silent: half a millisecond in,
    /// short enough to keep a strike's snap, and two milliseconds out.
    /// </summary>
    internal static void FadeEdges(Span<float> samples)
    {
        int fadeIn = Math.Min(22, samples.Length / 2);
        int fadeOut = Math.Min(88, samples.Length / 2);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>Scales <paramref name="samples"/> so the largest magnitude equals <paramref name="peak"/>.</summary>
    internal static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
