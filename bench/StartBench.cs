using System.Globalization;

namespace Deepshaft.Bench;

/// <summary>
/// How soon the game shows its menu, launched as a player launches it (each launch its own
/// process): headless, the end of the first frame in the menu scene after launch; in the window,
/// the longest frame around the switch from the splash to the menu, at the usual 60 fps (a
/// 300-frame run's summary keeps the longest frame of its second half, where the switch falls).
/// The window launches find the first-run help already seen, as every launch after the first does.
/// Run as <c>start [launches]</c>; prints the medians over the launches.
/// </summary>
public static class StartBench
{
    public const string Command = "start";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var launches = WindowBench.Arg(args, 0, 5);
        var work = Directory.CreateTempSubdirectory("deepshaft-start-bench-").FullName;
        var game = Path.Combine(AppContext.BaseDirectory, "deepshaft.dll");
        var home = WindowBench.SilentAudioHome(work);
        var firstMenu = new List<double>();
        var switchMs = new List<double>();
        for (var i = 0; i < launches; i++)
        {
            var headless = WindowBench.RunProcess(game, ["--headless", "--frames", "200", "--data-dir", Path.Combine(work, $"headless-{i}")], work, home, headless: true);
            if (headless == null || !headless.TryGetValue("first_menu_s", out var s)) { Console.Error.WriteLine("The headless launch showed no menu."); return 1; }
            firstMenu.Add(s);
            var data = Path.Combine(work, $"window-{i}");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), """{"int":{"FirstLoad":1,"SeenRate":1},"float":{}}""");
            var window = WindowBench.RunProcess(game, ["--frames", "300", "--size", "1280x720", "--data-dir", data], work, home);
            if (window == null || !window.TryGetValue("max_ms", out var ms) || !window.ContainsKey("first_menu_s")) { Console.Error.WriteLine("The window launch showed no menu."); return 1; }
            switchMs.Add(ms);
            Console.Error.WriteLine(string.Create(Inv, $"launch {i + 1}/{launches}: first menu {s:F3} s headless, switch {ms:F1} ms in the window"));
        }
        Console.WriteLine(string.Create(Inv, $"scene=start first_menu_s={BenchMain.Median(firstMenu):F3} spread={firstMenu.Min():F3}..{firstMenu.Max():F3} launches={launches}"));
        Console.WriteLine(string.Create(Inv, $"scene=switch max_ms={BenchMain.Median(switchMs):F1} spread={switchMs.Min():F1}..{switchMs.Max():F1} launches={launches}"));
        return 0;
    }
}
