/*
 * Checks the marks that market rows show beside item names while the ColourMarks switch is on.
 * Both tests open a market window over the same seven rows. One turns the switch on before the
 * scene loads and compares each mark with its frame on the mark sheet; the other flips it while
 * the sell window is open, then runs one frame so the row can follow.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Stations;

[Collection("Scene")]
public sealed class MarketMarksTests
{
    // Ores, a gem, steel and the creatures' drops.
    private static readonly (Block, float)[] Rows =
        [(Block.Coal, 0.1f), (Block.Iron, 0.2f), (Block.Diamond, 4f), (Block.Pearl, 1.5f), (Block.Steel, 0.5f), (Block.Bone, 0.3f), (Block.Silk, 0.4f)];

    /// <summary>
    /// The tests compare this with an earlier reading of the same label, so only the shift matters
    /// and not the absolute position.
    /// </summary>
    private static float NameLeft(WidgetMarket row) => row.labelItem!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_market_windows_show_each_items_own_mark_beside_it_while_the_switch_is_on(bool sell)
    {
        using var s = StationScene.Start(g => ColourMarks.Set(g.Host.Prefs, true));
        s.Holds((Block.Coal, 2f), (Block.Gold, 20f));
        s.Market(2, Rows);
        if (sell) s.Ui.ShowPanelMarketSell(); else s.Ui.ShowPanelMarketBuy();

        var rows = s.Rows(sell);
        var sheet = s.Game.Host.Assets.Load<Texture>(MarkSheet.Path);
        Assert.All(rows, r =>
        {
            Assert.True(r.imageMark!.SceneObject.ActiveInHierarchy, $"{r.Item}'s mark is hidden.");
            Assert.Same(sheet, r.imageMark.Sprite!.Texture);
            Assert.Equal(MarkSheet.Source(MarkSheet.Frame(r.Item)), r.imageMark.Sprite.Source);
        });
        // All marks come from one texture, so only the source rectangle tells them apart: seven
        // rows must give seven different rectangles.
        Assert.Equal(rows.Count, rows.Select(r => r.imageMark!.Sprite!.Source).Distinct().Count());
    }

    [Fact]
    public void An_open_window_follows_the_switch_and_the_name_makes_room_only_for_a_shown_mark()
    {
        using var s = StationScene.Start();
        s.Market(2, Rows);
        s.Ui.ShowPanelMarketSell();
        var row = s.Row(sell: true, Block.Diamond);
        Assert.False(row.imageMark!.SceneObject.ActiveSelf);
        var plain = NameLeft(row);

        ColourMarks.Set(s.Prefs, true);
        s.Game.Frames(1);
        Assert.True(row.imageMark.SceneObject.ActiveSelf);
        Assert.Equal(plain + row.markRoom, NameLeft(row));
        // A sale rebuilds the rows; the new ones keep the mark and the room for it.
        s.Holds((Block.Diamond, 1f));
        StationScene.Press(row);
        var rebuilt = s.Row(sell: true, Block.Diamond);
        Assert.True(rebuilt.imageMark!.SceneObject.ActiveSelf);
        // Measured from the first row's unshifted position, so a shift applied twice would show up
        // as plain plus two rooms.
        Assert.Equal(plain + row.markRoom, NameLeft(rebuilt));

        ColourMarks.Set(s.Prefs, false);
        s.Game.Frames(1);
        Assert.False(rebuilt.imageMark.SceneObject.ActiveSelf);
        Assert.Equal(plain, NameLeft(rebuilt));
    }
}
