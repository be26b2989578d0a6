namespace Deepshaft.Engine;

/// <summary>
/// The game's log. Every message reaches <see cref="MessageLogged"/> (the log file listens there)
/// and, unless muted, standard error.
/// </summary>
public sealed class Log
{
    public delegate void Listener(string message, string stackTrace, LogLevel level);

    /// <summary>Raised for every message, on the main loop.</summary>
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
        if (Recent.Count >= 200) Recent.RemoveAt(0);
        Recent.Add(message);
        // The terminal hears warnings and worse; everything reaches the listeners (and the log file).
        if (Echo && level != LogLevel.Info)
            Console.Error.WriteLine(level.ToString().ToLowerInvariant() + ": " + message + (stackTrace.Length > 0 ? System.Environment.NewLine + stackTrace : ""));
        MessageLogged?.Invoke(message, stackTrace, level);
    }
}
