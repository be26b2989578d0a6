using Deepshaft.Ads;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// Keeps the two reward buttons truthful: the game-over overlay's continue and the short-of-gold
/// window's gold. Each says what it gives in the words of this platform (a real ad service, or the
/// desktop's bonus break) while its reward can be had, and otherwise says when it can, pressing
/// nothing meanwhile. A caption is written only when its words change.
/// </summary>
public sealed class RewardButtons : Component
{
    public Button? continueButton, goldButton;

    public UIManager? screens;

    private int shownGoldSeconds = -2;
    private int shownContinue = -1;

    /// <summary>The words of this platform: the desktop's stand-in plays a bonus break, not an ad.</summary>
    public RewardWording Wording => Host.Ads is HouseAdService ? AdSettings.Desktop : AdSettings.AdService;

    protected override void OnFrame()
    {
        var continueShows = continueButton is { SceneObject.ActiveInHierarchy: true };
        var goldShows = goldButton is { SceneObject.ActiveInHierarchy: true };
        if (!continueShows && !goldShows) return;
        var fill = screens?.RewardFill;
        if (fill == null) return;
        if (continueShows)
        {
            var ready = fill.ContinueReady ? 1 : 0;
            if (ready != shownContinue)
            {
                shownContinue = ready;
                Caption(continueButton!, ready == 1 ? Wording.Continue : Wording.ContinueUsed, ready == 1);
            }
        }
        if (goldShows)
        {
            var seconds = fill.GoldReady ? -1 : (int)MathF.Ceiling(fill.GoldWait);
            if (seconds != shownGoldSeconds)
            {
                shownGoldSeconds = seconds;
                Caption(goldButton!, seconds < 0 ? Wording.Gold : string.Format(Wording.GoldNotReady, RewardFill.WaitText(fill.GoldWait)), seconds < 0);
            }
        }
    }

    private static void Caption(Button button, string text, bool ready)
    {
        button.Interactable = ready;
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = text;
    }
}
