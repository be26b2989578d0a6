namespace Deepshaft.Engine;

/// <summary>Hears what became of a <see cref="IAdService.Show"/>.</summary>
public interface IAdShowListener
{
    void OnShowFailure(string placementId, AdError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, AdShowCompletionState state);
}
