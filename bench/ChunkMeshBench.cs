using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Scenes;

namespace Deepshaft.Bench;

/// <summary>
/// What the world column costs: rebuilding the meshes of 8 full chunks (486 quads each) after a
/// dig, with and without the upload to the GPU, and the frame time of the world against the
/// backend's bare chunk program. Subcommands (after <see cref="Command"/>):
/// <c>rebuild [rounds]</c> (headless), <c>upload [frames]</c> and <c>frame [frames]</c> (in a
/// window), <c>compare PROBE [rounds] [frames]</c> (interleaved child processes, in a window).
/// With <c>all</c>, the camera stands back until all 8 chunks fill the view; without, it is the
/// player's view at the surface. With <c>only</c>, the scenery (surface, backdrop, rock beside the
/// shaft) is hidden and only the chunk meshes are drawn, as in the bare program.
/// </summary>
public static class ChunkMeshBench
{
    public const string Command = "chunks";

    private const int Chunks = 8;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        string sub = args.Length > 0 ? args[0] : "rebuild";
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], Inv, out var v) ? v : fallback;
        switch (sub)
        {
            case "rebuild":
                Report("rebuild 8 chunks, managed only (ms)", ManagedRebuild(Arg(1, 400)));
                return 0;
            case "upload":
                return WindowRebuild(Arg(1, 600));
            case "frame":
                return WindowFrame(Arg(1, 600), args.Contains("all"), args.Contains("only"));
            case "compare" when args.Length > 1:
                return Compare(args[1], Arg(2, 7), Arg(3, 600), string.Join(' ', args.Where(a => a is "all" or "only")));
            default:
                Console.Error.WriteLine($"{Command}: rebuild [rounds] | upload [frames] | frame [frames] [all] [only] | compare PROBE [rounds] [frames] [all] [only]");
                return 2;
        }
    }

    /// <summary>The world scene with 8 chunks whose every cell is solid, drawn once.</summary>
    public static List<Chunk> FullWorld(GameHost host)
    {
        ArtAssets.Register(host.Assets);
        host.AddScene("Main Menu", s =>
        {
            FlowSceneBuilder.Build(s, WorldSceneBuilder.Build(s)).overrideBiome = 0;
        });
        host.LoadSceneNow("Main Menu");
        host.RunFrames(1);
        var levels = host.Scene.Find("Level Manager")!.GetComponent<LevelManager>()!;
        while (levels.LevelCount < Chunks) levels.SpawnChuck(false);
        var kinds = new[] { Block.Stone, Block.Dirt, Block.Coal, Block.Iron, Block.Chest, Block.TNT };
        for (int x = 0; x < 10; x++)
            for (int r = 0; r < LevelManager.CacheCells; r++)
                levels.BlockCache3D[x, r] = (byte)kinds[(x * 7 + r * 3) % kinds.Length];
        var chunks = host.Scene.All<Chunk>().ToList();
        foreach (var c in chunks) c.ReDraw();
        host.RunFrames(1);
        return chunks;
    }

    /// <summary>Milliseconds to rebuild the 8 meshes, one figure a round, after a warm-up.</summary>
    public static List<double> ManagedRebuild(int rounds)
    {
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, EchoLog = false });
        var chunks = FullWorld(host);
        var times = new List<double>(rounds);
        for (int round = -50; round < rounds; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var c in chunks) c.ReDraw();
            if (round >= 0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return times;
    }

    private static RaylibBackend Window() => new(new RaylibBackendOptions
    {
        Width = 1280, Height = 720, TargetFps = 0, VSync = false, Audio = false, Title = "Deepshaft chunk bench",
    });

    /// <summary>
    /// Frames alternate between rebuilding all 8 chunks and changing nothing. The rebuild is timed
    /// on its own, and so is the backend's drawing (which uploads what changed): the upload is the
    /// drawing's extra time in rebuilt frames. The rest of the frame (the physics taking the new
    /// shapes) is reported apart.
    /// </summary>
    private static int WindowRebuild(int frames)
    {
        using var window = Window();
        var timed = new TimedBackend(window);
        using var host = new GameHost(timed, new HostOptions { Seed = 1, Clock = window.Clock, EchoLog = false });
        var chunks = FullWorld(host);
        host.RunFrames(30);
        var rebuild = new List<double>();
        var drawWith = new List<double>();
        var drawWithout = new List<double>();
        var stepWith = new List<double>();
        var stepWithout = new List<double>();
        for (int f = 0; f < frames; f++)
        {
            bool changed = f % 2 == 0;
            if (changed)
            {
                long r0 = Stopwatch.GetTimestamp();
                foreach (var c in chunks) c.ReDraw();
                rebuild.Add(Stopwatch.GetElapsedTime(r0).TotalMilliseconds);
            }
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds - timed.LastRender;
            (changed ? drawWith : drawWithout).Add(timed.LastRender);
            (changed ? stepWith : stepWithout).Add(step);
        }
        double upload = BenchMain.Median(drawWith) - BenchMain.Median(drawWithout);
        Report("rebuild 8 chunks (ms)", rebuild);
        Report("draw after a rebuild (ms)", drawWith);
        Report("draw with nothing changed (ms)", drawWithout);
        Report("rest of a frame after a rebuild (ms)", stepWith);
        Report("rest of a frame, nothing changed (ms)", stepWithout);
        Console.WriteLine(string.Create(Inv,
            $"rebuild_ms={BenchMain.Median(rebuild):F4} upload_ms={upload:F4} rebuild_and_upload_ms={BenchMain.Median(rebuild) + upload:F4} physics_and_rest_extra_ms={BenchMain.Median(stepWith) - BenchMain.Median(stepWithout):F4}"));
        return host.ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>Passes everything to the real backend and times its drawing.</summary>
    private sealed class TimedBackend(IBackend inner) : IBackend
    {
        public double LastRender { get; private set; }
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public bool CloseRequested => inner.CloseRequested;
        public void Start(GameHost host) => inner.Start(host);
        public void PollInput(InputState input) => inner.PollInput(input);

        public void Render(GameHost host, Gui gui)
        {
            long t0 = Stopwatch.GetTimestamp();
            inner.Render(host, gui);
            LastRender = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        public void UpdateDevices(GameHost host) => inner.UpdateDevices(host);
        public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() { }
    }

    /// <summary>The world as it stands with 8 live chunks, nothing changing: step time and bytes allocated a frame.</summary>
    private static int WindowFrame(int frames, bool allInView, bool chunksOnly)
    {
        using var backend = Window();
        using var host = new GameHost(backend, new HostOptions { Seed = 1, Clock = backend.Clock, EchoLog = false });
        FullWorld(host);
        if (chunksOnly)
            foreach (var renderer in host.Scene.All<MeshRenderer>())
                if (renderer.GetComponent<Chunk>() == null) renderer.Enabled = false;
        if (allInView)
        {
            // Straight on, far enough back for the 72 rows of the 8 chunks to fill the height.
            var camera = Camera.Main(host.Scene)!;
            camera.Transform.Position = new Vector3(4.5f, -26f, -88f);
            camera.Transform.Rotation = Quaternion.Identity;
        }
        host.RunFrames(60);
        var steps = new List<double>(frames);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine(string.Create(Inv,
            $"frames={frames} median_step_ms={BenchMain.Median(steps):F3} bytes_per_frame={bytes / (double)frames:F1} errors={host.ErrorCount}"));
        return host.ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>Interleaved runs of the backend's bare chunk program and of the world, each its own process.</summary>
    private static int Compare(string probe, int rounds, int frames, string view)
    {
        var self = System.Environment.ProcessPath!;
        var bare = new List<double>();
        var world = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            bare.Add(StepMedian(probe, $"--scene chunks --frames {frames} --uncapped --no-audio"));
            world.Add(StepMedian(self, $"{Command} frame {frames} {view}"));
        }
        Report("bare chunk program, median step (ms)", bare);
        Report("world, median step (ms)", world);
        Console.WriteLine(string.Create(Inv, $"ratio={BenchMain.Median(world) / BenchMain.Median(bare):F3}"));
        return 0;
    }

    private static double StepMedian(string program, string arguments)
    {
        var info = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var field in output.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            if (field.StartsWith("median_step_ms=", StringComparison.Ordinal))
                return double.Parse(field["median_step_ms=".Length..], Inv);
        throw new InvalidOperationException($"{program} {arguments} printed no median_step_ms: {output}");
    }

    private static void Report(string name, List<double> values)
    {
        var sorted = values.Order().ToList();
        double P(double q) => sorted[(int)Math.Clamp(Math.Round(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
        Console.WriteLine(string.Create(Inv, $"{name,-40} median {BenchMain.Median(values):F4}  p10..p90 {P(0.1):F4}..{P(0.9):F4}  n={values.Count}"));
    }
}
