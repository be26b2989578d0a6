/*
 * Stores a target in SetScore, while a repeating call started on the first frame works the shown
 * number out from it.
 */
using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>A number label that counts toward a target.</summary>
public sealed class ScoreLabel : Component
{
    /// <summary>
    /// The repeat interval, read once on the first frame, and also a factor in the size of each
    /// step.
    /// </summary>
    public float Duration = 0.015f;

    private int currentScore;
    private int targetScore;

    protected override void OnFirstFrame() => InvokeRepeating(nameof(UpdateScore), Duration, Duration);

    public void SetScore(int score) => targetScore = score;

    public void UpdateScore()
    {
        // Both scores start at 0, so a first target of 0 leaves the label's text untouched.
        if (currentScore == targetScore) return;
        var factor = Math.Clamp(Duration * Time.DeltaTime, 0f, 1f);
        currentScore = (int)(currentScore + (targetScore - currentScore) * factor);
        var label = GetComponent<Label>();
        if (label != null) label.Text = currentScore.ToString(CultureInfo.InvariantCulture);
    }
}
