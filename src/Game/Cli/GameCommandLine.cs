/*
 * Turns the arguments into a LaunchOptions and hands it to the caller's run function, whose number
 * becomes the exit code. Run builds the command and parses; the value checks fire during parsing,
 * so a bad value ends there and the action is not reached. Whole numbers are checked by custom
 * parsers through Whole, while sizes, levels, pad scripts and several paths are checked by
 * validators that read Token. The action parses some of those texts a second time and relies on
 * the checks having passed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Deepshaft.Cli;

/// <summary>The options of the <c>deepshaft</c> command.</summary>
public static class GameCommandLine
{
    /// <summary>The exit code of every usage error: an option value that does not parse, or a path that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses and runs. A usage error is one line on standard error naming the option and what it
    /// wants, and exit <see cref="UsageError"/>; never a stack trace.
    /// </summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run)
    {
        var parse = Build(run).Parse(args);
        // Errors must be dealt with before Invoke, because the action unwraps values that only a
        // clean parse guarantees. Just the first error is shown, which keeps the output to one
        // line.
        if (parse.Errors.Count > 0)
        {
            Console.Error.WriteLine($"deepshaft: {OneLine(parse.Errors[0].Message)} (see --help)");
            return UsageError;
        }
        return parse.Invoke();
    }

    /// <summary>
    /// The options are locals because the validators and the action look their values up by the
    /// option object itself; a new option has to be declared, added to the root and copied into
    /// LaunchOptions to have an effect.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run the game loop with no window, GPU or audio device." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames and print a summary line.", CustomParser = r => Whole(r, "--frames", 1) };
        // A minimum of int.MinValue lets every int through, negatives included, and also makes
        // Whole leave the minimum out of its message.
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random generator, so a run replays exactly.", CustomParser = r => Whole(r, "--seed", int.MinValue) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress (bag.txt, preferences) in this folder." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG at this path." };
        var every = new Option<int?>("--screenshot-every") { Description = "With --screenshot, also save every Nth frame, numbered before the extension.", CustomParser = r => Whole(r, "--screenshot-every", 1) };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the window's clock 1/60 s a frame, so a seeded window run is reproducible." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play through the same input a player uses." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT for this run (default: the size the window was left at, else 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen for this run (default: the mode the window was left in)." };
        var uncapped = new Option<bool>("--uncapped") { Description = "Lift the window's frame cap (60 fps) and vsync, to measure how fast it can draw." };
        var exportAudio = new Option<string?>("--export-audio") { Description = "Write every generated sound and tune as WAV files into this folder, then exit." };
        var exportIcons = new Option<string?>("--export-icons") { Description = "Write the game's icon as PNG files at the usual sizes, an .ico and an .icns into this folder, then exit." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the splash (for development and tests).", Hidden = true };
        // The balance simulator's children: tool levels held fixed, and a stop after so many descents.
        var toolLevels = new Option<string?>("--tool-levels") { Hidden = true };
        var stopAfter = new Option<int?>("--stop-after-descents") { Hidden = true, CustomParser = r => Whole(r, "--stop-after-descents", 1) };
        // The list pattern accepts exactly two levels, so a null result and a list of another
        // length both end in the error. The action can then index 0 and 1.
        toolLevels.Validators.Add(r => { if (Token(r) is { } t && SimulateCommand.ParseLevels(t) is not [_, _]) r.AddError($"--tool-levels wants PICK,SWORD, not '{t}'."); });
        // A gamepad played from a file, beside the real devices, to try the pad's side in the window without one.
        var padScript = new Option<string?>("--pad-script") { Hidden = true };
        // The script is read and parsed here just to find out whether it can be; the action reads
        // the file again to get the script itself.
        padScript.Validators.Add(r => { if (Token(r) is { } f && ReadPadScript(f, out var why) == null) r.AddError($"--pad-script wants a pad script, but {why}."); });
        var biome = new Option<int?>("--biome") { Description = "Play every descent in this biome (for development).", Hidden = true, CustomParser = r => Whole(r, "--biome", 0) };

        // Values are checked from their tokens: asking a result for a value that did not parse throws.
        size.Validators.Add(r => { if (Token(r) is { } s && ParseSize(s) == null) r.AddError($"--size wants WIDTHxHEIGHT, such as 1280x720, not '{s}'."); });
        // The folder check returns a reason or null, so a match on why means the path is refused
        // and the reason completes the sentence.
        dataDir.Validators.Add(r => { if (Token(r) is { } d && UnusableFolder(d) is { } why) r.AddError($"--data-dir wants a folder the game can keep its files in, but {why}."); });
        exportAudio.Validators.Add(r => { if (Token(r) is { } d && UnusableFolder(d) is { } why) r.AddError($"--export-audio wants a folder to write into, but {why}."); });
        screenshot.Validators.Add(r => { if (Token(r) is { } f && UnusableFile(f) is { } why) r.AddError($"--screenshot wants a PNG file it can write, but {why}."); });

        var root = new RootCommand("Deepshaft: dig straight down through an endless underground column.")
        {
            headless, frames, seed, dataDir, screenshot, every, fixedStep, autoplay, size, fullscreen, uncapped, exportAudio, exportIcons, scene, toolLevels, stopAfter, biome, padScript,
            SimulateCommand.Build(),
        };
        // These rules span two options, so they sit on the root command. An option counts as given
        // only when its result exists and is not implicit, since a result may also come from a
        // default value.
        root.Validators.Add(r =>
        {
            if (r.GetResult(screenshot) is { Implicit: false } && r.GetResult(headless) is { Implicit: false })
                r.AddError("--screenshot needs the window: the headless mode draws nothing.");
            if (r.GetResult(every) is { Implicit: false } && r.GetResult(screenshot) is not { Implicit: false })
                r.AddError("--screenshot-every goes with --screenshot FILE, which names the pictures.");
        });
        root.SetAction(parse =>
        {
            // The forced unwrap holds because the size validator has already refused any text
            // ParseSize turns down. Without --size the numbers are 1280 and 720, the same as for a
            // typed 1280x720, and only SizeGiven tells the two apart.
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
                SizeGiven = parse.GetValue(size) != null,
                Fullscreen = parse.GetValue(fullscreen),
                Uncapped = parse.GetValue(uncapped),
                Scene = parse.GetValue(scene),
                Biome = parse.GetValue(biome),
                ExportAudio = parse.GetValue(exportAudio),
                ExportIcons = parse.GetValue(exportIcons),
                ToolLevels = parse.GetValue(toolLevels) is { } t ? (SimulateCommand.ParseLevels(t)![0], SimulateCommand.ParseLevels(t)![1]) : null,
                StopAfterDescents = parse.GetValue(stopAfter),
                PadScript = parse.GetValue(padScript) is { } p ? ReadPadScript(p, out _) : null,
            });
        });
        return root;
    }

    /// <summary>
    /// Gives the script, or null with the reason in why. The reason ends without a full stop
    /// because the validator adds its own.
    /// </summary>
    private static Dev.PadScript? ReadPadScript(string path, out string why)
    {
        why = "";
        try
        {
            // The limit is 1 << 20, or 1,048,576 bytes, and is tested before the text is loaded. A
            // missing file passes this test and fails in ReadAllText, whose message then becomes
            // the reason.
            if (new FileInfo(path) is { Exists: true, Length: > 1 << 20 }) throw new IOException("it is larger than 1 MB");
            return Dev.PadScript.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            why = $"{path}: {e.Message.TrimEnd('.')}";
            return null;
        }
    }

    /// <summary>
    /// Custom parser for whole-number options: it returns the number, or records an error and
    /// returns null. With a minimum of 1, "5" gives 5, while "0", "1.5" and "99999999999" (too
    /// large for an int) are errors. The invariant culture keeps the result the same on every
    /// machine.
    /// </summary>
    internal static int? Whole(ArgumentResult r, string option, int min)
    {
        var text = Token(r);
        if (text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        r.AddError(min == int.MinValue
            ? $"{option} wants a whole number, not '{text}'."
            : $"{option} wants a whole number of at least {min}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The last token as typed, or null when there is none, in which case the validators have
    /// nothing to check.
    /// </summary>
    internal static string? Token(SymbolResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : null;

    // Why a folder cannot be used (it is a file, or cannot be made); none when it can.
    private static string? UnusableFolder(string path)
    {
        try
        {
            // A folder that does not exist yet is accepted, and nothing is created here.
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) return $"'{path}' is a file";
            // Every ancestor is checked too, since no folder can be made beneath a file: with a
            // file at /tmp/notes, the path /tmp/notes/a/b is refused naming /tmp/notes. The loop
            // ends at the root, where GetDirectoryName gives null.
            for (var up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"'{up}' is a file";
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException) { return $"'{path}' is not a usable path"; }
    }

    internal static string? UnusableFile(string path)
    {
        try
        {
            // An existing file is accepted. Otherwise the answer depends on the containing folder,
            // judged by the same rules as a folder option.
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{path}' is a folder";
            return Path.GetDirectoryName(full) is { } dir && UnusableFolder(dir) is { } why ? why : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException) { return $"'{path}' is not a usable path"; }
    }

    /// <summary>
    /// A parser message may span several lines; joining them keeps the error to the single line Run
    /// promises.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>"1280x720" into its two numbers; none when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // Either case of the letter separates the numbers. "1280x720x2" splits into three parts
        // and is refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits alone, so a sign or a space, as in "-1280x720" or "1280 x
        // 720", gives null.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        // Both ends of each range are allowed: 320x200 is the smallest size accepted and
        // 16384x16384 the largest, while 319x200 gives null.
        if (w is < 320 or > 16384 || h is < 200 or > 16384) return null;
        return (w, h);
    }
}
