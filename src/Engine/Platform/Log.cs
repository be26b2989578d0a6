namespace Deepshaft.Engine;

/// <summary>
/// The game's log. Every message reaches <see cref="MessageLogged"/> (the log file listens there)
/// and, unless muted, standard error. Messages logged before the log file's listener exists (the
/// preferences are read before any scene) are kept and handed to it first, see <see cref="ListenFromFirstLine"/>.
/// Safe to call from the asset loaders' threads: one message is delivered whole before the next.
/// </summary>
public sealed class Log
{
    /// <summary>How many early messages are kept for the log file; later ones before it exists are counted only.</summary>
    public const int EarlyCapacity = 1000;

    public delegate void Listener(string message, string stackTrace, LogLevel level);

    private readonly object gate = new();
    private List<(string Message, string StackTrace, LogLevel Level)>? early = new();
    private int earlyDropped;

    /// <summary>Raised for every message.</summary>
    public event Listener? MessageLogged;

    /// <summary>Whether warnings and errors are echoed to standard error (off in tests and headless soaks).</summary>
    public bool Echo { get; set; } = true;

    /// <summary>The last messages, newest last, so tests and the window can show them.</summary>
    public List<string> Recent { get; } = new();

    public void Info(string message) => Write(message, "", LogLevel.Info);
    public void Warning(string message) => Write(message, "", LogLevel.Warning);
    public void Error(string message) => Write(message, "", LogLevel.Error);
    public void Exception(Exception e) => Write($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogLevel.Exception);

    public void Write(string message, string stackTrace, LogLevel level)
    {
        lock (gate)
        {
            if (Recent.Count >= 200) Recent.RemoveAt(0);
            Recent.Add(message);
            if (early != null)
            {
                if (early.Count < EarlyCapacity) early.Add((message, stackTrace, level));
                else earlyDropped++;
            }
            // The terminal hears warnings and worse; everything reaches the listeners (and the log file).
            if (Echo && level != LogLevel.Info)
                Console.Error.WriteLine(level.ToString().ToLowerInvariant() + ": " + message + (stackTrace.Length > 0 ? System.Environment.NewLine + stackTrace : ""));
            MessageLogged?.Invoke(message, stackTrace, level);
        }
    }

    /// <summary>
    /// Subscribes the listener that keeps the log for good (the log file): it first hears, in order,
    /// every message logged since the start, then every new one. Later calls just subscribe.
    /// </summary>
    public void ListenFromFirstLine(Listener listener)
    {
        lock (gate)
        {
            if (early != null)
            {
                foreach (var (m, s, l) in early) listener(m, s, l);
                if (earlyDropped > 0) listener($"({earlyDropped} more messages from the start were not kept.)", "", LogLevel.Warning);
                early = null;
            }
            MessageLogged += listener;
        }
    }
}
