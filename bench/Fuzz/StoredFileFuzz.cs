using System.Diagnostics;

namespace Deepshaft.Bench.Fuzz;

/// <summary>
/// <c>dotnet run -c Release --project bench -- fuzz [--files N] [--kills N] [--seed S] [--minutes M]</c>:
/// N damaged bag files and N damaged preference files through the real load paths, then a kill
/// loop of the real program; bounded by the counts and by the time budget of the kill loop.
/// Exits 1 when any case crashed, hung, lost or overwrote data.
/// </summary>
public static class StoredFileFuzz
{
    public const string Command = "fuzz";

    public static int Run(string[] args)
    {
        int files = 2000, kills = 300, seed = 1;
        double minutes = 15;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--files": files = int.Parse(args[i + 1]); break;
                case "--kills": kills = int.Parse(args[i + 1]); break;
                case "--seed": seed = int.Parse(args[i + 1]); break;
                case "--minutes": minutes = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"fuzz: unknown option {args[i]}"); return 2;
            }
        }
        var random = new Random(seed);
        var report = new FuzzReport();
        var watch = Stopwatch.StartNew();
        new FileFuzz(random, report).Run(files, files);
        Console.WriteLine($"files: {watch.Elapsed.TotalSeconds:F1} s");
        watch.Restart();
        new KillLoop(random, report).Run(kills, TimeSpan.FromMinutes(minutes));
        Console.WriteLine($"kills: {watch.Elapsed.TotalSeconds:F1} s");
        report.Print(Console.Out);
        return report.Clean ? 0 : 1;
    }
}
