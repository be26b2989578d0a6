using System.Globalization;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Sound;

namespace Deepshaft.UI;

/// <summary>
/// One row of a market window: an item with its price. A tap on a sell row sells one of the item
/// for its price in gold; a tap on a buy row buys one for its price. The windows copy their rows
/// from one template and fill each with <see cref="Populate"/>.
/// </summary>
public sealed class WidgetMarket : Component
{
    public Block Item;

    /// <summary>The price of one item on this row: the selling price on a sell row, the buying price on a buy row.</summary>
    public float Value;

    public bool Sell = true;

    public Label? labelItem, labelValue;

    /// <summary>The item's picture.</summary>
    public Image? imageItem;

    /// <summary>The item's colour-blind mark beside its picture, shown while the switch is on.</summary>
    public Image? imageMark;

    /// <summary>How far the item's name moves right to make room for the mark while it shows.</summary>
    public float markRoom;

    private int markRevision = int.MinValue;
    private float? nameLeft;

    public void Populate(Block item, float value, bool sell)
    {
        Item = item;
        Value = value;
        Sell = sell;
        if (labelItem != null)
            labelItem.Text = sell
                ? string.Format(CultureInfo.InvariantCulture, "{0} x{1}", item, Bag?.GetNumItemsOfType(item) ?? 0f)
                : item.ToString();
        // Shown to the cent, the way the bag counts what is paid.
        if (labelValue != null) labelValue.Text = Inventory.RoundAmount(value).ToString(CultureInfo.InvariantCulture);
        if (imageItem != null)
            imageItem.Sprite = ItemIcons.For(item, UIManager.Instance?.BiomeSheet());
        ShowMark();
    }

    // The switch may move while the window is open.
    protected override void OnFrame()
    {
        if (markRevision != ColourMarks.Revision) ShowMark();
    }

    private void ShowMark()
    {
        markRevision = ColourMarks.Revision;
        if (imageMark == null) return;
        var mark = ColourMarks.On(Prefs) ? ItemIcons.Mark(Item, Assets.Load<Texture>(MarkSheet.Path)) : null;
        imageMark.Sprite = mark;
        imageMark.SceneObject.SetActive(mark != null);
        if (labelItem?.SceneObject.GetComponent<RectTransform>() is { } name)
        {
            nameLeft ??= name.AnchoredPosition.X;
            name.AnchoredPosition = name.AnchoredPosition with { X = nameLeft.Value + (mark != null ? markRoom : 0f) };
        }
    }

    private static Inventory? Bag => UIManager.Instance?.Inventory;

    /// <summary>The row's button: sells or buys one item.</summary>
    public void Clicked()
    {
        var ui = UIManager.Instance;
        var bag = ui?.Inventory;
        if (ui == null || bag == null) return;
        if (Sell)
        {
            if (bag.GetNumItemsOfType(Item) <= 0f) return;
            bag.RemoveFromBag(Item, 1);
            bag.AddToBag(Block.Gold, Value);
        }
        else
        {
            // The price as charged: the bag takes amounts to the cent.
            if (bag.GetNumItemsOfType(Block.Gold) < Inventory.RoundAmount(Value))
            {
                ui.ShowPanelReward();
                return;
            }
            bag.RemoveFromBag(Block.Gold, Value);
            bag.AddToBag(Item, 1);
        }
        ui.RebuildMarketPanel(Sell);
        bag.TrySave(Log);
        AudioManager.Instance?.PlayBling();
    }
}
