/*
 * Runs one of several benches, chosen by the first argument: a known command name hands the
 * remaining arguments to that bench, whose return value becomes the exit code. Any other first
 * argument, or none, leads to the frame-rate comparison here. That comparison takes one
 * measurement of each case per round, collects them per case, and prints each median against the
 * first case's.
 */
using System.Diagnostics;
using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Bench;

/// <summary>
/// Benchmarks of the game loop. Each case runs several times, interleaved with the others so that
/// machine noise hits them alike; we report the median and the spread, and ratios between cases.
/// </summary>
public static class BenchMain
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ChunkMeshBench.Command) return ChunkMeshBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == WalkingBench.Command) return WalkingBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == Fuzz.StoredFileFuzz.Command) return Fuzz.StoredFileFuzz.Run(args[1..]);
        if (args.Length > 0 && args[0] == WindowBench.Command) return WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == StartBench.Command) return StartBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == AudioBench.Command) return AudioBench.Run(args[1..]);
        // A first argument that is no whole number falls back to 7 rounds, just as a missing one
        // does.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        // The empty scene must stay first: results[0] is the baseline that the printed ratios
        // divide by.
        var cases = new (string Name, Func<double> Run)[]
        {
            ("headless empty scene", () => FramesPerSecond(_ => { })),
            ("headless 1000 objects with a frame hook", () => FramesPerSecond(scene =>
            {
                for (var i = 0; i < 1000; i++) scene.Create("Spinner " + i).AddComponent<Spinner>();
            })),
        };
        var results = cases.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
            for (var i = 0; i < cases.Length; i++) results[i].Add(cases[i].Run());

        var inv = CultureInfo.InvariantCulture;
        var baseline = Median(results[0]);
        for (var i = 0; i < cases.Length; i++)
        {
            var m = Median(results[i]);
            Console.WriteLine(string.Create(inv,
                $"{cases[i].Name,-45} median {m,12:N0} frames/s  spread {results[i].Min(),10:N0}..{results[i].Max(),10:N0}  ratio to empty {m / baseline:F3}"));
        }
        return 0;
    }

    /// <summary>
    /// Each call builds a new host with the same seed, so no scene state carries over from one
    /// measurement to the next. Only the 5000 frames after the warm-up are timed: 0.5 s for them
    /// gives 10,000 frames/s.
    /// </summary>
    private static double FramesPerSecond(Action<Scene> build)
    {
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, EchoLog = false });
        host.AddScene("Bench", build);
        host.LoadSceneNow("Bench");
        host.RunFrames(200); // warm up
        const int frames = 5000;
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>The middle value (the mean of the middle two for an even count; 0 for none).</summary>
    internal static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its order. For 4, 1, 10, 2 the middle two are 2
        // and 3's neighbours in rank, 2 and 4, giving 3.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Does next to nothing per frame, so the case mostly shows what calling 1000 frame hooks
    /// costs.
    /// </summary>
    private sealed class Spinner : Component
    {
        private float angle;
        protected override void OnFrame() => angle += Time.DeltaTime;
    }
}
