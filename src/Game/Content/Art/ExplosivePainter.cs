using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the explosive block: a bundle of red blasting sticks tied with a hazard-striped band,
/// and from above the stick ends packed in a square with the fuse coiling out of the middle.
/// The same in every biome, so danger always looks like danger.
/// </summary>
internal static class ExplosivePainter
{
    private const int S = FrameTile.Size;

    // Outline, shadow, body, light, highlight.
    private static readonly Color32[] Red = Shades.Ramp(0x3a0808, 0x7e1512, 0xb82418, 0xe2452c, 0xff8f6e);
    private static readonly Color32[] Paper = Shades.Ramp(0x3d2a1a, 0x7a5c3c, 0xb08c62, 0xd8b888, 0xf2dcb0);
    private static readonly Color32 Yellow = Shades.Hex(0xf6c431);
    private static readonly Color32 YellowLight = Shades.Hex(0xffe67a);
    private static readonly Color32 Black = Shades.Hex(0x17140f);
    private static readonly Color32[] Fuse = Shades.Ramp(0x241c14, 0x4e4030, 0x7a6a52, 0xa89878, 0xd8ccb0);

    /// <summary>Four sticks side by side, crimped paper ends, a striped band across the middle.</summary>
    public static void Side(FrameTile t, uint seed)
    {
        const int stick = S / 4;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                int i = x % stick;
                int k = x / stick;
                // A cylinder lit from the left: dark rim, body, a bright stripe, then the shadow side.
                int tone = i switch
                {
                    0 => 0,
                    1 => 2,
                    2 => 4,
                    3 => 3,
                    4 or 5 => 2,
                    6 => 1,
                    _ => 0,
                };
                // Each stick sits a little higher or lower, so the bundle is not a flat wall.
                int lift = (int)(ArtHash.Unit(k, seed) * 2);
                Color32 c;
                if (y < 3 + lift || y >= S - 3 + lift - 1)
                {
                    bool rim = y == 2 + lift || y == S - 3 + lift - 1;
                    c = rim ? Paper[0] : Shades.Tone(Paper, tone == 0 ? 0 : tone - 1 + ((x + y) % 3 == 0 ? 1 : 0));
                }
                else
                {
                    c = Red[tone];
                    // A faint printed wrap pattern on the paper.
                    if (tone >= 2 && tone <= 3 && (y + k * 3) % 7 == 0) c = Red[tone - 1];
                }
                t.Set(x, y, c);
            }
        Band(t, 12, 8);
        Border(t);
    }

    private static void Band(FrameTile t, int top, int height)
    {
        for (int y = top; y < top + height; y++)
            for (int x = 0; x < S; x++)
            {
                Color32 c;
                if (y == top || y == top + height - 1) c = Black;
                else c = ((x + y) / 3) % 2 == 0 ? (y == top + 1 ? YellowLight : Yellow) : Black;
                t.Set(x, y, c);
            }
        // The band casts a shadow on the sticks below it.
        for (int x = 0; x < S; x++) t.Set(x, top + height, Shades.Mix(t.Get(x, top + height), Black, 0.55f));
    }

    /// <summary>The stick ends from above, a square of sixteen, and the fuse curling out of the centre.</summary>
    public static void Top(FrameTile t, uint seed)
    {
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
                t.Set(x, y, Black);
        const int stick = S / 4;
        for (int gy = 0; gy < 4; gy++)
            for (int gx = 0; gx < 4; gx++)
            {
                float cx = gx * stick + stick / 2f, cy = gy * stick + stick / 2f;
                for (int y = gy * stick; y < (gy + 1) * stick; y++)
                    for (int x = gx * stick; x < (gx + 1) * stick; x++)
                    {
                        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        if (d > 4.1f) continue;
                        // A red paper end lit from the top left, its crimped centre a paler dimple.
                        float lit = -(dx + dy) / 4f;
                        Color32 c = d > 3.3f ? Red[0]
                            : d < 1.1f ? Paper[2]
                            : lit > 0.4f ? Red[4] : lit > -0.05f ? Red[3] : lit > -0.45f ? Red[2] : Red[1];
                        t.Set(x, y, c);
                    }
            }
        FuseCoil(t, seed);
        Border(t);
    }

    private static void FuseCoil(FrameTile t, uint seed)
    {
        // A cord rising from the centre and curling to one side, its end glowing.
        Span<(int X, int Y)> path = stackalloc (int, int)[16];
        float x = S / 2f, y = S / 2f;
        float heading = -MathF.PI / 2 + ArtHash.Range(0, seed, -0.4f, 0.4f);
        for (int step = 0; step < path.Length; step++)
        {
            path[step] = ((int)x, (int)y);
            heading += 0.3f;
            x += MathF.Cos(heading) * 0.9f;
            y += MathF.Sin(heading) * 0.9f;
        }
        // Outline first, so the cord stands out from the stick ends under it.
        foreach (var (px, py) in path)
            for (int dy = -1; dy <= 2; dy++)
                for (int dx = -1; dx <= 2; dx++)
                    t.Set(px + dx, py + dy, Fuse[0]);
        for (int i = 0; i < path.Length; i++)
        {
            var (px, py) = path[i];
            t.Set(px, py, i % 3 == 0 ? Fuse[4] : Fuse[3]);
            t.Set(px + 1, py, Fuse[2]);
            t.Set(px, py + 1, Fuse[2]);
            t.Set(px + 1, py + 1, Fuse[1]);
        }
        var (ex, ey) = path[^1];
        Color32 hot = Shades.Hex(0xff7a2a);
        t.Set(ex, ey, YellowLight);
        t.Set(ex + 1, ey, YellowLight);
        for (int k = 1; k <= 2; k++)
        {
            float a = k == 1 ? 0.9f : 0.5f;
            t.Blend(ex - k, ey, hot, a);
            t.Blend(ex + 1 + k, ey, hot, a);
            t.Blend(ex, ey - k, Shades.Hex(0xffb040), a);
            t.Blend(ex, ey + k, hot, a);
        }
    }

    private static void Border(FrameTile t)
    {
        for (int i = 0; i < S; i++)
        {
            t.Set(i, 0, Shades.Mix(t.Get(i, 0), Black, 0.6f));
            t.Set(i, S - 1, Shades.Mix(t.Get(i, S - 1), Black, 0.7f));
            t.Set(0, i, Shades.Mix(t.Get(0, i), Black, 0.6f));
            t.Set(S - 1, i, Shades.Mix(t.Get(S - 1, i), Black, 0.7f));
        }
    }
}
