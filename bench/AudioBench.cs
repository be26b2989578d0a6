using System.Globalization;
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Scenes;

namespace Deepshaft.Bench;

/// <summary>
/// How the exported sounds measure up: each effect's momentary maximum at its in-game volume,
/// each tune's short-term median at the music volume, its spectrum (centroid, the 2 to 6 kHz
/// band against the total, what a 200 Hz high-pass takes away), its loop join (the dip in level
/// and the step across it), its peak and its stereo width. Reads the WAV files of a folder
/// written by <c>--export-audio</c>, or exports the current sounds first when given none.
/// </summary>
public static class AudioBench
{
    public const string Command = "audio";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var directory = args.Length > 0 ? args[0] : Export();
        var digs = new List<double>();
        double blast = double.NegativeInfinity, death = double.NegativeInfinity;
        Console.WriteLine("effect                              volume  momentary max (LUFS at volume)   peak dBFS");
        foreach (var path in SoundAssets.AllEffects)
        {
            if (EffectLevels.Of(path) is not { } level) continue;
            var clip = Read(directory, path);
            var s = clip.ReadSamples();
            double m = Loudness.MomentaryMax(s, clip.Channels, clip.SampleRate) + 20 * Math.Log10(level.Volume);
            if (SoundAssets.DigClips.Contains(path)) digs.Add(m);
            if (path == SoundAssets.Explosion) blast = m;
            if (path == SoundAssets.MobDeath) death = m;
            Console.WriteLine(string.Create(Inv, $"{path,-36} {level.Volume,5:F2}  {m,8:F1} (aim {level.Lufs:F0})  {Db(Peak(s)),22:F1}"));
        }

        Console.WriteLine();
        Console.WriteLine("tune            st median  centroid Hz  2-6 kHz dB  HP200 loss LU  join dip dB  join step/typical  peak dBFS  side/mid dB  mono-stereo LU");
        double musicTop = double.NegativeInfinity;
        var losses = new List<double>();
        foreach (var path in SoundAssets.AllMusic)
        {
            var clip = Read(directory, path);
            var s = clip.ReadSamples();
            int ch = clip.Channels, rate = clip.SampleRate;
            double median = Loudness.Median(Loudness.ShortTerm(s, ch, rate)) + 20 * Math.Log10(SoundSceneBuilder.MusicVolume);
            if (path != SoundAssets.MenuMusic) musicTop = Math.Max(musicTop, median);
            var mono = Mono(s, ch);
            var (centroid, band) = Spectrum(mono, rate);
            double loss = Loudness.Integrated(s, ch, rate) - Loudness.Integrated(HighPassed(s, ch, 200f), ch, rate);
            losses.Add(loss);
            var (dip, step) = Join(mono, rate);
            var (side, monoLoss) = Width(s, ch, rate);
            Console.WriteLine(string.Create(Inv,
                $"{path,-15} {median,9:F1}  {centroid,11:F0}  {band,10:F1}  {loss,13:F1}  {dip,11:F1}  {step,17:F2}  {Db(Peak(s)),9:F1}  {side,11:F1}  {monoLoss,14:F1}"));
        }
        Console.WriteLine();
        Console.WriteLine(string.Create(Inv, $"quietest dig {digs.Min():F1} LUFS, loudest game tune's short-term median {musicTop:F1}: margin {digs.Min() - musicTop:F1} LU (aim >= 4)"));
        Console.WriteLine(string.Create(Inv, $"creature death {death:F1} against blast {blast:F1} LUFS; high-pass losses spread {losses.Max() - losses.Min():F1} LU (aim <= 2)"));
        return 0;
    }

    private static string Export()
    {
        var directory = Path.Combine(Path.GetTempPath(), "deepshaft-audio-bench");
        var assets = new AssetRegistry(new Log { Echo = false });
        Deepshaft.Content.ContentCatalog.Register(assets);
        // Each tune rendered alone first: its time, what the render allocates, and what it keeps.
        foreach (var path in SoundAssets.AllMusic)
        {
            var clip = assets.Load<AudioClip>(path)!;
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            clip.RenderInBackground().Wait();
            Console.WriteLine(string.Create(Inv,
                $"{path,-15} rendered in {watch.Elapsed.TotalSeconds:F2} s, {(GC.GetTotalAllocatedBytes(precise: true) - before) / 1048576.0:F0} MiB allocated, {clip.Pcm.Length * 2 / 1048576.0:F1} MiB kept ({clip.Channels} channels)"));
            DeviceCopy(path, clip);
        }
        SoundAssets.Export(assets, directory);
        Console.WriteLine($"exported to {directory}");
        return directory;
    }

    /// <summary>The audio device's compact copy of a tune: its size, the time to make it, and how far raylib's reading of it strays from the samples.</summary>
    private static unsafe void DeviceCopy(string path, AudioClip clip)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var image = Deepshaft.Engine.Raylib.ClipSounds.Compact(clip);
        var seconds = watch.Elapsed.TotalSeconds;
        var pcm = clip.Pcm;
        var type = ".qoa\0"u8.ToArray();
        double signal = 0, noise = 0;
        fixed (byte* t = type)
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)t, image.Data, image.Length);
            var back = new ReadOnlySpan<short>(wave.Data, (int)(wave.SampleCount * wave.Channels));
            // The copy eases its first and last 5 ms; the rest is compared sample by sample.
            var ease = clip.SampleRate / 200 * clip.Channels;
            for (var i = ease; i < pcm.Length - ease && i < back.Length; i++)
            {
                signal += (double)pcm[i] * pcm[i];
                noise += (double)(pcm[i] - back[i]) * (pcm[i] - back[i]);
            }
            Raylib_cs.Raylib.UnloadWave(wave);
        }
        Console.WriteLine(string.Create(Inv,
            $"{path,-15} device copy {image.Length / 1048576.0:F1} MiB (16-bit {pcm.Length * 2 / 1048576.0:F1}), made in {seconds:F2} s, signal to noise {10 * Math.Log10(signal / Math.Max(noise, 1)):F1} dB"));
    }

    private static AudioClip Read(string directory, string path) => WavFile.Read(Path.Combine(directory, path + ".wav"), path);

    private static float Peak(float[] s)
    {
        float p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    private static float[] Mono(float[] s, int channels)
    {
        if (channels == 1) return s;
        var m = new float[s.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (s[2 * i] + s[2 * i + 1]);
        return m;
    }

    private static float[] HighPassed(float[] s, int channels, float hz)
    {
        var result = (float[])s.Clone();
        for (int c = 0; c < channels; c++)
        {
            var filter = new Biquad(FilterKind.HighPass, hz);
            for (int i = c; i < result.Length; i += channels) result[i] = filter.Process(result[i]);
        }
        return result;
    }

    /// <summary>The mean power spectrum's centroid and the 2 to 6 kHz band's share of the power, in dB.</summary>
    private static (double Centroid, double BandDb) Spectrum(float[] mono, int rate)
    {
        const int n = 8192;
        var power = new double[n / 2];
        var re = new double[n];
        var im = new double[n];
        for (int start = 0; start + n <= mono.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                re[i] = mono[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < n / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        double total = 0, weighted = 0, band = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double f = k * (double)rate / n;
            total += power[k];
            weighted += f * power[k];
            if (f is >= 2000 and <= 6000) band += power[k];
        }
        return (weighted / total, 10 * Math.Log10(band / total));
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(a * k), wi = Math.Sin(a * k);
                    int p = i + k, q = i + k + len / 2;
                    double xr = re[q] * wr - im[q] * wi, xi = re[q] * wi + im[q] * wr;
                    re[q] = re[p] - xr; im[q] = im[p] - xi;
                    re[p] += xr; im[p] += xi;
                }
        }
    }

    /// <summary>
    /// The tune played into itself. The dip at a moment is how far the quietest 10 ms within
    /// 50 ms of it falls under the median 10 ms of the second around it; the join's dip is given
    /// over the median dip at every whole second of the tune (music has its own quiet moments),
    /// in dB. The step is the one across the join against the music's 99.9th-percentile step.
    /// </summary>
    private static (double Dip, double Step) Join(float[] mono, int rate)
    {
        int window = rate / 100;
        double Level(int from)
        {
            double sum = 0;
            for (int i = from; i < from + window; i++)
            {
                float x = mono[((i % mono.Length) + mono.Length) % mono.Length];
                sum += x * (double)x;
            }
            return Db(Math.Sqrt(sum / window));
        }
        double DipAt(int at)
        {
            var around = new List<double>();
            for (int t = at - rate / 2; t < at + rate / 2; t += window) around.Add(Level(t));
            double quietest = double.PositiveInfinity;
            for (int t = at - rate / 20; t <= at + rate / 20 - window; t += window / 4) quietest = Math.Min(quietest, Level(t));
            return Loudness.Median(around) - quietest;
        }
        var usual = new List<double>();
        for (int at = rate; at < mono.Length - rate; at += rate) usual.Add(DipAt(at));
        var steps = new float[mono.Length - 1];
        for (int i = 1; i < mono.Length; i++) steps[i - 1] = Math.Abs(mono[i] - mono[i - 1]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.999)];
        return (DipAt(0) - Loudness.Median(usual), Math.Abs(mono[0] - mono[^1]) / typical);
    }

    /// <summary>The side's level under the mid's (dB; −inf for mono), and how much quieter the mono fold-down is than the stereo (LU).</summary>
    private static (double SideDb, double MonoLoss) Width(float[] s, int channels, int rate)
    {
        if (channels == 1) return (double.NegativeInfinity, 0);
        double mid = 0, side = 0;
        for (int i = 0; i + 1 < s.Length; i += 2)
        {
            double m = 0.5 * (s[i] + s[i + 1]), d = 0.5 * (s[i] - s[i + 1]);
            mid += m * m;
            side += d * d;
        }
        var mono = Mono(s, 2);
        var folded = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) folded[2 * i] = folded[2 * i + 1] = mono[i];
        return (10 * Math.Log10(side / mid), Loudness.Integrated(s, 2, rate) - Loudness.Integrated(folded, 2, rate));
    }
}
