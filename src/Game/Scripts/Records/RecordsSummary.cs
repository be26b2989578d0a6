namespace Deepshaft.Records;

/// <summary>
/// What the Records window shows, worked out from the history: the depth of each of the last
/// descents that counted (oldest first) with the best and the average across them, the best of
/// each day's daily descents, the totals, and how many descents ended each way.
/// </summary>
public sealed record RecordsSummary(
    int[] ChartDepths, int Best, double Average,
    IReadOnlyList<(DateOnly Day, int Depth)> DailyBests,
    int Descents, int RowsDug, int GoldEarned, int CreaturesDefeated,
    IReadOnlyList<(int Biome, int Depth)> DeepestByBiome,
    IReadOnlyList<(string End, int Count)> Ends)
{
    /// <summary>Descents in the chart.</summary>
    public const int ChartLength = 50;

    /// <summary>Daily bests listed, the latest days first.</summary>
    public const int DailyDays = 5;

    /// <summary>
    /// From the history's descents. The best and the average are the stored ones (the same as the
    /// menu's and the game-over screen's), raised to the history's when it holds more than they do.
    /// </summary>
    public static RecordsSummary From(IReadOnlyList<DescentRecord> history, int storedBest = 0, int storedGames = 0, int storedTotal = 0)
    {
        var counted = history.Where(d => d.Counted).ToArray();
        var rows = counted.Sum(d => d.Depth);
        var best = Math.Max(storedBest, counted.Select(d => d.Depth).DefaultIfEmpty(0).Max());
        var average = storedGames >= counted.Length && storedGames > 0 ? storedTotal / (double)storedGames
            : counted.Length > 0 ? rows / (double)counted.Length : 0;
        return new RecordsSummary(
            counted.TakeLast(ChartLength).Select(d => d.Depth).ToArray(),
            best, average,
            counted.Where(d => d.Daily).GroupBy(d => DateOnly.FromDateTime(d.Utc))
                .Select(g => (g.Key, g.Max(d => d.Depth))).OrderByDescending(x => x.Key).Take(DailyDays).ToArray(),
            counted.Length, rows, history.Sum(d => d.Gold), history.Sum(d => d.Defeated),
            counted.GroupBy(d => d.Biome).Select(g => (g.Key, g.Max(d => d.Depth))).OrderBy(x => x.Key).ToArray(),
            DescentEnd.All.Select(e => (e, history.Count(d => d.End == e))).ToArray());
    }
}
