/*
 * Drives the splash scene in a headless host and checks when it hands over to the game scene, what
 * Escape does, and that building the game scene ahead changes nothing in the result. Each test
 * creates a host over its own temp folder, steps it by frames or seconds, and then reads the
 * scene, the random generator or the files. A second class checks the exact text of the log file
 * over two runs.
 */
using Deepshaft.Engine;
using Deepshaft.Misc;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. StoredStateStartTests
/// belongs to it too, and sets the static AtomicFile.Fault.
/// </summary>
[Collection("Scene")]
public class SplashTests
{
    private static GameHost Host(string folder)
    {
        // The fixed seed is what allows two hosts to be compared roll for roll.
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false, DataDirectory = folder, LogDirectory = Path.Combine(folder, "Game Logs") });
        GameScenes.Register(host);
        return host;
    }

    [Fact]
    public void TheSplashMovesOnToTheGameAfterItsWaitAndItsLoggerComesAlong()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-splash-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = Host(folder);
            host.LoadSceneNow(SplashScene.Name);
            host.Step();
            Assert.Equal("Swing In", host.Scene.Find("Logo")!.GetComponent<Animator>()!.CurrentStateName);
            // Stops 0.1 s short of the wait; the 0.2 s run below then passes it, which pins the
            // switch between the two.
            host.RunSeconds(SplashScene.WaitTime - 0.1);
            Assert.Equal(SplashScene.Name, host.Scene.Name);
            host.RunSeconds(0.2);
            Assert.Equal(GameScenes.MainMenu, host.Scene.Name);
            // Exactly one: the logger must survive the change of scene, and the game scene must
            // not add a second.
            Assert.Single(host.Scene.Objects, o => o.Name == "Log Anywhere");
            host.Log.Warning("a line for the tester");
            // Message, line feed, empty stack, line feed: hence two line feeds in a row.
            Assert.Contains("a line for the tester\n\n", File.ReadAllText(Path.Combine(folder, "Game Logs", "game_log.txt")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void EscapeOnTheSplashQuitsWithoutLoadingTheGame()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-splash-").FullName;
        try
        {
            using var host = Host(folder);
            host.LoadSceneNow(SplashScene.Name);
            host.Step();
            ((HeadlessBackend)host.Backend).Script.Tap(KeyCode.Escape);
            // Leaves many frames in which a switch could still happen, so the scene name below
            // proves that the quit prevented it.
            host.RunFrames(600);
            Assert.True(host.QuitRequested);
            Assert.Equal(SplashScene.Name, host.Scene.Name);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheSplashBuildsTheGameSceneAheadAndItStartsAsOneBuiltAtTheSwitch()
    {
        var folderA = Directory.CreateTempSubdirectory("deepshaft-splash-").FullName;
        var folderB = Directory.CreateTempSubdirectory("deepshaft-splash-").FullName;
        try
        {
            using var ahead = Host(folderA);
            ahead.LoadSceneNow(SplashScene.Name);
            // Halfway through the wait the game scene must be built already, though the splash is
            // still the current scene.
            ahead.RunSeconds(SplashScene.WaitTime / 2.0);
            Assert.Equal(GameScenes.MainMenu, ahead.PreparedSceneName);
            ahead.RunUntil(() => ahead.Scene.Name == GameScenes.MainMenu);
            ahead.RunFrames(2);

            // The same launch, the game scene built in the frame that loads it.
            using var atOnce = Host(folderB);
            atOnce.LoadSceneNow(SplashScene.Name);
            atOnce.Step();
            // Confirms that nothing has been built ahead yet, so this host really takes the other
            // path.
            Assert.Null(atOnce.PreparedSceneName);
            atOnce.LoadScene(GameScenes.MainMenu);
            // The first of these frames does the load, so both hosts end up two frames past the
            // switch: 1 + 2 here, RunUntil and then 2 above.
            atOnce.RunFrames(3);

            Assert.Equal(Names(atOnce.Scene), Names(ahead.Scene));
            var (a, b) = (Manager(ahead), Manager(atOnce));
            Assert.Equal(b.DescentSeed, a.DescentSeed);
            Assert.Equal(b.Biome, a.Biome);
            var (la, lb) = (Levels(ahead), Levels(atOnce));
            Assert.Equal(lb.LevelCount, la.LevelCount);
            Assert.Equal(lb.Cells.ToArray(), la.Cells.ToArray());
            // An equal next roll shows that both generators are in the same state, so building
            // ahead used up no extra random numbers.
            Assert.Equal(atOnce.Random.Roll(1_000_000), ahead.Random.Roll(1_000_000));
        }
        finally
        {
            Directory.Delete(folderA, recursive: true);
            Directory.Delete(folderB, recursive: true);
        }

        // Sorted, because the order in which objects were created is not part of the comparison.
        static string[] Names(Scene scene) => scene.Objects.Select(o => o.Name).Order(StringComparer.Ordinal).ToArray();
        static Deepshaft.Gameplay.GameManager Manager(GameHost host) => host.Scene.Find("Game Manager")!.GetComponent<Deepshaft.Gameplay.GameManager>()!;
        static Deepshaft.Gameplay.LevelManager Levels(GameHost host) => host.Scene.Find("Level Manager")!.GetComponent<Deepshaft.Gameplay.LevelManager>()!;
    }

    [Fact]
    public void QuittingWhileTheGameSceneIsBuiltAheadLeavesItUnstarted()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-splash-").FullName;
        try
        {
            var loaded = new List<string>();
            using (var host = Host(folder))
            {
                // Attached before the first load, so the splash itself is in the list and a start
                // of the game scene would show as a second name.
                host.SceneLoaded += s => loaded.Add(s.Name);
                host.LoadSceneNow(SplashScene.Name);
                // Waits for the prepared scene, so that Escape comes while one is being held.
                host.RunUntil(() => host.PreparedSceneName != null);
                host.RunFrames(2);
                ((HeadlessBackend)host.Backend).Script.Tap(KeyCode.Escape);
                host.RunFrames(600);
                Assert.True(host.QuitRequested);
                Assert.Equal(SplashScene.Name, host.Scene.Name);
            }
            Assert.Equal([SplashScene.Name], loaded);
            // Checked after the host is disposed, so a history file written during shutdown would
            // be caught too.
            Assert.False(File.Exists(Path.Combine(folder, Deepshaft.Records.DescentHistory.FileName)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The tests above measure against SplashScene.WaitTime and would pass with another length;
    /// this one fixes the script's own default.
    /// </summary>
    [Fact]
    public void TheDefaultWaitIsSixSeconds() => Assert.Equal(6, new SplashScreenScript().WaitTime);
}

public class LogFileTests
{
    [Fact]
    public void EntriesAreAppendedAsMessageLineFeedStackLineFeedAcrossRuns()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-log-").FullName;
        try
        {
            var logs = Path.Combine(folder, "Game Logs");
            // Each round creates and disposes a host over the same folder, as two launches would,
            // so the second has to append to an existing file.
            for (var run = 0; run < 2; run++)
            {
                using var host = new GameHost(new HeadlessBackend(), new HostOptions { Rethrow = true, EchoLog = false, DataDirectory = folder, LogDirectory = logs });
                host.AddScene("Log", s => s.Create("Log Anywhere").AddComponent<LogAnywhere>());
                host.LoadSceneNow("Log");
                host.Log.Info("plain");
                host.Log.Write("two\nlines", "at Somewhere()", LogLevel.Error);
            }
            var text = File.ReadAllText(Path.Combine(logs, "game_log.txt"));
            // Each entry is message, line feed, stack, line feed. "plain" has no stack and so
            // leaves an empty line, while line feeds inside a message are kept as they are.
            Assert.Equal("plain\n\ntwo\nlines\nat Somewhere()\n" + "plain\n\ntwo\nlines\nat Somewhere()\n", text);
            // 0xEF would begin a UTF-8 byte order mark. ReadAllText strips one silently, so the
            // comparison above would not notice it.
            Assert.NotEqual(0xEF, File.ReadAllBytes(Path.Combine(logs, "game_log.txt"))[0]);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
