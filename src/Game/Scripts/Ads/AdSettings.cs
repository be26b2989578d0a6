namespace Deepshaft.Ads;

/// <summary>
/// The game's settings at the ad service, in one place: its identifiers for the two stores, the
/// store this build is for, the rewarded placement and whether the service runs in test mode.
/// The published identifiers replace these placeholders; nothing else in the code names them.
/// </summary>
public static class AdSettings
{
    public const string GameIdAndroid = "000";
    public const string GameIdIos = "000";
    public const AppStore Store = AppStore.ANDROID;
    public const string RewardedPlacement = "Rewarded_Android";
    public const bool TestMode = true;
}
