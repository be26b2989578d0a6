/*
 * Fills a dirt frame in layers, each drawn over the last: noise-toned earth, then roots in Meadow
 * and Mossgrove, then pebbles, then accent specks in three of the biomes. Every random choice is a
 * hash of the seed with a different constant mixed in, so the same seed and palette repeat the
 * same frame. The soil, accent and pebble ramps are indexed directly up to 4, so each needs five
 * colours.
 */
using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the soil of dirt blocks: grainy earth with small pebbles, and each biome's own bits
/// (roots, ice crystals, embers, wet glints, fine sand ripples).
/// </summary>
internal static class SoilPainter
{
    private const int S = FrameTile.Size;

    public static void Paint(FrameTile t, BiomePalette p, uint seed)
    {
        Color32[] soil = p.Soil;
        BiomeKind kind = p.Kind;
        bool sand = kind == BiomeKind.Sunscorch;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float n = TileNoise.Fbm(x, y, S, 4, 3, seed);
                float grain = ArtHash.Unit(x, y, seed ^ 0x9A1Du);
                float v = n * 0.85f + grain * (sand ? 0.2f : 0.35f);
                // Ripples close at the tile's edges because 32 texels make whole cycles: two
                // across and four down. The noise term only bends them.
                if (sand) v += 0.08f * MathF.Sin((x + 2 * y + 6 * n) * MathF.PI * 2f * 2f / S);
                // With n and grain both 0.5, ordinary soil gets 0.425 + 0.175 = 0.6, tone 2.
                int tone = v < 0.42f ? 1 : v < 0.72f ? 2 : 3;
                // The extremes of the same grain value override the tone: about 4.5% of texels go
                // darkest (not in sand) and 2% lightest.
                if (!sand && grain > 0.955f) tone = 0;
                if (grain < 0.02f) tone = 4;
                t.Set(x, y, soil[tone]);
            }

        if (kind is BiomeKind.Meadow or BiomeKind.Mossgrove) Roots(t, soil, seed);

        int pebbles = sand ? 4 : 7;
        for (int i = 0; i < pebbles; i++)
        {
            float cx = ArtHash.Range(i, seed ^ 0x11u, 0, S), cy = ArtHash.Range(i, seed ^ 0x22u, 0, S);
            float r = ArtHash.Range(i, seed ^ 0x33u, 1.1f, 2.1f);
            Pebble(t, cx, cy, r, r * ArtHash.Range(i, seed ^ 0x44u, 0.7f, 1.0f), sand ? p.Stone : PebbleRamp(p), soil[0]);
        }

        Sprinkle(t, p, seed);
    }

    private static Color32[] PebbleRamp(BiomePalette p) =>
        p.Kind == BiomeKind.Ashfall ? p.Cover : p.Stone;

    /// <summary>A small round stone lit from the top left, its shadow on the soil below it.</summary>
    public static void Pebble(FrameTile t, float cx, float cy, float rx, float ry, Color32[] ramp, Color32 shadow)
    {
        // The margin of 1 leaves room for the shadow, which is shifted by 0.8. Near a border these
        // bounds run outside the tile, so Set receives such coordinates too.
        int x0 = (int)MathF.Floor(cx - rx - 1), x1 = (int)MathF.Ceiling(cx + rx + 1);
        int y0 = (int)MathF.Floor(cy - ry - 1), y1 = (int)MathF.Ceiling(cy + ry + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Distance is measured from texel centres in units of the radii, which must
                // therefore be above zero.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = dx * dx + dy * dy;
                if (d <= 1f)
                {
                    // The centre gives 0.3, so ramp[3]; dx = dy = -0.5 gives 0.65, so ramp[4]; dx
                    // = dy = 0.5 gives -0.35, so ramp[2].
                    float lit = -(dx + dy) * 0.5f + (1 - d) * 0.3f;
                    t.Set(x, y, lit > 0.35f ? ramp[4] : lit > -0.05f ? ramp[3] : ramp[2]);
                }
                else
                {
                    float sx = (x + 0.5f - cx - 0.8f) / rx, sy = (y + 0.5f - cy - 0.8f) / ry;
                    if (sx * sx + sy * sy <= 1f) t.Set(x, y, shadow);
                }
            }
    }

    private static void Roots(FrameTile t, Color32[] soil, uint seed)
    {
        for (int r = 0; r < 2; r++)
        {
            float x = ArtHash.Range(r, seed ^ 0x700u, 0, S), y = ArtHash.Range(r, seed ^ 0x701u, 0, S);
            float heading = ArtHash.Range(r, seed ^ 0x702u, 0.3f, 1.2f);
            for (int step = 0; step < 9; step++)
            {
                t.Set((int)x, (int)y, soil[0]);
                t.Set((int)x, (int)y - 1, soil[3]);
                // The heading drifts by up to half a radian a step, so the root wanders instead of
                // running straight.
                heading += ArtHash.Range(step, seed ^ (0x710u + (uint)r), -0.5f, 0.5f);
                x += MathF.Cos(heading);
                y += MathF.Sin(heading) * 0.6f;
            }
        }
    }

    private static void Sprinkle(FrameTile t, BiomePalette p, uint seed)
    {
        Color32[] a = p.Accent;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // One hash decides both whether a speck appears and its colour, so the rarer a[4]
                // takes the top of the range.
                float h = ArtHash.Unit(x, y, seed ^ 0xF00Du);
                switch (p.Kind)
                {
                    case BiomeKind.Frostpeak when h > 0.975f:
                        t.Set(x, y, a[h > 0.99f ? 4 : 2]);
                        break;
                    case BiomeKind.Ashfall when h > 0.982f:
                        t.Set(x, y, a[h > 0.994f ? 4 : 2]);
                        break;
                    case BiomeKind.Bogmire when h > 0.985f:
                        t.Set(x, y, a[4]);
                        break;
                }
            }
    }
}
