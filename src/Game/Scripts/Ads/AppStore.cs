namespace Deepshaft.Ads;

/// <summary>The store the game is built for; it picks the identifier at the ad service.</summary>
public enum AppStore
{
    ANDROID = 0,
    IOS = 1,
    EDITOR = 2,
}
