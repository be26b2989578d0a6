using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Ads;

/// <summary>
/// The back end of the ads (a child of "Ad Manager"): drives the host's ad service. It initialises
/// the service and ticks it every frame, keeps one rewarded ad loaded, waits up to ten seconds of game time for one when
/// asked to show it, and tells the front when an ad was watched to the end.
/// </summary>
public sealed class AdServiceManager : Component, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    /// <summary>The back end's scene object, as the front lists it.</summary>
    public const string ObjectName = "Ad Service Manager";

    private const float RewardedWaitLimit = 10f;

    public string gameId_Android = AdSettings.GameIdAndroid;
    public string gameId_IOS = AdSettings.GameIdIos;
    public AppStore appStore = AdSettings.Store;
    public string placement_reward = AdSettings.RewardedPlacement;
    public bool testMode = AdSettings.TestMode;

    /// <summary>The identifier chosen at creation for <see cref="appStore"/>.</summary>
    public string gameId = "";

    private bool rewardedLoaded;
    private bool duplicate;
    private IAdService? service;

    /// <summary>A rewarded ad is loaded and ready to show.</summary>
    public bool RewardedLoaded => rewardedLoaded;

    protected override void OnCreate()
    {
        var existing = Scene.Find(Name);
        if (existing != null && existing != SceneObject)
        {
            duplicate = true;
            Destroy(SceneObject);
            return;
        }
        gameId = appStore == AppStore.ANDROID ? gameId_Android : gameId_IOS;
        // Under the front the back end travels with it; marking a child on its own would lift it out from under the front.
        if (Transform.Parent == null) Scene.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (duplicate) return;
        service = Host.Ads;
        service.Initialize(gameId, testMode, this);
    }

    // The service answers only from its tick. The GUI pass is the last hook of a frame, so the
    // answers come after the frame's hooks, calls and routines: a show asked for in a frame counts
    // down from that frame.
    protected override void OnGui(Gui gui) => service?.Update(Time.UnscaledDeltaTime);

    /// <summary>Shows a loaded rewarded ad at once, or waits for one; then asks for the next.</summary>
    public void ShowRewardAd()
    {
        StartRoutine(RewardedWait());
        LoadRewardAd();
    }

    private IEnumerable<Wait> RewardedWait()
    {
        var elapsed = 0f;
        while (elapsed <= RewardedWaitLimit && !rewardedLoaded)
        {
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (rewardedLoaded) service?.Show(placement_reward, this);
        else Log.Error("Error: Reward Ad was not able to be loaded in " + RewardedWaitLimit.ToString(CultureInfo.InvariantCulture) + " seconds!");
        rewardedLoaded = false;
    }

    public void LoadRewardAd()
    {
        rewardedLoaded = false;
        service?.Load(placement_reward, this);
    }

    /// <summary>Tells the front on the parent object that a rewarded ad was watched.</summary>
    public void GiveReward() => Transform.Parent?.SceneObject.GetComponent<AdManager>()?.GiveReward();

    public void OnInitializationComplete()
    {
        Log.Info("Ad service initialisation complete.");
        LoadRewardAd();
    }

    public void OnInitializationFailed(AdError error, string message) { }

    public void OnAdLoaded(string placementId)
    {
        Log.Info("Ad loaded: " + placementId);
        if (placementId == placement_reward) rewardedLoaded = true;
    }

    public void OnAdFailedToLoad(string placementId, AdError error, string message) =>
        Log.Error($"Ad service could not load '{placementId}' ({error}): {message}");

    public void OnShowFailure(string placementId, AdError error, string message) { }

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdShowCompletionState state)
    {
        if (state == AdShowCompletionState.Completed)
        {
            Log.Info(placementId + " finished");
            if (placementId == placement_reward) GiveReward();
        }
        LoadRewardAd();
    }
}
