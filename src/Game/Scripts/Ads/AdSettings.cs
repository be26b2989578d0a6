namespace Deepshaft.Ads;

/// <summary>
/// The game's settings for rewarded breaks, in one place: its identifiers at the ad service for
/// the two stores, the store this build is for, the rewarded placement, whether the service runs
/// in test mode, how often each reward may be had, and what the buttons and the card say, once
/// for a platform with a real ad service and once for the desktop, whose stand-in plays the
/// game's own bonus break. The published identifiers replace these placeholders; nothing else in
/// the code names them.
/// </summary>
public static class AdSettings
{
    public const string GameIdAndroid = "000";
    public const string GameIdIos = "000";
    public const AppStore Store = AppStore.ANDROID;
    public const string RewardedPlacement = "Rewarded_Android";
    public const bool TestMode = true;

    /// <summary>Continues a descent may have.</summary>
    public const int ContinuesPerDescent = 1;

    /// <summary>Seconds of play between two gold rewards.</summary>
    public const float GoldRewardEverySeconds = 180f;

    /// <summary>The gold one reward pays.</summary>
    public const int GoldReward = 5;

    /// <summary>The words on a platform with a real ad service.</summary>
    public static readonly RewardWording AdService = new(
        Gold: "Watch an ad for 5 gold",
        GoldNotReady: "Next ad for gold in {0}",
        Continue: "Continue (watch an ad)",
        ContinueUsed: "No more continues this descent");

    /// <summary>The words on the desktop, where no ad plays: a short bonus break of the game's own, which can be skipped.</summary>
    public static readonly RewardWording Desktop = new(
        Gold: "Take a bonus break: 5 gold",
        GoldNotReady: "Next bonus break in {0}",
        Continue: "Continue after a bonus break",
        ContinueUsed: "No more continues this descent");
}

/// <summary>What the reward buttons say: ready, and not ready ({0} is the time left, as m:ss).</summary>
public sealed record RewardWording(string Gold, string GoldNotReady, string Continue, string ContinueUsed);
