using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the ores over a copy of the biome's stone. Ores keep the same colours in every biome
/// and each has its own shape, so a player tells them apart at a glance: coal is black glossy
/// lumps, iron small tan and rust flecks, gold bright yellow nuggets, diamond cyan cut gems.
/// Every piece stays clear of the frame's edges, so an ore block tiles with stone around it. Iron,
/// gold and diamond glow in the dark (see <see cref="Shades.Glowing"/>), gold and diamond the most.
/// </summary>
internal static class OrePainter
{
    private const int S = FrameTile.Size;

    // Outline, shadow, body, light, highlight.
    private static readonly Color32[] Coal = Shades.Ramp(0x0a0a0c, 0x141418, 0x202026, 0x3a3a44, 0x8a8c9c);
    private static readonly Color32[] Iron = Shades.Ramp(0x4a2414, 0x9a4e2c, 0xc88a5c, 0xe2b88a, 0xf6e2c4);
    private static readonly Color32[] Gold = Shades.Ramp(0x5a3004, 0xc8820e, 0xf4c22a, 0xffe45c, 0xfffbd8);
    private static readonly Color32[] Diamond = Shades.Ramp(0x0a3c52, 0x1c8cb0, 0x4cd6f0, 0xa8f4ff, 0xffffff);

    private enum Shape { Lump, Gem }

    public static void PaintCoal(FrameTile t, uint seed) =>
        Cluster(t, Coal, Shape.Lump, seed, count: 6, rMin: 2.4f, rMax: 3.6f, glow: 0f);

    public static void PaintIron(FrameTile t, uint seed) =>
        Cluster(t, Iron, Shape.Lump, seed, count: 9, rMin: 1.5f, rMax: 2.3f, glow: 0.6f);

    public static void PaintGold(FrameTile t, uint seed) =>
        Cluster(t, Gold, Shape.Lump, seed, count: 6, rMin: 2.2f, rMax: 3.0f, glow: 1f);

    public static void PaintDiamond(FrameTile t, uint seed)
    {
        Cluster(t, Diamond, Shape.Gem, seed, count: 4, rMin: 3.4f, rMax: 4.4f, glow: 1f);
        Sparkle(t, seed);
    }

    private static void Cluster(FrameTile t, Color32[] ramp, Shape shape, uint seed, int count, float rMin, float rMax, float glow)
    {
        // Pieces take a shuffled pick of the cells of a grid, so they spread over the face
        // instead of clumping.
        int grid = (int)MathF.Ceiling(MathF.Sqrt(count));
        int cells = grid * grid;
        Span<int> order = stackalloc int[cells];
        Span<float> keys = stackalloc float[cells];
        for (int k = 0; k < cells; k++)
        {
            order[k] = k;
            keys[k] = ArtHash.Unit(k, seed ^ 0x5C1Du);
        }
        keys.Sort(order);
        float step = (S - 8f) / grid;
        for (int p = 0; p < count; p++)
        {
            int k = order[p];
            int gi = k % grid, gj = k / grid;
            float r = ArtHash.Range(k, seed ^ 0x1u, rMin, rMax);
            float cx = 4 + (gi + 0.5f) * step + ArtHash.Range(k, seed ^ 0x2u, -0.3f, 0.3f) * step;
            float cy = 4 + (gj + 0.5f) * step + ArtHash.Range(k, seed ^ 0x3u, -0.3f, 0.3f) * step;
            cx = Math.Clamp(cx, r + 2, S - r - 2);
            cy = Math.Clamp(cy, r + 2, S - r - 2);
            Piece(t, ramp, shape, cx, cy, r, seed + (uint)k * 131u, glow);
        }
    }

    private static void Piece(FrameTile t, Color32[] ramp, Shape shape, float cx, float cy, float r, uint seed, float glow)
    {
        const int N = 13;
        Span<bool> inside = stackalloc bool[N * N];
        int bx = (int)MathF.Round(cx) - N / 2, by = (int)MathF.Round(cy) - N / 2;
        float squash = ArtHash.Range(1, seed, 0.75f, 1f);
        float turn = ArtHash.Range(2, seed, 0, MathF.PI);
        for (int j = 0; j < N; j++)
            for (int i = 0; i < N; i++)
            {
                float dx = bx + i + 0.5f - cx, dy = by + j + 0.5f - cy;
                inside[j * N + i] = Metric(shape, dx, dy, r, squash, turn, seed) <= 1f;
            }

        for (int j = 0; j < N; j++)
            for (int i = 0; i < N; i++)
            {
                int x = bx + i, y = by + j;
                if (!inside[j * N + i])
                {
                    if (Near(inside, i, j, N)) t.Set(x, y, Shades.Mix(t.Get(x, y), ramp[0], 0.75f));
                    continue;
                }
                float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r;
                t.Set(x, y, Shades.Glowing(shape == Shape.Gem ? Facet(ramp, dx, dy) : Lumpy(ramp, dx, dy), glow));
            }

        int hx = (int)MathF.Floor(cx - r * 0.4f), hy = (int)MathF.Floor(cy - r * 0.4f);
        if (Inside(inside, hx - bx, hy - by, N)) t.Set(hx, hy, Shades.Glowing(ramp[4], glow));
    }

    private static float Metric(Shape shape, float dx, float dy, float r, float squash, float turn, uint seed)
    {
        if (shape == Shape.Gem)
        {
            // A cut stone: a diamond shape a little taller than wide.
            return MathF.Abs(dx) / (r * 0.85f) + MathF.Abs(dy) / r;
        }
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        float u = dx * c + dy * s, v = (-dx * s + dy * c) / squash;
        float angle = MathF.Atan2(v, u);
        float wobble = 1f + 0.18f * MathF.Sin(3 * angle + ArtHash.Range(3, seed, 0, 6.28f))
                          + 0.1f * MathF.Sin(5 * angle + ArtHash.Range(4, seed, 0, 6.28f));
        return MathF.Sqrt(u * u + v * v) / (r * wobble);
    }

    private static Color32 Lumpy(Color32[] ramp, float dx, float dy)
    {
        float lit = -(dx + dy) * 0.7f + (1 - (dx * dx + dy * dy)) * 0.4f;
        return lit > 0.55f ? ramp[3] : lit > -0.2f ? ramp[2] : ramp[1];
    }

    private static Color32 Facet(Color32[] ramp, float dx, float dy)
    {
        // Four facets around a small flat table, brightest toward the light.
        if (MathF.Abs(dx) + MathF.Abs(dy) < 0.3f) return ramp[4];
        if (dy < 0) return dx < 0 ? ramp[3] : ramp[2];
        return dx < 0 ? ramp[2] : ramp[1];
    }

    private static bool Inside(Span<bool> mask, int i, int j, int n) =>
        (uint)i < (uint)n && (uint)j < (uint)n && mask[j * n + i];

    private static bool Near(Span<bool> mask, int i, int j, int n) =>
        Inside(mask, i - 1, j, n) || Inside(mask, i + 1, j, n) || Inside(mask, i, j - 1, n) || Inside(mask, i, j + 1, n);

    private static void Sparkle(FrameTile t, uint seed)
    {
        // One four-pointed glint, kept inside the frame like the gems.
        int x = (int)ArtHash.Range(7, seed, 8, S - 8), y = (int)ArtHash.Range(8, seed, 8, S - 8);
        Color32 w = Shades.Glowing(Diamond[4], 1f);
        t.Set(x, y, w);
        t.Blend(x - 1, y, w, 0.7f);
        t.Blend(x + 1, y, w, 0.7f);
        t.Blend(x, y - 1, w, 0.7f);
        t.Blend(x, y + 1, w, 0.7f);
    }
}
