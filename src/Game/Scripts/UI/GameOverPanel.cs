using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// Fills the game-over overlay's depth, best, average and the descent's seed each time it shows,
/// so a descent continued and ended again shows its new figures; on a daily, the day's best too.
/// </summary>
public sealed class GameOverPanel : Component
{
    public Label? labelDepth, labelBest, labelAverage, labelSeed, labelDayBest;

    protected override void OnFirstFrame() => CountUp();

    protected override void OnEnable() => CountUp();

    public void CountUp()
    {
        var game = Scene.Find("Game Manager")?.GetComponent<GameManager>();
        var depth = game?.Depth ?? -1;
        var best = Prefs.GetInt(StoredKeys.BestScore);
        var average = StoredKeys.AverageScore(Prefs);
        var inv = CultureInfo.InvariantCulture;
        if (labelDepth != null) labelDepth.Text = depth.ToString(inv);
        if (labelBest != null) labelBest.Text = best.ToString(inv);
        if (labelAverage != null) labelAverage.Text = average.ToString(inv);
        if (labelSeed != null) labelSeed.Text = game == null ? "" : SeedText(game);
        if (labelDayBest != null) labelDayBest.Text = game is { DailyDescent: true } ? DayBestText(game.DailyDay, game.DayBest) : "";
    }

    /// <summary>The seed as players copy it, marked when it is a daily's or a replay's.</summary>
    public static string SeedText(GameManager game)
    {
        var seed = game.DescentSeed.ToString(CultureInfo.InvariantCulture);
        return game.DailyDescent ? seed + " (daily)" : game.ReplayDescent ? seed + " (replay)" : seed;
    }

    /// <summary>"Best daily of 2026-12-25: 31".</summary>
    public static string DayBestText(int day, int best) =>
        string.Format(CultureInfo.InvariantCulture, "Best daily of {0:0000}-{1:00}-{2:00}: {3}", day / 10000, day / 100 % 100, day % 100, best);
}
