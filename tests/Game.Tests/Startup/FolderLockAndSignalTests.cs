using Deepshaft.Game.Tests.Window;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>The real program on one data folder: a second copy is refused without touching it, a dead one never blocks, and a polite stop saves.</summary>
public sealed class FolderLockAndSignalTests : IDisposable
{
    private readonly string data = Path.Combine(Directory.CreateTempSubdirectory("deepshaft-lock-").FullName, "data");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);

    private string LogFile => Path.Combine(data, "Game Logs", "game_log.txt");
    private string BagFile => Path.Combine(data, "bag.txt");

    private Dictionary<string, byte[]> Snapshot() =>
        // The lock file itself cannot be read while it is held; it holds nothing.
        Directory.GetFiles(data, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("game.lock", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void ASecondCopyIsRefusedWithoutTouchingTheFolderAndADeadCopysLockNeverBlocks()
    {
        using var first = GameProcess.Start(["--headless", "--data-dir", data]);
        Assert.True(GameProcess.WaitUntil(() => File.Exists(BagFile) && File.Exists(LogFile), 30), "the first copy did not start");
        Thread.Sleep(1000);
        var before = Snapshot();

        var second = GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Contains("another copy of the game is using the data folder", second.Stderr);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), file + " changed");

        first.Signal("KILL");
        first.Wait();
        // A copy killed mid-save leaves its temporary file beside each file it saves; the next start sweeps them.
        string[] strays = [".bag.txt.99999.tmp", ".preferences.json.99999.tmp", ".history.jsonl.99999.tmp"];
        foreach (var stray in strays) File.WriteAllText(Path.Combine(data, stray), "half a save");
        var third = GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.DoesNotContain(strays, s => File.Exists(Path.Combine(data, s)));
    }

    [WindowFact]
    public void ASecondCopyInAWindowSaysSoThereTooAndExits3()
    {
        using var first = GameProcess.Start(["--headless", "--data-dir", data]);
        Assert.True(GameProcess.WaitUntil(() => File.Exists(BagFile) && File.Exists(LogFile), 30), "the first copy did not start");
        var second = WindowEnvironment.RunDll(WindowEnvironment.GameDll, ["--data-dir", data, "--frames", "5"],
            new Dictionary<string, string> { ["HOME"] = Path.GetDirectoryName(data)! });
        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Contains("another copy of the game is using the data folder", second.Stderr);
    }

    [Theory]
    [InlineData("TERM", 1)]
    [InlineData("INT", 1)]
    [InlineData("HUP", 1)]
    [InlineData("TERM", 3)]
    public void APoliteStopMidDescentSavesTheDescentThroughTheNormalShutdown(string signal, int times)
    {
        // A stop that lands between a scene's creation and its first frame finds no bag loaded in
        // it yet, and rightly saves nothing (the bag was saved when the last descent ended). The
        // autoplaying bot reloads the scene every few seconds, so a stop can land there now and
        // then: each try stops at another moment, and a game that never saves at a stop fails all.
        var delays = new[] { 2500, 1700, 3300 };
        for (var attempt = 0; attempt < delays.Length; attempt++)
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            if (StopSavesTheBag(signal, times, delays[attempt])) return;
        }
        Assert.Fail("the bag was not saved at the stop");
    }

    private bool StopSavesTheBag(string signal, int times, int delayMs)
    {
        using var game = GameProcess.Start(["--headless", "--autoplay", "--seed", "4", "--data-dir", data]);
        Assert.True(GameProcess.WaitUntil(() => File.Exists(BagFile) && File.Exists(LogFile), 30), "the game did not start");
        Thread.Sleep(delayMs);
        // The bag's time is set far back: any save after it writes a new file with the time of
        // now (file numbers are reused at once, and times from the coarse clock can read equal).
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(BagFile, longAgo);
        for (var i = 0; i < times; i++) game.Signal(signal);
        var run = game.Wait(30);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames=", run.Stdout);
        Assert.Contains($"Stopping on SIG{signal}", File.ReadAllText(LogFile));
        Assert.NotEmpty(File.ReadAllText(BagFile));
        // The bag was written on the way out, after the signal.
        return File.GetLastWriteTimeUtc(BagFile) > longAgo.AddYears(10);
    }
}
