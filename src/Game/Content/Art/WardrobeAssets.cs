using System.Globalization;
using Deepshaft.Content.Models;
using Deepshaft.Content.Wardrobe;
using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The cosmetics: hat models "Hats/Hat 1" to "Hats/Hat 12" (dormant objects the player wears copies
/// of) with their button pictures "Hats/Images/Hat " + n, and for every skin "Skins/Skin " + n
/// its portrait "Skins/Profiles/Profile " + n.
/// </summary>
public static class WardrobeAssets
{
    public static string HatPath(int n) => "Hats/Hat " + Digits(n);

    public static string HatImagePath(int n) => "Hats/Images/Hat " + Digits(n);

    public static string ProfilePath(int n) => "Skins/Profiles/Profile " + Digits(n);

    public static void Register(AssetRegistry assets)
    {
        for (var n = 1; n <= HatModels.Count; n++)
        {
            var hat = n;
            assets.Register(HatPath(hat), () => HatModels.Build(hat));
            assets.Register(HatImagePath(hat), () => WardrobePictures.Hat(hat));
        }
        for (var n = 0; n < SkinPainter.Count; n++)
        {
            var skin = n;
            // Through the registry, so a skin replaced by a player's own picture gets its portrait too.
            assets.Register(ProfilePath(skin), () => WardrobePictures.Profile(assets.Load<Texture>(ModelAssets.SkinPath(skin)) ?? SkinPainter.Paint(skin), skin));
        }
    }

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
