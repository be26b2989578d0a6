using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>Fills the game-over overlay's depth, best and average each time it shows, so a descent continued and ended again shows its new figures.</summary>
public sealed class GameOverPanel : Component
{
    public Label? labelDepth, labelBest, labelAverage;

    protected override void OnFirstFrame() => CountUp();

    protected override void OnEnable() => CountUp();

    public void CountUp()
    {
        var depth = Scene.Find("Game Manager")?.GetComponent<GameManager>()?.Depth ?? -1;
        var best = Prefs.GetInt(StoredKeys.BestScore);
        var average = StoredKeys.AverageScore(Prefs);
        var inv = CultureInfo.InvariantCulture;
        if (labelDepth != null) labelDepth.Text = depth.ToString(inv);
        if (labelBest != null) labelBest.Text = best.ToString(inv);
        if (labelAverage != null) labelAverage.Text = average.ToString(inv);
    }
}
