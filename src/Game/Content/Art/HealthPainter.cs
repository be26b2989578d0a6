using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the health block: a glowing ruby heart set in the biome's rock, with a warm halo on
/// the stone around it, so it reads as something good to dig from across the screen.
/// </summary>
internal static class HealthPainter
{
    private const int S = FrameTile.Size;

    private static readonly Color32[] Ruby = Shades.Ramp(0x3a0410, 0x8e0c26, 0xd2203a, 0xff5466, 0xffd0d6);
    private static readonly Color32 Glow = Shades.Hex(0xff6a7a);

    /// <summary>The heart over a copy of the stone frame already in <paramref name="t"/>.</summary>
    public static void Paint(FrameTile t, uint seed)
    {
        const float cx = S / 2f, cy = S / 2f + 1f, scale = 10.5f;
        Span<bool> inside = stackalloc bool[S * S];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
                inside[y * S + x] = Heart((x + 0.5f - cx) / scale, (cy - (y + 0.5f)) / scale) <= 0;

        // The halo first, so the heart's outline sits on top of it.
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = (x + 0.5f - cx) / (S / 2f), dy = (y + 0.5f - cy) / (S / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                if (a > 0) t.Blend(x, y, Glow, a * a * 0.55f);
            }

        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                if (!inside[y * S + x])
                {
                    if (Near(inside, x, y)) t.Set(x, y, Ruby[0]);
                    continue;
                }
                float u = (x + 0.5f - cx) / scale, v = (y + 0.5f - cy) / scale;
                // Facets: the left lobe catches the light, the lower right falls into shadow.
                float lit = -(u * 0.9f + v * 0.7f);
                int tone = lit > 0.45f ? 3 : lit > -0.15f ? 2 : 1;
                if (MathF.Abs(u + v * 0.4f) < 0.06f) tone = Math.Max(1, tone - 1);
                t.Set(x, y, Ruby[tone]);
            }

        // A bright glint on the left lobe and a small one on the right.
        int gx = (int)(cx - scale * 0.55f), gy = (int)(cy - scale * 0.55f);
        t.Set(gx, gy, Ruby[4]); t.Set(gx + 1, gy, Ruby[4]); t.Set(gx, gy + 1, Ruby[4]); t.Set(gx + 1, gy - 1, Ruby[3]);
        t.Set((int)(cx + scale * 0.5f), (int)(cy - scale * 0.5f), Ruby[4]);
        Sparkles(t, inside, seed);
    }

    // The classic heart curve: negative inside.
    private static float Heart(float x, float y)
    {
        float a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y;
    }

    private static bool Near(Span<bool> mask, int x, int y) =>
        In(mask, x - 1, y) || In(mask, x + 1, y) || In(mask, x, y - 1) || In(mask, x, y + 1);

    private static bool In(Span<bool> mask, int x, int y) => (uint)x < S && (uint)y < S && mask[y * S + x];

    private static void Sparkles(FrameTile t, Span<bool> inside, uint seed)
    {
        for (int i = 0; i < 3; i++)
        {
            int x = (int)ArtHash.Range(i, seed ^ 0x5A1u, 3, S - 3), y = (int)ArtHash.Range(i, seed ^ 0x5A2u, 3, S - 3);
            if (In(inside, x, y) || Near(inside, x, y)) continue;
            t.Blend(x, y, Ruby[4], 0.9f);
            t.Blend(x - 1, y, Glow, 0.5f);
            t.Blend(x + 1, y, Glow, 0.5f);
            t.Blend(x, y - 1, Glow, 0.5f);
            t.Blend(x, y + 1, Glow, 0.5f);
        }
    }
}
