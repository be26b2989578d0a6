using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints a biome's backdrop, the landscape seen behind the surface: a dithered sky, the sun or
/// moon, clouds or smoke, a far mountain range, nearer hills and a line of the biome's own
/// silhouettes on the horizon. It repeats side to side, so a wide backdrop shows no seam.
/// </summary>
internal static class BackdropPainter
{
    public const int Width = 256;
    public const int Height = 128;

    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    public static Texture PaintTexture(int biome) =>
        Paint(biome).ToTexture("Backgrounds/Biome " + biome, TextureFilter.Point);

    public static PixelCanvas Paint(int biome)
    {
        var p = BiomePalettes.Get(biome);
        var canvas = new PixelCanvas(Width, Height);
        uint seed = ArtHash.Seed(0xBAC0u, (uint)biome);
        Sky(canvas, p);
        Sun(canvas, p, seed);
        Clouds(canvas, p, seed);
        Range(canvas, p, seed);
        Hills(canvas, p, seed);
        Horizon(canvas, p, seed);
        return canvas;
    }

    private static float Dither(int x, int y) => (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;

    private static void Sky(PixelCanvas c, BiomePalette p)
    {
        for (int y = 0; y < Height; y++)
        {
            // Top tone to the middle, middle to the horizon, with ordered dithering between.
            float t = y / (Height * 0.78f);
            for (int x = 0; x < Width; x++)
            {
                float v = Math.Clamp(t * 2f, 0f, 2f);
                int band = (int)v;
                float frac = v - band;
                int tone = Math.Min(2, band + (frac > Dither(x, y) ? 1 : 0));
                c.Set(x, y, p.Sky[tone]);
            }
        }
    }

    private static void Sun(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float cx = 40 + ArtHash.Unit(1, seed) * (Width - 80), cy = kind == BiomeKind.Sunscorch ? 26 : 30;
        float r = kind switch { BiomeKind.Sunscorch => 13, BiomeKind.Ashfall => 11, BiomeKind.Bogmire => 8, _ => 9 };
        Color32 body = kind switch
        {
            BiomeKind.Ashfall => Shades.Hex(0xff7a3a),
            BiomeKind.Bogmire => Shades.Hex(0xdfe6cf),
            BiomeKind.Frostpeak => Shades.Hex(0xfdfcf0),
            BiomeKind.Mossgrove => Shades.Hex(0xe9efd6),
            _ => Shades.Hex(0xfff2a8),
        };
        for (int y = (int)(cy - r * 2.2f); y <= cy + r * 2.2f; y++)
            for (int x = (int)(cx - r * 2.2f); x <= cx + r * 2.2f; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= r)
                {
                    var col = body;
                    // The moon over the bog has a darker bite taken out of it.
                    if (kind == BiomeKind.Bogmire)
                    {
                        float bx = dx - r * 0.45f, by = dy + r * 0.2f;
                        if (bx * bx + by * by < r * r * 0.7f) continue;
                    }
                    if (d > r - 1.2f) col = Shades.Mix(body, p.Sky[1], 0.35f);
                    c.Set(x, y, col);
                }
                else if (d < r * 2.2f)
                {
                    // A halo in two dithered rings.
                    float a = 1f - (d - r) / (r * 1.2f);
                    if (a > Dither(x, y) * 1.6f) c.Blend(x, y, body, 0.22f);
                }
            }
    }

    private static void Clouds(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        if (kind == BiomeKind.Sunscorch) return;
        Color32 light = kind switch
        {
            BiomeKind.Ashfall => Shades.Hex(0x4a3036),
            BiomeKind.Bogmire => Shades.Mix(p.Sky[2], Shades.Hex(0xc8d2bc), 0.5f),
            _ => Shades.Mix(p.Sky[2], Color32.White, 0.65f),
        };
        Color32 shade = Shades.Mix(light, p.Sky[0], 0.35f);
        int count = kind is BiomeKind.Ashfall or BiomeKind.Bogmire ? 7 : 5;
        for (int i = 0; i < count; i++)
        {
            float cx = ArtHash.Range(i, seed ^ 0xC10u, 0, Width);
            float cy = ArtHash.Range(i, seed ^ 0xC11u, 12, 56);
            float w = ArtHash.Range(i, seed ^ 0xC12u, 16, 34), h = w * 0.32f;
            for (int y = (int)(cy - h * 1.6f); y <= cy + h; y++)
                for (int x = (int)(cx - w); x <= cx + w; x++)
                {
                    float dx = (x + 0.5f - cx) / w, dy = (y + 0.5f - cy) / h;
                    // Puffs along the top, a flat underside.
                    float top = 0.55f + 0.45f * MathF.Abs(MathF.Sin(dx * 4.3f + i));
                    float lim = 1f - dx * dx;
                    if (lim <= 0 || dy > 0.9f || dy < -top * lim * 1.6f) continue;
                    int wx = TileNoise.Wrap(x, Width);
                    c.Set(wx, y, dy > 0.45f ? shade : light);
                }
        }
    }

    // The far mountains: a ridge from repeating noise, with snow or glow on the peaks.
    private static void Range(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float baseY = Height * 0.52f, amp = kind switch { BiomeKind.Frostpeak => 40, BiomeKind.Ashfall => 34, BiomeKind.Sunscorch => 16, _ => 24 };
        Color32 far = Shades.Mix(p.Land[0], p.Sky[2], 0.25f);
        Color32 haze = Shades.Mix(far, p.Sky[2], 0.5f);
        Color32 rim = Shades.Mix(far, p.Sky[2], 0.7f);
        for (int x = 0; x < Width; x++)
        {
            float n = TileNoise.LineFbm(x, Width, 6, 4, seed ^ 0x4A1u);
            float ridge = 1f - MathF.Abs(n * 2f - 1f);
            int top = (int)(baseY - ridge * amp);
            for (int y = top; y < Height; y++)
            {
                int below = y - top;
                // Mountains fade into the haze toward their feet.
                float hazeAmount = Math.Clamp((y - (baseY - amp * 0.3f)) / (amp * 0.9f), 0f, 1f);
                Color32 col = hazeAmount > Dither(x, y) ? haze : far;
                if (below == 0) col = rim;
                else if (kind == BiomeKind.Frostpeak && below < 4 + ridge * 6 && ridge > 0.55f) col = Shades.Hex(0xf4f8ff);
                else if (kind == BiomeKind.Ashfall && ridge > 0.8f && below < 3) col = p.Accent[3];
                c.Set(x, y, col);
            }
        }
        if (kind == BiomeKind.Ashfall) Volcano(c, p, seed);
    }

    private static void Volcano(PixelCanvas c, BiomePalette p, uint seed)
    {
        int cx = (int)(40 + ArtHash.Unit(9, seed) * (Width - 80)), top = 30;
        for (int y = top; y < Height; y++)
        {
            int half = 6 + (y - top) * 3 / 4;
            for (int x = cx - half; x <= cx + half; x++)
            {
                Color32 col = p.Land[0];
                int dx = Math.Abs(x - cx);
                // Lava runs down from the crater.
                if (y < top + 26 && (dx == (y - top) / 5 || dx == (y - top) / 3 + 1) && (x + y) % 3 != 0) col = p.Accent[2];
                c.Set(TileNoise.Wrap(x, Width), y, col);
            }
        }
        for (int x = cx - 5; x <= cx + 5; x++) c.Set(x, top, p.Accent[4]);
        for (int i = 0; i < 24; i++)
        {
            // Smoke rising and drifting from the crater.
            int sx = cx + (int)(ArtHash.Range(i, seed ^ 0x5E0u, -3, 3) + i * 0.8f), sy = top - 2 - i;
            for (int k = -2 - i / 6; k <= 2 + i / 6; k++) c.Blend(TileNoise.Wrap(sx + k, Width), sy, Shades.Hex(0x2a1c20), 0.55f);
        }
    }

    private static void Hills(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float baseY = Height * 0.72f;
        for (int x = 0; x < Width; x++)
        {
            float n = TileNoise.LineFbm(x, Width, 4, 3, seed ^ 0x4A2u);
            int top;
            if (kind == BiomeKind.Sunscorch)
            {
                // Flat-topped mesas with steep sides.
                float m = n > 0.55f ? 1f : n > 0.5f ? (n - 0.5f) * 20f : 0f;
                top = (int)(baseY - 6 - m * 22 + TileNoise.Line(x, Width, 16, seed) * 4);
            }
            else top = (int)(baseY - n * 22);
            for (int y = top; y < Height; y++)
            {
                Color32 col = p.Land[1];
                if (y == top) col = Shades.Mix(p.Land[1], p.Sky[2], 0.35f);
                else if (kind == BiomeKind.Sunscorch && (y - top) % 7 == 3) col = Shades.Mix(p.Land[1], p.Land[2], 0.4f);
                else if (kind == BiomeKind.Frostpeak && y - top < 3) col = Shades.Hex(0xdde8f6);
                c.Set(x, y, col);
            }
        }
    }

    private static void Horizon(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        int ground = Height - 14;
        for (int x = 0; x < Width; x++)
        {
            int top = ground - (int)(TileNoise.LineFbm(x, Width, 8, 2, seed ^ 0x4A3u) * 5);
            for (int y = top; y < Height; y++) c.Set(x, y, y == top ? Shades.Mix(p.Land[2], p.Cover[3], 0.5f) : p.Land[2]);
        }
        int count = kind switch { BiomeKind.Sunscorch => 5, BiomeKind.Ashfall => 6, _ => 14 };
        for (int i = 0; i < count; i++)
        {
            int x = (int)(ArtHash.Range(i, seed ^ 0x7E1u, 0, 1) * Width);
            float size = ArtHash.Range(i, seed ^ 0x7E2u, 0.7f, 1.3f);
            Silhouette(c, p, kind, x, ground, size, seed + (uint)i);
        }
        if (kind == BiomeKind.Bogmire) Mist(c, p, seed);
    }

    private static void Silhouette(PixelCanvas c, BiomePalette p, BiomeKind kind, int x, int ground, float size, uint seed)
    {
        Color32 dark = p.Land[2];
        Color32 lit = Shades.Mix(p.Land[2], p.Cover[2], 0.45f);
        void Px(int px, int py, Color32 col) => c.Set(TileNoise.Wrap(px, Width), py, col);
        switch (kind)
        {
            case BiomeKind.Frostpeak:
            {
                // A snowy pine: stacked triangles.
                int h = (int)(20 * size);
                for (int k = 0; k < h; k++)
                {
                    int half = (k % 6) + k / 4;
                    for (int d = -half; d <= half; d++) Px(x + d, ground - h + k, k % 6 == 0 ? Shades.Hex(0xeef4ff) : dark);
                }
                break;
            }
            case BiomeKind.Sunscorch:
            {
                // A saguaro with two arms.
                int h = (int)(22 * size);
                for (int k = 0; k < h; k++) { Px(x - 1, ground - k, lit); Px(x, ground - k, dark); Px(x + 1, ground - k, dark); }
                int arm = h / 2;
                for (int k = 0; k < 7; k++)
                {
                    Px(x - 4, ground - arm - k, lit); Px(x - 3, ground - arm - k, dark);
                    Px(x + 4, ground - arm - 3 - k, dark); Px(x + 5, ground - arm - 3 - k, dark);
                }
                for (int k = -3; k <= -2; k++) { Px(x + k, ground - arm, dark); Px(x + k, ground - arm + 1, dark); }
                for (int k = 2; k <= 3; k++) { Px(x + k, ground - arm - 3, dark); Px(x + k, ground - arm - 2, dark); }
                break;
            }
            case BiomeKind.Ashfall:
            {
                // A jagged rock spire.
                int h = (int)(14 * size);
                for (int k = 0; k < h; k++)
                {
                    int half = (h - k) / 4;
                    for (int d = -half; d <= half; d++) Px(x + d, ground - k, dark);
                }
                Px(x, ground - h, p.Accent[2]);
                break;
            }
            case BiomeKind.Bogmire:
            {
                // A dead tree: a crooked trunk and bare branches.
                int h = (int)(18 * size);
                int tx = x;
                for (int k = 0; k < h; k++)
                {
                    if (k % 5 == 4) tx += ArtHash.Unit(k, seed) > 0.5f ? 1 : -1;
                    Px(tx, ground - k, dark);
                    if (k > h / 2 && k % 4 == 0)
                    {
                        int dir = (k / 4) % 2 == 0 ? 1 : -1;
                        for (int b = 1; b < 5; b++) Px(tx + dir * b, ground - k - b / 2, dark);
                    }
                }
                break;
            }
            default:
            {
                // A leafy tree: a trunk under a round crown, lit from the top left.
                int h = (int)(16 * size), r = (int)(6 * size) + (kind == BiomeKind.Mossgrove ? 1 : 0);
                if (kind == BiomeKind.Mossgrove) h += 8;
                for (int k = 0; k < h - r; k++) Px(x, ground - k, dark);
                int cy = ground - h + r;
                for (int dy = -r; dy <= r; dy++)
                    for (int dx = -r; dx <= r; dx++)
                    {
                        float rr = dx * dx + dy * dy * (kind == BiomeKind.Mossgrove ? 0.5f : 1f);
                        if (rr > r * r) continue;
                        bool light = dx + dy < -r * 0.6f && ((dx ^ dy) & 1) == 0;
                        Px(x + dx, cy + dy, light ? lit : dark);
                    }
                break;
            }
        }
    }

    private static void Mist(PixelCanvas c, BiomePalette p, uint seed)
    {
        Color32 mist = Shades.Mix(p.Sky[2], Color32.White, 0.2f);
        for (int y = Height - 34; y < Height - 6; y++)
        {
            // Thickest just above the ground, thinning out upward and downward.
            float band = 1f - MathF.Abs((y - (Height - 16f)) / 14f);
            for (int x = 0; x < Width; x++)
            {
                float n = TileNoise.Fbm(x * 0.5f, y * 2f, Width, 8, 2, seed ^ 0x315u);
                float density = band * (0.4f + n);
                if (density > 0.45f + Dither(x, y) * 0.5f) c.Blend(x, y, mist, 0.4f);
            }
        }
    }
}
