using System.Globalization;
using System.Numerics;
using System.Text;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Records;

namespace Deepshaft.UI;

/// <summary>
/// The Records window's contents, filled from the history file each time it opens: a bar for each
/// of the last descents hanging down from the surface as deep as it went, lines across for the
/// best and the average, and beside and below it the totals, the daily bests and how descents ended.
/// </summary>
public sealed class RecordsWindow : Component
{
    /// <summary>The chart's area in canvas units; a bar of the deepest descent shown fills its height.</summary>
    public static readonly Vector2 ChartSize = new(420, 200);

    /// <summary>Replays the latest descent of the history from its seed; not interactable while there is none.</summary>
    public Button? replayButton;

    /// <summary>The seed of the latest descent in the history, or none.</summary>
    public int? LastSeed { get; private set; }

    public RectTransform[] bars = [];
    public RectTransform? bestLine, averageLine;
    public Label? labelBest, labelAverage, labelTotals, labelDaily, labelEnds, labelDeepest, labelEmpty;

    /// <summary>What the window shows now; none before it first opened.</summary>
    public RecordsSummary? Shown { get; private set; }

    public void Refresh()
    {
        var history = Host.Folders?.DataDirectory is { } folder ? DescentHistory.Read(DescentHistory.PathIn(folder)).Descents : [];
        LastSeed = history.Count > 0 && history[^1].Seed != 0 ? history[^1].Seed : null;
        if (replayButton != null) replayButton.Interactable = LastSeed != null;
        Show(RecordsSummary.From(history, Prefs.GetInt(StoredKeys.BestScore), Prefs.GetInt(StoredKeys.NumGames), Prefs.GetInt(StoredKeys.TotalScore)));
    }

    /// <summary>The window's replay button: the latest descent again, from its seed.</summary>
    public void ReplayLast()
    {
        if (LastSeed is { } seed) UIManager.Instance?.ReplayDescent(seed);
    }

    public void Show(RecordsSummary s)
    {
        Shown = s;
        var inv = CultureInfo.InvariantCulture;
        var scale = Math.Max(10, Math.Max(s.Best, s.ChartDepths.DefaultIfEmpty(0).Max()));
        var slot = ChartSize.X / RecordsSummary.ChartLength;
        for (var i = 0; i < bars.Length; i++)
        {
            var shown = i < s.ChartDepths.Length;
            bars[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            bars[i].AnchoredPosition = new Vector2(i * slot + 1, 0);
            bars[i].SizeDelta = new Vector2(slot - 2, Math.Max(2, s.ChartDepths[i] * ChartSize.Y / scale));
        }
        Place(bestLine, labelBest, s.Best, scale, "best " + s.Best.ToString(inv));
        Place(averageLine, labelAverage, (float)s.Average, scale, "average " + s.Average.ToString("F1", inv));
        if (labelEmpty != null) labelEmpty.Text = s.ChartDepths.Length == 0 ? "No descents yet: dig one!" : "";

        var totals = new StringBuilder();
        totals.Append("Descents: ").Append(s.Descents.ToString(inv)).Append('\n');
        totals.Append("Rows dug: ").Append(s.RowsDug.ToString(inv)).Append('\n');
        totals.Append("Gold earned: ").Append(s.GoldEarned.ToString(inv)).Append('\n');
        totals.Append("Defeated: ").Append(s.CreaturesDefeated.ToString(inv));
        if (labelTotals != null) labelTotals.Text = totals.ToString();
        if (labelDeepest != null)
            labelDeepest.Text = "Deepest by biome: " + string.Join("   ", s.DeepestByBiome.Select(b => (b.Biome + 1).ToString(inv) + ": " + b.Depth.ToString(inv)).DefaultIfEmpty("-"));

        if (labelDaily != null)
            labelDaily.Text = s.DailyBests.Count == 0 ? "Daily bests: no daily descent yet"
                : "Daily bests: " + string.Join("   ", s.DailyBests.Select(d => d.Day.ToString("MMM d", inv) + ": " + d.Depth.ToString(inv)));
        if (labelEnds != null)
            labelEnds.Text = "Ended: " + string.Join("   ", s.Ends.Where(e => e.Count > 0).Select(e => e.End + " " + e.Count.ToString(inv)).DefaultIfEmpty("-"));
    }

    // A line across the chart at a depth, and its legend under the chart.
    private static void Place(RectTransform? line, Label? label, float depth, int scale, string caption)
    {
        var shown = depth > 0;
        line?.SceneObject.SetActive(shown);
        label?.SceneObject.SetActive(shown);
        if (!shown) return;
        var y = -depth * ChartSize.Y / scale;
        if (line != null) line.AnchoredPosition = new Vector2(0, y + 1);
        if (label != null) label.Text = caption;
    }
}
