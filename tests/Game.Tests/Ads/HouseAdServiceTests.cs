/*
 * Tests the house ad service with no host or scene: the test calls Update with chosen times, and
 * the service's answers are recorded as text. Because time moves only through those calls, the
 * load and show limits can be hit exactly.
 */
using Deepshaft.Ads;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Ads;

public class HouseAdServiceTests
{
    private sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        /// <summary>
        /// One list for the three listener roles, so the order of answers across them can be
        /// checked.
        /// </summary>
        public readonly List<string> Heard = new();
        public void OnInitializationComplete() => Heard.Add("ready");
        public void OnInitializationFailed(AdError error, string message) => Heard.Add("init " + error);
        public void OnAdLoaded(string placementId) => Heard.Add("loaded " + placementId);
        public void OnAdFailedToLoad(string placementId, AdError error, string message) => Heard.Add("load " + error);
        public void OnShowFailure(string placementId, AdError error, string message) => Heard.Add("show " + error);
        public void OnShowStart(string placementId) => Heard.Add("start");
        public void OnShowClick(string placementId) { }
        public void OnShowComplete(string placementId, AdShowCompletionState state) => Heard.Add(state.ToString());
    }

    [Fact]
    public void ItRefusesWhatItCannotDoAndPlaysALoadedCardForItsTime()
    {
        var ads = new HouseAdService(showSeconds: 1f, loadSeconds: 0.5f);
        var l = new Listener();
        // Before Initialize both requests are refused, through the listener and not by an
        // exception.
        ads.Load("P", l);
        ads.Show("P", l);
        ads.Update(0.1f);
        Assert.Equal(["load NotInitialized", "show NotReady"], l.Heard);

        l.Heard.Clear();
        ads.Initialize("id", testMode: true, l);
        ads.Update(0.1f);
        ads.Load("P", l);
        // Reaches 0.4 of the 0.5 seconds a load takes, so nothing is reported yet; the next 0.1
        // completes it.
        ads.Update(0.4f);
        Assert.Equal(["ready"], l.Heard);
        ads.Update(0.1f);
        ads.Show("P", l);
        // A second request during the card is refused and must not restart it: 0.5 + 0.5 still
        // ends the one-second show.
        ads.Show("P", l);
        Assert.True(ads.IsShowing);
        ads.Update(0.5f);
        Assert.Equal(["ready", "loaded P", "start", "show AlreadyShowing"], l.Heard);
        ads.Update(0.5f);
        Assert.False(ads.IsShowing);
        Assert.Equal("Completed", l.Heard[^1]);

        // The card was the one loaded ad: another needs another load.
        ads.Show("P", l);
        ads.Update(0.1f);
        Assert.Equal("show NotReady", l.Heard[^1]);
    }
}
