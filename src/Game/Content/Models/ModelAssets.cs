using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>The miner's skins, "Skins/Skin 0" to "Skins/Skin 31".</summary>
public static class ModelAssets
{
    public static string SkinPath(int n) => "Skins/Skin " + n.ToString(CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        for (var n = 0; n < SkinPainter.Count; n++)
        {
            var skin = n;
            assets.Register(SkinPath(skin), () => SkinPainter.Paint(skin));
        }
    }
}
