using System.Diagnostics;
using System.Globalization;

namespace Deepshaft.Bench;

/// <summary>
/// The window against the library's own limit. Each round runs, one after another, the bare
/// reference program (plain Raylib-cs drawing 8 chunks, built from a copy of ../shared/bench-bare,
/// never edited), the game's menu scene and a seeded autoplay descent, every one in its own
/// process, uncapped at 1280 x 720. A scene's ratio is the median of its per-round ratios to the
/// bare program of the same round, so machine noise hits both sides alike. The game's figures come
/// from its own summary line: the median and p99 frame after the first half of the run (the
/// warm-up, long enough for the JIT's optimised code), the draws of a frame and the resident memory.
/// Run as <c>window [rounds] [menu frames] [descent frames] [--null-audio]</c>; without a display
/// each process runs under its own xvfb-run.
/// </summary>
public static class WindowBench
{
    public const string Command = "window";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        // Without a sound card of its own the game gets none, as the bare program has none: ALSA's
        // null device takes samples as fast as they come, so its mixing thread spins on a whole core
        // at a hundred times real time, which no player's device does, and the rasteriser's threads
        // lose that core at random (the descent's p99 rises by half). --null-audio keeps that device.
        var nullAudio = args.Contains("--null-audio");
        args = args.Where(a => a != "--null-audio").ToArray();
        var rounds = Arg(args, 0, 5);
        var menuFrames = Arg(args, 1, 1500);
        var descentFrames = Arg(args, 2, 3000);
        var work = Directory.CreateTempSubdirectory("deepshaft-window-bench-").FullName;
        var bare = BuildBare(work);
        if (bare == null) return 1;
        var game = Path.Combine(AppContext.BaseDirectory, "deepshaft.dll");
        var home = nullAudio ? SilentAudioHome(work) : NoAudioHome(work);

        (string Name, Func<int, string[]> Args)[] scenes =
        [
            ("menu", round => ["--scene", "Main Menu", "--frames", menuFrames.ToString(Inv)]),
            ("descent", round => ["--scene", "Main Menu", "--autoplay", "--seed", "1", "--fixed-step", "--frames", descentFrames.ToString(Inv)]),
        ];
        var results = scenes.Select(_ => new List<Dictionary<string, double>>()).ToArray();
        var bareMs = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var b = RunProcess(bare.Value.Dll, [(menuFrames + 60).ToString(Inv)], bare.Value.Dir, home);
            if (b == null || !b.TryGetValue("frame_ms", out var bms)) { Console.Error.WriteLine("The bare program printed no frame_ms."); return 1; }
            bareMs.Add(bms);
            for (var s = 0; s < scenes.Length; s++)
            {
                var data = Path.Combine(work, $"data-{scenes[s].Name}-{round}");
                string[] common = ["--uncapped", "--size", "1280x720", "--data-dir", data];
                var line = RunProcess(game, [.. common, .. scenes[s].Args(round)], work, home);
                if (line == null || !line.ContainsKey("frame_ms")) { Console.Error.WriteLine($"The {scenes[s].Name} run printed no summary."); return 1; }
                results[s].Add(line);
            }
            var scenesSoFar = string.Join(", ", scenes.Select((sc, i) => FormattableString.Invariant($"{sc.Name} {results[i][round]["frame_ms"]:F3} ms")));
            Console.Error.WriteLine(FormattableString.Invariant($"round {round + 1}/{rounds}: bare {bms:F3} ms, {scenesSoFar}"));
        }

        for (var s = 0; s < scenes.Length; s++)
        {
            var runs = results[s];
            var ratios = runs.Select((r, i) => r["frame_ms"] / bareMs[i]).ToList();
            double M(string key) => BenchMain.Median(runs.Select(r => r.GetValueOrDefault(key)).ToList());
            Console.WriteLine(string.Create(Inv,
                $"scene={scenes[s].Name} ms={M("frame_ms"):F3} bare_ms={BenchMain.Median(bareMs):F3} ratio={BenchMain.Median(ratios):F2} draws={M("draws"):F0} p99_ms={M("p99_ms"):F3} rss_mib={M("rss_mib"):F0} ratio_spread={ratios.Min():F2}..{ratios.Max():F2} rounds={rounds}"));
        }
        return 0;
    }

    /// <summary>Copies the reference program out of the shared folder, unchanged, and builds it there.</summary>
    private static (string Dll, string Dir)? BuildBare(string work)
    {
        var source = Path.GetFullPath(Path.Combine(RepositoryRoot(), "..", "shared", "bench-bare"));
        if (!Directory.Exists(source)) { Console.Error.WriteLine($"No reference program at {source}."); return null; }
        var dir = Path.Combine(work, "bench-bare");
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(source).Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-nologo", "-v", "q"]) { WorkingDirectory = dir, RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) { Console.Error.WriteLine("The reference program did not build."); return null; }
        return (Path.Combine(dir, "bin", "Release", "net10.0", "BenchBare.dll"), dir);
    }

    /// <summary>A home whose ALSA default names a card that is not there: the game opens no audio device and runs silent.</summary>
    internal static string NoAudioHome(string work)
    {
        var home = Path.Combine(work, "home-no-audio");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        return home;
    }

    /// <summary>
    /// A home whose sound goes to ALSA's null device: the game then opens an audio device and
    /// renders its tunes as it would with a sound card, while this machine has none.
    /// </summary>
    internal static string SilentAudioHome(string work)
    {
        var home = Path.Combine(work, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return home;
    }

    /// <summary>Runs one program to its end (in a window unless told it is headless) and reads the key=value pairs of its last summary-like line.</summary>
    internal static Dictionary<string, double>? RunProcess(string dll, string[] arguments, string dir, string home, bool headless = false)
    {
        var useXvfb = !headless && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        var info = useXvfb
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, .. arguments])
            : new ProcessStartInfo("dotnet", [dll, .. arguments]);
        info.WorkingDirectory = dir;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.Environment["HOME"] = home;
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.Contains("frame_ms=", StringComparison.Ordinal));
        if (line == null) { Console.Error.WriteLine(errors.Result); return null; }
        var pairs = new Dictionary<string, double>();
        foreach (var pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = pair.IndexOf('=');
            if (at > 0 && double.TryParse(pair[(at + 1)..], NumberStyles.Float, Inv, out var v)) pairs[pair[..at]] = v;
        }
        return pairs;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Deepshaft.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    internal static int Arg(string[] args, int at, int fallback) => args.Length > at && int.TryParse(args[at], NumberStyles.None, Inv, out var v) && v > 0 ? v : fallback;
}
