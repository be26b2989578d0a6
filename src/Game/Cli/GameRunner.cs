using System.Diagnostics;
using Deepshaft.Dev;
using Deepshaft.Engine;
using Deepshaft.Scenes;

namespace Deepshaft.Cli;

/// <summary>Starts the host on the chosen backend, plays until the player quits (or N frames), and reports.</summary>
public static class GameRunner
{
    public static int Run(LaunchOptions options)
    {
        if (options.ExportAudio != null) return ExportAudio(options.ExportAudio);
        IBackend backend;
        Engine.Raylib.RaylibBackend? raylib = null;
        if (options.Headless) backend = new HeadlessBackend(options.Width, options.Height);
        else
        {
            var window = WindowBackend.Create(options, out var whyNot);
            if (window == null)
            {
                Console.Error.WriteLine($"deepshaft: cannot open a window: {whyNot}.");
                return 2;
            }
            backend = window;
            raylib = window as Engine.Raylib.RaylibBackend;
        }
        // The bot's hands replace the devices' input; its brain joins each scene as it loads.
        var hands = options.Autoplay ? new BotInput() : null;
        if (hands != null) backend = new AutoplayBackend(backend, hands);

        using var host = new GameHost(backend, new HostOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory ?? DataFolders.DefaultDataDirectory(),
            Clock = options.Headless || options.FixedStep ? new FixedStepClock() : new StopwatchClock(),
        });
        GameScenes.Register(host, options);
        if (options.Scene != null && !host.SceneNames.Contains(options.Scene))
        {
            Console.Error.WriteLine($"deepshaft: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", host.SceneNames)}.");
            return 2;
        }
        var tally = new RunTally();
        RunSummary.GameFacts = _ => tally.Facts();
        host.SceneLoaded += scene =>
        {
            tally.Watch(scene);
            if (hands != null) scene.Create("Autoplay Bot").AddComponent<AutoplayBot>().Hands = hands;
        };
        host.LoadSceneNow(options.Scene ?? host.SceneNames[0]);

        var record = new FrameRecord(options.Frames ?? 0, raylib == null ? null : () => raylib.LastFrameDraws);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!host.QuitRequested && !backend.CloseRequested && (options.Frames == null || frames < options.Frames))
        {
            // The menu's first frame is the first one that starts in its scene (the one that loads it only builds it).
            var inMenu = record.FirstMenuSeconds == null && host.Scene.Name == GameScenes.MainMenu;
            record.BeginFrame();
            host.Step();
            record.EndFrame();
            if (inMenu) record.MenuShown();
            // The device opens with the first frame; the game tunes then render under the splash,
            // so the one the menu draws is ready when it starts.
            if (frames == 0 && raylib is { AudioOn: true }) raylib.PrepareAudio(Content.Audio.SoundAssets.GameTunes(host.Assets));
            frames++;
            if (options.Screenshot != null && options.ScreenshotEvery is { } n && frames % n == 0)
                backend.SaveScreenshot(ScreenshotPath.Numbered(options.Screenshot, frames));
        }
        if (options.Screenshot != null) backend.SaveScreenshot(options.Screenshot);
        watch.Stop();
        host.Shutdown();
        if (options.Frames != null) Console.WriteLine(RunSummary.Format(host, record, watch.Elapsed.TotalSeconds));
        return 0;
    }

    /// <summary>Lets a sound designer listen to the generated audio outside the game.</summary>
    private static int ExportAudio(string directory)
    {
        var log = new Log();
        var assets = new AssetRegistry(log);
        Content.ContentCatalog.Register(assets);
        var written = Content.Audio.SoundAssets.Export(assets, directory);
        Console.WriteLine($"Wrote {written.Count} sounds to {directory}.");
        return 0;
    }
}
