/*
 * Examines generated textures texel by texel, with no scene or host: the crack strip, the particle
 * texture, the glow stored in a block sheet, and the colours sampled for a block's chips. The
 * tests state properties such as growth, hard edges and counts instead of comparing whole
 * pictures, so the art can change within those limits. The painters and their readers must agree
 * on frame layout and on the meaning of alpha.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Effects;

/// <summary>The pictures of the dig's marks and the glow the block sheets carry.</summary>
public class PixelArtTests
{
    [Fact]
    public void Each_crack_stage_keeps_the_cracks_of_the_one_before_and_adds_more()
    {
        var t = EffectTextures.Cracks("Cracks", CrackOverlay.Stages);
        int size = EffectTextures.CrackSize;
        Assert.Equal((size * CrackOverlay.Stages, size), (t.Width, t.Height));
        // Stages lie side by side in one strip, so stage 2 starts at x = 2 * size. A crack texel
        // is fully opaque with red below 60.
        bool Dark(int stage, int x, int y) { var p = t.GetPixel(stage * size + x, y); return p.A == 255 && p.R < 60; }
        int previous = 0;
        for (int s = 0; s < CrackOverlay.Stages; s++)
        {
            int dark = 0;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    if (Dark(s, x, y)) dark++;
                    if (s > 0 && Dark(s - 1, x, y)) Assert.True(Dark(s, x, y), $"stage {s + 1} lost the crack at ({x}, {y})");
                    var a = t.GetPixel(s * size + x, y).A;
                    Assert.True(a is 0 or 255, "cracks are hard-edged");
                }
            // Because previous starts at 0, the first stage must already have at least one crack
            // texel.
            Assert.True(dark > previous, $"stage {s + 1} has {dark} crack texels, no more than the {previous} before it");
            previous = dark;
        }
        // Most of the block still shows through even at the last stage.
        Assert.InRange(previous, 1, size * size / 3);
    }

    [Fact]
    public void Particles_are_hard_edged_squares()
    {
        var t = EffectTextures.Pixel("Pixel");
        Assert.Equal(TextureFilter.Point, t.Filter);
        foreach (var p in t.Pixels) Assert.Equal(255, p.A);
    }

    [Fact]
    public void Gold_and_diamond_glow_plain_stone_does_not()
    {
        var sheet = BiomeSheetPainter.PaintTexture(0);
        // Counts the glowing texels of one frame. Frames run row by row: the remainder by the
        // column count gives the column, the quotient the row.
        int Glowing(int frame)
        {
            int n = 0, columns = SheetLayout.Columns, s = FrameTile.Size;
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    var a = sheet.GetPixel(frame % columns * s + x, frame / columns * s + y).A;
                    // Glow is carried in alpha: 255 means none, and the GlowSteps values just
                    // below it mean some. Lower alphas are not counted.
                    if (a < 255 && a >= 255 - Shades.GlowSteps) n++;
                }
            return n;
        }
        Assert.Equal(0, Glowing(SheetLayout.Stone));
        Assert.Equal(0, Glowing(SheetLayout.Coal));
        Assert.True(Glowing(SheetLayout.Gold) > 20);
        Assert.True(Glowing(SheetLayout.Diamond) > 20);
    }

    [Fact]
    public void A_blocks_chips_take_its_body_colour_and_its_strongest_colour()
    {
        // A uniform grey tile has no stronger colour, so body and accent must coincide.
        var pixels = Enumerable.Repeat(new Color32(100, 100, 100), 16).ToArray();
        var t = new Texture(4, 4, pixels);
        var whole = new FrameRect(0, 1, 0, 1);
        var (body, accent) = BlockColours.Sample(t, whole);
        Assert.Equal(body, accent);
        Assert.Equal(100 / 255f, body.R, 3);

        pixels[5] = new Color32(250, 200, 20);
        t.SetPixels(pixels);
        (body, accent) = BlockColours.Sample(t, whole);
        Assert.Equal(new Color32(250, 200, 20).ToColor(), accent);
        // One yellow texel among sixteen must tint the body but not take it over. A plain mean,
        // for example, gives red 1750 / 16 = 109 and blue 1520 / 16 = 95, that is 0.43 and 0.37.
        Assert.True(body.R > body.B && body.R < 0.5f);
    }
}
