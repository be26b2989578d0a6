using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints rock: the stone block, the matrix around ores, the back wall of open cells and the
/// unused frame 0. Rock is a field of plates lit from the top left, with crevices between some
/// of them; each biome adds its own detail (ice veins, moss, glowing cracks, strata, algae).
/// </summary>
internal static class RockPainter
{
    private const int S = FrameTile.Size;

    /// <summary>The solid rock of stone blocks.</summary>
    public static void Stone(FrameTile t, BiomePalette p, uint seed) =>
        Paint(t, p, p.Stone, seed, cells: 4, wall: false);

    /// <summary>The darker, recessed back wall behind dug and open cells.</summary>
    public static void BackWall(FrameTile t, BiomePalette p, uint seed) =>
        Paint(t, p, p.Wall, seed, cells: 3, wall: true);

    /// <summary>Plain dark rock for the unused frame 0.</summary>
    public static void Neutral(FrameTile t, uint seed)
    {
        Color32[] ramp = Shades.Ramp(0x202124, 0x2b2c30, 0x36383c, 0x424448, 0x505256);
        var cells = new TileCells(S, 4, 0.9f, seed);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                cells.Query(x + 0.5f, y + 0.5f, out _, out float d1, out float d2, out _, out _);
                float n = TileNoise.Fbm(x, y, S, 4, 2, seed);
                int tone = d2 - d1 < 1f ? 0 : n > 0.55f ? 3 : 2;
                t.Set(x, y, ramp[tone]);
            }
    }

    private static void Paint(FrameTile t, BiomePalette p, Color32[] ramp, uint seed, int cells, bool wall)
    {
        BiomeKind kind = p.Kind;
        bool basalt = kind == BiomeKind.Ashfall;
        var plates = new TileCells(S, cells, basalt ? 0.55f : 0.95f, seed);
        uint crackSeed = seed ^ 0xC0FFEEu, grainSeed = seed ^ 0x1234567u, plateSeed = seed ^ 0xBEEFu;
        uint detailSeed = seed ^ 0x77777u;

        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                plates.Query(x + 0.5f, y + 0.5f, out int cell, out float d1, out float d2, out float ox, out float oy);
                float edge = d2 - d1;
                float n = TileNoise.Fbm(x, y, S, 4, 3, grainSeed);
                float plate = ArtHash.Unit(cell, 0, plateSeed) - 0.5f;

                // Bands of sandstone come from the height, warped a little by the noise.
                if (kind == BiomeKind.Sunscorch)
                {
                    float band = MathF.Sin((y + 3f * (n - 0.5f) * 2f) * MathF.PI * 2f * 3f / S);
                    n = 0.5f * n + 0.25f + 0.3f * band;
                    plate *= 0.4f;
                }

                float v = 0.52f + (n - 0.5f) * 0.9f + plate * (wall ? 0.25f : 0.35f);
                int tone = v < 0.3f ? 1 : v < 0.62f ? 2 : 3;
                if (ArtHash.Unit(x, y, detailSeed) > 0.96f) tone += 1;

                float lit = (ox + oy) / (d1 + 0.001f);
                float crackMask = TileNoise.Fbm(x, y, S, 2, 2, crackSeed);
                bool crevice = edge < (wall ? 1.3f : 1.0f) && (basalt || wall || crackMask > 0.42f);
                if (!crevice && edge < 2.4f && (basalt || wall || crackMask > 0.36f))
                {
                    // The plate's rim: bright where it faces the light, dark where it turns away.
                    if (lit < -0.35f) tone += 1;
                    else if (lit > 0.35f) tone -= 1;
                }

                Color32 c = crevice ? ramp[0] : Shades.Tone(ramp, tone);
                c = Detail(kind, p, c, x, y, crevice, edge, oy, d1, crackMask, wall, seed);
                t.Set(x, y, c);
            }
    }

    private static Color32 Detail(BiomeKind kind, BiomePalette p, Color32 c, int x, int y, bool crevice,
        float edge, float oy, float d1, float crackMask, bool wall, uint seed)
    {
        Color32[] a = p.Accent;
        float h = ArtHash.Unit(x, y, seed ^ 0x5EEDu);
        switch (kind)
        {
            case BiomeKind.Frostpeak:
                if (crevice && crackMask > 0.55f) return wall ? Shades.Mix(c, a[1], 0.45f) : a[2];
                if (!wall && h > 0.985f) return a[4];
                return c;
            case BiomeKind.Mossgrove:
            {
                float moss = TileNoise.Fbm(x, y, S, 4, 2, seed ^ 0x3055u);
                if (!crevice && moss > 0.6f && oy < d1 * 0.3f)
                    return wall ? Shades.Mix(c, a[1], 0.5f) : Shades.Tone(a, moss > 0.68f ? 2 : 1 + (h > 0.8f ? 2 : 0));
                if (!wall && !crevice && h > 0.982f) return a[4];
                return c;
            }
            case BiomeKind.Ashfall:
            {
                if (crevice && crackMask > 0.5f)
                {
                    if (wall) return Shades.Mix(c, a[0], 0.8f);
                    // Less than the ores' glow: the cracks run through every block, and what is valuable must still catch the eye.
                    return Shades.Glowing(edge < 0.5f ? a[4] : a[3], 0.4f);
                }
                if (!wall && crackMask > 0.5f && edge < 2.2f) return Shades.Mix(c, a[1], 0.45f);
                return c;
            }
            case BiomeKind.Sunscorch:
                if (!wall && h > 0.975f) return p.Stone[4];
                return c;
            case BiomeKind.Bogmire:
                if (!crevice && h > 0.965f) return wall ? Shades.Mix(c, a[2], 0.4f) : a[3];
                if (!wall && !crevice && h < 0.012f) return a[4];
                return c;
            default:
                return c;
        }
    }
}
