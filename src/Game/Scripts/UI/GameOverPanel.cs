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
        if (labelSeed != null) labelSeed.Text = game?.DescentSeed.ToString(inv) ?? "";
        if (labelDayBest != null) labelDayBest.Text = game == null ? "" : KindText(game);
    }

    /// <summary>What kind of descent this was: a day's daily with that day's best, a replay, or nothing for a fresh world.</summary>
    public static string KindText(GameManager game) =>
        game.DailyDescent ? DayBestText(game.DailyDay, game.DayBest) : game.ReplayDescent ? "A replay of this seed" : "";

    /// <summary>"Daily of 2026-12-25 - best 31".</summary>
    public static string DayBestText(int day, int best) =>
        "Daily of " + DailySeed.DayText(day) + " - best " + best.ToString(CultureInfo.InvariantCulture);
}
