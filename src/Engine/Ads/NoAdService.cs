namespace Deepshaft.Engine;

/// <summary>
/// An ad service with nothing to show: it initialises, but every load fails for lack of an ad
/// and every show fails as not ready. For machines and tests where no ad may play.
/// </summary>
public sealed class NoAdService : IAdService
{
    private readonly List<Action> due = new();
    private readonly List<Action> delivering = new();

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) =>
        due.Add(() => { IsInitialized = true; listener.OnInitializationComplete(); });

    public void Load(string placementId, IAdLoadListener listener) =>
        due.Add(() => listener.OnAdFailedToLoad(placementId, AdError.NoFill, $"No ad is available for '{placementId}'."));

    public void Show(string placementId, IAdShowListener listener) =>
        due.Add(() => listener.OnShowFailure(placementId, AdError.NotReady, $"No ad is loaded for '{placementId}'."));

    public void Update(float unscaledDeltaTime)
    {
        if (due.Count == 0) return;
        delivering.AddRange(due);
        due.Clear();
        try { foreach (var callback in delivering) callback(); }
        finally { delivering.Clear(); }
    }
}
