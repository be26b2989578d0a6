namespace Deepshaft.Game.Tests.Window;

/// <summary>
/// The desktop backend in a real window (the probe program, a child process): what it draws,
/// what it frees, what it hears from the keyboard and mouse, and how it plays sound.
/// </summary>
public sealed class WindowProbeTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static ChildResult Probe(params string[] args) => WindowEnvironment.RunDll(WindowEnvironment.ProbeDll, args);

    /// <summary>
    /// The orientation scene (see the probe): a camera at z = −10 looking toward +z, 62.35 pixels
    /// per unit at z = 0 around the centre (640, 360) of a 1280 x 720 window.
    /// </summary>
    [WindowFact]
    public void The_left_handed_world_shows_column_zero_on_the_left_and_textures_upright()
    {
        // A folder that does not exist yet: the shot must land at exactly this path.
        var path = Path.Combine(temp, "nested", "folder", "orientation.png");
        var run = Probe("--scene", "orientation", "--frames", "5", "--screenshot", path, "--no-audio");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(path), "No screenshot at " + path + "\n" + run);

        var shot = new Screenshot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        const float unit = 360f / 5.7735027f;
        int X(float x) => (int)MathF.Round(640 + x * unit);
        int Y(float y) => (int)MathF.Round(360 - y * unit);
        var background = (R: 26, G: 26, B: 26);
        (string What, int X, int Y, (int R, int G, int B) Colour)[] expected =
        [
            ("red quad at x = -4, on the left", X(-4), Y(0), (255, 0, 0)),
            ("blue quad at x = +4, on the right", X(4), Y(0), (0, 0, 255)),
            ("cyan quad at y = +3.5, at the top", X(0), Y(3.5f), (0, 255, 255)),
            ("texture's top-left texel (green) at the quad's top-left", X(-0.75f), Y(0.75f), (0, 255, 0)),
            ("texture's top-right texel (white) at the quad's top-right", X(0.75f), Y(0.75f), (255, 255, 255)),
            ("texture's bottom-left texel (yellow) at the quad's bottom-left", X(-0.75f), Y(-0.75f), (255, 255, 0)),
            ("texture's bottom-right texel (magenta) at the quad's bottom-right", X(0.75f), Y(-0.75f), (255, 0, 255)),
            ("one-sided quad facing away, culled", X(-4), Y(3.5f), background),
            ("two-sided quad facing away, shown", X(4), Y(3.5f), (255, 128, 0)),
            ("background below everything", X(0), Y(-4), background),
        ];
        var wrong = new List<string>();
        foreach (var (what, x, y, c) in expected)
        {
            var got = shot.At(x, y);
            if (Math.Abs(got.R - c.R) > 40 || Math.Abs(got.G - c.G) > 40 || Math.Abs(got.B - c.B) > 40)
                wrong.Add($"{what}: pixel ({x}, {y}) is {got}, expected about {c}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [WindowFact]
    public void The_gui_pass_fades_the_whole_frame_with_its_fills_in_order()
    {
        // Over the orientation scene: black at 0.5, then blue at 0.25. The red quad (255, 0, 0)
        // becomes (128, 0, 0), then (96, 0, 64); the other order would give (96, 0, 32).
        var path = Path.Combine(temp, "fade.png");
        var run = Probe("--scene", "fade", "--frames", "3", "--screenshot", path, "--no-audio");
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = new Screenshot(path);
        var red = shot.At(390, 360);
        Assert.True(Math.Abs(red.R - 96) <= 6 && red.G <= 6 && Math.Abs(red.B - 64) <= 6, $"faded red quad is {red}");
        // The fills cover the window to its corners.
        var corner = shot.At(1279, 719);
        Assert.True(Math.Abs(corner.R - 10) <= 6 && Math.Abs(corner.B - 74) <= 6, $"faded corner is {corner}");
    }

    [WindowFact]
    public void Outlined_labels_drawn_from_kept_pictures_look_as_when_drawn_layer_by_layer()
    {
        // The first frame draws every label layer by layer: nothing has held still yet. By frame 12
        // all four come from pictures, the counter's repainted after its text changed on frame 4.
        var direct = Path.Combine(temp, "labels-direct.png");
        var first = Probe("--scene", "labels-changed", "--frames", "1", "--screenshot", direct, "--no-audio");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal("0", first.Fact("label_pictures"));
        var kept = Path.Combine(temp, "labels-kept.png");
        var later = Probe("--scene", "labels", "--frames", "12", "--screenshot", kept, "--no-audio");
        Assert.True(later.ExitCode == 0, later.ToString());
        Assert.Equal("4", later.Fact("label_pictures"));
        // Composing the see-through layers first rounds once more: a level, not a visible change.
        Assert.InRange(new Screenshot(kept).MaxDifference(new Screenshot(direct)), 0, 2);
    }

    [WindowFact]
    public void Meshes_and_textures_leave_the_gpu_with_their_owners_and_rebuilt_meshes_reuse_their_buffers()
    {
        // Every frame a new object (new mesh, new texture) replaces the last, and a chunk mesh is
        // rebuilt shrinking, growing and outgrowing its buffers; a double unload would abort the probe.
        var path = Path.Combine(temp, "churn.png");
        var run = Probe("--scene", "churn", "--frames", "240", "--fixed-step", "--screenshot", path, "--no-audio");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("240", run.Fact("rebuilds"));
        // What is left is what the scene holds: the chunk and the latest object, each with one texture.
        Assert.Equal("2", run.Fact("gpu_meshes"));
        Assert.Equal("2", run.Fact("gpu_textures"));
        Assert.True(new Screenshot(path).DistinctColours() > 10, "The churn scene drew next to nothing.\n" + run);
    }

    [WindowInputFact]
    public void Keys_and_clicks_sent_to_the_window_reach_the_game_and_the_window_keys_stay_with_the_window()
    {
        // At 800 x 600 the canvas (1280 x 720 reference, shrink to fit) is scaled by 0.625: the
        // probe's button (canvas 30..190 x 76..120) has its centre at window pixel (69, 61).
        var probe = WindowEnvironment.Command(WindowEnvironment.ProbeDll, ["--scene", "demo", "--size", "800x600", "--frames", "1800", "--no-audio"]);
        var script = $"""
            out=$(mktemp)
            work=$(mktemp -d); cd "$work"
            {probe} > "$out" 2>&1 &
            pid=$!
            i=0; while ! grep -q ready "$out" && [ $i -lt 300 ]; do sleep 0.1; i=$((i+1)); done
            wid=$(xdotool search --name "Deepshaft window probe" | head -1)
            xdotool windowfocus --sync "$wid"; sleep 0.3
            for k in a Escape Left F5 F12; do xdotool key $k; sleep 0.15; done
            xdotool mousemove --window "$wid" 69 61; sleep 0.2
            xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3
            xdotool key Return; sleep 0.3
            xdotool key F11; sleep 0.6
            xdotool key alt+Return; sleep 0.6
            xdotool keydown ctrl; sleep 0.15; xdotool key q; sleep 0.15; xdotool keyup ctrl
            wait $pid; status=$?
            cat "$out"; rm -f "$out"
            for f in "$work"/*; do [ -e "$f" ] && echo "left-behind $(basename "$f")"; done; rm -rf "$work"
            exit $status
            """;
        var run = WindowEnvironment.RunScript(script);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string[] expectedInOrder =
        [
            "size 800 600",
            "key-down 97 A", "key-down 27 Escape", "key-down 276 Left Arrow", "key-down 286 F5", "key-down 293 F12",
            "pointer-down 0 69 61", "button-pressed 1",
            // Enter on the focused button presses it as well.
            "button-pressed 2",
            // F11 makes the window fill the screen, Alt+Enter brings it back.
            "size 1280 720", "size 800 600",
        ];
        var at = 0;
        foreach (var want in expectedInOrder)
        {
            var found = Array.FindIndex(lines, at, l => l == want);
            Assert.True(found >= 0, $"'{want}' missing (or out of order) in:\n{run}");
            at = found + 1;
        }
        // The window's own keys never reach the game: no F11 (292) and no Return after the Alt press.
        Assert.DoesNotContain("key-down 292 F11", lines);
        var alt = Array.IndexOf(lines, "key-down 308 Left Alt");
        Assert.True(alt >= 0, run.ToString());
        Assert.DoesNotContain("key-down 13 Return", lines[alt..]);
        // F12 is the game's (it hides the screens): no screenshot of the library's own lands where the game runs.
        Assert.DoesNotContain(lines, l => l.StartsWith("left-behind", StringComparison.Ordinal));
    }

    [WindowFact]
    public void With_no_audio_device_the_game_runs_silent_and_says_so_once()
    {
        var run = WindowEnvironment.RunDll(WindowEnvironment.ProbeDll, ["--scene", "audio", "--frames", "100", "--fixed-step"], NoSoundCard());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("off", run.Fact("audio"));
        Assert.Equal("0", run.Fact("errors"));
        // The engine's voices went on as if heard: the blips were played and the music still loops.
        Assert.Equal("27", run.Fact("plays"));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
    }

    [WindowFact]
    public void On_a_null_audio_device_one_shots_share_a_small_voice_pool_and_music_streams_through_a_pause()
    {
        // Frames 1-24 fire 24 overlapping 0.25 s blips on one clip, 30-50 pause (a blip asked for
        // meanwhile waits), 60 lowers Master, 70-80 stop and restart the streamed 30 s music.
        var run = WindowEnvironment.RunDll(WindowEnvironment.ProbeDll, ["--scene", "audio", "--frames", "100", "--fixed-step"], NullSoundCard());
        Assert.True(run.ExitCode == 0, run.ToString());
        if (run.Fact("audio") != "on")
            Assert.Fail("The null audio device did not open; its ALSA configuration was not honoured.\n" + run);
        Assert.Equal("0", run.Fact("errors"));
        Assert.Equal("27", run.Fact("plays"));
        Assert.Equal("20", run.Fact("paused_frames"));
        // Eight blip voices at most (the clip's pool) plus the music's stream.
        var most = int.Parse(run.Fact("max_device_voices")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(most, 2, 9);
    }

    /// <summary>A home whose sound configuration names a card that does not exist, and no sound server.</summary>
    private Dictionary<string, string> NoSoundCard() => SoundHome("nocard", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");

    /// <summary>A home whose sound card is ALSA's null device: real mixing, no speakers, faster than real time.</summary>
    private Dictionary<string, string> NullSoundCard() => SoundHome("nullcard", "pcm.!default { type null }\n");

    private Dictionary<string, string> SoundHome(string name, string asoundrc)
    {
        var home = Path.Combine(temp, name);
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        return new Dictionary<string, string>
        {
            ["HOME"] = home,
            // Keep a desktop's sound server out of it, so ALSA and this configuration decide.
            ["PULSE_SERVER"] = "unix:/nonexistent",
            ["PIPEWIRE_RUNTIME_DIR"] = "/nonexistent",
            ["DOTNET_CLI_HOME"] = home,
        };
    }
}
