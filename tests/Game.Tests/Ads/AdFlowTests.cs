/*
 * Plays rewarded ads through the real game scene. A request stores the kind of reward in the
 * preferences, the ad front shows a card for about five seconds, and a card watched to its end
 * pays the stored reward and clears it, while a skipped or failed one pays nothing. OverAndDown
 * brings a game to its game-over screen, and the tests then move time on with Frames and Seconds.
 * GameManager and PlayerController are reached through static instances, so a test must dispose
 * its game before another starts.
 */
using Deepshaft.Ads;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Ads;

/// <summary>Rewarded ads in the real game scene, from the screens' buttons to the reward.</summary>
[Collection("Scene")]
public class AdFlowTests
{
    /// <summary>
    /// Compared as a whole log entry, not as a fragment, so it must match the logged text exactly.
    /// </summary>
    private const string Timeout = "Error: Reward Ad was not able to be loaded in 10 seconds!";

    private static GameScene OverAndDown(Action<GameScene>? arrange = null)
    {
        var game = GameScene.Start(arrange);
        game.Frames(2);
        GameManager.Instance!.GameOver();
        // A low, recognisable number: a revive must raise it to 30, and a failed ad must leave it
        // at 4.
        GameManager.Instance.HitsLeft = 4;
        // Gives the game-over panel time to open, which the next line confirms before a test
        // relies on it. The caller owns the returned game and disposes it.
        game.Seconds(1);
        Assert.True(game.Get<UIManager>("UI Manager").GameOverPanel!.ActiveSelf);
        return game;
    }

    [Fact]
    public void AWatchedContinueAdRevivesThePlayerAndTheCardHoldsTheScreensStillMeanwhile()
    {
        using var game = OverAndDown();
        var gm = GameManager.Instance!;
        game.Get<Button>("Button Continue Ad").Press();
        // The kind of reward is stored at the press, before the card has played, because the
        // payout looks it up later.
        Assert.Equal(StoredKeys.RewardContinue, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        game.Frames(1);
        Assert.True(game.Scene.FindIncludingInactive("Bonus Card")!.ActiveSelf);
        var events = game.Get<EventSystem>("EventSystem");
        // With the event system off, the buttons beneath the card cannot be driven by keys.
        Assert.False(events.Enabled);

        // Under the card Enter on "Main menu" does nothing.
        events.SetSelected(game.Scene.FindIncludingInactive("Button Quit"));
        game.Script.Press(KeyCode.Return);
        game.Seconds(4.5);
        // The same instance shows that "Main menu" did not fire and replace the scene.
        Assert.Same(gm, GameManager.Instance);
        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal("Reward in 1", game.Get<Label>("Bonus Countdown").Text);

        // The card ends between 4.5 and 5.5 seconds after the press: the countdown above still
        // read 1, and the reward has been paid after this step.
        game.Seconds(1);
        Assert.False(PlayerController.Instance.Dead);
        Assert.Equal(30, gm.HitsLeft);
        Assert.False(game.Get<UIManager>("UI Manager").GameOverPanel!.ActiveSelf);
        // Clearing the stored kind keeps a later ad from paying the same reward again.
        Assert.Equal(StoredKeys.RewardNone, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Bonus Card")!.ActiveSelf);
        Assert.True(events.Enabled);
        Assert.Contains("Giving reward", game.Host.Log.Recent);
        Assert.Contains("Rewarded_Android finished", game.Host.Log.Recent);
    }

    [Fact]
    public void AWatchedGoldAdPaysFiveGoldIntoTheSavedBagAndClosesTheWindow()
    {
        // The two gold pieces are stored before the scene is used, so the expected total is 2 + 5
        // = 7, which tells adding apart from overwriting.
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("Gold", 2));
        game.Frames(30);
        var ui = game.Get<UIManager>("UI Manager");
        ui.ShowPanelReward();
        // The window opens with its button selected, so keyboard and gamepad players can press it
        // at once.
        Assert.Equal("Button Watch Ad", game.Get<EventSystem>("EventSystem").CurrentSelected?.Name);
        game.Get<Button>("Button Watch Ad").Press();
        game.Seconds(5.5);
        Assert.Equal(7f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
        // The bag file holds lines of block number and amount, and gold is block 12, so seven
        // pieces read "12,7". Reading the file shows that the reward was saved, not just held in
        // memory.
        Assert.Contains("12,7", File.ReadAllText(game.BagPath));
        Assert.False(ui.panelReward!.ActiveSelf);
        Assert.True(ui.panelMainMenu!.ActiveSelf);
        Assert.Equal(StoredKeys.RewardNone, game.Host.Prefs.GetInt(StoredKeys.RewardType));
    }

    [Theory]
    [InlineData(StoredKeys.RewardContinue)]
    [InlineData(StoredKeys.RewardGold)]
    public void WithNoAdToBeHadTheFailuresAreLoggedAndNothingChanges(int reward)
    {
        var errors = new List<string>();
        using var game = OverAndDown(g =>
        {
            // Set in the arrange callback so that the back end starts with this service and not
            // with the default one.
            g.Host.Ads = new NoAdService();
            // Subscribed this early so that load failures logged during the start are caught too.
            g.Host.Log.MessageLogged += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };
        });
        var ui = game.Get<UIManager>("UI Manager");
        if (reward == StoredKeys.RewardGold) ui.GoldReward(); else ui.Contine();
        // Brackets the ten-second limit: no timeout message after 9.5 seconds, and one after 10.5.
        game.Seconds(9.5);
        Assert.DoesNotContain(Timeout, errors);
        game.Seconds(1);
        Assert.Contains(Timeout, errors);
        // Both fragments must be in the same entry, so the placement and the reason are reported
        // together.
        Assert.Contains(errors, e => e.Contains("could not load 'Rewarded_Android'") && e.Contains("No ad is available"));

        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal(4, GameManager.Instance!.HitsLeft);
        Assert.True(ui.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, GameManager.Instance.Inventory!.GetNumItemsOfType(Block.Gold));
        // The stored kind stays after a failure; a completed reward is what clears it.
        Assert.Equal(reward, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Bonus Card")!.ActiveSelf);
    }

    /// <summary>
    /// The first case watches the card to its end with nothing due, and the other two skip it with
    /// a reward due. None of them may pay, and a skip leaves the stored kind as it was.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.RewardNone, false, StoredKeys.RewardNone)]
    [InlineData(StoredKeys.RewardGold, true, StoredKeys.RewardGold)]
    [InlineData(StoredKeys.RewardContinue, true, StoredKeys.RewardContinue)]
    public void AnAdWithNothingDueOrSkippedGivesNothing(int reward, bool skip, int storedAfter)
    {
        using var game = OverAndDown();
        // Written directly, followed by a direct request to the front, because the screens' own
        // methods would store a kind themselves.
        game.Host.Prefs.SetInt(StoredKeys.RewardType, reward);
        game.Get<AdManager>("Ad Manager").ShowRewardAd();
        game.Seconds(1);
        if (skip) ((HouseAdService)game.Host.Ads).Skip();
        // Together with the second before the skip this makes six, past the card's natural end, so
        // a late payout would be seen.
        game.Seconds(5);
        // A card watched to its end logs the line even when the stored kind is none, so the line
        // by itself does not prove a payout.
        Assert.Equal(!skip, game.Host.Log.Recent.Contains("Giving reward"));
        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal(0f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
        Assert.Equal(storedAfter, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Bonus Card")!.ActiveSelf);
    }

    [Fact]
    public void TwoRequestsBeforeAnyAdLoadsShowOneNowAndTheOtherWhenTheNextAdLoads()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var house = (HouseAdService)game.Host.Ads;
        var front = game.Get<AdManager>("Ad Manager");
        front.ShowRewardAd();
        front.ShowRewardAd();
        // One frame in, no ad has loaded yet, so both requests have to wait.
        Assert.False(house.IsShowing);
        // Loading takes less than half a second, so the first waiting request is now on screen.
        // Five seconds later its card is over, and half a second after that the next load has let
        // the second one through.
        game.Seconds(0.5);
        Assert.True(house.IsShowing);
        game.Seconds(5);
        Assert.False(house.IsShowing);
        game.Seconds(0.5);
        Assert.True(house.IsShowing);
        // The second card is still playing, so one reward line is right at this point.
        Assert.Single(game.Host.Log.Recent, m => m == "Giving reward");
    }

    [Fact]
    public void TheAdManagerSurvivesAReloadOnceAndStillPays()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var front = game.Scene.Find("Ad Manager")!;
        var back = game.Scene.Find(AdServiceManager.ObjectName)!;
        game.Host.LoadScene("Main Menu");
        game.Frames(30);
        // The kept objects must be the very same ones, and the counts below show that the newly
        // loaded scene did not leave a second pair beside them.
        Assert.Same(front, game.Scene.Find("Ad Manager"));
        Assert.Same(front.Transform, back.Transform.Parent);
        Assert.Single(game.Scene.All<AdManager>());
        Assert.Single(game.Scene.All<AdServiceManager>());
        // A single line proves that the kept back end did not initialise the service again after
        // the load.
        Assert.Single(game.Host.Log.Recent, m => m == "Ad service initialisation complete.");

        // A front made by hand beside the kept one removes itself.
        game.Scene.Create("Ad Manager").AddComponent<AdManager>();
        game.Frames(1);
        Assert.Single(game.Scene.All<AdManager>());

        // Pays through the kept front into the new scene's GameManager, so the front must not hold
        // on to objects of the old scene.
        game.Get<UIManager>("UI Manager").GoldReward();
        game.Seconds(5.5);
        Assert.Equal(5f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
    }
    /// <summary>
    /// Looks through inactive objects too, so a caption can be read while its window is closed. The
    /// button must exist and have a label below it.
    /// </summary>
    private static string Caption(GameScene game, string button) =>
        game.Scene.FindIncludingInactive(button)!.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    /// <summary>What the reward buttons say on each platform: the desktop's stand-in plays a bonus break, not an ad.</summary>
    [Theory]
    [InlineData(true, "Continue after a bonus break", "Take a bonus break: 5 gold")]
    [InlineData(false, "Continue (watch an ad)", "Watch an ad for 5 gold")]
    public void TheRewardButtonsSayWhatThisPlatformPlays(bool desktop, string continueCaption, string goldCaption)
    {
        using var game = OverAndDown(g => { if (!desktop) g.Host.Ads = new NoAdService(); });
        game.Frames(1);
        Assert.Equal(continueCaption, Caption(game, "Button Continue Ad"));
        // Called directly to leave the game-over state without playing an ad, so that one game can
        // show both captions.
        GameManager.Instance!.Continue();
        game.Get<UIManager>("UI Manager").ShowPanelReward();
        game.Frames(1);
        Assert.Equal(goldCaption, Caption(game, "Button Watch Ad"));
    }

    [Fact]
    public void TheDesktopCardIsABonusBreakWithATipAndClaimsNoSponsor()
    {
        using var game = OverAndDown();
        game.Get<Button>("Button Continue Ad").Press();
        game.Frames(2);
        var card = game.Scene.FindIncludingInactive("Bonus Card")!;
        Assert.True(card.ActiveSelf);
        // Joins the labels, hidden ones included, into one text, so a forbidden word is found
        // wherever on the card it stands.
        var words = string.Join("\n", card.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text));
        Assert.Contains("Bonus break", words);
        Assert.Contains(game.Get<Label>("Bonus Tip").Text, Deepshaft.Scenes.AdsSceneBuilder.Tips);
        // The comparison ignores case, so "sponsor" also catches "Sponsored by".
        foreach (var claim in new[] { "sponsor", "SPONSORED", "supporting", "lanterns lit", "watch an ad" })
            Assert.DoesNotContain(claim, words, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum SkipBy { Escape, GamepadB, SkipButton }

    /// <summary>The break can be skipped by every device, and a skipped break gives nothing and leaves the window as it was.</summary>
    [Theory]
    [InlineData(SkipBy.Escape)]
    [InlineData(SkipBy.GamepadB)]
    [InlineData(SkipBy.SkipButton)]
    public void ABonusBreakCanBeSkippedWithoutTheReward(SkipBy how)
    {
        using var game = GameScene.Start();
        game.Frames(30);
        var ui = game.Get<UIManager>("UI Manager");
        ui.ShowPanelReward();
        game.Get<Button>("Button Watch Ad").Press();
        game.Seconds(1);
        Assert.True(((HouseAdService)game.Host.Ads).IsShowing);
        if (how == SkipBy.SkipButton)
        {
            // Aims at the centre of the button's rectangle on screen, so this case goes through
            // real pointer input and not a direct Press.
            var rect = game.Get<Button>("Button Skip Break").ScreenRect;
            game.Script.MovePointer(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
            // Lets the new pointer position take effect for a frame before the button goes down.
            game.Frames(1);
            game.Script.PointerDown();
            game.Frames(6);
            game.Script.PointerUp();
        }
        else
        {
            var key = how == SkipBy.Escape ? KeyCode.Escape : KeyCode.JoystickButton1;
            game.Script.Press(key);
            game.Frames(6);
            game.Script.Release(key);
        }
        game.Frames(2);
        Assert.False(((HouseAdService)game.Host.Ads).IsShowing);
        Assert.False(game.Scene.FindIncludingInactive("Bonus Card")!.ActiveSelf);
        // Runs past the time at which the card would have ended, so a reward that still arrived
        // after the skip would show.
        game.Seconds(6);
        Assert.Equal(0f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
        Assert.True(ui.panelReward!.ActiveSelf);
        Assert.True(game.Get<EventSystem>("EventSystem").Enabled);
    }

    [Fact]
    public void ADescentHasOneContinueAndTheNextDescentHasItsOwn()
    {
        using var game = OverAndDown();
        var continueButton = game.Get<Button>("Button Continue Ad");
        continueButton.Press();
        game.Seconds(5.5);
        Assert.False(PlayerController.Instance!.Dead);

        // The second death in the same descent, with its one continue already spent.
        GameManager.Instance!.GameOver();
        game.Seconds(1);
        Assert.Equal("No more continues this descent", Caption(game, "Button Continue Ad"));
        Assert.False(continueButton.Interactable);
        // Bypasses the disabled button, so the limit must hold in the code behind it as well.
        game.Get<UIManager>("UI Manager").Contine();
        game.Seconds(1);
        Assert.False(((HouseAdService)game.Host.Ads).IsShowing);
        Assert.True(PlayerController.Instance!.Dead);

        game.Get<UIManager>("UI Manager").Retry();
        game.Frames(2);
        GameManager.Instance!.GameOver();
        game.Seconds(1);
        Assert.Equal("Continue after a bonus break", Caption(game, "Button Continue Ad"));
        // Looks the button up again, since Retry begins a new descent and the earlier reference
        // belongs to the last one.
        Assert.True(game.Get<Button>("Button Continue Ad").Interactable);
    }

    [Fact]
    public void GoldCanBeHadOnceEveryThreeMinutesOfPlayAndTheButtonSaysWhen()
    {
        using var game = GameScene.Start();
        game.Frames(30);
        var ui = game.Get<UIManager>("UI Manager");
        ui.GoldReward();
        game.Seconds(5.5);
        Assert.Equal(5f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));

        ui.ShowPanelReward();
        game.Frames(1);
        // The full three minutes are shown although 5.5 seconds have passed since the request, so
        // the time the break took is not charged against the wait.
        Assert.Equal("Next bonus break in 3:00", Caption(game, "Button Watch Ad"));
        Assert.False(game.Get<Button>("Button Watch Ad").Interactable);
        // Calls the method behind the disabled button; the unchanged five gold below shows that
        // the wait is enforced there too.
        ui.GoldReward();
        game.Seconds(6);
        Assert.Equal(5f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));

        // A scene load (the next descent) does not reset the wait; play time runs it down.
        game.Host.LoadScene("Main Menu");
        // Takes off the six seconds already waited above, so the two stretches add up to the full
        // wait: 6 + 174 = 180.
        game.Seconds(AdSettings.GoldRewardEverySeconds - 6);
        // The load replaced the scene, so its UIManager has to be fetched anew.
        var again = game.Get<UIManager>("UI Manager");
        again.ShowPanelReward();
        game.Frames(1);
        Assert.Equal("Take a bonus break: 5 gold", Caption(game, "Button Watch Ad"));
        Assert.True(game.Get<Button>("Button Watch Ad").Interactable);
        again.GoldReward();
        game.Seconds(5.5);
        // Five from before the load plus five now, so the first reward survived the load as well.
        Assert.Equal(10f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
    }
}
