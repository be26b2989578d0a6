using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// The miner's skins, "Skins/Skin 0" to "Skins/Skin 31", the pictures of the tools in hand, and the
/// soft glow of the lamp, the torches and the dust.
/// </summary>
public static class ModelAssets
{
    public const string PickaxeIcon = "Icons/Pickaxe";
    public const string SwordIcon = "Icons/Sword";
    public const string Glow = "Particles/Glow";

    public static string SkinPath(int n) => "Skins/Skin " + n.ToString(CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        assets.Register(PickaxeIcon, ToolIconPainter.PaintPickaxe);
        assets.Register(SwordIcon, ToolIconPainter.PaintSword);
        assets.Register(Glow, () => GlowPainter.Paint());
        for (var n = 0; n < SkinPainter.Count; n++)
        {
            var skin = n;
            assets.Register(SkinPath(skin), () => SkinPainter.Paint(skin));
        }
    }
}
