using Deepshaft.Engine;

namespace Deepshaft.Ads;

/// <summary>
/// Draws the desktop's rewarded "ad", the game's own sponsor card, while the host's house ad
/// service shows one: the card covers the screen with a countdown and a draining bar, and the
/// screens' focus system is held still under it, so no key or click reaches the controls beneath.
/// </summary>
public sealed class SponsorCard : Component
{
    /// <summary>The full-screen card; hidden while no ad shows.</summary>
    public SceneObject? card;

    public Label? countdown;

    /// <summary>Drains from full to empty over the show.</summary>
    public Image? progress;

    /// <summary>The desktop's ad service whose shows the card stands for.</summary>
    public HouseAdService? house;

    private EventSystem? heldFocus;
    private int shownSeconds = -1;

    protected override void OnFrame()
    {
        var showing = house is { IsShowing: true };
        if (showing != (card is { ActiveSelf: true })) SetShowing(showing);
        if (!showing) return;
        if (progress != null) progress.FillAmount = house!.ShowSeconds > 0 ? house.SecondsLeft / house.ShowSeconds : 0f;
        var seconds = (int)MathF.Ceiling(house!.SecondsLeft);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Text = seconds > 0 ? $"Back to the shaft in {seconds}" : "Back to the shaft";
    }

    protected override void OnDisable() => ReleaseFocus();

    private void SetShowing(bool showing)
    {
        card?.SetActive(showing);
        shownSeconds = -1;
        if (showing) HoldFocus();
        else ReleaseFocus();
    }

    private void HoldFocus()
    {
        var events = EventSystem.Current(Scene);
        if (events == null) return;
        events.Enabled = false;
        heldFocus = events;
    }

    private void ReleaseFocus()
    {
        if (heldFocus is { IsDestroyed: false } events) events.Enabled = true;
        heldFocus = null;
    }
}
