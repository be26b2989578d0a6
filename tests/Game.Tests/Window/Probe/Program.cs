/*
 * Turns command-line arguments into one run of a scene in a real window, and measures that run.
 * Main parses the arguments, creates the backend, hands it to a GameHost, loads the scene and
 * steps the host until something ends the loop. It prints "ready" after the first step and a line
 * of key=value pairs at the end, which a calling process can read. Apart from the --bare path,
 * which returns whatever BareChunks gives, the exit code is 0 for a clean run, 1 if the host
 * counted errors, 2 for a bad argument or scene name and 3 if no window could be opened.
 */
using System.Diagnostics;
using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.WindowProbe;

/// <summary>
/// Opens the real window on one of the probe's scenes, runs it and prints one summary line.
/// Usage: deepshaft-window-probe --scene orientation|demo|chunks [--frames N] [--screenshot FILE]
/// [--uncapped] [--fixed-step] [--size WxH] [--no-audio].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = "demo";
        // Null means no limit: the loop then runs until the game quits or the window is closed.
        int? frames = null;
        string? screenshot = null;
        bool uncapped = false, fixedStep = false, audio = true, bare = false;
        int width = 1280, height = 720;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene": scene = args[++i]; break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = args[++i]; break;
                case "--uncapped": uncapped = true; break;
                case "--fixed-step": fixedStep = true; break;
                case "--no-audio": audio = false; break;
                case "--bare": bare = true; break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"probe: unknown argument '{args[i]}'");
                    return 2;
            }
        }
        // This comes before the scene lookup and the backend, so only the frame count and size
        // have any effect on a bare run.
        if (bare) return BareChunks.Run(frames ?? 600, width, height);
        if (!ProbeScenes.Builders.TryGetValue(scene, out var build))
        {
            Console.Error.WriteLine($"probe: no scene '{scene}' (scenes: {string.Join(", ", ProbeScenes.Builders.Keys)})");
            return 2;
        }

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions
            {
                Width = width, Height = height, FixedStep = fixedStep, Title = "Deepshaft window probe",
                TargetFps = uncapped ? 0 : 60, VSync = !uncapped, Audio = audio,
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"probe: no window: {e.Message}");
            return 3;
        }

        // The host takes its clock from the backend, so --fixed-step reaches game time too, and
        // the constant seed keeps the host's random choices the same from run to run.
        using var host = new GameHost(backend, new HostOptions { Seed = 1, Clock = backend.Clock, EchoLog = true });
        host.AddScene(scene, build);
        host.LoadSceneNow(scene);
        var watch = Stopwatch.StartNew();
        var count = 0;
        // Sized in advance so that, when --frames is given, growing the list does not show up in
        // the allocation figure.
        var drawMs = new List<double>(frames ?? 1024);
        long allocatedBefore = 0;
        while (!host.QuitRequested && !backend.CloseRequested && (frames == null || count < frames))
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            // The time covers the whole step, game logic included, not just drawing.
            drawMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            count++;
            if (count == 1) Console.WriteLine("ready");
            // Allocation is counted from the end of frame 30, leaving start-up out. A run of 130
            // frames divides by 100, and one of 30 or fewer reports 0.
            if (count == 30) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }
        var allocated = count > 30 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(count - 30) : 0;
        if (screenshot != null) backend.SaveScreenshot(screenshot);
        watch.Stop();
        // The first frames pay for uploads and shader compiles; the steady state is what a player sees.
        var steady = drawMs.Skip(Math.Min(10, drawMs.Count / 2)).Order().ToList();
        var median = steady.Count == 0 ? 0 : steady[steady.Count / 2];
        var inv = CultureInfo.InvariantCulture;
        // Numbers use the invariant culture so the decimal separator is a point on any machine.
        // The scene's own facts come last and may be empty.
        Console.WriteLine(string.Join(' ',
            $"frames={count}",
            $"wall_s={watch.Elapsed.TotalSeconds.ToString("F3", inv)}",
            $"frame_ms={(count == 0 ? 0 : watch.Elapsed.TotalMilliseconds / count).ToString("F3", inv)}",
            $"median_step_ms={median.ToString("F3", inv)}",
            $"alloc_bytes_per_frame={allocated.ToString("F0", inv)}",
            $"audio={(backend.AudioOn ? "on" : "off")}",
            $"errors={host.ErrorCount}",
            ProbeScenes.Facts(host)));
        Console.Out.Flush();
        return host.ErrorCount == 0 ? 0 : 1;
    }
}
