/*
 * Runs the real program with options or surroundings it has to refuse, and checks its exit code
 * and standard error. Bad options and a missing display must end with 2, an output that cannot be
 * written with 1. The cases without a window go through GameProcess and AssertOneClearLine, while
 * the screenshot case runs through WindowEnvironment. xUnit creates the class anew for each case,
 * so each one has its own temp folder.
 */
using Deepshaft.Game.Tests.Window;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>How the program refuses to run: one clear line on standard error and its exit code, never a stack trace or a crash.</summary>
public sealed class ProgramExitTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-exit-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    private static void AssertOneClearLine(ChildResult run, int exitCode, params string[] mentions)
    {
        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Empty entries are dropped so that the line feed ending the message does not count as a
        // second line.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, run.ToString());
        Assert.StartsWith("deepshaft: ", lines[0]);
        foreach (var m in mentions) Assert.Contains(m, lines[0]);
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":unused")]
    public void TheWindowModeWithNoDisplaySaysWhyAndExits2(string? display)
    {
        // A display number no X server listens on here, whatever else runs on the machine.
        if (display == ":unused")
            display = ":" + Enumerable.Range(900, 100).First(n => !File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists($"/tmp/.X{n}-lock"));
        // A null value makes GameProcess.Start remove DISPLAY. The message must then say it is not
        // set; in the other case it must name the display that was tried.
        var run = GameProcess.Run(["--data-dir", Path.Combine(temp, "data"), "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = display });
        AssertOneClearLine(run, 2, "--headless", display ?? "DISPLAY is not set");
    }

    /// <summary>
    /// The temp folder does not exist yet when this static data is built, so "{file}" holds the
    /// place of a path that the test fills in.
    /// </summary>
    public static TheoryData<string[], string> BadValues() => new()
    {
        { ["--frames", "abc"], "--frames" },
        { ["--frames", "-5"], "--frames" },
        { ["--headless", "--seed", "x"], "--seed" },
        { ["--screenshot-every", "0", "--screenshot", "a.png"], "--screenshot-every" },
        { ["--size", "wide"], "--size" },
        { ["--bogus"], "--bogus" },
        { ["--data-dir", "{file}"], "--data-dir" },
        { ["--export-audio", "{file}"], "--export-audio" },
        { ["--screenshot", "{file}/shot.png"], "--screenshot" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--headless", "--scene", "Nowhere"], "--scene" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void EveryBadOptionValueIsOneLineNamingTheOptionAndExit2(string[] args, string option)
    {
        // An ordinary file, which can serve neither as a folder nor as the parent of "shot.png".
        var file = Path.Combine(temp, "a-file");
        File.WriteAllText(file, "");
        var given = args.Select(a => a.Replace("{file}", file)).ToList();
        // Keeps the run inside the temp folder, except where the case is about --data-dir itself.
        if (!given.Contains("--data-dir")) given.AddRange(["--data-dir", Path.Combine(temp, "data")]);
        var run = GameProcess.Run(given);
        AssertOneClearLine(run, 2, option);
    }

    [Fact]
    public void AnAudioExportThatCannotBeWrittenExitsNonZero()
    {
        // Nobody can create entries at the top of /proc, not even root, so the write fails
        // whichever user runs the tests.
        var run = GameProcess.Run(["--export-audio", "/proc/deepshaft-sounds"]);
        AssertOneClearLine(run, 1, "/proc/deepshaft-sounds");
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenExitsNonZero()
    {
        var run = WindowEnvironment.RunDll(WindowEnvironment.GameDll,
            ["--frames", "3", "--data-dir", Path.Combine(temp, "data"), "--screenshot", "/proc/deepshaft-shot.png", "--scene", "Main Menu"],
            new Dictionary<string, string> { ["HOME"] = temp });
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("could not be written", run.Stderr);
    }
}
