/*
 * Builds the summary as space-separated pairs from the frame record, the host's error count and
 * whatever pairs the GameFacts callback supplies. Some pairs appear only when they have something
 * to report, so a reader should look values up by key, not by position.
 */
using System.Globalization;
using System.Text;
using Deepshaft.Engine;

namespace Deepshaft.Cli;

/// <summary>The one line a --frames run prints: key=value pairs a script can read.</summary>
public static class RunSummary
{
    /// <summary>Extra pairs from the game (depth, descents, hits), once a player exists.</summary>
    public static Func<GameHost, IEnumerable<(string Key, string Value)>>? GameFacts { get; set; }

    public static string Format(GameHost host, FrameRecord record, double wallSeconds)
    {
        // Numbers are written with the invariant culture, so the decimal separator is a point on
        // any machine and scripts can parse them.
        var inv = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append("frames=").Append(record.Count.ToString(inv));
        line.Append(" wall_s=").Append(wallSeconds.ToString("F3", inv));
        line.Append(" frame_ms=").Append(record.MedianMs.ToString("F3", inv));
        line.Append(" p99_ms=").Append(record.P99Ms.ToString("F3", inv));
        line.Append(" max_ms=").Append(record.MaxMs.ToString("F3", inv));
        if (record.HasDraws) line.Append(" draws=").Append(record.MedianDraws.ToString(inv));
        if (record.FirstMenuSeconds is { } menu) line.Append(" first_menu_s=").Append(menu.ToString("F3", inv));
        line.Append(" rss_mib=").Append((System.Environment.WorkingSet / (1024.0 * 1024.0)).ToString("F0", inv));
        // Keys and values go in unescaped: a space inside one would split the pair for whoever
        // reads the line.
        if (GameFacts != null)
            foreach (var (k, v) in GameFacts(host)) line.Append(' ').Append(k).Append('=').Append(v);
        if (host.ErrorCount > 0) line.Append(" errors=").Append(host.ErrorCount.ToString(inv));
        return line.ToString();
    }
}
