/*
 * Shows the price of the next pick and weapon level, sells those levels, and smelts coal and iron
 * into steel. Each click handler reads its balances straight from the preferences, writes the new
 * ones back, and only then redraws the labels that depend on them. The component caches no balance
 * of its own, so a label is only as fresh as the last Update call, and a balance changed elsewhere
 * needs another one. Nothing here calls for the preferences to be saved.
 */
using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The first workshop, kept for players who still hold balances in it: plain labels, and
/// balances in the stored keys "Steel", "Gold" and the coal and iron counts rather than in the bag.
/// It shares the tool levels and their costs with the station windows. Whatever it leaves in
/// "Gold" and "Steel" moves into the bag when the game manager starts.
/// </summary>
public sealed class CraftingManager : Component
{
    public Label? LabelPickLevel, LabelPickSteelCost, LabelPickGoldCost;
    public Label? LabelWeaponLevel, LabelWeaponSteelCost, LabelWeaponGoldCost;
    public Label? LabelAmountSteel, LabelAmountGold, LabelAmountCoal, LabelAmountIron, LabelSteelResult;

    private string CoalKey => StoredKeys.NumBlocks(Block.Coal);
    private string IronKey => StoredKeys.NumBlocks(Block.Iron);

    protected override void OnFirstFrame()
    {
        UpdatePickButton();
        UpdateWeaponButton();
        UpdateCurrencies();
        UpdateSmelt();
    }

    public ItemDetails GetPickDetailsForLevel(int level) => ItemDetails.ForPick(level);

    public ItemDetails GetWeaponDetailsForLevel(int level) => ItemDetails.ForWeapon(level);

    /// <summary>
    /// The offer is for the level after the stored one: with pick level 2 stored, the labels show
    /// level 3 and its costs.
    /// </summary>
    public void UpdatePickButton() => ShowOffer(Prefs.GetInt(StoredKeys.PickLevel) + 1, GetPickDetailsForLevel, LabelPickLevel, LabelPickSteelCost, LabelPickGoldCost);

    public void UpdateWeaponButton() => ShowOffer(Prefs.GetInt(StoredKeys.WeaponLevel) + 1, GetWeaponDetailsForLevel, LabelWeaponLevel, LabelWeaponSteelCost, LabelWeaponGoldCost);

    private static void ShowOffer(int level, Func<int, ItemDetails> details, Label? levelLabel, Label? steelLabel, Label? goldLabel)
    {
        var offer = details(level);
        SetText(levelLabel, level);
        SetText(steelLabel, offer.SteelCost);
        SetText(goldLabel, offer.GoldCost);
    }

    public void UpdateCurrencies()
    {
        SetText(LabelAmountSteel, Prefs.GetInt(StoredKeys.Steel));
        SetText(LabelAmountGold, Prefs.GetInt(StoredKeys.Gold));
    }

    public void UpdateSmelt()
    {
        SetText(LabelAmountCoal, Prefs.GetInt(CoalKey));
        SetText(LabelAmountIron, Prefs.GetInt(IronKey));
        SetText(LabelSteelResult, GetSteelSmeltAmount());
    }

    /// <summary>One steel for each pair of stored coal and iron.</summary>
    public int GetSteelSmeltAmount()
    {
        int coal = Prefs.GetInt(CoalKey), iron = Prefs.GetInt(IronKey);
        // The smaller count limits the result: 5 coal and 3 iron give 3 steel. The test for zero
        // or less keeps a negative stored count from yielding a negative amount.
        return coal <= 0 || iron <= 0 ? 0 : Math.Min(coal, iron);
    }

    public void ClickedSmeltSteel()
    {
        var n = GetSteelSmeltAmount();
        if (n <= 0) return;
        // The amount never exceeds either count, so 5 coal and 3 iron leave 2 coal and no iron.
        StoredKeys.Add(Prefs, CoalKey, -n);
        StoredKeys.Add(Prefs, IronKey, -n);
        StoredKeys.Add(Prefs, StoredKeys.Steel, n);
        UpdateSmelt();
        UpdateCurrencies();
        Play("Sound - Smelt");
    }

    public void ClickedUpgradePick()
    {
        if (Upgrade(StoredKeys.PickLevel, GetPickDetailsForLevel)) UpdatePickButton();
    }

    public void ClickedUpgradeWeapon()
    {
        if (Upgrade(StoredKeys.WeaponLevel, GetWeaponDetailsForLevel)) UpdateWeaponButton();
    }

    /// <summary>
    /// Returns true only once the price is taken and the level stored; a refusal changes neither,
    /// so the callers redraw their offer only on true.
    /// </summary>
    private bool Upgrade(string levelKey, Func<int, ItemDetails> details)
    {
        var level = Prefs.GetInt(levelKey);
        var offer = details(level + 1);
        int steel = Prefs.GetInt(StoredKeys.Steel), gold = Prefs.GetInt(StoredKeys.Gold);
        // The price is steel or gold, not both. Steel goes first, and gold is touched only when
        // steel falls short: at 4 steel or 6 gold, a player holding 3 and 6 pays the gold.
        if (steel >= offer.SteelCost) Prefs.SetInt(StoredKeys.Steel, Math.Max(0, steel - offer.SteelCost));
        else if (gold >= offer.GoldCost) Prefs.SetInt(StoredKeys.Gold, Math.Max(0, gold - offer.GoldCost));
        else
        {
            Log.Info("Cannot afford");
            return false;
        }
        Prefs.SetInt(levelKey, level + 1);
        UpdateCurrencies();
        Play("Sound - Bling");
        return true;
    }

    /// <summary>
    /// A missing sound object or audio source means silence, not a failure.
    /// </summary>
    private void Play(string soundObject) => Scene.Find(soundObject)?.GetComponent<AudioSource>()?.Play();

    private static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
