using System.Diagnostics;
using System.Globalization;
using Deepshaft.AI;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;

namespace Deepshaft.Bench;

/// <summary>
/// What a request costs: the route search on a full window of 9 × 18 open cells (to the far
/// corner, and to an enclosed cell, which expands every cell), and one whole dig in the game
/// scene (the request, the count-down, the chunk's mining, the redraw of every live chunk).
/// Run as <c>walking [rounds]</c>; each round times many searches and digs, interleaved.
/// </summary>
public static class WalkingBench
{
    public const string Command = "walking";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var open = OpenWindow(enclosed: false);
        var enclosed = OpenWindow(enclosed: true);
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, EchoLog = false, DataDirectory = Directory.CreateTempSubdirectory("deepshaft-bench-").FullName });
        GameScenes.Register(host);
        host.Prefs.SetInt("FirstLoad", 1);
        host.LoadSceneNow(GameScenes.MainMenu);
        host.RunSeconds(1);
        var dig = new Dig(host);

        var far = new List<double>();
        var all = new List<double>();
        var digs = new List<double>();
        for (var i = 0; i < 200; i++) { Search(open, 1, 38); Search(enclosed, 1, 38); }
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < 400; i++) far.Add(Search(open, 1, 38));
            for (var i = 0; i < 400; i++) all.Add(Search(enclosed, 1, 38));
            for (var i = 0; i < 40; i++) digs.Add(dig.Once());
        }
        Report("route search, full window to the far corner", far);
        Report("route search, full window, enclosed target", all);
        Report("one dig with the redraw of every chunk", digs);
        return 0;
    }

    /// <summary>Rows 21 to 38 of columns 0 to 8 open; with <paramref name="enclosed"/> the far corner is walled in.</summary>
    private static byte[,] OpenWindow(bool enclosed)
    {
        var cache = new byte[72, 72];
        if (enclosed)
        {
            cache[1, 37] = (byte)Block.Stone;
            cache[0, 38] = (byte)Block.Stone;
            cache[2, 38] = (byte)Block.Stone;
        }
        return cache;
    }

    private static double Search(byte[,] cache, int x, int y)
    {
        var watch = Stopwatch.StartNew();
        var a = new AStar();
        a.InitGridFromCache(cache, 4, 30);
        a.Start = a.GetCell(4, 30);
        a.End = a.GetCell(x, y);
        a.Process();
        a.GetPath(true);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>A dirt block beside the player, dug in one request, then every chunk redrawn.</summary>
    private sealed class Dig(GameHost host)
    {
        private readonly PlayerController player = PlayerController.Instance!;
        private readonly LevelManager levels = host.Scene.Find("Level Manager")!.GetComponent<LevelManager>()!;

        private int side = 1;

        public double Once()
        {
            // Left and right in turn, so every request starts the count of a new block.
            side = -side;
            var (px, py) = player.OwnCell();
            levels.SetBlockAt(px + side, py, (byte)Block.Dirt);
            player.SetMovingOff();
            GameManager.Instance!.HitsLeft = 1000;
            var watch = Stopwatch.StartNew();
            player.MoveToBlock(px + side, py);
            player.ReDraw();
            var ms = watch.Elapsed.TotalMilliseconds;
            if (levels.GetBlockAt(px + side, py) != LevelManager.DUG) throw new InvalidOperationException("The dig did not break the block.");
            foreach (var drop in host.Scene.FindAllWithTag("Drop")) host.Scene.Destroy(drop);
            host.RunFrames(1);
            return ms;
        }
    }

    private static void Report(string name, List<double> ms)
    {
        var sorted = ms.OrderBy(v => v).ToList();
        Console.WriteLine(string.Create(Inv,
            $"{name,-45} median {sorted[sorted.Count / 2],8:F4} ms  p99 {sorted[(int)(sorted.Count * 0.99)],8:F4} ms  worst {sorted[^1],8:F4} ms  ({sorted.Count} runs)"));
    }
}
