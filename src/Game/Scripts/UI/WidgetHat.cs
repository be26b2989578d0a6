using System.Globalization;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>One button of the hats window: the hat's picture and, until it is bought, its price. A tap wears or buys it.</summary>
public sealed class WidgetHat : Component
{
    /// <summary>The hat's number; 0 is no hat.</summary>
    public int no;

    public Image? imageHat;

    /// <summary>The price; hidden once the hat is the player's.</summary>
    public Label? labelGold;

    /// <summary>The caption of the no-hat button, shown only there.</summary>
    public Label? labelNone;

    /// <summary>Marks the hat being worn.</summary>
    public SceneObject? wornMark;

    public void Populate(int hatNo)
    {
        no = hatNo;
        var economy = Economy.Instance;
        var available = economy == null || economy.IsHatUnlocked(hatNo);
        if (labelGold != null)
        {
            labelGold.SceneObject.SetActive(!available);
            if (!available) labelGold.Text = economy!.GetHatPrice(hatNo).ToString(CultureInfo.InvariantCulture);
        }
        if (imageHat != null)
        {
            var picture = hatNo > 0 ? Assets.Load<Texture>("Hats/Images/Hat " + hatNo.ToString(CultureInfo.InvariantCulture)) : null;
            imageHat.SceneObject.SetActive(picture != null);
            if (picture != null) imageHat.Sprite = new Sprite(picture);
        }
        labelNone?.SceneObject.SetActive(hatNo <= 0);
        wornMark?.SetActive(Prefs.GetInt(StoredKeys.Hat) == hatNo);
    }

    /// <summary>The button: wears the hat, buying it first if need be.</summary>
    public void Clicked() => Economy.Instance?.SelectHat(no);
}
