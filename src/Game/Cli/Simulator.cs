using System.Diagnostics;
using System.Globalization;
using Deepshaft.Records;

namespace Deepshaft.Cli;

/// <summary>
/// Runs a <see cref="SimulationPlan"/>: each child is this game again, headless with the autoplay
/// bot, in a data folder of its own (the game's statics and its folder lock allow one descent at a
/// time per process), and its history file says what each descent did.
/// </summary>
public static class Simulator
{
    /// <summary>Frames a child may spend on one descent before it is stopped (the bot's take ~1,500).</summary>
    public const int FramesPerDescentCap = 40_000;

    public static int RunAndReport(SimulationPlan plan, string? csvPath, string? chartPath, TextWriter output, TextWriter progress)
    {
        var watch = Stopwatch.StartNew();
        // Ctrl+C stops the children too (they share the terminal); the temporary folders go with them.
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Cancel(); };
        Console.CancelKeyPress += onCancel;
        List<DescentRecord>[] byPair;
        List<string> failures;
        try { (byPair, failures) = Run(plan, progress, stop.Token); }
        catch (OperationCanceledException)
        {
            progress.WriteLine();
            progress.WriteLine("deepshaft: the simulation was stopped before its end; no table was made.");
            return 130;
        }
        finally { Console.CancelKeyPress -= onCancel; }
        var table = SimulationTable.From(plan.Pairs, byPair);
        output.Write(table.Format());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{byPair.Sum(d => d.Count)} descents in {watch.Elapsed.TotalSeconds:F1} s with {plan.Jobs} {(plan.Jobs == 1 ? "process" : "processes")} at once."));
        var code = 0;
        foreach (var failure in failures)
        {
            progress.WriteLine($"deepshaft: {failure}");
            code = GameRunner.OutputFailed;
        }
        try
        {
            if (csvPath != null) File.WriteAllText(csvPath, table.Csv());
            if (chartPath != null) File.WriteAllBytes(chartPath, SimulationChart.Png(table));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            progress.WriteLine($"deepshaft: could not write the simulation's files: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            code = GameRunner.OutputFailed;
        }
        return code;
    }

    /// <summary>Plays every child; the descents of each level pair in the plan's order, and what went wrong.</summary>
    public static (List<DescentRecord>[] ByPair, List<string> Failures) Run(SimulationPlan plan, TextWriter? progress, CancellationToken stop = default)
    {
        var children = plan.Children().ToArray();
        var results = new List<DescentRecord>[children.Length];
        var failures = new List<string>();
        var total = children.Sum(c => c.Count);
        var done = 0;
        var root = Directory.CreateTempSubdirectory("deepshaft-simulate-").FullName;
        try
        {
            DrawProgress(progress, 0, total);
            Parallel.For(0, children.Length, new ParallelOptions { MaxDegreeOfParallelism = plan.Jobs, CancellationToken = stop }, i =>
            {
                var (pair, seed, count) = children[i];
                var folder = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                var (records, problem) = PlayChild(plan.Pairs[pair], seed, count, folder);
                results[i] = records;
                lock (failures)
                {
                    if (problem != null) failures.Add(problem);
                    done += count;
                    DrawProgress(progress, done, total);
                }
            });
            progress?.WriteLine();
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        var byPair = plan.Pairs.Select(_ => new List<DescentRecord>()).ToArray();
        for (var i = 0; i < children.Length; i++) byPair[children[i].Pair].AddRange(results[i]);
        return (byPair, failures);
    }

    private static (List<DescentRecord> Records, string? Problem) PlayChild((int Pick, int Sword) levels, int seed, int count, string folder)
    {
        var inv = CultureInfo.InvariantCulture;
        var start = ChildStart();
        foreach (var a in new[]
        {
            "--headless", "--autoplay", "--seed", seed.ToString(inv), "--data-dir", folder,
            "--tool-levels", $"{levels.Pick},{levels.Sword}", "--stop-after-descents", count.ToString(inv),
            "--frames", (count * FramesPerDescentCap).ToString(inv),
        }) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        string? problem = null;
        try
        {
            using var child = Process.Start(start)!;
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            child.WaitForExit();
            if (child.ExitCode != 0) problem = $"the bot at seed {seed} stopped with exit code {child.ExitCode}: {errors.Result.Trim()}";
            _ = output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return ([], $"could not start the bot ({start.FileName}): {e.Message}");
        }
        // A descent still under way when the frame cap stopped the child is cut short, not ended.
        var records = DescentHistory.Read(DescentHistory.PathIn(folder)).Descents
            .Where(d => d.End != DescentEnd.WindowClosed).Take(count).ToList();
        if (problem == null && records.Count < count) problem = $"the bot at seed {seed} finished {records.Count} of its {count} descents within {count * FramesPerDescentCap} frames";
        return (records, problem);
    }

    // This same game, started as this process was: its native launcher, or the runtime host with the assembly.
    private static ProcessStartInfo ChildStart()
    {
        var self = System.Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(self) == "deepshaft") return new ProcessStartInfo(self);
        var host = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "deepshaft.dll"));
        return start;
    }

    private static void DrawProgress(TextWriter? progress, int done, int total)
    {
        if (progress == null) return;
        const int width = 30;
        var filled = total == 0 ? width : done * width / total;
        progress.Write(string.Create(CultureInfo.InvariantCulture, $"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} descents"));
        progress.Flush();
    }
}
