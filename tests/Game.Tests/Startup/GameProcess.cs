/*
 * Launches the built game as a child process and hands tests its exit code and captured output.
 * Start attaches asynchronous readers that fill two builders, Wait blocks until exit or timeout
 * and copies their text, and Run does both and disposes the child. A test that has to signal a
 * running game calls Start itself, then Signal and Wait, and owns the object until Dispose, which
 * kills a child still running.
 */
using System.Diagnostics;
using System.Text;
using Deepshaft.Game.Tests.Window;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>The real program as a child process with no window system in between: for exit codes, signals and the folder lock.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Filled by reader callbacks on other threads, so each builder is locked on itself for every
    /// access.
    /// </summary>
    private readonly StringBuilder stdout = new(), stderr = new();

    private GameProcess(Process process) => this.process = process;

    public int Id => process.Id;

    /// <summary>Starts the game with these options, with DISPLAY and WAYLAND_DISPLAY removed unless given.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? asUser = null)
    {
        var psi = asUser == null ? new ProcessStartInfo(WindowEnvironment.Dotnet) : new ProcessStartInfo("runuser");
        // Everything after "--" is the command for runuser to start, so asUser "nobody" puts "-u
        // nobody --" before the dotnet path, the game DLL and the options.
        if (asUser != null) foreach (var a in new[] { "-u", asUser, "--", WindowEnvironment.Dotnet }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(WindowEnvironment.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.WorkingDirectory = AppContext.BaseDirectory;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Applied after the removals above, so a test can put DISPLAY back. A null value removes
        // an inherited variable.
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        var child = new GameProcess(new Process { StartInfo = psi });
        // Null Data marks the end of the stream, not an empty line.
        child.process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (child.stdout) child.stdout.AppendLine(e.Data); };
        child.process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (child.stderr) child.stderr.AppendLine(e.Data); };
        child.process.Start();
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    public static ChildResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60, string? asUser = null)
    {
        using var child = Start(args, environment, asUser);
        return child.Wait(timeoutSeconds);
    }

    /// <summary>Sends a signal by its name ("TERM", "KILL").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public ChildResult Wait(int timeoutSeconds = 60)
    {
        var finished = process.WaitForExit(timeoutSeconds * 1000);
        if (!finished) process.Kill(entireProcessTree: true);
        // The wait with a timeout can return before the last redirected lines arrive; this one
        // also waits for the end of both streams, so the text below is complete.
        process.WaitForExit();
        lock (stdout) lock (stderr)
            return new ChildResult(finished ? process.ExitCode : -1, stdout.ToString(), stderr.ToString(), !finished);
    }

    /// <summary>Waits until the condition holds (checked every 50 ms); false after the time is up.</summary>
    public static bool WaitUntil(Func<bool> condition, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // A last check counts a condition that came true during the final sleep, and tests it once
        // even for zero seconds.
        return condition();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
