/*
 * Reduces the descents of each level pair to one row of figures and renders the rows as aligned
 * text or CSV. From makes a row per pair through Row, and both renderers take their text from
 * Cells, so they show the same rounded numbers. Header and Cells must list the columns in the same
 * order, and a change to one needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using Deepshaft.Records;

namespace Deepshaft.Cli;

/// <summary>One level pair's figures: depth spread, how descents ended, gold, hits per row and creatures met.</summary>
public sealed record SimulationRow(int Pick, int Sword, int Descents, int Median, int P10, int P90,
    int[] Ends, double GoldPerDescent, double ValuePerDescent, double HitsPerRow, double[] MetPerDescentByTier);

/// <summary>The simulator's table, one row per level pair, as text for the terminal and as CSV.</summary>
public sealed class SimulationTable(IReadOnlyList<SimulationRow> rows)
{
    public IReadOnlyList<SimulationRow> Rows => rows;

    /// <summary>
    /// The five names from "out of hits" to "closed" label the counts in Ends, which follow the
    /// order of DescentEnd.All.
    /// </summary>
    private static readonly string[] Header =
        ["pick", "sword", "descents", "median", "p10", "p90", "out of hits", "creature", "blast", "quit", "closed", "gold/descent", "sale/descent", "hits/row", "met t1", "met t2", "met t3", "met t4"];

    /// <summary>
    /// Pairs and descents are matched by index, so byPair needs a list, even an empty one, for
    /// every pair.
    /// </summary>
    public static SimulationTable From((int Pick, int Sword)[] pairs, IReadOnlyList<List<DescentRecord>> byPair) =>
        new(pairs.Select((pair, i) => Row(pair, byPair[i])).ToArray());

    private static SimulationRow Row((int Pick, int Sword) pair, List<DescentRecord> descents)
    {
        // Sorted here because Percentile picks by position.
        var depths = descents.Select(d => d.Depth).Order().ToArray();
        // At least 1, so a pair without descents gets zero averages instead of a division by zero.
        var n = Math.Max(1, descents.Count);
        // Hits per row divides by the total depth of all descents, so deep descents weigh more
        // than they would in an average of per-descent ratios.
        var rowsDug = descents.Sum(d => d.Depth);
        return new SimulationRow(pair.Pick, pair.Sword, descents.Count,
            Percentile(depths, 50), Percentile(depths, 10), Percentile(depths, 90),
            DescentEnd.All.Select(e => descents.Count(d => d.End == e)).ToArray(),
            descents.Sum(d => d.Gold) / (double)n,
            descents.Sum(d => d.Value) / n,
            rowsDug == 0 ? 0 : descents.Sum(d => d.Hits) / (double)rowsDug,
            Enumerable.Range(0, 4).Select(t => descents.Sum(d => d.MetByTier[t]) / (double)n).ToArray());
    }

    /// <summary>The nearest-rank percentile of sorted values; 0 for none.</summary>
    public static int Percentile(int[] sorted, int percent)
    {
        if (sorted.Length == 0) return 0;
        // For five values, 50 percent gives 2.5, rounded up to rank 3, index 2; 10 percent gives
        // rank 1 and 90 percent rank 5. With four values the median is the second, not a mean of
        // the middle two. The clamp covers percent 0, whose rank would give index -1.
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string[] Cells(SimulationRow r)
    {
        var inv = CultureInfo.InvariantCulture;
        return
        [
            r.Pick.ToString(inv), r.Sword.ToString(inv), r.Descents.ToString(inv), r.Median.ToString(inv), r.P10.ToString(inv), r.P90.ToString(inv),
            .. r.Ends.Select(e => e.ToString(inv)),
            r.GoldPerDescent.ToString("F1", inv), r.ValuePerDescent.ToString("F1", inv), r.HitsPerRow.ToString("F2", inv),
            .. r.MetPerDescentByTier.Select(m => m.ToString("F2", inv)),
        ];
    }

    /// <summary>Aligned columns, a header line and one line per level pair.</summary>
    public string Format()
    {
        var lines = new List<string[]> { Header };
        lines.AddRange(rows.Select(Cells));
        // Each column is as wide as its longest cell, header included; a row with fewer cells than
        // Header would throw here.
        var widths = Header.Select((_, c) => lines.Max(l => l[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var line in lines)
            text.AppendJoin("  ", line.Select((cell, c) => cell.PadLeft(widths[c]))).Append('\n');
        return text.ToString();
    }

    public string Csv()
    {
        var text = new StringBuilder();
        // Spaces and slashes become underscores, so "gold/descent" turns into gold_descent.
        // Nothing needs quoting, as the cells are invariant numbers without group separators.
        text.AppendJoin(',', Header.Select(h => h.Replace(' ', '_').Replace('/', '_'))).Append('\n');
        foreach (var r in rows) text.AppendJoin(',', Cells(r)).Append('\n');
        return text.ToString();
    }
}
