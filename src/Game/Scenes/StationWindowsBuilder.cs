/*
 * Builds the station windows in code and hands UIManager the parts that change while the game
 * runs. A window method gets its shell from StationWindow, hangs controls on the shell's inner
 * area with the small private helpers, and returns the finished panel. Labels, pictures and
 * containers go into UIManager fields on the way, so a window has to be built before values are
 * written into it. Market rows and hat buttons are templates: the grids built here start empty and
 * are filled from them elsewhere. Focus links between buttons are set last, once both ends exist.
 * The class itself keeps nothing but fixed colours and anchors.
 */
using Deepshaft.Ads;
using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Content.Models;
using Deepshaft.Content.Wardrobe;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the surface stations' windows: the market's rows (sell and buy), the furnace,
/// the anvil, the hats and the skins, and the note that opens when gold runs short. Each window's
/// own controls come before its footer (Back and the switch to its sister window), so the focus
/// lands on them when the window opens. Pictures are doubled pixel art, text sits at the pixel
/// font's crisp sizes.
/// </summary>
public static class StationWindowsBuilder
{
    private static readonly Color CardFill = new(0.13f, 0.11f, 0.12f, 1f);
    private static readonly Color PillFill = new(0.17f, 0.14f, 0.12f, 1f);
    /// <summary>
    /// Anchors are fractions of the parent's box, with y running upward: this is the middle of the
    /// left edge, and the next the middle of the right edge. Offsets from the right edge are
    /// therefore negative.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    // ---- Shared pieces ----

    /// <summary>A button beside Back that opens the window's other half (buy beside sell, skins beside hats).</summary>
    private static Button Switch(SceneObject footer, Button back, string name, string caption, Action open)
    {
        // Back has to exist already, because the two buttons are linked to each other for moving
        // the focus left and right.
        var b = Button(footer.Transform, name, caption, Bottom, new Vector2(250, 24), open, 200);
        // With the pivot on the button's bottom edge, the 24 above is the gap under the button and
        // stays so if its height changes.
        b.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        (back.SelectOnRight, b.SelectOnLeft) = (b, back);
        // Returned for windows that need further focus links; Skins uses it to send the focus up
        // from here to Wear.
        return b;
    }

    /// <summary>The bag's gold in a small pill at a top corner of the window.</summary>
    private static Label Readout(SceneObject inner, string name, Sprite icon, bool left = false)
    {
        // The offset is mirrored with the corner: 16 in from the left or 16 in from the right, and
        // 14 down in both cases.
        var pill = Rect(inner.Transform, name, left ? TopLeft : TopRight, new Vector2(left ? 16 : -16, -14), new Vector2(170, 44));
        Fill(pill, PillFill);
        Picture(pill, name + " Icon", icon, Left, new Vector2(8, 0), 32);
        // The text is only a starting value. The caller must keep the returned label, since it is
        // the handle through which the amount is changed. Right alignment holds the last digit in
        // place as the number grows.
        return Text(pill, name + " Amount", "0", 30, Right, new Vector2(-12, 0), new Vector2(120, 40), Amber, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// A square picture. The sprite may be null, which the templates and the skin portrait use for
    /// a picture that is chosen later.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, float size)
    {
        var o = Node(parent, name, anchor, position, new Vector2(size, size));
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        // Pictures don't catch the pointer, so a click on an icon reaches the button underneath
        // it.
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(parent.Transform, name, text, size, anchor, position, box, colour, align);

    private static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent.Transform, name, anchor, position, size, pivot);

    /// <summary>
    /// Cards hang from the top middle of the window: x is measured from the centre line, and a
    /// negative y goes down.
    /// </summary>
    private static SceneObject Card(SceneObject inner, string name, Vector2 position, Vector2 size)
    {
        var card = Rect(inner.Transform, name, Top, position, size);
        Fill(card, CardFill);
        return card;
    }

    private static Label Hint(SceneObject inner, string name, string text, float fromBottom) =>
        Text(inner, name, text, 20, Bottom, new Vector2(0, fromBottom), new Vector2(700, 24), Dim);

    // ---- Market ----

    /// <summary>The market's sell or buy window: the bag's gold, a grid of rows the screens fill, and the switch to the other half.</summary>
    public static SceneObject Market(Transform canvas, UIManager ui, bool sell)
    {
        // The panel's name also prefixes the names of its readout, hint and switch, which keeps
        // those of the sell and buy windows apart.
        var panel = sell ? "Panel Market Sell" : "Panel Market Buy";
        var window = StationWindow(canvas, panel, sell ? "Market - Sell" : "Market - Buy", ui.Back);
        var inner = window.Inner;
        var gold = Readout(inner, panel + " Gold", ItemIcons.Coin());
        // The box fits the grid exactly: two columns of 352 and a gap of 10 make 714, and six rows
        // of 48 with five gaps of 8 make 328. That is room for twelve rows of goods; more need
        // smaller cells or a larger box.
        var content = Rect(inner.Transform, sell ? "Market Sell Content" : "Market Buy Content", Top, new Vector2(0, -74), new Vector2(714, 328));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(352, 48);
        grid.Spacing = new Vector2(10, 8);
        grid.Columns = 2;
        Hint(inner, panel + " Hint", sell ? "Click an item to sell one of it for the price shown." : "Click an item to buy one of it for the price shown.", 86);
        var (footer, back) = (window.Footer, window.BackButton);
        // Each half fills its own pair of UIManager fields, so the sell and buy windows can exist
        // side by side without one replacing the other's label or container.
        if (sell)
        {
            ui.labelMarketSellGold = gold;
            ui.marketSellContent = content;
            Switch(footer, back, panel + " Switch", "Buy >", ui.ShowPanelMarketBuy);
        }
        else
        {
            ui.labelMarketBuyGold = gold;
            ui.marketBuyContent = content;
            Switch(footer, back, panel + " Switch", "< Sell", ui.ShowPanelMarketSell);
        }
        return window.Panel;
    }

    /// <summary>One market row: the item's picture and name on the left, its price in gold on the right.</summary>
    public static SceneObject MarketRowTemplate()
    {
        // The row gets no size here. The offsets below are laid out for the 352 by 48 cells of the
        // market's grid, so the two must change together.
        var row = SceneObject.Template("Market Row");
        row.AddComponent<RectTransform>();
        var button = ButtonFace(row);
        var widget = row.AddComponent<WidgetMarket>();
        widget.imageItem = Picture(row, "Row Icon", null, Left, new Vector2(10, 0), 32);
        // Doubled like the icon, just right of it; the name moves over while it shows.
        widget.imageMark = Picture(row, "Row Mark", null, Left, new Vector2(42, 0), 2 * MarkSheet.FrameSize);
        // Hidden to begin with, so an item without a mark shows its name right beside the icon.
        widget.imageMark.SceneObject.SetActive(false);
        // The extra room the name gives the mark: from its usual 54 it moves to 54 + 24 = 78.
        widget.markRoom = 24;
        widget.labelItem = Text(row, "Row Item", "", 20, Left, new Vector2(54, 0), new Vector2(200, 40), Ink, TextAnchor.MiddleLeft);
        widget.labelValue = Text(row, "Row Value", "", 20, Right, new Vector2(-36, 0), new Vector2(90, 40), Amber, TextAnchor.MiddleRight);
        Picture(row, "Row Coin", ItemIcons.Coin(), Right, new Vector2(-12, 0), 16);
        // Picture already does this for the images. With the labels out of the pointer's way too,
        // the whole row answers as one button.
        foreach (var label in new[] { widget.labelItem, widget.labelValue }) label.RaycastTarget = false;
        button.OnClick.AddListener(widget.Clicked);
        return row;
    }

    // ---- Furnace ----

    /// <summary>The furnace: coal and iron in the bag, the steel they make, and the button that smelts it.</summary>
    public static SceneObject Furnace(Transform canvas, UIManager ui, Texture? sheet)
    {
        var window = StationWindow(canvas, "Panel Smelting", "Furnace", ui.Back);
        var inner = window.Inner;
        (Block Item, float X)[] stock = [(Block.Coal, -250), (Block.Iron, 0), (Block.Steel, 250)];
        // Both arrays run parallel to the stock list: 0 is coal, 1 iron, 2 steel. The assignments
        // after the loop rely on that order, so reordering the list means changing them as well.
        var amounts = new Label[stock.Length];
        var icons = new Image[stock.Length];
        for (var i = 0; i < stock.Length; i++)
        {
            var (item, x) = stock[i];
            var card = Card(inner, "Furnace " + item, new Vector2(x, -72), new Vector2(190, 170));
            icons[i] = Picture(card, "Furnace " + item + " Icon", ItemIcons.For(item, sheet), Top, new Vector2(0, -14), 64);
            // Steel is what the furnace makes, so its caption says that the figure is the stock in
            // the bag; what can be smelted now has its own number further down.
            Text(card, "Furnace " + item + " Caption", item == Block.Steel ? "Steel in bag" : item.ToString(), 20, Top, new Vector2(0, -90), new Vector2(180, 24), Dim);
            amounts[i] = Text(card, "Furnace " + item + " Amount", "0", 30, Top, new Vector2(0, -120), new Vector2(180, 40));
        }
        // The cards are 190 wide and 250 apart, which leaves gaps of 60 centred on -125 and 125.
        // The plus and the arrow fill those gaps, so they have to move with the cards.
        Text(inner, "Furnace Plus", "+", 40, Top, new Vector2(-125, -132), new Vector2(60, 50), Amber);
        Text(inner, "Furnace Arrow", ">", 40, Top, new Vector2(125, -132), new Vector2(60, 50), Amber);
        ui.labelSmeltingAmountCoal = amounts[0];
        ui.labelSmeltingAmountIron = amounts[1];
        ui.labelSmeltingAmountSteel = amounts[2];
        ui.imageSmeltingCoal = icons[0];
        ui.imageSmeltingIron = icons[1];

        Text(inner, "Furnace Recipe", "One coal and one iron make one steel.", 20, Top, new Vector2(0, -256), new Vector2(700, 24), Dim);
        Text(inner, "Furnace Ready Caption", "Ready to smelt:", 20, Top, new Vector2(-120, -290), new Vector2(220, 44), Ink, TextAnchor.MiddleRight);
        // The caption ends at -10, aligned right, and this number starts at 10, aligned left, so
        // they read as one line however many digits there are.
        ui.labelSmeltingSteelResult = Text(inner, "Furnace Ready", "0", 40, Top, new Vector2(70, -290), new Vector2(120, 44), Amber, TextAnchor.MiddleLeft);
        var smelt = Button(inner.Transform, "Button Smelt", "Smelt", Top, new Vector2(0, -344), ui.Smelt, 260);
        // Down from Smelt leads to Back, and up from Back returns to Smelt.
        var back = window.BackButton;
        (smelt.SelectOnDown, back.SelectOnUp) = (back, smelt);
        return window.Panel;
    }

    // ---- Anvil ----

    /// <summary>The anvil: the pickaxe's and the sword's next level, what each costs, and their upgrade buttons.</summary>
    public static SceneObject Anvil(Transform canvas, UIManager ui, AssetRegistry assets)
    {
        var window = StationWindow(canvas, "Panel Crafting", "Anvil", ui.Back);
        var inner = window.Inner;
        // The steel goes to the left corner because the gold readout takes the right one.
        ui.labelCraftingAmountSteel = Readout(inner, "Anvil Steel", ItemIcons.For(Block.Steel, null), left: true);
        ui.labelCraftingAmountGold = Readout(inner, "Anvil Gold", ItemIcons.Coin());
        // The out arguments write straight into UIManager, which works only while those members
        // are fields: C# does not accept a property as an out argument.
        var pick = ToolCard(inner, "Pickaxe", -180, Tool(assets, ModelAssets.PickaxeIcon), "Hits a descent", ui.UpgradePick,
            out ui.labelPickLevel, out ui.labelPickPower, out ui.labelPickSteelCost, out ui.labelPickGoldCost);
        var sword = ToolCard(inner, "Sword", 180, Tool(assets, ModelAssets.SwordIcon), "Top damage", ui.UpgradeWeapon,
            out ui.labelWeaponLevel, out ui.labelWeaponPower, out ui.labelWeaponSteelCost, out ui.labelWeaponGoldCost);
        // The label is kept because this line of text can be replaced later; it starts with
        // UIManager's standard hint.
        ui.labelCraftingHint = Hint(inner, "Anvil Hint", UIManager.AnvilHint, 86);
        // The two upgrade buttons lead to each other sideways and both lead down to Back. Up from
        // Back can have only one target, and that is the pickaxe.
        var back = window.BackButton;
        (pick.SelectOnRight, sword.SelectOnLeft) = (sword, pick);
        (pick.SelectOnDown, sword.SelectOnDown, back.SelectOnUp) = (back, back, pick);
        return window.Panel;
    }

    /// <summary>
    /// Gives null when the texture doesn't load, and the card is then built with a picture that has
    /// no sprite.
    /// </summary>
    private static Sprite? Tool(AssetRegistry assets, string path) => assets.Load<Texture>(path) is { } t ? new Sprite(t) : null;

    /// <summary>
    /// Builds one tool's card. The tool's name is both its heading and the prefix of its parts'
    /// names, so it must differ from card to card. The four labels handed back are those whose text
    /// changes; captions and icons stay as built.
    /// </summary>
    private static Button ToolCard(SceneObject inner, string tool, float x, Sprite? icon, string powerCaption, Action upgrade,
        out Label? level, out Label? power, out Label? steelCost, out Label? goldCost)
    {
        var card = Card(inner, "Anvil " + tool, new Vector2(x, -72), new Vector2(340, 322));
        Picture(card, tool + " Icon", icon, Top, new Vector2(0, -12), 64);
        Text(card, tool + " Name", tool, 30, Top, new Vector2(0, -80), new Vector2(320, 40));
        Text(card, tool + " Level Caption", "Next level", 20, Top, new Vector2(-60, -122), new Vector2(180, 28), Dim, TextAnchor.MiddleLeft);
        level = Text(card, tool + " Level", "1", 20, Top, new Vector2(90, -122), new Vector2(120, 28), Ink, TextAnchor.MiddleRight);
        Text(card, tool + " Power Caption", powerCaption, 20, Top, new Vector2(-60, -152), new Vector2(180, 28), Dim, TextAnchor.MiddleLeft);
        power = Text(card, tool + " Power", "", 20, Top, new Vector2(90, -152), new Vector2(120, 28), Ink, TextAnchor.MiddleRight);

        // The strip is 300 wide and shows two ways to pay, steel or gold. Steel has its icon at 8
        // to 40 and its number at 46 to 126, "or" sits at 130 to 170, and gold has its icon at 172
        // to 204 and its number at 210 to 290. Widening one part means moving those after it.
        var costs = Node(card, tool + " Costs", Top, new Vector2(0, -196), new Vector2(300, 40));
        Picture(costs, tool + " Steel Icon", ItemIcons.For(Block.Steel, null), Left, new Vector2(8, 0), 32);
        steelCost = Text(costs, tool + " Steel Cost", "0", 30, Left, new Vector2(46, 0), new Vector2(80, 40), Ink, TextAnchor.MiddleLeft);
        Text(costs, tool + " Or", "or", 20, Centre, Vector2.Zero, new Vector2(40, 40), Dim);
        Picture(costs, tool + " Gold Icon", ItemIcons.Coin(), Left, new Vector2(172, 0), 32);
        goldCost = Text(costs, tool + " Gold Cost", "0", 30, Left, new Vector2(210, 0), new Vector2(80, 40), Amber, TextAnchor.MiddleLeft);

        var button = Button(card.Transform, "Button Upgrade " + tool, "Upgrade", Bottom, new Vector2(0, 18), upgrade, 240);
        // As in Switch, the pivot on the bottom edge makes the 18 the gap between the button and
        // the card's lower edge.
        button.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        return button;
    }

    // ---- Hats ----

    /// <summary>The hats: a grid of hat buttons the screens fill, and the switch to the skins.</summary>
    public static SceneObject Hats(Transform canvas, UIManager ui)
    {
        const string panel = "Panel Hats";
        var window = StationWindow(canvas, panel, "Hats", ui.Back);
        var inner = window.Inner;
        ui.labelHatsGold = Readout(inner, "Hats Gold", ItemIcons.Coin());
        // Sized for two rows of seven: seven cells of 96 with six gaps of 7 make 714, and two of
        // 130 with a gap of 16 make 276. A larger HatColumns, or more hats than fit, needs other
        // cell sizes.
        var content = Rect(inner.Transform, "Hats Content", Top, new Vector2(0, -78), new Vector2(714, 276));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(96, 130);
        grid.Spacing = new Vector2(7, 16);
        grid.Columns = UIManager.HatColumns;
        ui.hatsContent = content;
        // The grid is left empty here; UIManager gets the container, the button to copy and the
        // number of hats together.
        ui.widgetHat = HatButtonTemplate();
        ui.numHats = HatModels.Count;
        // The price is written out in this sentence and again in the button template's label, so a
        // new price has to be entered in both.
        Hint(inner, "Hats Hint", "The beanie is free; every other hat costs 10 gold, once.", 86);
        Switch(window.Footer, window.BackButton, panel + " Switch", "Skins >", ui.ShowPanelSkins);
        return window.Panel;
    }

    /// <summary>One hat button: the hat's picture, its price until bought, and a bar under the hat being worn.</summary>
    private static SceneObject HatButtonTemplate()
    {
        var o = SceneObject.Template("Hat Button");
        o.AddComponent<RectTransform>();
        var button = ButtonFace(o);
        var widget = o.AddComponent<WidgetHat>();
        widget.imageHat = Picture(o, "Hat Picture", null, Top, new Vector2(0, -10), 80);
        // The caption lies over the middle of the picture's area, for the choice of wearing no
        // hat, which has nothing to draw.
        widget.labelNone = Text(o, "No Hat Caption", "No hat", 20, Top, new Vector2(0, -32), new Vector2(92, 40), Dim);
        var price = Text(o, "Hat Price", "10", 20, Bottom, new Vector2(10, 10), new Vector2(60, 24), Amber, TextAnchor.MiddleLeft);
        // The coin is a child of the price label, so it goes wherever the label goes. At -22 and
        // 16 wide, it ends 6 short of the text.
        Picture(price.SceneObject, "Hat Price Coin", ItemIcons.Coin(), Left, new Vector2(-22, 0), 16);
        widget.labelGold = price;
        var worn = o.AddChild("Hat Worn");
        // The anchors stretch the bar along the button's bottom edge, and the width of -16 takes 8
        // off each end: 80 on a button 96 wide. It is 4 high and sits 3 above the edge.
        var bar = worn.AddComponent<RectTransform>();
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot, bar.SizeDelta, bar.AnchoredPosition) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0f), new Vector2(-16, 4), new Vector2(0, 3));
        Fill(worn, Amber);
        widget.wornMark = worn;
        button.OnClick.AddListener(widget.Clicked);
        return o;
    }

    // ---- Skins ----

    /// <summary>The wardrobe: the skin's portrait, whether it is owned or what it costs, wear, and the way through the skins.</summary>
    public static SceneObject Skins(Transform canvas, UIManager ui)
    {
        const string panel = "Panel Skins";
        var window = StationWindow(canvas, panel, "Wardrobe", ui.Back);
        var inner = window.Inner;
        ui.labelSkinsGold = Readout(inner, "Skins Gold", ItemIcons.Coin());
        // Skins are numbered from zero in code, so the highest index is one less than the count:
        // 31 for 32 skins. The label for the player counts from one.
        ui.MAX_SKIN = SkinPainter.Count - 1;

        var frame = Card(inner, "Skin Frame", new Vector2(0, -62), new Vector2(212, 212));
        ui.imageSkinProfile = Picture(frame, "Skin Profile", null, Centre, Vector2.Zero, 2 * WardrobePictures.ProfileSize);
        ui.labelSkinNumber = Text(inner, "Skin Number", "Skin 1 / 32", 20, Top, new Vector2(0, -280), new Vector2(300, 24), Dim);

        // This group and the locked one below take the same place under the portrait, so only one
        // of them may show at a time. Both are handed to UIManager whole, so that each can be
        // switched with its contents.
        var tick = Node(inner, "Skin Owned", Top, new Vector2(0, -308), new Vector2(300, 36));
        Picture(tick, "Skin Owned Icon", ItemIcons.TickIcon(), Left, new Vector2(70, 0), 32);
        Text(tick, "Skin Owned Caption", "Yours", 20, Left, new Vector2(110, 0), new Vector2(80, 36), Ink, TextAnchor.MiddleLeft);
        // The object is kept instead of the label because "(worn)" comes and goes while its text
        // stays the same, apart from "Yours" beside it.
        ui.skinWorn = Text(tick, "Skin Worn", "(worn)", 20, Left, new Vector2(180, 0), new Vector2(100, 36), Amber, TextAnchor.MiddleLeft).SceneObject;
        ui.skinTick = tick;

        var locked = Node(inner, "Skin Locked", Top, new Vector2(0, -308), new Vector2(300, 36));
        Picture(locked, "Skin Lock Icon", ItemIcons.Lock(), Left, new Vector2(92, 0), 32);
        Picture(locked, "Skin Cost Coin", ItemIcons.Coin(), Left, new Vector2(140, 0), 16);
        ui.labelSkinCost = Text(locked, "Skin Cost", "5", 30, Left, new Vector2(164, 0), new Vector2(80, 36), Amber, TextAnchor.MiddleLeft);
        ui.skinLock = locked;

        var wear = Button(inner.Transform, "Button Wear Skin", "Wear", Top, new Vector2(0, -356), ui.SelectSkin, 240);
        // Button returns the button and not its caption, so the label is looked up inside it to
        // let the wording change.
        ui.labelSkinSelect = wear.SceneObject.GetComponentInChildren<Label>();
        // The frame's sides are at -106 and 106, and the arrows, 70 wide and centred on -176 and
        // 176, stand 35 clear of it, about level with the portrait's middle.
        var previous = Button(inner.Transform, "Button Previous Skin", "<", Top, new Vector2(-176, -134), ui.PreviousSkin, 70, 70);
        var next = Button(inner.Transform, "Button Next Skin", ">", Top, new Vector2(176, -134), ui.NextSkin, 70, 70);
        var back = window.BackButton;
        // The focus runs through Wear: left and right from it reach the arrows, down reaches Back,
        // and both arrows, Back and this switch lead to it again. Up from Wear goes to the next
        // arrow.
        var hats = Switch(window.Footer, back, panel + " Switch", "< Hats", ui.ShowPanelHats);
        (wear.SelectOnLeft, wear.SelectOnRight, wear.SelectOnDown, wear.SelectOnUp) = (previous, next, back, next);
        (previous.SelectOnRight, previous.SelectOnDown, next.SelectOnLeft, next.SelectOnDown) = (wear, wear, wear, wear);
        (back.SelectOnUp, hats.SelectOnUp) = (wear, wear);
        return window.Panel;
    }

    // ---- Short of gold ----

    /// <summary>The note that opens when gold runs short: the offer of a rewarded break for five gold, and where gold comes from.</summary>
    public static SceneObject Reward(Transform canvas, UIManager ui, out Button watch)
    {
        var window = StationWindow(canvas, "Panel Reward", "Not enough gold", ui.Back);
        var inner = window.Inner;
        // The button also goes out to the caller, which can then change or hide it; no UIManager
        // field is set for this window.
        watch = Button(inner.Transform, "Button Watch Ad", AdSettings.Desktop.Gold, Bottom, new Vector2(0, 100), ui.GoldReward, 480);
        (watch.SelectOnDown, window.BackButton.SelectOnUp) = (window.BackButton, watch);
        // The note groups the coin, the heading and the text, with their offsets measured from its
        // own top: the coin ends at -64, the heading runs from -84 to -124 and the text from -140
        // to -240, inside a height of 260.
        var note = Node(inner, "Reward Note", Top, new Vector2(0, -110), new Vector2(640, 260));
        Picture(note, "Reward Coin", ItemIcons.Coin(), Top, Vector2.Zero, 64);
        Text(note, "Reward Heading", "You need more gold for that.", 30, Top, new Vector2(0, -84), new Vector2(640, 40));
        Text(note, "Reward Text",
            "Sell what you dig at the market: ore, steel and what the creatures leave behind all pay. " +
            "Every gold block you find deep down adds one gold.", 20, Top, new Vector2(0, -140), new Vector2(600, 100), Dim);
        return window.Panel;
    }
}
