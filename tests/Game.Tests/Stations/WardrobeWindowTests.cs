/*
 * Covers the hats and skins windows, from opening to buying and wearing. Tests that need an
 * earlier choice or purchase store its keys before the scene loads, then gold goes in the bag, the
 * window opens and a button or step is used. A purchase must agree in several places: the gold
 * left, the stored keys, the look of the player, the sound and the number of saves.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Stations;

[Collection("Scene")]
public sealed class WardrobeWindowTests
{
    /// <summary>
    /// Reads the models under the player's hat container. Live leaves out hidden and destroyed
    /// ones, so a hat being replaced is not counted beside the new one.
    /// </summary>
    private static List<string> HatsWorn() =>
        StationScene.Live(PlayerController.Instance!.hatContainer!).Select(o => o.Name).ToList();

    /// <summary>
    /// The list keeps the order of the container's children, which the order test and the focus
    /// check rely on.
    /// </summary>
    private static List<WidgetHat> HatButtons(StationScene s) =>
        StationScene.Live(s.Ui.hatsContent!).Select(o => o.GetComponent<WidgetHat>()!).ToList();

    public static TheoryData<int, float, bool, float, bool> Hats => new()
    {
        // hat, gold, bought before → gold left, bought now (bling, unlock key)
        { 0, 0f, false, 0f, false },     // no hat: always available, never charged
        { 1, 0f, false, 0f, false },     // the free hat
        { 5, 10f, false, 0f, true },     // exactly the price
        { 7, 3f, true, 3f, false },      // already bought: worn without paying
    };

    [Theory]
    [MemberData(nameof(Hats))]
    public void ChoosingAHatWearsIt_BuyingItFirstWhenNeeded(int hat, float gold, bool boughtBefore, float goldLeft, bool buys)
    {
        using var s = StationScene.Start(g => { if (boughtBefore) g.Host.Prefs.SetInt("Hat Unlocked " + hat, 1); });
        s.Holds((Block.Gold, gold));
        s.Ui.ShowPanelHats();
        var saves = s.Bag.SaveCount;
        s.Quiet();

        StationScene.Press(HatButtons(s).Single(b => b.no == hat));
        s.Game.Frames(1);

        Assert.Equal(goldLeft, s.Amount(Block.Gold));
        Assert.Equal(hat, s.Prefs.GetInt("Hat"));
        Assert.Equal(hat == 0 ? [] : ["Hat " + hat], HatsWorn());
        // The unlock key marks a purchase, not wearing: hats 0 and 1 are worn while theirs stays
        // 0, and hat 7 keeps the 1 it started with.
        Assert.Equal(buys || boughtBefore ? 1 : 0, s.Prefs.GetInt("Hat Unlocked " + hat));
        Assert.Equal(buys, s.Heard("Bling"));
        // Wearing a hat without paying leaves the bag unsaved; only a purchase adds a save.
        Assert.Equal(buys ? saves + 1 : saves, s.Bag.SaveCount);
        // The screens go back: to the main menu before a descent.
        Assert.False(s.Ui.WindowOpen);
        Assert.True(s.Ui.panelMainMenu!.ActiveSelf);
    }

    [Fact]
    public void AHatThatCannotBePaidForOpensTheRewardWindowAndKeepsTheOldHat()
    {
        using var s = StationScene.Start(g => g.Host.Prefs.SetInt("Hat", 1));
        s.Game.Frames(1);
        // One cent under the price of 10, so neither gold, keys nor the worn hat may change.
        s.Holds((Block.Gold, 9.99f));
        s.Ui.ShowPanelHats();

        StationScene.Press(HatButtons(s).Single(b => b.no == 6));
        s.Game.Frames(1);

        Assert.True(s.Ui.panelReward!.ActiveSelf);
        Assert.Equal(9.99f, s.Amount(Block.Gold));
        Assert.Equal(1, s.Prefs.GetInt("Hat"));
        Assert.Equal(0, s.Prefs.GetInt("Hat Unlocked 6"));
        Assert.Equal(["Hat 1"], HatsWorn());
    }

    [Fact]
    public void TheHatsWindowListsHatsZeroOneAndTwoFirst_ThenTheRestInAFreshOrder()
    {
        using var s = StationScene.Start(g => g.Host.Prefs.SetInt("Hat Unlocked 9", 1));
        s.Holds((Block.Gold, 42f));
        var orders = new List<int[]>();
        for (var i = 0; i < 3; i++)
        {
            s.Ui.ShowPanelHats();
            orders.Add(HatButtons(s).Select(b => b.no).ToArray());
        }

        foreach (var order in orders)
        {
            Assert.Equal([0, 1, 2], order[..3]);
            // Sorted, the list must be exactly 0 to numHats, so shuffling neither drops nor
            // repeats a hat. The + 1 is for hat 0, which numHats leaves out.
            Assert.Equal(Enumerable.Range(0, s.Ui.numHats + 1), order.Order());
        }
        // Two equal orders in a row can happen by chance and are allowed; the test fails only when
        // all three are the same.
        Assert.False(orders[0].SequenceEqual(orders[1]) && orders[1].SequenceEqual(orders[2]), "The hats after the first three came in the same order three times.");
        Assert.Equal("42", StationScene.Text(s.Ui.labelHatsGold));

        // Prices only on hats still to buy; no picture for no hat.
        var buttons = HatButtons(s).ToDictionary(b => b.no);
        // Hats 0 and 1 are free and hat 9 was unlocked at the start, so of these four only hat 2
        // shows a price.
        Assert.Equal([false, false, true, false], new[] { 0, 1, 2, 9 }.Select(n => buttons[n].labelGold!.SceneObject.ActiveSelf));
        Assert.Equal("10", StationScene.Text(buttons[2].labelGold));
        Assert.False(buttons[0].imageHat!.SceneObject.ActiveSelf);
        Assert.All(buttons.Values.Where(b => b.no > 0), b => Assert.NotNull(b.imageHat!.Sprite));
        Assert.Same(HatButtons(s)[0].SceneObject, s.Events.CurrentSelected);
    }

    [Theory]
    [InlineData(31, 1, 0)]
    [InlineData(0, -1, 31)]
    [InlineData(4, 1, 5)]
    public void NextAndPreviousWrapRoundThe32Skins(int from, int step, int to)
    {
        using var s = StationScene.Start();
        s.Ui.ShowPanelSkins();
        // Set directly to begin at the edge: from 31 a step forward gives 0, and from 0 a step
        // back gives 31.
        s.Ui.currentSelectedSkin = from;

        if (step > 0) s.Ui.NextSkin();
        else s.Ui.PreviousSkin();

        Assert.Equal(to, s.Ui.currentSelectedSkin);
        Assert.Equal("Profile " + to, s.Ui.imageSkinProfile!.Sprite!.Texture.Name);
    }

    [Fact]
    public void TheSkinsWindowStartsAtSkinZero_AndShowsWhatIsOwnedAndWhatCosts()
    {
        // Skin 3 is both worn and owned, so a window that opened at the worn skin would fail the
        // check for 0.
        using var s = StationScene.Start(g => { g.Host.Prefs.SetInt("Skin", 3); g.Host.Prefs.SetInt("Skin Unlocked 3", 1); });
        s.Holds((Block.Gold, 4.5f));

        s.Ui.ShowPanelSkins();
        Assert.Equal(0, s.Ui.currentSelectedSkin);
        // Skin 0 is ticked as owned although no unlock key was stored for it.
        Assert.True(s.Ui.skinTick!.ActiveSelf);
        Assert.False(s.Ui.skinLock!.ActiveSelf);
        Assert.Equal("4.5", StationScene.Text(s.Ui.labelSkinsGold));

        s.Ui.NextSkin();
        Assert.False(s.Ui.skinTick.ActiveSelf);
        Assert.True(s.Ui.skinLock.ActiveSelf);
        Assert.Equal("5", StationScene.Text(s.Ui.labelSkinCost));

        s.Ui.NextSkin();
        s.Ui.NextSkin();
        // Two more steps lead from skin 1 to skin 3, which shows the tick for owned and the mark
        // for worn together.
        Assert.True(s.Ui.skinTick.ActiveSelf);
        Assert.True(s.Ui.skinWorn!.ActiveSelf);
    }

    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5f, true)]
    public void ASkinIsBoughtWithFiveGoldAndWornAtOnce(float gold, bool buys)
    {
        using var s = StationScene.Start();
        s.Holds((Block.Gold, gold));
        s.Ui.ShowPanelSkins();
        s.Ui.NextSkin();
        s.Ui.NextSkin();
        var renderers = GameManager.Instance!.modelRenderers;
        // Kept so that a refused purchase can be checked against the very texture worn before.
        var before = renderers[0].SharedMaterial!.MainTexture;
        s.Quiet();

        StationScene.Press(s.Game.Scene.FindIncludingInactive("Button Wear Skin")!.GetComponent<Button>()!);

        Assert.Equal(buys ? 0f : gold, s.Amount(Block.Gold));
        // Two steps from skin 0 select skin 2. With 5 gold it is bought and worn by the one press;
        // with 4.5 the stored skin stays 0.
        Assert.Equal(buys ? 2 : 0, s.Prefs.GetInt("Skin"));
        Assert.Equal(buys ? 1 : 0, s.Prefs.GetInt("Skin Unlocked 2"));
        Assert.Equal(buys, s.Heard("Bling"));
        Assert.Equal(!buys, s.Ui.panelReward!.ActiveSelf);
        var worn = buys ? s.Game.Host.Assets.Load<Texture>("Skins/Skin 2") : before;
        // Compares the texture objects themselves, so it relies on Load returning the same object
        // for a path each time.
        Assert.All(renderers, r => Assert.Same(worn, r.SharedMaterial!.MainTexture));
    }
}
