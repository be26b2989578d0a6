using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

// The furnace and the anvil: coal and iron smelted into steel, and steel (or gold) spent on the
// next level of the pickaxe or the sword.
public sealed partial class UIManager
{
    public Label? labelSmeltingAmountSteel, labelSmeltingAmountCoal, labelSmeltingAmountIron, labelSmeltingSteelResult;

    public Label? labelCraftingAmountSteel, labelCraftingAmountGold;
    public Label? labelPickLevel, labelPickSteelCost, labelPickGoldCost;
    public Label? labelWeaponLevel, labelWeaponSteelCost, labelWeaponGoldCost;

    /// <summary>The furnace's pictures of coal and iron, in the sheet of the biome being dug.</summary>
    public Image? imageSmeltingCoal, imageSmeltingIron;

    /// <summary>Under the tools: how the anvil takes payment, and once a pickaxe hit is spent, when a new pickaxe level counts.</summary>
    public Label? labelCraftingHint;

    public const string AnvilHint = "Steel pays when you have enough of it; gold only when you don't.";
    public const string AnvilLaterHint = "A better pickaxe counts from your next descent; a sword at once.";

    /// <summary>What the next level does: hits a descent for the pickaxe, top damage for the sword ("45 > 50").</summary>
    public Label? labelPickPower, labelWeaponPower;

    private static string Plain(float amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static string Whole(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the furnace window: the steel, coal and iron held and the steel one smelt makes.</summary>
    public void UpdateSmelting()
    {
        var bag = Inventory;
        SetText(labelSmeltingAmountSteel, Plain(bag?.GetNumItemsOfType(Block.Steel) ?? 0f));
        SetText(labelSmeltingAmountCoal, Plain(bag?.GetNumItemsOfType(Block.Coal) ?? 0f));
        SetText(labelSmeltingAmountIron, Plain(bag?.GetNumItemsOfType(Block.Iron) ?? 0f));
        SetText(labelSmeltingSteelResult, Whole(GetSteelSmeltAmount()));
        if (imageSmeltingCoal != null) imageSmeltingCoal.Sprite = ItemIcons.For(Block.Coal, BiomeSheet());
        if (imageSmeltingIron != null) imageSmeltingIron.Sprite = ItemIcons.For(Block.Iron, BiomeSheet());
    }

    /// <summary>The sprite sheet of this descent's biome, whose block faces picture the items.</summary>
    public Texture? BiomeSheet() => gameManager?.chunkMaterial?.MainTexture ?? Assets.Load<Texture>("Spritesheets/Biome 0");

    /// <summary>
    /// The steel one smelt makes: one for each pair of coal and iron, a part of one counting as a
    /// whole (0.5 coal with 3 iron makes 1).
    /// </summary>
    public int GetSteelSmeltAmount()
    {
        var bag = Inventory;
        if (bag == null) return 0;
        var least = Math.Min(bag.GetNumItemsOfType(Block.Coal), bag.GetNumItemsOfType(Block.Iron));
        // The smallest whole count not below both holdings, worked out at once rather than counted up to.
        return least <= 0f ? 0 : (int)Math.Min(Math.Ceiling((double)least), int.MaxValue);
    }

    /// <summary>The furnace's button: smelts everything it can.</summary>
    public void Smelt()
    {
        var n = GetSteelSmeltAmount();
        var bag = Inventory;
        if (n <= 0 || bag == null) return;
        bag.RemoveFromBag(Block.Coal, n);
        bag.RemoveFromBag(Block.Iron, n);
        bag.AddToBag(Block.Steel, n);
        UpdateSmelting();
        bag.TrySave(Log);
        Scene.Find("Sound - Smelt")?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Fills the anvil window: steel and gold held, and the next pickaxe and sword levels with their costs.</summary>
    public void UpdateCrafting()
    {
        var bag = Inventory;
        SetText(labelCraftingAmountSteel, Plain(bag?.GetNumItemsOfType(Block.Steel) ?? 0f));
        SetText(labelCraftingAmountGold, GoldText());
        ShowOffer(StoredKeys.PickLevel, GetPickDetailsForLevel, labelPickLevel, labelPickSteelCost, labelPickGoldCost, labelPickPower);
        ShowOffer(StoredKeys.WeaponLevel, GetWeaponDetailsForLevel, labelWeaponLevel, labelWeaponSteelCost, labelWeaponGoldCost, labelWeaponPower);
        SetText(labelCraftingHint, gameManager is { PickaxeUsed: true } ? AnvilLaterHint : AnvilHint);
    }

    private void ShowOffer(string levelKey, Func<int, ItemDetails> details, Label? level, Label? steelCost, Label? goldCost, Label? power)
    {
        var owned = Prefs.GetInt(levelKey);
        var next = details(owned + 1);
        SetText(level, Whole(owned + 1));
        SetText(steelCost, Whole(next.SteelCost));
        SetText(goldCost, Whole(next.GoldCost));
        SetText(power, string.Format(CultureInfo.InvariantCulture, "{0} > {1}", details(owned).Power, next.Power));
    }

    public ItemDetails GetPickDetailsForLevel(int level) => ItemDetails.ForPick(level);

    public ItemDetails GetWeaponDetailsForLevel(int level) => ItemDetails.ForWeapon(level);

    public void UpgradePick() => Upgrade(StoredKeys.PickLevel, GetPickDetailsForLevel);

    public void UpgradeWeapon() => Upgrade(StoredKeys.WeaponLevel, GetWeaponDetailsForLevel);

    /// <summary>Buys the next level with steel when there is enough of it, else with gold; short of both, the reward window opens.</summary>
    private void Upgrade(string levelKey, Func<int, ItemDetails> details)
    {
        var bag = Inventory;
        if (bag == null) return;
        var level = Prefs.GetInt(levelKey);
        var offer = details(level + 1);
        var steel = bag.GetNumItemsOfType(Block.Steel);
        var gold = bag.GetNumItemsOfType(Block.Gold);
        if (steel >= offer.SteelCost) bag.SetValue(Block.Steel, Math.Max(0f, steel - offer.SteelCost));
        else if (gold >= offer.GoldCost) bag.SetValue(Block.Gold, Math.Max(0f, gold - offer.GoldCost));
        else
        {
            Log.Info("Cannot afford");
            ShowPanelReward();
            return;
        }
        Prefs.SetInt(levelKey, level + 1);
        // Before the first strike of this descent a new pickaxe level counts at once; the sword always does.
        gameManager?.ApplyToolLevels();
        UpdateCrafting();
        bag.TrySave(Log);
        Scene.Find("Sound - Bling")?.GetComponent<AudioSource>()?.Play();
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
