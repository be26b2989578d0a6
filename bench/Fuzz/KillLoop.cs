using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Bench.Fuzz;

/// <summary>
/// The real program, autoplaying on one data folder, killed (SIGKILL) at random moments again and
/// again. After every kill the files must read cleanly (no damaged file, no kept-aside copy), the
/// progress the last run saw must still be there (counts, records, levels and items never fall),
/// and temporary files left by a killed save must be gone once the next run has started.
/// </summary>
internal sealed class KillLoop(Random random, FuzzReport report)
{
    public void Run(int kills, TimeSpan budget)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "deepshaft.dll");
        var data = Directory.CreateTempSubdirectory("deepshaft-kills-").FullName;
        var clock = Stopwatch.StartNew();
        Snapshot? last = null;
        try
        {
            for (var i = 0; i < kills && clock.Elapsed < budget; i++)
            {
                using var child = Process.Start(new ProcessStartInfo(Dotnet(), [game, "--headless", "--autoplay", "--seed", i.ToString(CultureInfo.InvariantCulture), "--data-dir", data])
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                })!;
                child.OutputDataReceived += (_, _) => { };
                child.ErrorDataReceived += (_, _) => { };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                Thread.Sleep(random.Next(300, 2000));
                if (child.HasExited) { report.Add("kill", "crash", $"run {i} ended by itself with exit {child.ExitCode}"); continue; }
                child.Kill();
                if (!child.WaitForExit(10_000)) { report.Add("kill", "hang", $"run {i} did not die"); continue; }
                var now = Take(data, child.Id, out var problem);
                var verdict = problem ?? Compare(last, now);
                report.Add("kill", verdict == null ? "ok" : verdict.Split(':')[0], verdict);
                if (now != null) last = now;
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    private sealed record Snapshot(Dictionary<int, float> Bag, Dictionary<string, int> Ints);

    private static Snapshot? Take(string data, int killedPid, out string? problem)
    {
        problem = null;
        if (Directory.GetFileSystemEntries(data, "*.corrupt-*").Length > 0) { problem = "silent overwrite: a kill left a damaged file"; return null; }
        // Strays of earlier runs must be gone; the run just killed may leave its own.
        var strays = Directory.GetFiles(data, ".*.tmp").Where(f => !f.Contains("." + killedPid + ".tmp", StringComparison.Ordinal)).ToList();
        if (strays.Count > 0) { problem = "stray: temporary files of earlier runs were not removed: " + string.Join(", ", strays.Select(Path.GetFileName)); return null; }
        var bagPath = Path.Combine(data, Inventory.filename_bag);
        var prefsPath = Path.Combine(data, "preferences.json");
        if (!File.Exists(bagPath) || !File.Exists(prefsPath)) return new Snapshot(new(), new());
        var log = new Log { Echo = false };
        var bag = new Inventory(data);
        try { bag.Load(); }
        catch (Exception e) { problem = "silent loss: the bag is damaged after a kill: " + e.Message; return null; }
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefsPath));
            foreach (var p in doc.RootElement.GetProperty("int").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
        }
        catch (Exception e) { problem = "silent loss: the preferences are damaged after a kill: " + e.Message; return null; }
        return new Snapshot(bag.Bag.ToDictionary(p => (int)p.Key, p => p.Value), ints);
    }

    // What only ever grows while a bot digs (it never buys or sells) must not shrink between kills.
    private static string? Compare(Snapshot? before, Snapshot? after)
    {
        if (before == null || after == null) return null;
        foreach (var key in new[] { StoredKeys.NumGames, StoredKeys.TotalScore, StoredKeys.BestScore, StoredKeys.PickLevel })
            if (after.Ints.GetValueOrDefault(key) < before.Ints.GetValueOrDefault(key))
                return $"silent loss: {key} fell from {before.Ints.GetValueOrDefault(key)} to {after.Ints.GetValueOrDefault(key)}";
        float Gold(Snapshot s) => s.Bag.GetValueOrDefault((int)Block.Gold) + s.Ints.GetValueOrDefault(StoredKeys.Gold) + s.Ints.GetValueOrDefault(StoredKeys.HandOverAmount(StoredKeys.Gold));
        if (Gold(after) < Gold(before)) return $"silent loss: gold fell from {Gold(before)} to {Gold(after)}";
        foreach (var (kind, amount) in before.Bag)
            if (kind != (int)Block.Gold && after.Bag.GetValueOrDefault(kind) < amount)
                return $"silent loss: item {kind} fell from {amount} to {after.Bag.GetValueOrDefault(kind)}";
        return null;
    }

    private static string Dotnet() => System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
