/*
 * Builds the pickaxe texture from a character map, looking each character up in a small palette to
 * get its texel.
 */
using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>The splash's picture: a pickaxe that swings in over the game's name.</summary>
public static class SplashPainter
{
    /// <summary>A 16 x 16 pixel-art pickaxe: an arched iron head on a wooden haft.</summary>
    public static Texture Paint()
    {
        // Each string is one row and each character one texel. The loops below read exactly 16 by
        // 16, so a shorter row would throw.
        string[] rows =
        [
            "................",
            "....IIIIII......",
            "..IIHHHHHHII....",
            ".IHHIIIIIHHHI...",
            ".IHI.....IDHHI..",
            "IHI.....IDWIHI..",
            "IHI....IDWDIIHI.",
            "II....IDWD..IHI.",
            "I....IDWD....IHI",
            ".....DWD......II",
            "....DWD........I",
            "...DWD..........",
            "..DWD...........",
            ".DWD............",
            ".DD.............",
            "................",
        ];
        // Every character used in the map needs an entry, or the lookup throws; the dot is fully
        // transparent.
        var palette = new Dictionary<char, Color32>
        {
            ['.'] = new(0, 0, 0, 0), ['I'] = new(70, 74, 86, 255), ['H'] = new(178, 186, 200, 255), ['W'] = new(176, 116, 60, 255), ['D'] = new(96, 58, 30, 255),
        };
        var pixels = new Color32[16 * 16];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++) pixels[y * 16 + x] = palette[rows[y][x]];
        return new Texture(16, 16, pixels, "Pickaxe");
    }
}
