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
    private const string Timeout = "Error: Reward Ad was not able to be loaded in 10 seconds!";

    private static GameScene OverAndDown(Action<GameScene>? arrange = null)
    {
        var game = GameScene.Start(arrange);
        game.Frames(2);
        GameManager.Instance!.GameOver();
        GameManager.Instance.HitsLeft = 4;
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
        Assert.Equal(StoredKeys.RewardContinue, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        game.Frames(1);
        Assert.True(game.Scene.FindIncludingInactive("Sponsor Card")!.ActiveSelf);
        var events = game.Get<EventSystem>("EventSystem");
        Assert.False(events.Enabled);

        // Under the card Enter on "Main menu" does nothing.
        events.SetSelected(game.Scene.FindIncludingInactive("Button Quit"));
        game.Script.Press(KeyCode.Return);
        game.Seconds(4.5);
        Assert.Same(gm, GameManager.Instance);
        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal("Back to the shaft in 1", game.Get<Label>("Sponsor Countdown").Text);

        game.Seconds(1);
        Assert.False(PlayerController.Instance.Dead);
        Assert.Equal(30, gm.HitsLeft);
        Assert.False(game.Get<UIManager>("UI Manager").GameOverPanel!.ActiveSelf);
        Assert.Equal(StoredKeys.RewardNone, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Sponsor Card")!.ActiveSelf);
        Assert.True(events.Enabled);
        Assert.Contains("Giving reward", game.Host.Log.Recent);
        Assert.Contains("Rewarded_Android finished", game.Host.Log.Recent);
    }

    [Fact]
    public void AWatchedGoldAdPaysFiveGoldIntoTheSavedBagAndClosesTheWindow()
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("Gold", 2));
        game.Frames(30);
        var ui = game.Get<UIManager>("UI Manager");
        ui.ShowPanelReward();
        Assert.Equal("Button Watch Ad", game.Get<EventSystem>("EventSystem").CurrentSelected?.Name);
        game.Get<Button>("Button Watch Ad").Press();
        game.Seconds(5.5);
        Assert.Equal(7f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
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
            g.Host.Ads = new NoAdService();
            g.Host.Log.MessageLogged += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };
        });
        var ui = game.Get<UIManager>("UI Manager");
        if (reward == StoredKeys.RewardGold) ui.GoldReward(); else ui.Contine();
        game.Seconds(9.5);
        Assert.DoesNotContain(Timeout, errors);
        game.Seconds(1);
        Assert.Contains(Timeout, errors);
        Assert.Contains(errors, e => e.Contains("could not load 'Rewarded_Android'") && e.Contains("No ad is available"));

        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal(4, GameManager.Instance!.HitsLeft);
        Assert.True(ui.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, GameManager.Instance.Inventory!.GetNumItemsOfType(Block.Gold));
        Assert.Equal(reward, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Sponsor Card")!.ActiveSelf);
    }

    [Theory]
    [InlineData(StoredKeys.RewardNone, false, StoredKeys.RewardNone)]
    [InlineData(StoredKeys.RewardGold, true, StoredKeys.RewardGold)]
    [InlineData(StoredKeys.RewardContinue, true, StoredKeys.RewardContinue)]
    public void AnAdWithNothingDueOrSkippedGivesNothing(int reward, bool skip, int storedAfter)
    {
        using var game = OverAndDown();
        game.Host.Prefs.SetInt(StoredKeys.RewardType, reward);
        game.Get<AdManager>("Ad Manager").ShowRewardAd();
        game.Seconds(1);
        if (skip) ((HouseAdService)game.Host.Ads).Skip();
        game.Seconds(5);
        Assert.Equal(!skip, game.Host.Log.Recent.Contains("Giving reward"));
        Assert.True(PlayerController.Instance!.Dead);
        Assert.Equal(0f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
        Assert.Equal(storedAfter, game.Host.Prefs.GetInt(StoredKeys.RewardType));
        Assert.False(game.Scene.FindIncludingInactive("Sponsor Card")!.ActiveSelf);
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
        Assert.False(house.IsShowing);
        game.Seconds(0.5);
        Assert.True(house.IsShowing);
        game.Seconds(5);
        Assert.False(house.IsShowing);
        game.Seconds(0.5);
        Assert.True(house.IsShowing);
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
        Assert.Same(front, game.Scene.Find("Ad Manager"));
        Assert.Same(front.Transform, back.Transform.Parent);
        Assert.Single(game.Scene.All<AdManager>());
        Assert.Single(game.Scene.All<AdServiceManager>());
        Assert.Single(game.Host.Log.Recent, m => m == "Ad service initialisation complete.");

        // A front made by hand beside the kept one removes itself.
        game.Scene.Create("Ad Manager").AddComponent<AdManager>();
        game.Frames(1);
        Assert.Single(game.Scene.All<AdManager>());

        game.Get<UIManager>("UI Manager").GoldReward();
        game.Seconds(5.5);
        Assert.Equal(5f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Gold));
    }
}
