/*
 * Checks smelting and tool upgrades against a running scene: what an action takes from the bag,
 * what it stores and what the labels then show. Each test starts its own StationScene, sets the
 * balances with Holds, opens a panel where it needs one, and then acts through the window's
 * methods or by pressing its button. Save counts are read after that setup, so a difference of one
 * belongs to the action alone. The game's objects are reached through static instances, and the
 * shared "Scene" collection keeps xUnit from running these tests in parallel.
 */
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Stations;

[Collection("Scene")]
public sealed class WorkshopWindowTests
{
    /// <summary>
    /// The smaller stock, rounded up, gives the steel, and both stocks lose that amount but stop at
    /// zero. With 0.5 coal and 3 iron the result is 1 steel: coal would fall to -0.5 and ends at 0,
    /// iron ends at 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 3, 0f, 2f)]
    [InlineData(4f, 4f, 4, 0f, 0f)]
    [InlineData(0.5f, 3f, 1, 0f, 2f)]   // part of a coal counts as a whole one
    [InlineData(2.5f, 2.5f, 3, 0f, 0f)]
    public void SmeltingTurnsEveryPairOfCoalAndIronIntoSteel(float coal, float iron, int steel, float coalLeft, float ironLeft)
    {
        using var s = StationScene.Start();
        // One steel is already in the bag, so the test can tell adding to the balance from
        // overwriting it.
        s.Holds((Block.Coal, coal), (Block.Iron, iron), (Block.Steel, 1f));
        s.Ui.ShowPanelSmelting();
        Assert.Equal(steel.ToString(), StationScene.Text(s.Ui.labelSmeltingSteelResult));
        var saves = s.Bag.SaveCount;
        s.Quiet();

        s.Ui.Smelt();

        Assert.Equal(1f + steel, s.Amount(Block.Steel));
        Assert.Equal(coalLeft, s.Amount(Block.Coal));
        Assert.Equal(ironLeft, s.Amount(Block.Iron));
        Assert.Equal(saves + 1, s.Bag.SaveCount);
        Assert.Contains(s.Game.Host.Audio.PlayLog, p => p.Source == "Sound - Smelt");
        // The result label falls back to 0 because at least one of the two stocks is now used up.
        Assert.Equal([(1f + steel).ToString(), coalLeft.ToString(), ironLeft.ToString(), "0"],
            new[] { s.Ui.labelSmeltingAmountSteel, s.Ui.labelSmeltingAmountCoal, s.Ui.labelSmeltingAmountIron, s.Ui.labelSmeltingSteelResult }.Select(StationScene.Text));
    }

    [Fact]
    public void WithNothingToSmeltTheButtonDoesNothing()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Coal, 6f));
        s.Ui.ShowPanelSmelting();
        var saves = s.Bag.SaveCount;
        s.Quiet();

        // Pressing the button found in the scene, instead of calling Smelt, also covers the link
        // from button to action. With 6 coal and no iron the smaller stock is 0.
        StationScene.Press(s.Game.Scene.FindIncludingInactive("Button Smelt")!.GetComponent<Deepshaft.Engine.Button>()!);

        Assert.Equal(6f, s.Amount(Block.Coal));
        Assert.Equal(0f, s.Amount(Block.Steel));
        Assert.Equal(saves, s.Bag.SaveCount);
        // An empty log means that neither the press nor the refused smelt made a sound.
        Assert.Empty(s.Game.Host.Audio.PlayLog);
    }

    /// <summary>
    /// One currency pays the whole price; the two are never mixed. With 9 steel and 5 gold, steel
    /// misses the price of 10, so gold pays all 5 and the 9 steel stay. A balance equal to the
    /// price is enough: 50 steel buys weapon level 2 and leaves 0.
    /// </summary>
    public static TheoryData<string, int, float, float, float, float> Upgrades => new()
    {
        // tool, level owned, steel, gold → steel left, gold left (the level goes up by one)
        { "pick", 0, 12f, 0f, 2f, 0f },        // the first upgrade costs 10 steel
        { "pick", 0, 9f, 5f, 9f, 0f },         // or, short of steel, 5 gold
        { "weapon", 0, 10f, 50f, 0f, 50f },    // steel first, however much gold there is
        { "weapon", 1, 50f, 24f, 0f, 24f },    // owning level 1, level 2 costs 50 steel or 24 gold
        { "pick", 2, 30f, 100f, 30f, 64f },    // level 3: 75 steel or 36 gold
        { "weapon", 9, 0f, 120f, 0f, 0f },     // level 10: 250 steel or 120 gold
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AnUpgradePaysInSteelWhenItCan_ElseInGold(string tool, int owned, float steel, float gold, float steelLeft, float goldLeft)
    {
        var key = tool == "pick" ? StoredKeys.PickLevel : StoredKeys.WeaponLevel;
        using var s = StationScene.Start(g => g.Host.Prefs.SetInt(key, owned));
        s.Holds((Block.Steel, steel), (Block.Gold, gold));
        s.Ui.ShowPanelCrafting();
        var saves = s.Bag.SaveCount;
        s.Quiet();

        if (tool == "pick") s.Ui.UpgradePick();
        else s.Ui.UpgradeWeapon();

        // The stored number is the level owned, so it rises by one, while the window offers the
        // level above it. Owning 0 before the purchase means 1 is stored and 2 is on offer.
        Assert.Equal(owned + 1, s.Prefs.GetInt(key));
        Assert.Equal(steelLeft, s.Amount(Block.Steel));
        Assert.Equal(goldLeft, s.Amount(Block.Gold));
        Assert.Equal(saves + 1, s.Bag.SaveCount);
        Assert.Contains(s.Game.Host.Audio.PlayLog, p => p.Source == "Sound - Bling");
        Assert.True(s.Ui.panelCrafting!.ActiveSelf);
        // The window now offers the level after.
        var next = tool == "pick" ? s.Ui.GetPickDetailsForLevel(owned + 2) : s.Ui.GetWeaponDetailsForLevel(owned + 2);
        // Both tools share one test body, so the labels to read are picked here in the same order
        // as the expected level, steel and gold.
        var (levelLabel, steelLabel, goldLabel) = tool == "pick"
            ? (s.Ui.labelPickLevel, s.Ui.labelPickSteelCost, s.Ui.labelPickGoldCost)
            : (s.Ui.labelWeaponLevel, s.Ui.labelWeaponSteelCost, s.Ui.labelWeaponGoldCost);
        Assert.Equal([(owned + 2).ToString(), next.SteelCost.ToString(), next.GoldCost.ToString()], new[] { levelLabel, steelLabel, goldLabel }.Select(StationScene.Text));
        Assert.Equal(steelLeft.ToString(), StationScene.Text(s.Ui.labelCraftingAmountSteel));
    }

    [Theory]
    [InlineData("pick")]
    [InlineData("weapon")]
    public void AnUpgradeThatCannotBePaidForOpensTheRewardWindowAndChangesNothing(string tool)
    {
        var key = tool == "pick" ? StoredKeys.PickLevel : StoredKeys.WeaponLevel;
        using var s = StationScene.Start(g => g.Host.Prefs.SetInt(key, 1));
        // Both balances lie a hundredth below a price of 50 steel or 24 gold, so rounding up or
        // adding the two together would wrongly let the purchase through.
        s.Holds((Block.Steel, 49.99f), (Block.Gold, 23.99f));
        s.Ui.ShowPanelCrafting();
        var saves = s.Bag.SaveCount;

        StationScene.Press(s.Game.Scene.FindIncludingInactive(tool == "pick" ? "Button Upgrade Pickaxe" : "Button Upgrade Sword")!.GetComponent<Deepshaft.Engine.Button>()!);

        Assert.Equal(1, s.Prefs.GetInt(key));
        Assert.Equal(49.99f, s.Amount(Block.Steel));
        Assert.Equal(23.99f, s.Amount(Block.Gold));
        Assert.Equal(saves, s.Bag.SaveCount);
        Assert.True(s.Ui.panelReward!.ActiveSelf);
        Assert.Contains("Cannot afford", s.Game.Host.Log.Recent);
    }

    /// <summary>
    /// The pickaxe has no stored level here and so is offered level 1, while the sword at level 1
    /// is offered level 2. The power label puts the present value before the one the upgrade would
    /// give.
    /// </summary>
    [Fact]
    public void TheAnvilShowsTheBalancesAndEachToolsNextLevel()
    {
        using var s = StationScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.WeaponLevel, 1));
        s.Holds((Block.Steel, 7f), (Block.Gold, 3.5f));

        s.Ui.ShowPanelCrafting();

        Assert.Equal(["7", "3.5"], new[] { s.Ui.labelCraftingAmountSteel, s.Ui.labelCraftingAmountGold }.Select(StationScene.Text));
        Assert.Equal(["1", "10", "5", "45 > 50"],
            new[] { s.Ui.labelPickLevel, s.Ui.labelPickSteelCost, s.Ui.labelPickGoldCost, s.Ui.labelPickPower }.Select(StationScene.Text));
        Assert.Equal(["2", "50", "24", "15 > 24"],
            new[] { s.Ui.labelWeaponLevel, s.Ui.labelWeaponSteelCost, s.Ui.labelWeaponGoldCost, s.Ui.labelWeaponPower }.Select(StationScene.Text));
    }

    /// <summary>
    /// A new pickaxe raises the hits from 45 to 50 only while none has been used. After one strike
    /// 44 are left, and the purchase leaves that number alone until the next descent.
    /// </summary>
    [Theory]
    [InlineData(false, 50, "Steel pays")]
    [InlineData(true, 44, "next descent")]
    public void APickaxeBoughtBeforeTheFirstStrikeCountsAtOnce_AfterItFromTheNextDescent(bool struck, int hitsAfter, string hint)
    {
        using var s = StationScene.Start();
        s.Holds((Block.Steel, 10f));
        var gm = GameManager.Instance!;
        Assert.Equal("45", StationScene.Text(gm.LabelHitsLeft));
        if (struck) { gm.Hit(); s.Game.Seconds(0.3); }
        s.Ui.ShowPanelCrafting();

        s.Ui.UpgradePick();
        s.Game.Seconds(0.3);

        Assert.Equal(hitsAfter, gm.HitsLeft);
        // The label is compared as well as the counter, since a correct count could still be shown
        // out of date.
        Assert.Equal(hitsAfter.ToString(), StationScene.Text(gm.LabelHitsLeft));
        Assert.Contains(hint, StationScene.Text(s.Ui.labelCraftingHint));
    }

    /// <summary>
    /// The crafting panel is never opened here, so the upgrade and the label on the game screen
    /// must work without it. Ten steel is exactly the price of level 1.
    /// </summary>
    [Fact]
    public void ASwordBoughtShowsItsNewLevelOnTheGameScreenAtOnce()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Steel, 10f));
        s.Ui.UpgradeWeapon();
        Assert.Equal("1", StationScene.Text(Deepshaft.Controls.PlayerController.Instance!.LabelWeaponLevel));
    }
}
