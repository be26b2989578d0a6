using Deepshaft.Ads;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Ads;

/// <summary>The front's choice of back end and the back end's identifier, in a scene of the ads alone.</summary>
[Collection("Scene")]
public class AdBackEndTests
{
    /// <summary>Counts the requests a stand-in back end receives.</summary>
    private sealed class CountingBackEnd : Component
    {
        public int Requests;
        public void ShowRewardAd() => Requests++;
    }

    private static GameHost AdsOnly(Action<Scene> build)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 3, Rethrow = true, EchoLog = false });
        host.AddScene("Ads", build);
        host.LoadSceneNow("Ads");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(AppStore.ANDROID, "droid")]
    [InlineData(AppStore.IOS, "apple")]
    [InlineData(AppStore.EDITOR, "apple")]
    public void TheStoreChoosesTheIdentifierTheServiceStartsWith(AppStore store, string expected)
    {
        using var host = AdsOnly(scene =>
        {
            var front = scene.Create("Ad Manager");
            front.AddComponent<AdManager>().Managers = [AdServiceManager.ObjectName];
            var back = front.AddChild(AdServiceManager.ObjectName).AddComponent<AdServiceManager>();
            (back.gameId_Android, back.gameId_IOS, back.appStore) = ("droid", "apple", store);
        });
        var house = (HouseAdService)host.Ads;
        Assert.Equal(expected, house.GameId);
        Assert.True(house.TestMode);
    }

    [Fact]
    public void AnOverriddenBackEndTakesEveryRequest()
    {
        CountingBackEnd first = null!, second = null!;
        AdManager front = null!;
        using var host = AdsOnly(scene =>
        {
            var o = scene.Create("Ad Manager");
            front = o.AddComponent<AdManager>();
            front.Managers = ["First", "Second"];
            front.overrideManager = 1;
            first = o.AddChild("First").AddComponent<CountingBackEnd>();
            second = o.AddChild("Second").AddComponent<CountingBackEnd>();
        });
        for (var i = 0; i < 6; i++) front.ShowRewardAd();
        Assert.Equal((0, 6), (first.Requests, second.Requests));
        Assert.Contains("AD MANAGER IS: Second", host.Log.Recent);
    }
}
