namespace Deepshaft.Content.Audio;

/// <summary>
/// Effects for a buffer that loops. Each first runs over the end of the loop to fill its delay
/// lines and filters, then over the whole loop, so the echoes and reverb tail of the last bars
/// carry on into the first and the seam cannot be heard.
/// </summary>
internal static class LoopEffects
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441, 341];

    /// <summary>How many samples longer each channel's reverb delays are than the channel before's.</summary>
    private const int StereoSpread = 23;

    /// <summary>The samples before the loop's start that a process needs to have heard: its memory.</summary>
    private static int Prime(int length, double seconds) => (int)Math.Min(length, seconds * Synth.SampleRate);

    /// <summary>Adds a darkening feedback echo of the buffer to <paramref name="output"/>.</summary>
    public static void Echo(ReadOnlySpan<float> input, Span<float> output, int delay, float feedback, float mix)
    {
        if (delay <= 0 || mix <= 0f) return;
        var line = new float[delay];
        int n = input.Length;
        int w = 0;
        float tone = 0f;
        // A dozen repeats at the feedback used here have died away by 60 dB or more.
        int prime = Math.Min(n, delay * 12);
        for (int k = -prime; k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            float delayed = line[w];
            // A one-pole low-pass in the loop makes each repeat duller, like stone.
            tone += 0.45f * (delayed - tone);
            line[w] = input[i] + tone * feedback;
            if (++w == delay) w = 0;
            if (k >= 0) output[i] += delayed * mix;
        }
    }

    /// <summary>
    /// A small cave reverb (parallel damped combs into all-passes) of <paramref name="input"/>,
    /// added to <paramref name="channel"/> of the interleaved <paramref name="output"/> at
    /// <paramref name="wet"/>. <paramref name="size"/> 0 to 1. Each channel's delays are a few
    /// samples longer than the one before, so the ears hear the same cave, not the same echoes.
    /// </summary>
    public static void Reverb(ReadOnlySpan<float> input, Span<float> output, int channel, int channels, float size, float damping, float wet)
    {
        int n = input.Length;
        int spread = channel * StereoSpread;
        var combs = new float[CombDelays.Length][];
        var combPos = new int[CombDelays.Length];
        var combLow = new float[CombDelays.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombDelays[c] + spread];
        var passes = new float[AllPassDelays.Length][];
        var passPos = new int[AllPassDelays.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[AllPassDelays[a] + spread];
        float feedback = 0.7f + 0.26f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 0.95f);
        float gain = wet / CombDelays.Length;

        // The longest tail (size 1) falls by 60 dB in under four seconds.
        int prime = Prime(n, 4.5);
        for (int k = -prime; k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            float x = input[i];
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int p = combPos[c];
                float y = line[p];
                combLow[c] = y + damp * (combLow[c] - y);
                line[p] = x + combLow[c] * feedback;
                combPos[c] = p + 1 == line.Length ? 0 : p + 1;
                sum += y;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                var line = passes[a];
                int p = passPos[a];
                float b = line[p];
                float v = sum + b * 0.5f;
                line[p] = v;
                passPos[a] = p + 1 == line.Length ? 0 : p + 1;
                sum = b - v * 0.5f;
            }
            if (k >= 0) output[i * channels + channel] += sum * gain;
        }
    }

    /// <summary>Removes any DC offset (a 15 Hz high-pass) from one channel of an interleaved buffer, treating it as a loop.</summary>
    public static void BlockDc(Span<float> samples, int channel, int channels)
    {
        const float r = 0.9979f;
        float prevX = 0f, prevY = 0f;
        int n = samples.Length / channels;
        int prime = Prime(n, 0.5);
        for (int k = -prime; k < n; k++)
        {
            int i = (k < 0 ? k + n : k) * channels + channel;
            float x = samples[i];
            float y = x - prevX + r * prevY;
            prevX = x;
            prevY = y;
            if (k >= 0) samples[i] = y;
        }
    }

    /// <summary>A gentle low-pass over one channel of the loop, taking the fizz off the top.</summary>
    public static void Soften(Span<float> samples, int channel, int channels, float cutoff)
    {
        var filter = new Biquad(FilterKind.LowPass, cutoff);
        int n = samples.Length / channels;
        for (int k = n - Prime(n, 0.05); k < n; k++) filter.Process(samples[k * channels + channel]);
        for (int k = 0; k < n; k++)
        {
            int i = k * channels + channel;
            samples[i] = filter.Process(samples[i]);
        }
    }
}
