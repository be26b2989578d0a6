/*
 * Turns a skin number into a square pixel texture for the miner. Paint asks Palette for the
 * colours, floods a canvas with the shirt colour, then passes canvas and palette to Face, Head,
 * Helmet, Torso and Limbs. Those five fill separate areas of the sheet, so their order among
 * themselves is free, while inside each one later rectangles cover earlier ones. The rectangle
 * coordinates must agree with the regions SkinLayout gives the model. No state is kept between
 * calls, so the same number gives the same picture.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// The 32 default skins of the miner, painted in <see cref="SkinLayout"/>. Each pairs a helmet
/// colour with an overalls colour no other skin shares, over changing shirts, skin tones and beards.
/// </summary>
public static class SkinPainter
{
    /// <summary>
    /// Eight helmets times four values of b in Palette. The helmet and overalls pair would start to
    /// repeat past 64, where b reaches 8 and the overalls index wraps.
    /// </summary>
    public const int Count = 32;

    private static readonly Color32[] Helmets =
    [
        Shades.Hex(0xF2C230), Shades.Hex(0xE8772A), Shades.Hex(0xC8322B), Shades.Hex(0xECE8DF),
        Shades.Hex(0x2F6FD0), Shades.Hex(0x3E9B45), Shades.Hex(0x8A4FC8), Shades.Hex(0x2B2B30),
    ];

    private static readonly Color32[] OverallColours =
    [
        Shades.Hex(0x3558A8), Shades.Hex(0x7A5230), Shades.Hex(0x6B7A35), Shades.Hex(0x6E7078),
        Shades.Hex(0x8E2F3C), Shades.Hex(0x2C8A86), Shades.Hex(0x23305E), Shades.Hex(0xB89B62),
    ];

    private static readonly Color32[] Shirts =
    [
        Shades.Hex(0xD8D2C4), Shades.Hex(0xB8332E), Shades.Hex(0x7E8A93), Shades.Hex(0x4F8A3C),
        Shades.Hex(0xE2B93B), Shades.Hex(0x343438), Shades.Hex(0x8DB7E0), Shades.Hex(0xD9772F),
    ];

    /// <summary>
    /// Palette takes this index modulo a literal 4, and the helmet, shirt and overalls indices
    /// modulo a literal 8, so those arrays must keep their lengths. Only the hair colours are
    /// wrapped by their own length.
    /// </summary>
    private static readonly Color32[] SkinTones =
    [
        Shades.Hex(0xF1C9A5), Shades.Hex(0xD9A277), Shades.Hex(0xA8704A), Shades.Hex(0x6E4630),
    ];

    private static readonly Color32[] HairColours =
    [
        Shades.Hex(0x3A2618), Shades.Hex(0x8A5A2B), Shades.Hex(0x1E1A18), Shades.Hex(0xC79A4A), Shades.Hex(0x9A9A9A),
    ];

    /// <summary>Skin n's colours; the helmet and overalls pair differs between any two skins.</summary>
    public static SkinPalette Palette(int n)
    {
        // Wraps any number into 0 to 31, negatives too: -1 % 32 is -1 in C#, and adding 32 before
        // the second remainder gives 31.
        n = ((n % Count) + Count) % Count;
        // The overalls index 3a + b takes four different values for one helmet a as b runs 0 to 3,
        // which keeps the pairs unique. Skin 13 has a = 5 and b = 1: helmet 5, shirt 29 % 8 = 5,
        // overalls 16 % 8 = 0, skin tone 8 % 4 = 0, hair 16 % 5 = 1, no beard, striped shirt.
        int a = n % 8, b = n / 8;
        return new SkinPalette(
            Helmet: Helmets[a],
            Shirt: Shirts[(a * 5 + b * 3 + 1) % 8],
            Overalls: OverallColours[(3 * a + b) % 8],
            Skin: SkinTones[(a + b * 3) % 4],
            Hair: HairColours[(a * 3 + b) % HairColours.Length],
            Boots: b % 2 == 0 ? Shades.Hex(0x4A3222) : Shades.Hex(0x2A2A2E),
            Gloves: (a + b) % 3 == 0 ? Shades.Hex(0xC9A25A) : (a + b) % 3 == 1 ? Shades.Hex(0x6B4A2E) : Shades.Hex(0x3C3C42),
            Beard: (a + b) % 4 == 3,
            StripedShirt: b % 2 == 1);
    }

    public static Texture Paint(int n)
    {
        // The palette wraps n but the texture's name does not: 33 is painted like skin 1 and named
        // "Skin 33".
        var p = Palette(n);
        var c = new PixelCanvas(SkinLayout.Size, SkinLayout.Size);
        // Texels that no later rectangle reaches keep the shirt colour instead of staying blank.
        c.Fill(p.Shirt);
        Face(c, p);
        Head(c, p);
        Helmet(c, p);
        Torso(c, p);
        Limbs(c, p);
        return c.ToTexture("Skin " + n, TextureFilter.Point);
    }

    /// <summary>
    /// Fills columns x to x + w - 1 and rows y to y + h - 1, with y counted downwards from the top
    /// of the sheet.
    /// </summary>
    private static void Rect(PixelCanvas c, int x, int y, int w, int h, Color32 colour)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++) c.Set(i, j, colour);
    }

    private static void Face(PixelCanvas c, SkinPalette p)
    {
        Rect(c, 0, 0, 8, 8, p.Skin);
        // Hair under the helmet's edge, then brows, eyes with a glint, a nose and a mouth.
        Rect(c, 0, 0, 8, 1, p.Hair);
        var dark = Shades.Hex(0x1A1412);
        Rect(c, 1, 2, 2, 1, Shades.Scale(p.Hair, 0.8f));
        Rect(c, 5, 2, 2, 1, Shades.Scale(p.Hair, 0.8f));
        Rect(c, 1, 3, 2, 2, Shades.Hex(0xF4F1EA));
        Rect(c, 5, 3, 2, 2, Shades.Hex(0xF4F1EA));
        // The pupils fill the inner column of each white, 2 and 5, so both eyes look straight
        // ahead.
        c.Set(2, 3, dark); c.Set(2, 4, dark);
        c.Set(5, 3, dark); c.Set(5, 4, dark);
        Rect(c, 3, 4, 2, 2, Shades.Scale(p.Skin, 0.82f));
        if (p.Beard)
        {
            // The beard covers rows 5 to 7 and with them the lower row of the nose, so the mouth
            // has to be drawn after it.
            Rect(c, 0, 5, 8, 3, p.Hair);
            Rect(c, 2, 6, 4, 1, Shades.Scale(p.Hair, 0.55f));
        }
        else
        {
            Rect(c, 2, 6, 4, 1, Shades.Hex(0x8A3B30));
            c.Set(0, 5, Shades.Scale(p.Skin, 0.92f)); c.Set(7, 5, Shades.Scale(p.Skin, 0.92f));
        }
    }

    private static void Head(PixelCanvas c, SkinPalette p)
    {
        Rect(c, 8, 0, 8, 8, p.Skin);
        Rect(c, 8, 0, 8, 2, p.Hair);
        Rect(c, 11, 0, 5, 4, p.Hair);
        // The ear, in rows 3 to 5, comes after the hair so that it stays visible; a beard then
        // covers its lowest row.
        Rect(c, 9, 3, 2, 3, Shades.Scale(p.Skin, 0.85f));
        if (p.Beard) Rect(c, 8, 5, 4, 3, p.Hair);
        Rect(c, 16, 0, 8, 8, p.Hair);
        Rect(c, 16, 6, 8, 2, Shades.Scale(p.Skin, 0.9f));
        Rect(c, 24, 0, 8, 8, p.Hair);
    }

    private static void Helmet(PixelCanvas c, SkinPalette p)
    {
        // Light and dark are derived from the helmet's own colour, so the shading follows
        // whichever helmet the palette picked.
        var light = Shades.Mix(p.Helmet, Shades.Hex(0xFFFFFF), 0.35f);
        var dark = Shades.Scale(p.Helmet, 0.72f);
        Rect(c, 0, 8, 8, 4, p.Helmet);
        Rect(c, 0, 8, 8, 1, light);
        Rect(c, 0, 11, 8, 1, dark);
        // The front carries a dark band where the lamp is fixed.
        Rect(c, 0, 12, 8, 4, p.Helmet);
        Rect(c, 0, 12, 8, 1, light);
        Rect(c, 2, 13, 4, 2, Shades.Hex(0x3A3A3E));
        Rect(c, 0, 15, 8, 1, dark);
        Rect(c, 8, 8, 8, 8, p.Helmet);
        Rect(c, 11, 8, 2, 8, light);
        Rect(c, 16, 8, 8, 4, dark);
    }

    private static void Torso(PixelCanvas c, SkinPalette p)
    {
        var shirtDark = Shades.Scale(p.Shirt, 0.7f);
        var overallsDark = Shades.Scale(p.Overalls, 0.72f);
        var button = Shades.Hex(0xD8C27A);
        // Front: the shirt's collar, the bib of the overalls on its straps, buttons, a pocket.
        Rect(c, 0, 16, 8, 8, p.Shirt);
        // Stripes take every second column and go on before the straps and bib, which then hide
        // them where the overalls lie.
        if (p.StripedShirt) for (var x = 0; x < 8; x += 2) Rect(c, x, 16, 1, 8, shirtDark);
        Rect(c, 3, 16, 2, 1, Shades.Scale(p.Skin, 0.9f));
        Rect(c, 1, 16, 1, 3, p.Overalls);
        Rect(c, 6, 16, 1, 3, p.Overalls);
        Rect(c, 1, 19, 6, 5, p.Overalls);
        c.Set(1, 19, button); c.Set(6, 19, button);
        Rect(c, 3, 20, 2, 2, overallsDark);
        Rect(c, 0, 23, 8, 1, overallsDark);
        // Back: straps crossing.
        Rect(c, 8, 16, 8, 8, p.Shirt);
        if (p.StripedShirt) for (var x = 8; x < 16; x += 2) Rect(c, x, 16, 1, 8, shirtDark);
        // One strap steps right from column 9 and the other left from 14. They stand at 11 and 12
        // in the third row and have swapped places in the fourth, which makes the cross.
        for (var i = 0; i < 4; i++) { c.Set(9 + i, 16 + i, p.Overalls); c.Set(14 - i, 16 + i, p.Overalls); }
        Rect(c, 8, 20, 8, 4, p.Overalls);
        Rect(c, 8, 23, 8, 1, overallsDark);
        // Sides, top and bottom.
        Rect(c, 16, 16, 4, 4, p.Shirt);
        Rect(c, 16, 20, 4, 4, p.Overalls);
        Rect(c, 20, 16, 4, 4, p.Shirt);
        Rect(c, 20, 20, 4, 4, p.Overalls);
    }

    private static void Limbs(PixelCanvas c, SkinPalette p)
    {
        var shirtDark = Shades.Scale(p.Shirt, 0.7f);
        Rect(c, 24, 16, 4, 8, p.Shirt);
        if (p.StripedShirt) for (var y = 17; y < 24; y += 2) Rect(c, 24, y, 4, 1, shirtDark);
        // The cuff covers rows 22 and 23, hiding the last of the stripes at rows 17, 19, 21 and
        // 23, so three remain.
        Rect(c, 24, 22, 4, 2, Shades.Scale(p.Shirt, 0.8f));
        Rect(c, 28, 16, 4, 4, p.Gloves);
        Rect(c, 28, 19, 4, 1, Shades.Scale(p.Gloves, 0.75f));
        // Legs: overalls with a patched knee.
        Rect(c, 0, 24, 8, 8, p.Overalls);
        Rect(c, 1, 27, 2, 2, Shades.Scale(p.Overalls, 0.8f));
        Rect(c, 0, 31, 8, 1, Shades.Scale(p.Overalls, 0.7f));
        Rect(c, 8, 24, 4, 4, p.Boots);
        Rect(c, 8, 27, 4, 1, Shades.Hex(0x1A1614));
        Rect(c, 8, 24, 4, 1, Shades.Scale(p.Boots, 1.25f));
        Rect(c, 12, 24, 4, 4, Shades.Scale(p.Boots, 1.1f));
    }
}
