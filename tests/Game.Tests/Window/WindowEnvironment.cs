using System.Diagnostics;
using System.Text;

namespace Deepshaft.Game.Tests.Window;

/// <summary>
/// Where the window tests can open a window: the display of the desktop they run on, or an Xvfb
/// that xvfb-run starts for each child process. The game always runs as a child process, so a
/// fault inside raylib fails one test instead of ending the whole test run.
/// </summary>
internal static class WindowEnvironment
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    static WindowEnvironment()
    {
        HasDisplay = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        XvfbRun = HasDisplay ? null : FindOnPath("xvfb-run");
        XdoTool = FindOnPath("xdotool");
        if (!HasDisplay && XvfbRun == null)
            WhyNoWindow = "no display (DISPLAY is unset) and no xvfb-run to start one: install it with 'apt-get install -y xvfb' to run the window tests";
        else if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            WhyNoWindow = "raylib ships no native library for this system";
    }

    public static bool HasDisplay { get; }
    public static string? XvfbRun { get; }
    public static string? XdoTool { get; }

    /// <summary>Why no window can be opened here, or none when it can.</summary>
    public static string? WhyNoWindow { get; }

    /// <summary>Why the tests cannot send keys and clicks to a real window here, or none.</summary>
    public static string? WhyNoInput =>
        WhyNoWindow ?? (!OperatingSystem.IsLinux() ? "sending keys to the window needs xdotool, an X11 tool"
            : XdoTool == null ? "xdotool is not installed ('apt-get install -y xdotool')" : null);

    public static string ProbeDll => Path.Combine(AppContext.BaseDirectory, "deepshaft-window-probe.dll");
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "deepshaft.dll");

    /// <summary>The dotnet host that runs these tests, so the child uses the same runtime.</summary>
    public static string Dotnet => System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Runs a shell script on the display (under xvfb-run when there is no other), with the given extra environment.</summary>
    public static ChildResult RunScript(string script, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var psi = XvfbRun != null ? new ProcessStartInfo(XvfbRun) : new ProcessStartInfo("sh");
        string? authFolder = null;
        if (XvfbRun != null)
        {
            // The X authority file lives in a folder of ours: left to itself, xvfb-run makes its
            // own and, under load, now and then fails to remove it and exits 5 over the child's
            // own exit code.
            authFolder = Directory.CreateTempSubdirectory("deepshaft-xauth-").FullName;
            var authFile = Path.Combine(authFolder, "Xauthority");
            File.WriteAllBytes(authFile, []);
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add(authFile);
            // Each child starts its search for a free display at its own number: two xvfb-run -a
            // started at once would otherwise both take the first free one, and one child would
            // draw on a server that the other's exit takes away.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add(NextServerNumber().ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(XvfbScreen);
            psi.ArgumentList.Add("sh");
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        try
        {
            return Run(psi, environment, timeoutSeconds);
        }
        finally
        {
            if (authFolder != null)
                try { Directory.Delete(authFolder, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
        }
    }

    private static int serverNumber = 100 + System.Environment.ProcessId % 500;

    private static int NextServerNumber() => Interlocked.Add(ref serverNumber, 4);

    /// <summary>Runs one of the test folder's programs (the probe or the game) with its arguments.</summary>
    public static ChildResult RunDll(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        if (!OperatingSystem.IsLinux())
        {
            var direct = new ProcessStartInfo(Dotnet);
            direct.ArgumentList.Add(dll);
            foreach (var a in args) direct.ArgumentList.Add(a);
            return Run(direct, environment, timeoutSeconds);
        }
        return RunScript(Command(dll, args), environment, timeoutSeconds);
    }

    /// <summary>The shell command line that starts a program of the test folder.</summary>
    public static string Command(string dll, IEnumerable<string> args) =>
        string.Join(' ', new[] { Dotnet, dll }.Concat(args).Select(Quote));

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    private static ChildResult Run(ProcessStartInfo psi, IReadOnlyDictionary<string, string>? environment, int timeoutSeconds)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.WorkingDirectory = AppContext.BaseDirectory;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var finished = process.WaitForExit(timeoutSeconds * 1000);
        if (!finished) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new ChildResult(finished ? process.ExitCode : -1, stdout.ToString(), stderr.ToString(), !finished);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>What a child process did: its exit code, its output, and whether it had to be killed.</summary>
internal sealed record ChildResult(int ExitCode, string Stdout, string Stderr, bool TimedOut)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";

    /// <summary>The value of key=value on the summary line (the last line that has it).</summary>
    public string? Fact(string key)
    {
        foreach (var line in Stdout.Split('\n').Reverse())
            foreach (var pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (pair.StartsWith(key + "=", StringComparison.Ordinal)) return pair[(key.Length + 1)..].Trim();
        return null;
    }
}

/// <summary>A test that needs a window; skipped, saying why, where none can be opened.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.WhyNoWindow is { } why) Skip = "No window for this test: " + why + ".";
    }
}

/// <summary>A test that sends keys and clicks to a real window; skipped, saying why, where it cannot.</summary>
internal sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (WindowEnvironment.WhyNoInput is { } why) Skip = "Cannot send input to a window here: " + why + ".";
    }
}
