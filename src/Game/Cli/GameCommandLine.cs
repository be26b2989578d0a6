using System.CommandLine;
using System.Globalization;

namespace Deepshaft.Cli;

/// <summary>The options of the <c>deepshaft</c> command.</summary>
public static class GameCommandLine
{
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run the game loop with no window, GPU or audio device." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames and print a summary line." };
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random generator, so a run replays exactly." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress (bag.txt, preferences) in this folder." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG at this path." };
        var every = new Option<int?>("--screenshot-every") { Description = "With --screenshot, also save every Nth frame, numbered before the extension." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the window's clock 1/60 s a frame, so a seeded window run is reproducible." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play through the same input a player uses." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen." };
        var uncapped = new Option<bool>("--uncapped") { Description = "Lift the window's frame cap (60 fps) and vsync, to measure how fast it can draw." };
        var exportAudio = new Option<string?>("--export-audio") { Description = "Write every generated sound and tune as WAV files into this folder, then exit." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the splash (for development and tests).", Hidden = true };

        frames.Validators.Add(r => { if (r.GetValue(frames) is < 1) r.AddError("--frames must be at least 1."); });
        every.Validators.Add(r => { if (r.GetValue(every) is < 1) r.AddError("--screenshot-every must be at least 1."); });
        size.Validators.Add(r => { if (r.GetValue(size) is { } s && ParseSize(s) == null) r.AddError($"--size wants WIDTHxHEIGHT, such as 1280x720, not '{s}'."); });

        var root = new RootCommand("Deepshaft: dig straight down through an endless underground column.")
        {
            headless, frames, seed, dataDir, screenshot, every, fixedStep, autoplay, size, fullscreen, uncapped, exportAudio, scene,
        };
        root.SetAction(parse =>
        {
            var (w, h) = parse.GetValue(size) is { } s ? ParseSize(s)!.Value : (1280, 720);
            return run(new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Seed = parse.GetValue(seed),
                DataDirectory = parse.GetValue(dataDir),
                Screenshot = parse.GetValue(screenshot),
                ScreenshotEvery = parse.GetValue(every),
                FixedStep = parse.GetValue(fixedStep),
                Autoplay = parse.GetValue(autoplay),
                Width = w,
                Height = h,
                Fullscreen = parse.GetValue(fullscreen),
                Uncapped = parse.GetValue(uncapped),
                Scene = parse.GetValue(scene),
                ExportAudio = parse.GetValue(exportAudio),
            });
        });
        return root;
    }

    /// <summary>"1280x720" into its two numbers; none when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w is < 320 or > 16384 || h is < 200 or > 16384) return null;
        return (w, h);
    }
}
