using System.Diagnostics;
using Deepshaft.Dev;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Records;
using Deepshaft.Scenes;

namespace Deepshaft.Cli;

/// <summary>Starts the host on the chosen backend, plays until the player quits (or N frames), and reports.</summary>
public static class GameRunner
{
    /// <summary>Exit codes besides 0 and <see cref="GameCommandLine.UsageError"/> (2, also for no display).</summary>
    public const int OutputFailed = 1, FolderInUse = 3;

    public static int Run(LaunchOptions options)
    {
        if (options.ExportAudio != null) return ExportAudio(options.ExportAudio);
        if (options.ExportIcons != null) return ExportIcons(options.ExportIcons);
        var dataDirectory = options.DataDirectory ?? DataFolders.DefaultDataDirectory();

        // One game per data folder, taken before anything is read, so a second copy touches nothing.
        using var folderLock = DataFolderLock.Take(dataDirectory);
        if (folderLock.InUse) return RefuseFolderInUse(options, dataDirectory);

        IBackend backend;
        // The device itself, before the bot's hands wrap it.
        IBackend? desktop = null;
        if (options.Headless) backend = new HeadlessBackend(options.Width, options.Height);
        else
        {
            var window = WindowBackend.Create(options, out var whyNot);
            if (window == null)
            {
                Console.Error.WriteLine($"deepshaft: cannot open a window: {whyNot}.");
                return 2;
            }
            backend = desktop = window;
        }
        if (options.PadScript != null) backend = new PadScriptBackend(backend, options.PadScript);
        // The bot's hands replace the devices' input; its brain joins each scene as it loads.
        var hands = options.Autoplay ? new BotInput() : null;
        if (hands != null) backend = new AutoplayBackend(backend, hands);

        using var host = new GameHost(backend, new HostOptions
        {
            Seed = options.Seed,
            DataDirectory = dataDirectory,
            Clock = options.Headless || options.FixedStep ? new FixedStepClock() : new StopwatchClock(),
        });
        host.Log.Info(GameVersion.LogLine);
        if (!folderLock.Held) host.Log.Warning($"The data folder {dataDirectory} could not be locked ({folderLock.Problem}); the game runs, but its saves may fail.");
        foreach (var stray in AtomicFile.RemoveStrayTemporaries(dataDirectory, [Inventory.filename_bag, DescentHistory.FileName, Path.GetFileName(host.Folders!.PreferencesPath)]))
            host.Log.Info($"Removed {stray}, left by a save that was cut short.");
        GameScenes.Register(host, options);
        if (options.Scene != null && !host.SceneNames.Contains(options.Scene))
        {
            Console.Error.WriteLine($"deepshaft: --scene wants one of {string.Join(", ", host.SceneNames)}, not '{options.Scene}'.");
            return GameCommandLine.UsageError;
        }
        if (options.ToolLevels is { } levels)
        {
            // Held fixed: whatever the descent bought, the next one starts at these levels again.
            void Hold() { host.Prefs.SetInt(StoredKeys.PickLevel, levels.Pick); host.Prefs.SetInt(StoredKeys.WeaponLevel, levels.Sword); }
            Hold();
            host.SceneLoaded += _ => Hold();
        }
        var descentsWritten = 0;
        Action<Records.DescentRecord> countDescent = _ => descentsWritten++;
        Records.DescentHistory.Written += countDescent;
        var tally = new RunTally();
        RunSummary.GameFacts = _ => tally.Facts();
        host.SceneLoaded += scene =>
        {
            tally.Watch(scene);
            if (hands != null) scene.Create("Autoplay Bot").AddComponent<AutoplayBot>().Hands = hands;
            if (options.Biome is { } biome && scene.Find("Game Manager")?.GetComponent<Gameplay.GameManager>() is { } manager) manager.overrideBiome = biome;
        };

        // A polite stop (logout, Ctrl+C, a closed terminal) ends the loop like the close button.
        var stops = new PoliteStop(host.Quit);
        host.LoadSceneNow(options.Scene ?? host.SceneNames[0]);

        var record = new FrameRecord(options.Frames ?? 0, desktop == null ? null : WindowBackend.DrawCounter(desktop));
        var watch = Stopwatch.StartNew();
        var frames = 0;
        var outputsWritten = true;
        while (!host.QuitRequested && !backend.CloseRequested && (options.Frames == null || frames < options.Frames)
            && (options.StopAfterDescents == null || descentsWritten < options.StopAfterDescents))
        {
            // The menu's first frame is the first one that starts in its scene (the one that loads it only builds it).
            var inMenu = record.FirstMenuSeconds == null && host.Scene.Name == GameScenes.MainMenu;
            record.BeginFrame();
            host.Step();
            record.EndFrame();
            if (inMenu) record.MenuShown();
            // The device opens with the first frame; the game tunes then render under the splash,
            // so the one the menu draws is ready when it starts.
            if (frames == 0 && desktop != null) WindowBackend.PrepareAudio(desktop, Content.Audio.SoundAssets.GameTunes(host.Assets));
            frames++;
            if (options.Screenshot != null && options.ScreenshotEvery is { } n && frames % n == 0)
                outputsWritten &= backend.SaveScreenshot(ScreenshotPath.Numbered(options.Screenshot, frames));
        }
        if (options.Screenshot != null) outputsWritten &= backend.SaveScreenshot(options.Screenshot);
        watch.Stop();
        Records.DescentHistory.Written -= countDescent;
        if (stops.Received is { } signal) host.Log.Info($"Stopping on {signal}: saving and closing.");
        host.Shutdown();
        if (options.Frames != null || stops.Received != null) Console.WriteLine(RunSummary.Format(host, record, watch.Elapsed.TotalSeconds));
        // After a signal the handlers stay until the process ends, so a repeated one cannot cut the way out short.
        if (stops.Received == null) stops.Dispose();
        if (!outputsWritten)
        {
            Console.Error.WriteLine($"deepshaft: the screenshot {options.Screenshot} could not be written (see the log).");
            return OutputFailed;
        }
        return 0;
    }

    /// <summary>Another copy of the game plays from this folder: say so (in the window too) and leave every file alone.</summary>
    private static int RefuseFolderInUse(LaunchOptions options, string dataDirectory)
    {
        var line = $"another copy of the game is using the data folder {dataDirectory}";
        Console.Error.WriteLine($"deepshaft: {line}; close it first, or start this one with another --data-dir.");
        if (!options.Headless)
            WindowBackend.ShowMessage(options,
                ["Deepshaft is already running", $"Another copy of the game is using {dataDirectory}.", "Close it first, or start this one with another --data-dir."],
                options.Frames != null ? 1 : 15);
        return FolderInUse;
    }

    /// <summary>Lets a sound designer listen to the generated audio outside the game.</summary>
    private static int ExportAudio(string directory)
    {
        var log = new Log();
        var assets = new AssetRegistry(log);
        Content.ContentCatalog.Register(assets);
        try
        {
            var written = Content.Audio.SoundAssets.Export(assets, directory);
            Console.WriteLine($"Wrote {written.Count} sounds to {directory}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"deepshaft: could not write the sounds into {directory}: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            return OutputFailed;
        }
    }

    /// <summary>The icon files the packaging scripts put into each platform's build.</summary>
    private static int ExportIcons(string directory)
    {
        try
        {
            var written = Content.Art.IconExport.Export(directory);
            Console.WriteLine($"Wrote {written.Count} icon files to {directory}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"deepshaft: cannot write the icons to {directory}: {e.Message}");
            return OutputFailed;
        }
    }
}
