using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// A short line at the top of the screen about the player's files: while saves fail, "Progress
/// could not be saved: reason" (and a line when they work again); at the start, once, what was
/// reset or kept aside, with the kept file's name. It also tries a failed bag save again, with
/// the bag's growing pause, so a failure is not retried every frame.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>How long a start or recovery notice stays (real seconds); a failure stays while it lasts.</summary>
    public const double ShowSeconds = 8;

    public Label? label;
    public SceneObject? box;

    private int seenVersion;
    private double hideAt;

    /// <summary>The text on screen now, or none when hidden.</summary>
    public string? Shown => box is { ActiveSelf: true } && label != null ? label.Text : null;

    protected override void OnFirstFrame()
    {
        var saves = Host.Saves;
        seenVersion = saves.Version;
        if (saves.FailingReason is { } reason) Show(Failing(reason), double.PositiveInfinity);
        else if (saves.StartNotices.Count > 0 && !saves.StartNoticesShown) Show(string.Join("  ", saves.StartNotices), Time.RealtimeSeconds + ShowSeconds);
        else box?.SetActive(false);
        saves.StartNoticesShown = true;
    }

    protected override void OnFrame()
    {
        var now = Time.RealtimeSeconds;
        GameManager.Instance?.Inventory?.RetryIfDue(Log, now);
        var saves = Host.Saves;
        if (saves.Version != seenVersion)
        {
            seenVersion = saves.Version;
            if (saves.FailingReason is { } reason) Show(Failing(reason), double.PositiveInfinity);
            else Show("Progress is being saved again.", now + ShowSeconds);
        }
        else if (now >= hideAt && box is { ActiveSelf: true }) box.SetActive(false);
    }

    private static string Failing(string reason) => "Progress could not be saved: " + reason;

    private void Show(string text, double until)
    {
        if (label != null) label.Text = text;
        box?.SetActive(true);
        hideAt = until;
    }
}
