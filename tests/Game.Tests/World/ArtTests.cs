/*
 * Checks the generated biome art by reading its pixels back, either from textures loaded through
 * an asset registry or from canvases painted on the spot. One registry is filled when the class is
 * first used and is shared by the tests, which only read from it. The colour, variety and seam
 * tests skip the registry and call the painter, then cut single frames out of the sheet with
 * FrameTile. They compare frames as text, count matching texels or sum colour distances, so they
 * need no stored reference pictures.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.World;

public class ArtTests
{
    private static readonly AssetRegistry Assets = Registered();

    private static AssetRegistry Registered()
    {
        // Registration has to come before the first Load, so the static field receives a registry
        // that is already filled.
        var assets = new AssetRegistry(new Log { Echo = false });
        ArtAssets.Register(assets);
        return assets;
    }

    [Fact]
    public void Every_biome_has_a_sheet_of_the_reference_layout_and_a_backdrop()
    {
        var reference = Assets.Load<Texture>(ArtAssets.ReferenceSheet)!;
        // A biome is known to the registry only by its number in the path, so a gap in the
        // numbering shows up here as a failed load.
        for (int n = 0; n < ArtAssets.BiomeCount; n++)
        {
            var sheet = Assets.Load<Texture>("Spritesheets/Biome " + n)!;
            Assert.Equal((reference.Width, reference.Height), (sheet.Width, sheet.Height));
            Assert.Equal(TextureFilter.Point, sheet.Filter);
            // Opaque, but for the few steps under full that mark a glowing texel.
            Assert.All(sheet.Pixels.ToArray(), p => Assert.InRange(p.A, 255 - Shades.GlowSteps, 255));
            var backdrop = Assets.Load<Texture>("Backgrounds/Biome " + n)!;
            Assert.Equal(TextureFilter.Point, backdrop.Filter);
            Assert.All(backdrop.Pixels.ToArray(), p => Assert.Equal(255, p.A));
        }
        // The loop has tied each biome sheet to the reference's size, so this single check pins
        // them all to 256 by 64.
        Assert.Equal((256, 64), (reference.Width, reference.Height));
    }

    [Fact]
    public void Painting_is_repeatable()
    {
        // Two separate calls with the same biome number must give equal contents. A painter that
        // drew on shared or unseeded random state would differ on the second call.
        var a = BiomeSheetPainter.Paint(3).Pixels;
        var b = BiomeSheetPainter.Paint(3).Pixels;
        Assert.Equal(a, b);
        Assert.Equal(BackdropPainter.Paint(4).Pixels, BackdropPainter.Paint(4).Pixels);
    }

    [Fact]
    public void Biomes_differ_and_every_frame_of_a_sheet_is_its_own()
    {
        var sheets = Enumerable.Range(0, ArtAssets.BiomeCount).Select(BiomeSheetPainter.Paint).ToList();
        for (int i = 0; i < sheets.Count; i++)
        {
            // Starting k at i + 1 compares each pair of biomes once. Only frame 1 is compared, so
            // two biomes that differed solely in other frames would fail.
            for (int k = i + 1; k < sheets.Count; k++)
                Assert.NotEqual(Frame(sheets[i], 1), Frame(sheets[k], 1));
            // Frame returns text, so Distinct compares the colours themselves and not object
            // identity; two frames painted alike would bring the count below 16.
            var frames = Enumerable.Range(0, 16).Select(f => Frame(sheets[i], f)).ToList();
            Assert.Equal(16, frames.Distinct().Count());
        }
    }

    [Fact]
    public void Ores_keep_their_own_colours_in_every_biome()
    {
        // A typical colour of each ore: coal near black, iron rust-tan, gold yellow, diamond cyan.
        for (int n = 0; n < ArtAssets.BiomeCount; n++)
        {
            var sheet = BiomeSheetPainter.Paint(n);
            Assert.True(Count(sheet, SheetLayout.Coal, c => c.R < 45 && c.G < 45 && c.B < 50) > 20, $"coal in biome {n}");
            // The conditions compare channels as well as testing levels: (180, 120, 90) counts as
            // iron because 180 exceeds 90 + 40, while a plain grey (180, 180, 180) does not. More
            // than 20 texels must match, so a stray pixel is not enough.
            Assert.True(Count(sheet, SheetLayout.Iron, c => c.R > 150 && c.R > c.B + 40 && c.G > 80) > 20, $"iron in biome {n}");
            Assert.True(Count(sheet, SheetLayout.Gold, c => c.R > 200 && c.G > 150 && c.B < 110) > 20, $"gold in biome {n}");
            Assert.True(Count(sheet, SheetLayout.Diamond, c => c.B > 180 && c.G > 170 && c.R < 140) > 20, $"diamond in biome {n}");
        }
    }

    [Theory]
    [InlineData(SheetLayout.Stone)]
    [InlineData(SheetLayout.Dirt)]
    [InlineData(SheetLayout.BackWall)]
    [InlineData(SheetLayout.GrassTop)]
    public void Ground_frames_tile_without_a_seam(int frame)
    {
        // Across the frame's own edge the colours change about as much as across the sharpest line
        // inside it (a crack between plates, say), so side by side the blocks read as one ground.
        // A painter whose noise did not wrap would leave an edge far sharper than any inside.
        for (int n = 0; n < ArtAssets.BiomeCount; n++)
        {
            var tile = new FrameTile(BiomeSheetPainter.Paint(n), frame, SheetLayout.Columns);
            const int S = FrameTile.Size;
            // Sums the colour change along one whole line: between columns a and b when vertical
            // is true, between rows a and b otherwise.
            double Across(int a, int b, bool vertical)
            {
                double sum = 0;
                for (int i = 0; i < S; i++)
                    sum += vertical ? Distance(tile.Get(a, i), tile.Get(b, i)) : Distance(tile.Get(i, a), tile.Get(i, b));
                return sum;
            }
            foreach (bool vertical in new[] { true, false })
            {
                // The last line against the first is the join that appears when two copies of the
                // frame lie side by side. The maximum below covers the S - 1 joins inside the
                // frame, from 0|1 up to S - 2|S - 1.
                double seam = Across(S - 1, 0, vertical);
                double sharpest = Enumerable.Range(1, S - 1).Max(k => Across(k - 1, k, vertical));
                // The slack is relative: with a sharpest inner line of 1000, a seam of up to 1300
                // passes. A frame of one flat colour gives 0 against 0 and passes too.
                Assert.True(seam <= sharpest * 1.3, $"frame {frame} of biome {n}: seam {seam:F0} against {sharpest:F0} inside");
            }
        }
    }

    /// <summary>
    /// Adds the differences of the three channels and leaves alpha out, so glow marks do not count
    /// as a change of colour.
    /// </summary>
    private static double Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Writes the red, green and blue of each texel in row order. The separators keep values such
    /// as 1,23 and 12,3 from reading alike.
    /// </summary>
    private static string Frame(PixelCanvas canvas, int frame)
    {
        var tile = new FrameTile(canvas, frame, SheetLayout.Columns);
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < FrameTile.Size; y++)
            for (int x = 0; x < FrameTile.Size; x++)
            {
                var c = tile.Get(x, y);
                sb.Append(c.R).Append(',').Append(c.G).Append(',').Append(c.B).Append(';');
            }
        return sb.ToString();
    }

    private static int Count(PixelCanvas canvas, int frame, Func<Color32, bool> match)
    {
        var tile = new FrameTile(canvas, frame, SheetLayout.Columns);
        int count = 0;
        for (int y = 0; y < FrameTile.Size; y++)
            for (int x = 0; x < FrameTile.Size; x++)
                if (match(tile.Get(x, y))) count++;
        return count;
    }
}
