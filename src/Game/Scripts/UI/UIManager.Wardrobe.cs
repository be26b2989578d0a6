using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

// The wardrobe: the hats window, one button a hat, and the skins window, one skin at a time.
public sealed partial class UIManager
{
    public Label? labelHatsGold;

    /// <summary>The container the hat buttons are copied into.</summary>
    public SceneObject? hatsContent;

    /// <summary>The dormant hat button every hat button is copied from.</summary>
    public SceneObject? widgetHat;

    /// <summary>The highest hat number; hats 1 to this many have models and pictures.</summary>
    public int numHats;

    public Label? labelSkinsGold;
    public Image? imageSkinProfile;

    /// <summary>Shown for a skin the player owns.</summary>
    public SceneObject? skinTick;

    /// <summary>Shown for a skin still to buy.</summary>
    public SceneObject? skinLock;

    public Label? labelSkinCost;

    /// <summary>"Skin 4 / 32", and the caption of the wear button ("Wear" or "Buy").</summary>
    public Label? labelSkinNumber, labelSkinSelect;

    /// <summary>Shown while the skin on show is the one worn.</summary>
    public SceneObject? skinWorn;

    /// <summary>The skin on show; 0 when the screens start, whatever skin is worn.</summary>
    public int currentSelectedSkin;

    public int MAX_SKIN = 31;

    private readonly List<SceneObject> hatButtons = new();

    /// <summary>Fills the hats window: one button a hat, hats 0 to 2 first.</summary>
    public void UpdateHats()
    {
        if (labelHatsGold != null) labelHatsGold.Text = GoldText();
        if (hatsContent == null || widgetHat == null) return;
        var focus = ClearRows(hatsContent, hatButtons);
        foreach (var n in HatOrder())
        {
            var button = Scene.Instantiate(widgetHat, hatsContent.Transform);
            button.Name = "Hat Button " + n.ToString(CultureInfo.InvariantCulture);
            button.GetComponent<WidgetHat>()?.Populate(n);
            hatButtons.Add(button);
        }
        LinkGrid(hatButtons, HatColumns);
        RestoreFocus(hatsContent, hatButtons, focus);
    }

    /// <summary>Hat buttons to a row on the hats window.</summary>
    public const int HatColumns = 7;

    /// <summary>Hats 0, 1 and 2 first, then the rest in a fresh random order each time the window opens.</summary>
    private List<int> HatOrder()
    {
        var rest = new List<(Guid Key, int Hat)>();
        for (var n = 3; n <= numHats; n++) rest.Add((Random.NewId(), n));
        rest.Sort((a, b) => a.Key.CompareTo(b.Key));
        var order = new List<int> { 0, 1, 2 };
        foreach (var (_, hat) in rest) order.Add(hat);
        return order;
    }

    /// <summary>Fills the skins window for the skin on show: its picture, lock or tick, price and wear button.</summary>
    public void UpdateSkins()
    {
        if (labelSkinsGold != null) labelSkinsGold.Text = GoldText();
        var n = currentSelectedSkin;
        var digits = n.ToString(CultureInfo.InvariantCulture);
        var profile = Assets.Load<Texture>("Skins/Profiles/Profile " + digits);
        if (imageSkinProfile != null && profile != null) imageSkinProfile.Sprite = new Sprite(profile);
        var economy = Economy.Instance;
        var available = economy == null || economy.IsSkinUnlocked(n);
        skinLock?.SetActive(!available);
        skinTick?.SetActive(available);
        if (!available && labelSkinCost != null) labelSkinCost.Text = economy!.GetSkinPrice(n).ToString(CultureInfo.InvariantCulture);
        SetText(labelSkinNumber, string.Format(CultureInfo.InvariantCulture, "Skin {0} / {1}", n + 1, MAX_SKIN + 1));
        SetText(labelSkinSelect, available ? "Wear" : "Buy");
        skinWorn?.SetActive(available && Prefs.GetInt(StoredKeys.Skin) == n);
    }

    public void NextSkin()
    {
        currentSelectedSkin = currentSelectedSkin + 1 > MAX_SKIN ? 0 : currentSelectedSkin + 1;
        UpdateSkins();
    }

    public void PreviousSkin()
    {
        currentSelectedSkin = currentSelectedSkin - 1 < 0 ? MAX_SKIN : currentSelectedSkin - 1;
        UpdateSkins();
    }

    /// <summary>The wear button: wears the skin on show, buying it first if need be.</summary>
    public void SelectSkin() => Economy.Instance?.SelectSkin(currentSelectedSkin);
}
