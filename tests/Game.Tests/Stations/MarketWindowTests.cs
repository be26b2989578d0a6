/*
 * Plays the market's sell and buy windows in a running scene: a test fills the bag, sets prices
 * and markup, opens a window, presses a row and reads back the amounts, labels, saves and sounds.
 * Bag and market are set before the window opens, so that its rows show them. Save counts are read
 * after opening, because opening the sell window saves once by itself. Rows are looked up again
 * after a sale, since a sale rebuilds them.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Stations;

[Collection("Scene")]
public sealed class MarketWindowTests
{
    [Fact]
    public void TheSellWindowListsEveryRowInOrder_WithTheBagsAmountsAndThisGamesPrices()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Coal, 3f), (Block.Gold, 12.5f));
        s.Market(3, (Block.Stone, 0.05f), (Block.Coal, 0.37f), (Block.Diamond, 4.2f));

        s.Ui.ShowPanelMarketSell();

        var rows = s.Rows(sell: true);
        Assert.Equal([Block.Stone, Block.Coal, Block.Diamond], rows.Select(r => r.Item));
        // Stone and Diamond were never put in the bag, yet their rows are listed: the window
        // follows the market's rows, and a missing item counts as 0.
        Assert.Equal(["Stone x0", "Coal x3", "Diamond x0"], rows.Select(r => StationScene.Text(r.labelItem)));
        Assert.Equal(["0.05", "0.37", "4.2"], rows.Select(r => StationScene.Text(r.labelValue)));
        Assert.All(rows, r => Assert.True(r.Sell));
        Assert.Equal("12.5", StationScene.Text(s.Ui.labelMarketSellGold));
        // The focus is on the first row, ready for the keys.
        Assert.Same(rows[0].SceneObject, s.Events.CurrentSelected);
    }

    [Fact]
    public void OpeningTheSellWindowSavesTheBag()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Coal, 2f));
        // Read after the bag is filled, so that only a save made by opening the window is counted.
        var saves = s.Bag.SaveCount;

        s.Ui.ShowPanelMarketSell();

        Assert.Equal(saves + 1, s.Bag.SaveCount);
        // The bag file holds the kind's number and its amount on one line: Coal is 7 and 2 are
        // held.
        Assert.Contains("7,2\n", File.ReadAllText(s.Game.BagPath));
    }

    [Fact]
    public void SellingARowPaysItsPrice_SavesPlaysAndShowsTheNewAmount()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Coal, 3f), (Block.Gold, 1f));
        s.Market(2, (Block.Stone, 0.05f), (Block.Coal, 0.37f));
        s.Ui.ShowPanelMarketSell();
        var saves = s.Bag.SaveCount;
        s.Quiet();

        StationScene.Press(s.Row(sell: true, Block.Coal));

        Assert.Equal(2f, s.Amount(Block.Coal));
        // 1 + 0.37 = 1.37: a sale pays the plain price, and the markup of 2 plays no part in it.
        Assert.Equal(1.37f, s.Amount(Block.Gold));
        Assert.Equal(saves + 1, s.Bag.SaveCount);
        Assert.True(s.Heard("Bling"));
        Assert.Equal("Coal x2", StationScene.Text(s.Row(sell: true, Block.Coal).labelItem));
        Assert.Equal("1.37", StationScene.Text(s.Ui.labelMarketSellGold));
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.4f)]   // part of an item still sells whole, at the full price
    [InlineData(0f, 0f, 0f)]       // nothing to sell: ignored
    public void SellingWhatTheBagBarelyHolds(float held, float left, float paid)
    {
        using var s = StationScene.Start();
        s.Holds((Block.Bone, held));
        s.Market(2, (Block.Bone, 0.4f));
        s.Ui.ShowPanelMarketSell();
        var saves = s.Bag.SaveCount;
        s.Quiet();

        // Press asserts that the button accepts the press, so a row with nothing to sell stays
        // pressable and the sale itself does nothing. With 0.5 held the amount ends at 0, not at
        // -0.5.
        StationScene.Press(s.Row(sell: true, Block.Bone));

        Assert.Equal(left, s.Amount(Block.Bone));
        Assert.Equal(paid, s.Amount(Block.Gold));
        Assert.Equal(paid > 0 ? saves + 1 : saves, s.Bag.SaveCount);
        Assert.Equal(paid > 0, s.Heard("Bling"));
    }

    /// <summary>
    /// The label shows price times markup without trailing zeros: 0.5 × 2 reads "1", 0.5 × 3 reads
    /// "1.5" and 0.37 × 3 reads "1.11".
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, "1")]
    [InlineData(3, 0.5f, "1.5")]
    [InlineData(4, 0.5f, "2")]
    [InlineData(3, 0.37f, "1.11")]
    public void TheBuyWindowPricesEachRowAtTheMarkup(int markup, float price, string shown)
    {
        using var s = StationScene.Start();
        s.Market(markup, (Block.Iron, price));

        s.Ui.ShowPanelMarketBuy();

        var row = s.Row(sell: false, Block.Iron);
        Assert.False(row.Sell);
        // Both sides come from the same float multiplication, so the comparison needs no
        // tolerance.
        Assert.Equal(price * markup, row.Value);
        Assert.Equal("Iron", StationScene.Text(row.labelItem));
        Assert.Equal(shown, StationScene.Text(row.labelValue));
    }

    /// <summary>
    /// The price is 0.37 × 3 = 1.11, so 5 gold leaves 3.89, while 1.1 gold buys nothing and stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(1.11f, true, 0f)]     // exactly the price: bought, nothing left
    [InlineData(5f, true, 3.89f)]
    [InlineData(1.1f, false, 1.1f)]   // a cent short: the reward window instead
    public void BuyingTakesThePriceFromTheGold_OrOpensTheRewardWindow(float gold, bool bought, float goldLeft)
    {
        using var s = StationScene.Start();
        s.Holds((Block.Gold, gold));
        s.Market(3, (Block.Iron, 0.37f));
        s.Ui.ShowPanelMarketBuy();
        var saves = s.Bag.SaveCount;

        StationScene.Press(s.Row(sell: false, Block.Iron));

        // Compared to four decimals because subtracting float prices can leave a tiny remainder.
        Assert.Equal(goldLeft, s.Amount(Block.Gold), 4);
        Assert.Equal(bought ? 1f : 0f, s.Amount(Block.Iron));
        Assert.Equal(bought ? saves + 1 : saves, s.Bag.SaveCount);
        // Exactly one of the two windows is showing afterwards: the buy window stays after a
        // purchase, and the reward window takes its place when the gold is short.
        Assert.Equal(!bought, s.Ui.panelReward!.ActiveSelf);
        Assert.Equal(bought, s.Ui.panelMarketBuy!.ActiveSelf);
    }

    [Fact]
    public void BuyingThenSellingTheSameItemLosesGold()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Gold, 10f));
        s.Market(2, (Block.Quartz, 0.8f));
        s.Ui.ShowPanelMarketBuy();
        StationScene.Press(s.Row(sell: false, Block.Quartz));
        s.Ui.ShowPanelMarketSell();
        StationScene.Press(s.Row(sell: true, Block.Quartz));

        // 10 − 0.8 × 2 = 8.4 after buying, and selling adds 0.8 for 9.2. The loss is the markup's
        // share, so trading back and forth cannot earn gold at a markup above 1.
        Assert.Equal(9.2f, s.Amount(Block.Gold), 4);
        Assert.Equal(0f, s.Amount(Block.Quartz));
    }

    [Fact]
    public void TheKeysWalkTheRowsAndEnterSells_TheMouseClicksARow()
    {
        using var s = StationScene.Start();
        s.Holds((Block.Stone, 5f), (Block.Coal, 5f), (Block.Iron, 5f), (Block.Bone, 5f));
        s.Market(2, (Block.Stone, 0.05f), (Block.Coal, 0.2f), (Block.Iron, 0.3f), (Block.Bone, 0.4f));
        s.Ui.ShowPanelMarketSell();
        s.Game.Frames(1);

        // Two columns: down from Stone is Iron, right of Iron is Bone.
        s.Game.Script.Tap(KeyCode.DownArrow);
        s.Game.Frames(2);
        s.Game.Script.Tap(KeyCode.RightArrow);
        s.Game.Frames(2);
        s.Game.Script.Tap(KeyCode.Return);
        s.Game.Frames(2);
        Assert.Equal(4f, s.Amount(Block.Bone));
        // The rebuilt row in the sold row's place keeps the focus, so Enter sells again.
        Assert.Same(s.Row(sell: true, Block.Bone).SceneObject, s.Events.CurrentSelected);
        s.Game.Script.Tap(KeyCode.Return);
        s.Game.Frames(2);
        Assert.Equal(3f, s.Amount(Block.Bone));

        // Looked up only now, because the two sales by key have rebuilt the rows since the window
        // opened.
        var coal = s.Row(sell: true, Block.Coal).GetComponent<Button>()!.ScreenRect.Center;
        // The pointer first rests one unit off the centre for a frame, so it is already over the
        // row when the click comes.
        s.Game.Script.MovePointer(coal + new System.Numerics.Vector2(1, 1));
        s.Game.Frames(1);
        s.Game.Script.Click(coal);
        s.Game.Frames(3);
        Assert.Equal(4f, s.Amount(Block.Coal));
        // Bone was sold twice by key and Coal once by mouse. Stone and Iron still hold 5, which
        // shows that moving the focus across a row sells nothing.
        Assert.Equal([5f, 4f, 5f, 3f], new[] { Block.Stone, Block.Coal, Block.Iron, Block.Bone }.Select(s.Amount));
    }
}
