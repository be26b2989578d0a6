using Deepshaft.Engine;

namespace Deepshaft.Ads;

/// <summary>
/// Draws the desktop's rewarded break while the host's house service shows one: there is no ad
/// network on a desktop, so the card is the game's own short bonus break, with a digging tip, a
/// countdown to the reward and a draining bar. The player can skip it (Escape, gamepad B, or its
/// Skip button) and go back without the reward. The screens' focus system is held still under it,
/// so no other key or click reaches the controls beneath.
/// </summary>
public sealed class BonusCard : Component
{
    /// <summary>The full-screen card; hidden while no break shows.</summary>
    public SceneObject? card;

    public Label? countdown, tip;

    /// <summary>Drains from full to empty over the break.</summary>
    public Image? progress;

    /// <summary>Ends the break early, without the reward.</summary>
    public Button? skip;

    /// <summary>The desktop's ad service whose shows the card stands for.</summary>
    public HouseAdService? house;

    /// <summary>One of these shows on each break.</summary>
    public string[] tips = [];

    private EventSystem? heldFocus;
    private int shownSeconds = -1;

    protected override void OnFrame()
    {
        var showing = house is { IsShowing: true };
        if (showing != (card is { ActiveSelf: true })) SetShowing(showing);
        if (!showing) return;
        if (SkipPressed())
        {
            house!.Skip();
            SetShowing(false);
            return;
        }
        if (progress != null) progress.FillAmount = house!.ShowSeconds > 0 ? house.SecondsLeft / house.ShowSeconds : 0f;
        var seconds = (int)MathF.Ceiling(house!.SecondsLeft);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Text = seconds > 0 ? $"Reward in {seconds}" : "Reward!";
    }

    private bool SkipPressed()
    {
        var input = Input;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1)) return true;
        return skip != null && input.PointerPresent && input.GetPointerButtonUp(0) && skip.ScreenRect.Contains(input.PointerPosition);
    }

    protected override void OnDisable() => ReleaseFocus();

    private void SetShowing(bool showing)
    {
        card?.SetActive(showing);
        shownSeconds = -1;
        if (showing)
        {
            if (tip != null && tips.Length > 0) tip.Text = tips[CosmeticRandom.Roll(tips.Length)];
            HoldFocus();
        }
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
