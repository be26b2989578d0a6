/*
 * Draws the cover of a surface block into two frames, one seen from the front and one from above.
 * The front works column by column, choosing how far the cover hangs and darkening the soil
 * beneath it. The top fills the whole frame from tiling noise, then scatters details over it. The
 * biome's kind selects depths, tones and details, while variation comes from hashes and noise of
 * the given seed. Details may step past the frame's edge, because the tile wraps their coordinates
 * to the opposite side.
 */
using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the ground cover of the surface blocks: the front of a grass block (soil under a
/// fringe of grass, snow, moss, ash or sand hanging from its top edge) and its top seen from above.
/// </summary>
internal static class CoverPainter
{
    private const int S = FrameTile.Size;

    /// <summary>The fringe over a copy of the soil frame already in <paramref name="t"/>.</summary>
    public static void Front(FrameTile t, BiomePalette p, uint seed)
    {
        Color32[] c = p.Cover;
        BiomeKind kind = p.Kind;
        (float depth, float wobble, float dripChance, int dripMax) = kind switch
        {
            BiomeKind.Frostpeak => (6f, 3f, 0.12f, 3),
            BiomeKind.Sunscorch => (4f, 2.5f, 0.0f, 0),
            BiomeKind.Ashfall => (3f, 2f, 0.1f, 2),
            BiomeKind.Bogmire => (6f, 3f, 0.35f, 5),
            BiomeKind.Mossgrove => (6f, 4f, 0.2f, 3),
            _ => (5f, 3f, 0.3f, 4),
        };
        bool blades = kind is BiomeKind.Meadow or BiomeKind.Bogmire or BiomeKind.Mossgrove;
        for (int x = 0; x < S; x++)
        {
            float smooth = TileNoise.LineFbm(x, S, 4, 2, seed);
            // Rows of cover in this column: depth 5, wobble 3 and a smooth value of 0.5 give 6.5,
            // cut to 6.
            int d = (int)(depth + smooth * wobble);
            // Chance and length use different seeds. With one shared roll, a chance of 0.3 and a
            // maximum of 4 could never add more than 2 rows.
            if (ArtHash.Unit(x, seed ^ 0xD819u) < dripChance)
                d += 1 + (int)(ArtHash.Unit(x, seed ^ 0xD81Au) * dripMax);
            for (int y = 0; y < d; y++)
            {
                // The first match wins, so a column 6 deep runs 4, 3, 2, 2, 2, 1 from the top
                // down.
                int tone = y == 0 ? 4 : y == 1 ? 3 : y >= d - 1 ? 1 : 2;
                // Lightens about every third column, inner rows only; the noise shifts the pattern
                // so the blades are not evenly spaced.
                if (blades && y > 1 && y < d - 1 && ((x + (int)(smooth * 7)) % 3 == 0)) tone = 3;
                if (kind == BiomeKind.Frostpeak && y >= d - 1) tone = 1;
                t.Set(x, y, c[tone]);
            }
            // The soil just below the fringe sits in its shadow.
            t.Set(x, d, Shades.Mix(t.Get(x, d), p.Soil[0], 0.6f));
            if (kind == BiomeKind.Sunscorch && ArtHash.Unit(x, seed ^ 0x7F7u) > 0.86f) Tuft(t, p.Accent, x, d);
            if (kind == BiomeKind.Ashfall && ArtHash.Unit(x, seed ^ 0x7F8u) > 0.9f) t.Set(x, d - 1, p.Accent[3]);
        }
    }

    /// <summary>
    /// Grows upward from the fringe's lowest row: with d = 5 the stem takes rows 4, 3 and 2, with
    /// one texel on either side.
    /// </summary>
    private static void Tuft(FrameTile t, Color32[] a, int x, int d)
    {
        for (int k = 1; k <= 3; k++) t.Set(x, d - k, a[k]);
        t.Set(x - 1, d - 1, a[1]);
        t.Set(x + 1, d - 2, a[2]);
    }

    /// <summary>The top of a surface block, seen from above.</summary>
    public static void Top(FrameTile t, BiomePalette p, uint seed)
    {
        Color32[] c = p.Cover;
        Color32[] a = p.Accent;
        BiomeKind kind = p.Kind;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float n = TileNoise.Fbm(x, y, S, 4, 3, seed);
                float h = ArtHash.Unit(x, y, seed ^ 0x70Bu);
                int tone = n < 0.4f ? 1 : n < 0.62f ? 2 : 3;
                Color32 col = c[tone];
                // Kinds without a case keep the plain noise tone chosen above.
                switch (kind)
                {
                    case BiomeKind.Frostpeak:
                        col = c[n < 0.35f ? 2 : n < 0.6f ? 3 : 4];
                        if (h > 0.985f) col = a[3];
                        break;
                    case BiomeKind.Sunscorch:
                    {
                        // The phase gains two whole turns across the frame and four down it, so
                        // the ripples meet at the edges; the noise term bends them.
                        float ripple = MathF.Sin((2 * y + x + 5 * n) * MathF.PI * 2f * 2f / S);
                        col = c[ripple > 0.6f ? 3 : ripple < -0.7f ? 1 : 2];
                        if (h > 0.99f) col = c[4];
                        break;
                    }
                    case BiomeKind.Ashfall:
                        if (h > 0.985f) col = a[h > 0.995f ? 4 : 3];
                        break;
                    case BiomeKind.Bogmire:
                    {
                        float puddle = TileNoise.Fbm(x, y, S, 2, 2, seed ^ 0xB06u);
                        // Above 0.66 is the puddle's rim and above 0.7 its middle, where the next
                        // line may still place a glint.
                        if (puddle > 0.66f) col = a[puddle > 0.7f ? 0 : 1];
                        if (puddle > 0.7f && h > 0.9f) col = a[4];
                        break;
                    }
                }
                t.Set(x, y, col);
            }

        // Blades go down before flowers and clumps, which would otherwise be overdrawn.
        if (kind is BiomeKind.Meadow or BiomeKind.Mossgrove or BiomeKind.Bogmire) Blades(t, c, seed);
        if (kind == BiomeKind.Meadow) Flowers(t, a, seed);
        if (kind == BiomeKind.Mossgrove) Clumps(t, c, a, seed);
    }

    private static void Blades(FrameTile t, Color32[] c, uint seed)
    {
        for (int i = 0; i < 46; i++)
        {
            // Separate seeds for x and y keep the points off the frame's diagonal.
            int x = (int)ArtHash.Range(i, seed ^ 0xB1u, 0, S), y = (int)ArtHash.Range(i, seed ^ 0xB2u, 0, S);
            t.Set(x, y, c[4]);
            t.Set(x, y + 1, c[3]);
            t.Set(x, y + 2, c[0]);
        }
    }

    private static void Flowers(FrameTile t, Color32[] a, uint seed)
    {
        for (int i = 0; i < 4; i++)
        {
            int x = (int)ArtHash.Range(i, seed ^ 0xF1u, 0, S), y = (int)ArtHash.Range(i, seed ^ 0xF2u, 0, S);
            // Even flowers pair petal 1 with centre 2, odd ones petal 3 with centre 1, so the
            // centre's index always differs.
            Color32 petal = a[i % 2 == 0 ? 1 : 3];
            t.Set(x - 1, y, petal);
            t.Set(x + 1, y, petal);
            t.Set(x, y - 1, petal);
            t.Set(x, y + 1, petal);
            t.Set(x, y, a[i % 2 == 0 ? 2 : 1]);
        }
    }

    private static void Clumps(FrameTile t, Color32[] c, Color32[] a, uint seed)
    {
        for (int i = 0; i < 6; i++)
        {
            float cx = ArtHash.Range(i, seed ^ 0xC1u, 0, S), cy = ArtHash.Range(i, seed ^ 0xC2u, 0, S);
            SoilPainter.Pebble(t, cx, cy, 2.6f, 2.2f, [c[0], c[1], c[2], c[3], a[3]], c[0]);
        }
    }
}
