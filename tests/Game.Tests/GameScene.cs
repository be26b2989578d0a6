using Deepshaft.Engine;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests;

/// <summary>
/// The real game scene on the headless host: seeded, fixed-step, rethrowing, with its own data
/// folder. Preferences and files can be arranged before the scene loads.
/// </summary>
public sealed class GameScene : IDisposable
{
    private readonly bool ownsFolder;

    private GameScene(string dataDirectory, int seed, bool ownsFolder)
    {
        this.ownsFolder = ownsFolder;
        DataDirectory = dataDirectory;
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, new HostOptions { Seed = seed, Rethrow = true, EchoLog = false, DataDirectory = dataDirectory, LogDirectory = Path.Combine(dataDirectory, "Game Logs") });
        GameScenes.Register(Host);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public ScriptedInput Script => Backend.Script;
    public string DataDirectory { get; }
    public Scene Scene => Host.Scene;
    public string BagPath => Path.Combine(DataDirectory, "bag.txt");

    /// <summary>A game in a fresh data folder; <paramref name="arrange"/> runs before the scene loads.</summary>
    public static GameScene Start(Action<GameScene>? arrange = null, int seed = 1, string? dataDirectory = null, bool firstRunDone = true)
    {
        var game = new GameScene(dataDirectory ?? Directory.CreateTempSubdirectory("deepshaft-game-").FullName, seed, ownsFolder: dataDirectory == null);
        if (firstRunDone) game.Host.Prefs.SetInt("FirstLoad", 1);
        arrange?.Invoke(game);
        game.Host.LoadSceneNow(GameScenes.MainMenu);
        return game;
    }

    /// <summary>
    /// Before the first frame: the world grows no creatures, for tests of what the player does
    /// among cells they draw themselves, whatever world the descent's seed grows.
    /// </summary>
    public GameScene WithoutCreatures()
    {
        var manager = Get<Deepshaft.Gameplay.GameManager>("Game Manager");
        manager.testMob = null;
        manager.mobsTier1 = manager.mobsTier2 = manager.mobsTier3 = manager.mobsTier4 = [];
        return this;
    }

    public T Get<T>(string objectName) where T : class =>
        (Scene.FindIncludingInactive(objectName) ?? throw new InvalidOperationException($"No scene object '{objectName}'."))
        .GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double s) => Host.RunSeconds(s);

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
