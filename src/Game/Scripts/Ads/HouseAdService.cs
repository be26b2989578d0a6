using Deepshaft.Engine;

namespace Deepshaft.Ads;

/// <summary>
/// The desktop's stand-in for an ad service: there is no ad network on a desktop, so a rewarded
/// "ad" is the game's own bonus break, held on screen for <see cref="ShowSeconds"/> of real time and
/// then reported as watched, or skipped by the player and reported so. It loads any placement after <see cref="LoadSeconds"/>. The game draws the card while
/// <see cref="IsShowing"/> holds, from <see cref="SecondsLeft"/>.
/// </summary>
public sealed class HouseAdService(float showSeconds = 5f, float loadSeconds = 0.25f) : IAdService
{
    private readonly List<Action> due = new();
    private readonly List<Action> delivering = new();
    private readonly List<(string Placement, IAdLoadListener Listener, float Left)> loading = new();
    private readonly HashSet<string> loaded = new();
    private IAdShowListener? showListener;
    private IAdInitializationListener? initListener;

    public float ShowSeconds { get; } = showSeconds;
    public float LoadSeconds { get; } = loadSeconds;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }

    /// <summary>True from a successful show until it completes or is skipped.</summary>
    public bool IsShowing => ShowingPlacement != null;

    public string? ShowingPlacement { get; private set; }

    /// <summary>Real seconds until the card showing now counts as watched.</summary>
    public float SecondsLeft { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            due.Add(() => listener.OnInitializationFailed(AdError.InvalidArgument, "The game has no identifier for the ad service."));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        initListener = listener;
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        if (!IsInitialized && initListener == null)
            due.Add(() => listener.OnAdFailedToLoad(placementId, AdError.NotInitialized, "The ad service is not initialised."));
        else if (string.IsNullOrEmpty(placementId))
            due.Add(() => listener.OnAdFailedToLoad(placementId, AdError.InvalidArgument, "No placement was named."));
        else loading.Add((placementId, listener, LoadSeconds));
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        if (IsShowing)
            due.Add(() => listener.OnShowFailure(placementId, AdError.AlreadyShowing, "Another ad is showing."));
        else if (!loaded.Remove(placementId))
            due.Add(() => listener.OnShowFailure(placementId, AdError.NotReady, $"No ad is loaded for '{placementId}'."));
        else
        {
            ShowingPlacement = placementId;
            SecondsLeft = ShowSeconds;
            showListener = listener;
            due.Add(() => listener.OnShowStart(placementId));
        }
    }

    /// <summary>Ends the card showing now before its time (the player closed it); it is reported as skipped.</summary>
    public void Skip() => EndShow(AdShowCompletionState.Skipped);

    public void Update(float unscaledDeltaTime)
    {
        if (initListener is { } init)
        {
            initListener = null;
            IsInitialized = true;
            due.Add(init.OnInitializationComplete);
        }
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var (placement, listener, left) = loading[i];
            left -= unscaledDeltaTime;
            if (left > 0) { loading[i] = (placement, listener, left); continue; }
            loading.RemoveAt(i);
            loaded.Add(placement);
            due.Add(() => listener.OnAdLoaded(placement));
        }
        if (IsShowing)
        {
            SecondsLeft = Math.Max(0f, SecondsLeft - unscaledDeltaTime);
            if (SecondsLeft <= 0f) EndShow(AdShowCompletionState.Completed);
        }
        Deliver();
    }

    private void EndShow(AdShowCompletionState state)
    {
        if (ShowingPlacement is not { } placement || showListener is not { } listener) return;
        ShowingPlacement = null;
        showListener = null;
        SecondsLeft = 0f;
        due.Add(() => listener.OnShowComplete(placement, state));
    }

    private void Deliver()
    {
        if (due.Count == 0) return;
        // Callbacks may ask for more (a load after the show); those wait for the next frame.
        delivering.AddRange(due);
        due.Clear();
        try { foreach (var callback in delivering) callback(); }
        finally { delivering.Clear(); }
    }
}
