using System.Globalization;
using System.Text;
using Deepshaft.Engine;

namespace Deepshaft.Cli;

/// <summary>The one line a --frames run prints: key=value pairs a script can read.</summary>
public static class RunSummary
{
    /// <summary>Extra pairs from the game (depth, descents, hits), once a player exists.</summary>
    public static Func<GameHost, IEnumerable<(string Key, string Value)>>? GameFacts { get; set; }

    public static string Format(GameHost host, int frames, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append("frames=").Append(frames.ToString(inv));
        line.Append(" wall_s=").Append(wallSeconds.ToString("F3", inv));
        line.Append(" frame_ms=").Append((frames == 0 ? 0 : wallSeconds * 1000 / frames).ToString("F3", inv));
        if (GameFacts != null)
            foreach (var (k, v) in GameFacts(host)) line.Append(' ').Append(k).Append('=').Append(v);
        if (host.ErrorCount > 0) line.Append(" errors=").Append(host.ErrorCount.ToString(inv));
        return line.ToString();
    }
}
