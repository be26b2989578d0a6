using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages (warnings and worse) into the game's log. The library starts
/// talking before the host exists (opening the window), so early messages wait in a queue.
/// </summary>
internal static class TraceLogRouter
{
    private static readonly List<(string Message, LogLevel Level)> early = new();
    private static Log? target;
    private static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        unsafe { RL.SetTraceLogCallback(&OnMessage); }
    }

    /// <summary>From now on messages go to this log; the ones that came before are passed on first.</summary>
    public static void Attach(Log log)
    {
        target = log;
        foreach (var (message, level) in early) log.Write(message, "", level);
        early.Clear();
    }

    public static void Detach(Log log)
    {
        if (target == log) target = null;
    }

    internal static LogLevel LevelOf(int raylibLevel) => raylibLevel >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;

    internal static void Deliver(int raylibLevel, string text)
    {
        if (raylibLevel < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + text;
        var level = LevelOf(raylibLevel);
        if (target != null) target.Write(message, "", level);
        else if (early.Count < 200) early.Add((message, level));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // An exception escaping into native code would end the process: a log line is never worth that.
        try { Deliver(level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args)); }
        catch (Exception) { }
    }
}
