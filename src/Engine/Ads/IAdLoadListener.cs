namespace Deepshaft.Engine;

/// <summary>Hears how a <see cref="IAdService.Load"/> went.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdError error, string message);
}
