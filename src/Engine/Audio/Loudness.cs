namespace Deepshaft.Engine;

/// <summary>
/// Loudness as a listener hears it (ITU-R BS.1770): the signal is K-weighted (a high shelf of
/// +4 dB above about 1.7 kHz and a high-pass near 38 Hz), its power is taken in 100 ms blocks
/// summed over the channels, and a loudness is −0.691 + 10·log10 of the mean power over a window:
/// 400 ms for the momentary, 3 s for the short-term, gated blocks for the integrated reading.
/// Windows end every 100 ms and see silence before the sound starts, as a meter does.
/// </summary>
public static class Loudness
{
    /// <summary>What silence reads.</summary>
    public const double Silence = -70.0;

    /// <summary>The blocks' mean K-weighted power, channels summed; <paramref name="padSeconds"/> of silence follow the sound.</summary>
    public static double[] BlockPowers(ReadOnlySpan<float> interleaved, int channels, int sampleRate, double padSeconds = 0)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        int block = sampleRate / 10;
        int frames = interleaved.Length / channels;
        int padded = frames + (int)Math.Round(padSeconds * sampleRate);
        var powers = new double[(padded + block - 1) / block];
        for (int c = 0; c < channels; c++)
        {
            var weight = new KWeighting(sampleRate);
            for (int f = 0; f < padded; f++)
            {
                double x = f < frames ? interleaved[f * channels + c] : 0.0;
                double y = weight.Process(x);
                powers[f / block] += y * y;
            }
        }
        for (int b = 0; b < powers.Length; b++) powers[b] /= block;
        return powers;
    }

    /// <summary>The loudness of each window of <paramref name="blocks"/> 100 ms blocks, one ending at every block.</summary>
    public static double[] Windows(double[] powers, int blocks)
    {
        var result = new double[powers.Length];
        double sum = 0;
        for (int b = 0; b < powers.Length; b++)
        {
            sum += powers[b];
            if (b >= blocks) sum -= powers[b - blocks];
            result[b] = Lufs(Math.Max(0, sum) / blocks);
        }
        return result;
    }

    /// <summary>The momentary (400 ms) maximum of a sound with 0.4 s of silence after it, so that even a short sound fills a window.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
        => Windows(BlockPowers(interleaved, channels, sampleRate, 0.4), 4).DefaultIfEmpty(Silence).Max();

    /// <summary>The short-term (3 s) readings over the whole windows of the sound.</summary>
    public static double[] ShortTerm(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var all = Windows(BlockPowers(interleaved, channels, sampleRate), 30);
        return all.Length > 29 ? all[29..] : [];
    }

    /// <summary>The integrated loudness: 400 ms windows, those under −70 and then under 10 LU below their mean left out.</summary>
    public static double Integrated(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var powers = BlockPowers(interleaved, channels, sampleRate);
        var windows = new List<double>();
        for (int b = 3; b < powers.Length; b++)
            windows.Add((powers[b] + powers[b - 1] + powers[b - 2] + powers[b - 3]) / 4);
        var loud = windows.Where(p => Lufs(p) > Silence).ToList();
        if (loud.Count == 0) return Silence;
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return kept.Count == 0 ? Silence : Lufs(kept.Average());
    }

    /// <summary>The middle value of the readings (<see cref="Silence"/> for none).</summary>
    public static double Median(IReadOnlyList<double> readings)
    {
        if (readings.Count == 0) return Silence;
        var sorted = readings.OrderBy(v => v).ToArray();
        int m = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2;
    }

    private static double Lufs(double power) => power <= 1e-12 ? Silence : Math.Max(Silence, -0.691 + 10 * Math.Log10(power));

    /// <summary>The two filters of the K-weighting, their coefficients worked out for any sample rate.</summary>
    private struct KWeighting
    {
        private double sb0, sb1, sb2, sa1, sa2, s1, s2;
        private double ha1, ha2, h1, h2;

        public KWeighting(int rate)
        {
            // The head's shelf.
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
            const double q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            sb0 = (vh + vb * k / q + k * k) / a0;
            sb1 = 2 * (k * k - vh) / a0;
            sb2 = (vh - vb * k / q + k * k) / a0;
            sa1 = 2 * (k * k - 1) / a0;
            sa2 = (1 - k / q + k * k) / a0;
            // The low cut.
            k = Math.Tan(Math.PI * 38.13547087602444 / rate);
            const double hq = 0.5003270373238773;
            a0 = 1 + k / hq + k * k;
            ha1 = 2 * (k * k - 1) / a0;
            ha2 = (1 - k / hq + k * k) / a0;
            s1 = s2 = h1 = h2 = 0;
        }

        public double Process(double x)
        {
            double y = sb0 * x + s1;
            s1 = sb1 * x - sa1 * y + s2;
            s2 = sb2 * x - sa2 * y;
            double z = y + h1;
            h1 = -2 * y - ha1 * z + h2;
            h2 = y - ha2 * z;
            return z;
        }
    }
}
