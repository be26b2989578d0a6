using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

// The market windows: one row per market item, selling at this game's prices or buying at the markup.
public sealed partial class UIManager
{
    public Label? labelMarketSellGold, labelMarketBuyGold;

    /// <summary>The containers the rows are copied into (each lays its rows out in a grid).</summary>
    public SceneObject? marketSellContent, marketBuyContent;

    /// <summary>The dormant row every market row is copied from.</summary>
    public SceneObject? widgetMarket;

    private readonly List<SceneObject> sellRows = new();
    private readonly List<SceneObject> buyRows = new();

    /// <summary>Fills the sell window: every market row at this game's price.</summary>
    public void UpdateMarketSell() => RebuildMarketPanel(sell: true);

    /// <summary>Fills the buy window: every market row at the markup.</summary>
    public void UpdateMarketBuy() => RebuildMarketPanel(sell: false);

    /// <summary>Refills the sell (or buy) window from the market rows and the bag as they are now.</summary>
    public void RebuildMarketPanel(bool sell)
    {
        var label = sell ? labelMarketSellGold : labelMarketBuyGold;
        if (label != null) label.Text = GoldText();
        var content = sell ? marketSellContent : marketBuyContent;
        var economy = Economy.Instance;
        if (content == null || widgetMarket == null || economy == null) return;
        var rows = sell ? sellRows : buyRows;
        var focus = ClearRows(content, rows);
        foreach (var rate in economy.Rates)
        {
            var row = Scene.Instantiate(widgetMarket, content.Transform);
            row.Name = "Market Row " + rate.Item;
            row.GetComponent<WidgetMarket>()?.Populate(rate.Item, sell ? rate.Value : economy.BuyPrice(rate), sell);
            rows.Add(row);
        }
        LinkGrid(rows, columns: 2);
        RestoreFocus(content, rows, focus);
    }

    /// <summary>The bag's gold as the windows show it: at most two decimals, no trailing zeros (12.5, 3, 0.13).</summary>
    private string GoldText() =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.##}", Inventory?.GetNumItemsOfType(Block.Gold) ?? 0f);

    /// <summary>
    /// Takes every row under the container away at once (they are destroyed at the end of the
    /// frame); returns the place of the one that had the focus among the rows shown, or −1.
    /// </summary>
    private int ClearRows(SceneObject content, List<SceneObject> rows)
    {
        var selected = EventSystem.Current(Scene)?.CurrentSelected;
        var focus = -1;
        var children = content.Transform.Children;
        for (int i = 0, shown = 0; i < children.Count && focus < 0; i++)
        {
            var row = children[i].SceneObject;
            if (!row.ActiveSelf) continue;
            if (row == selected) focus = shown;
            shown++;
        }
        foreach (var child in children)
        {
            // Hidden now, so neither the layout nor the focus sees the old rows beside the new ones this frame.
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }
        rows.Clear();
        return focus;
    }

    /// <summary>Up, down, left and right between rows laid out in a grid of this many columns.</summary>
    private static void LinkGrid(List<SceneObject> rows, int columns)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var s = rows[i].GetComponent<Selectable>();
            if (s == null) continue;
            s.SelectOnLeft = i % columns > 0 ? rows[i - 1].GetComponent<Selectable>() : null;
            s.SelectOnRight = i % columns < columns - 1 && i + 1 < rows.Count ? rows[i + 1].GetComponent<Selectable>() : null;
            s.SelectOnUp = i >= columns ? rows[i - columns].GetComponent<Selectable>() : null;
            s.SelectOnDown = i + columns < rows.Count ? rows[i + columns].GetComponent<Selectable>() : null;
        }
    }

    /// <summary>
    /// Keeps keyboard and gamepad focus on the rows across a rebuild: the row in the old one's place
    /// after a sale, the first row when the window opens. An overlay open above keeps its focus.
    /// </summary>
    private void RestoreFocus(SceneObject content, List<SceneObject> rows, int focus)
    {
        var events = EventSystem.Current(Scene);
        if (events == null || rows.Count == 0) return;
        events.FirstSelected = rows[0];
        if (!content.ActiveInHierarchy || IsActive(HelpPanel) || IsActive(PausePanel) || IsActive(GameOverPanel)) return;
        events.SetSelected(rows[Math.Clamp(focus, 0, rows.Count - 1)]);
    }
}
