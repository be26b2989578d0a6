namespace Deepshaft.Engine;

/// <summary>
/// A rewarded-ad service: initialised once with the game's identifier, it loads placements and
/// shows them full screen. Every answer comes back later through a listener, on the main loop,
/// from inside <see cref="Update"/>; nothing is reported by return value or exception. The host
/// holds the service but does not tick it: the game's ad back end does.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; the listener later hears that it is ready or that it failed.</summary>
    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    /// <summary>Fetches an ad for the placement; the listener later hears loaded or failed.</summary>
    void Load(string placementId, IAdLoadListener listener);

    /// <summary>Plays a loaded ad of the placement; the listener hears its start, then how it ended (or that it could not play).</summary>
    void Show(string placementId, IAdShowListener listener);

    /// <summary>Called once a frame on the main loop by whoever drives the service, with the frame's real time; due callbacks are delivered here.</summary>
    void Update(float unscaledDeltaTime);
}
