using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Ads;

/// <summary>
/// The ad front ("Ad Manager"), the one the rest of the game asks for a rewarded ad. It picks one of
/// its back ends (child objects named in <see cref="Managers"/>) for every request, forwards the
/// request by message, and hands out the reward stored in "RewardType" when a back end reports a
/// watched ad. It lives for the whole run: a front arriving with a later scene removes itself.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Names of the back ends' scene objects.</summary>
    public string[] Managers = [];

    /// <summary>Index in <see cref="Managers"/> of the back end in use.</summary>
    public int ActiveManager;

    /// <summary>−1 picks a back end at random for every request; any other value always uses that one.</summary>
    public int overrideManager = -1;

    /// <summary>When each reward can be had; kept with the front for the whole run.</summary>
    [DoNotCopy] public RewardFill Fill { get; } = new();

    private bool duplicate;

    protected override void OnCreate()
    {
        var existing = Scene.Find("Ad Manager");
        if (existing != null && existing != SceneObject)
        {
            duplicate = true;
            Destroy(SceneObject);
            return;
        }
        Scene.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (!duplicate) SetActiveManager();
    }

    protected override void OnFrame() => Fill.Tick(Time.DeltaTime);

    public void SetActiveManager()
    {
        var index = Random.Range(0, Managers.Length);
        if (overrideManager != -1) index = overrideManager;
        ActiveManager = index;
        Log.Info("AD MANAGER IS: " + ManagerName);
    }

    private string ManagerName => ActiveManager >= 0 && ActiveManager < Managers.Length ? Managers[ActiveManager] : "(none)";

    /// <summary>Asks a freshly chosen back end to show a rewarded ad.</summary>
    public void ShowRewardAd()
    {
        SetActiveManager();
        if (ActiveManager < 0 || ActiveManager >= Managers.Length) return;
        Scene.Find(Managers[ActiveManager])?.SendMessage(nameof(ShowRewardAd));
    }

    /// <summary>A back end reports a watched ad: the reward due is given and then cleared.</summary>
    public void GiveReward()
    {
        Log.Info("Giving reward");
        var reward = Prefs.GetInt(StoredKeys.RewardType);
        if (reward == StoredKeys.RewardContinue)
        {
            Fill.ContinueGiven();
            GameManager.Instance?.Continue();
        }
        else if (reward == StoredKeys.RewardGold)
        {
            Fill.GoldGiven();
            GameManager.Instance?.GiveGoldReward();
        }
        Prefs.SetInt(StoredKeys.RewardType, StoredKeys.RewardNone);
    }
}
