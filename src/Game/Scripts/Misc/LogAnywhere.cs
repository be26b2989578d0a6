using System.Text;
using Deepshaft.Engine;

namespace Deepshaft.Misc;

/// <summary>
/// Copies every log message into "Game Logs/game_log.txt" in the data folder, so a tester can read
/// the log without a debugger (and a read-only install still logs). Append-only: the message, a
/// line feed, the stack trace, a line feed. The first time it is enabled it also writes, first,
/// every message logged before it existed (the preferences are read before any scene). A host
/// that keeps everything in memory has no log file.
/// </summary>
public sealed class LogAnywhere : Component
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The log file's full path, worked out on the first message.</summary>
    public string filename = "";

    private Log? subscribedTo;

    protected override void OnEnable()
    {
        subscribedTo = Log;
        subscribedTo.ListenFromFirstLine(OnLogMessage);
    }

    protected override void OnDisable()
    {
        if (subscribedTo != null) subscribedTo.MessageLogged -= OnLogMessage;
        subscribedTo = null;
    }

    private void OnLogMessage(string logString, string stackTrace, LogLevel type) => Write(logString, stackTrace);

    /// <summary>Appends one entry; a folder or file that cannot be written drops the message quietly.</summary>
    public void Write(string logString, string stackTrace)
    {
        try
        {
            if (filename.Length == 0)
            {
                if (Host.Folders?.LogDirectory is not { } folder) return;
                Directory.CreateDirectory(folder);
                filename = Path.Combine(folder, "game_log.txt");
            }
            var bytes = Utf8.GetBytes(logString + "\n" + stackTrace + "\n");
            using var file = new FileStream(filename, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logging about a failure to log would only loop.
        }
    }
}
