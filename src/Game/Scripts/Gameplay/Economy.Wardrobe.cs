using Deepshaft.Controls;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.Gameplay;

// The wardrobe's prices and rules: hats and skins are bought once with gold from the bag and worn at once.
public sealed partial class Economy
{
    public const float HatPrice = 10f;
    public const float SkinPrice = 5f;

    /// <summary>Hat 1 is free; every other hat costs 10 gold once (hat 0, no hat, is never charged: it is always available).</summary>
    public float GetHatPrice(int hatNo) => hatNo == 1 ? 0f : HatPrice;

    public bool IsHatUnlocked(int hatNo) => hatNo is 0 or 1 || Prefs.GetInt(StoredKeys.HatUnlocked(hatNo)) == 1;

    /// <summary>Skin 0 is free; every other skin costs 5 gold once.</summary>
    public float GetSkinPrice(int skinNo) => skinNo == 0 ? 0f : SkinPrice;

    public bool IsSkinUnlocked(int skinNo) => skinNo == 0 || Prefs.GetInt(StoredKeys.SkinUnlocked(skinNo)) == 1;

    /// <summary>Wears hat n, buying it first when it is not the player's yet; short of gold, the reward window opens instead.</summary>
    public void SelectHat(int hatNo)
    {
        var bought = IsHatUnlocked(hatNo);
        if (!bought && !Pay(GetHatPrice(hatNo))) return;
        PlayerController.Instance?.SetHat(hatNo);
        Prefs.SetInt(StoredKeys.Hat, hatNo);
        if (!bought)
        {
            Prefs.SetInt(StoredKeys.HatUnlocked(hatNo), 1);
            AudioManager.Instance?.PlayBling();
        }
        UIManager.Instance?.Back();
    }

    /// <summary>Wears skin n, buying it first when it is not the player's yet; short of gold, the reward window opens instead.</summary>
    public void SelectSkin(int skinNo)
    {
        var bought = IsSkinUnlocked(skinNo);
        if (!bought && !Pay(GetSkinPrice(skinNo))) return;
        GameManager.Instance?.SetSkin(skinNo);
        Prefs.SetInt(StoredKeys.Skin, skinNo);
        if (!bought)
        {
            Prefs.SetInt(StoredKeys.SkinUnlocked(skinNo), 1);
            AudioManager.Instance?.PlayBling();
        }
        UIManager.Instance?.Back();
    }

    /// <summary>Takes the price from the bag's gold and saves the bag; false (and the reward window) when there is not enough.</summary>
    private bool Pay(float price)
    {
        var ui = UIManager.Instance;
        var bag = ui?.Inventory ?? GameManager.Instance?.Inventory;
        if (bag == null || bag.GetNumItemsOfType(Block.Gold) < price)
        {
            ui?.ShowPanelReward();
            return false;
        }
        bag.RemoveFromBag(Block.Gold, price);
        bag.TrySave(Log);
        return true;
    }
}
