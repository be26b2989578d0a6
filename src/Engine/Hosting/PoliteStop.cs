using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// Turns the system's polite stops (SIGTERM from a shutdown or logout, SIGINT from Ctrl+C, SIGHUP
/// from a closed terminal) into a quit of the game loop, so the host's normal shutdown saves
/// everything once. The process is never cut short by them while this lives: a second signal
/// during the save is taken the same way and only asked again.
/// </summary>
public sealed class PoliteStop : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int signal;

    public PoliteStop(Action requestQuit)
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(s, context =>
                {
                    context.Cancel = true;
                    if (signal == 0) signal = (int)context.Signal;
                    requestQuit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The name of the first signal that asked the game to stop ("SIGTERM"), or none.</summary>
    public string? Received => signal switch
    {
        0 => null,
        (int)PosixSignal.SIGTERM => "SIGTERM",
        (int)PosixSignal.SIGINT => "SIGINT",
        (int)PosixSignal.SIGHUP => "SIGHUP",
        var s => "signal " + s,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
