using System.Text;
using Deepshaft.Engine;

namespace Deepshaft.Records;

/// <summary>What reading the history gave: its good lines, and how many lines could not be read.</summary>
public sealed record HistoryRead(IReadOnlyList<DescentRecord> Descents, int DamagedLines, string? Problem);

/// <summary>
/// The history of every descent, "history.jsonl" in the data folder: one line per descent. Each new
/// line replaces the file whole (the old lines and the new one, through <see cref="AtomicFile"/>),
/// so a crash or a full disk mid-write leaves the history as it was and never a torn line: an
/// append with an fsync could leave half a line at the end. The file is small (a few hundred
/// bytes a descent) and written once a descent, so the rewrite costs nothing the player feels.
/// A damaged line is skipped; the next write keeps the whole damaged file aside first.
/// </summary>
public static class DescentHistory
{
    public const string FileName = "history.jsonl";

    /// <summary>The history is read whole; a file larger than this is a damaged one.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>Each line written, after it is safely on disk (the simulator's children count their descents by it).</summary>
    public static event Action<DescentRecord>? Written;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static HistoryRead Read(string path) => Read(SafeFile.Read(path, MaxBytes), out _);

    private static HistoryRead Read(FileRead file, out List<string> goodLines)
    {
        goodLines = new List<string>();
        var descents = new List<DescentRecord>();
        if (!file.Exists) return new HistoryRead(descents, 0, null);
        if (file.IsDamaged) return new HistoryRead(descents, 0, file.Damage);
        var damaged = 0;
        foreach (var raw in Encoding.UTF8.GetString(file.Bytes).Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            if (DescentRecord.Parse(line) is { } d)
            {
                descents.Add(d);
                goodLines.Add(line);
            }
            else damaged++;
        }
        return new HistoryRead(descents, damaged, null);
    }

    /// <summary>Adds one descent; false (and a line in the log) when the file could not be written.</summary>
    public static bool Append(string dataDirectory, DescentRecord descent, Log log) => Append(dataDirectory, descent, log, DateTime.UtcNow);

    internal static bool Append(string dataDirectory, DescentRecord descent, Log log, DateTime utcNow)
    {
        var path = PathIn(dataDirectory);
        try
        {
            var file = SafeFile.Read(path, MaxBytes);
            var read = Read(file, out var lines);
            if (read.Problem != null || read.DamagedLines > 0)
            {
                var what = read.Problem ?? $"has {read.DamagedLines} damaged line{(read.DamagedLines == 1 ? "" : "s")}";
                var aside = AtomicFile.KeepAside(path, read.Problem != null ? null : file.Bytes, utcNow);
                log.Error($"The history file {path} {what}; it was kept as {aside}, and the {lines.Count} good lines go on.");
            }
            lines.Add(descent.ToJsonLine());
            var text = new StringBuilder();
            foreach (var line in lines) text.Append(line).Append('\n');
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The descent could not be added to the history {path}: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            return false;
        }
        Written?.Invoke(descent);
        return true;
    }
}
