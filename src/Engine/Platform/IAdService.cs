namespace Deepshaft.Engine;

/// <summary>
/// A rewarded-ad service: initialised once with the game's identifier, it loads placements and
/// shows them full screen. Every answer comes back later through a listener, on the main loop,
/// from inside <see cref="Update"/>; nothing is reported by return value or exception.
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

    /// <summary>Runs once a frame on the main loop, after the routines, with the frame's real time; due callbacks are delivered here.</summary>
    void Update(float unscaledDeltaTime);
}
