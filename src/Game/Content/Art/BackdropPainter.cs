using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints a biome's backdrop, the landscape seen behind the surface: a sky in soft bands, the sun
/// or moon, clouds or smoke, a far mountain range, nearer hills and a line of the biome's own
/// silhouettes on the horizon. It repeats side to side, so a wide backdrop shows no seam.
/// Shapes are laid out on a 256 × 128 plan and painted at <see cref="Scale"/> times that, so the
/// backdrop's texels come close to the blocks' on screen. What the surface camera sees of it is
/// its lower part, so the sun, the clouds and the skyline are placed there; the sun stands where
/// the view is centred, in sight at 16:9 and at 4:3 alike.
/// </summary>
internal static class BackdropPainter
{
    /// <summary>Texels per unit of the plan.</summary>
    public const int Scale = 3;

    public const int PlanWidth = 256;
    public const int PlanHeight = 128;
    public const int Width = PlanWidth * Scale;
    public const int Height = PlanHeight * Scale;

    /// <summary>Across the panel, where the sun stands: the panel left of the shaft ends just past the view's middle.</summary>
    public const float SunAcross = 0.9f;

    /// <summary>Steps of the sky's gradient between its tones: bands, not a dither.</summary>
    private const int SkyBands = 6;

    /// <summary>The most layers a backdrop has: sky, sun, hills and horizon; then clouds and the far range; then the skyline's silhouettes and mist.</summary>
    public const int MostLayers = 3;

    public static Texture PaintTexture(int biome, int layers, string name) =>
        Paint(biome, layers).ToTexture(name, TextureFilter.Point);

    public static PixelCanvas Paint(int biome, int layers = MostLayers)
    {
        var p = BiomePalettes.Get(biome);
        var canvas = new PixelCanvas(Width, Height);
        uint seed = ArtHash.Seed(0xBAC0u, (uint)biome);
        Sky(canvas, p);
        Sun(canvas, p, seed);
        if (layers >= 2)
        {
            Clouds(canvas, p, seed);
            Range(canvas, p, seed);
        }
        Hills(canvas, p, seed);
        Horizon(canvas, p, seed, layers >= 3);
        return canvas;
    }

    // Plan units to texels.
    private static int T(float plan) => (int)MathF.Round(plan * Scale);

    // A tone between two, stepped into a few flat bands.
    private static Color32 Band(Color32 a, Color32 b, float t, int bands) =>
        Shades.Mix(a, b, MathF.Floor(Math.Clamp(t, 0f, 0.999f) * bands) / (bands - 1));

    private static void Sky(PixelCanvas c, BiomePalette p)
    {
        // Top tone at the top, the middle tone a little above the sun, the horizon tone at the hills.
        for (int y = 0; y < Height; y++)
        {
            float t = y / (Height * 0.86f);
            var col = t < 0.5f ? Band(p.Sky[0], p.Sky[1], t * 2f, SkyBands) : Band(p.Sky[1], p.Sky[2], t * 2f - 1f, SkyBands);
            for (int x = 0; x < Width; x++) c.Set(x, y, col);
        }
    }

    private static void Sun(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float cx = (SunAcross + ArtHash.Range(1, seed, -0.03f, 0.03f)) * PlanWidth;
        float cy = kind == BiomeKind.Sunscorch ? 74 : 76;
        float r = kind switch { BiomeKind.Sunscorch => 13, BiomeKind.Ashfall => 11, BiomeKind.Bogmire => 8, _ => 9 };
        Color32 body = kind switch
        {
            BiomeKind.Ashfall => Shades.Hex(0xff7a3a),
            BiomeKind.Bogmire => Shades.Hex(0xdfe6cf),
            BiomeKind.Frostpeak => Shades.Hex(0xfdfcf0),
            BiomeKind.Mossgrove => Shades.Hex(0xe9efd6),
            _ => Shades.Hex(0xfff2a8),
        };
        for (int y = T(cy - r * 2.2f); y <= T(cy + r * 2.2f); y++)
            for (int x = T(cx - r * 2.2f); x <= T(cx + r * 2.2f); x++)
            {
                float dx = (x + 0.5f) / Scale - cx, dy = (y + 0.5f) / Scale - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                int wx = TileNoise.Wrap(x, Width);
                if (d <= r)
                {
                    // The moon over the bog has a bite taken out of it.
                    if (kind == BiomeKind.Bogmire)
                    {
                        float bx = dx - r * 0.45f, by = dy + r * 0.2f;
                        if (bx * bx + by * by < r * r * 0.7f) continue;
                    }
                    c.Set(wx, y, d > r - 1.2f ? Shades.Mix(body, p.Sky[1], 0.35f) : body);
                }
                // A halo in two flat rings.
                else if (d < r * 1.5f) c.Blend(wx, y, body, 0.28f);
                else if (d < r * 2.1f) c.Blend(wx, y, body, 0.12f);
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
            float cx = ArtHash.Range(i, seed ^ 0xC10u, 0, PlanWidth);
            float cy = ArtHash.Range(i, seed ^ 0xC11u, 56, 82);
            float w = ArtHash.Range(i, seed ^ 0xC12u, 16, 34), h = w * 0.32f;
            for (int y = T(cy - h * 1.6f); y <= T(cy + h); y++)
                for (int x = T(cx - w); x <= T(cx + w); x++)
                {
                    float dx = ((x + 0.5f) / Scale - cx) / w, dy = ((y + 0.5f) / Scale - cy) / h;
                    // Puffs along the top, a flat underside.
                    float top = 0.55f + 0.45f * MathF.Abs(MathF.Sin(dx * 4.3f + i));
                    float lim = 1f - dx * dx;
                    if (lim <= 0 || dy > 0.9f || dy < -top * lim * 1.6f) continue;
                    c.Set(TileNoise.Wrap(x, Width), y, dy > 0.45f ? shade : light);
                }
        }
    }

    // The far mountains: a ridge from repeating noise, with snow or glow on the peaks.
    private static void Range(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float baseY = 100f, amp = kind switch { BiomeKind.Frostpeak => 30, BiomeKind.Ashfall => 26, BiomeKind.Sunscorch => 12, _ => 18 };
        Color32 far = Shades.Mix(p.Land[0], p.Sky[2], 0.25f);
        Color32 haze = Shades.Mix(far, p.Sky[2], 0.5f);
        Color32 rim = Shades.Mix(far, p.Sky[2], 0.7f);
        for (int x = 0; x < Width; x++)
        {
            float n = TileNoise.LineFbm(x, Width, 6, 4, seed ^ 0x4A1u);
            float ridge = 1f - MathF.Abs(n * 2f - 1f);
            float topPlan = baseY - ridge * amp;
            int top = T(topPlan);
            for (int y = top; y < Height; y++)
            {
                float below = (y - top) / (float)Scale;
                // Mountains fade into the haze toward their feet, in three flat steps.
                float hazeAmount = Math.Clamp((y / (float)Scale - (baseY - amp * 0.3f)) / (amp * 0.9f), 0f, 1f);
                Color32 col = Band(far, haze, hazeAmount, 3);
                if (below < 1f) col = rim;
                else if (kind == BiomeKind.Frostpeak && below < 3 + ridge * 5 && ridge > 0.55f) col = Shades.Hex(0xf4f8ff);
                else if (kind == BiomeKind.Ashfall && ridge > 0.8f && below < 3) col = p.Accent[3];
                c.Set(x, y, col);
            }
        }
        if (kind == BiomeKind.Ashfall) Volcano(c, p, seed);
    }

    private static void Volcano(PixelCanvas c, BiomePalette p, uint seed)
    {
        // Beside the sun, so the two share the view.
        float cx = (SunAcross - 0.22f) * PlanWidth, top = 62;
        for (int y = T(top); y < Height; y++)
        {
            float py = y / (float)Scale - top;
            float half = 6 + py * 3 / 4;
            for (int x = T(cx - half); x <= T(cx + half); x++)
            {
                Color32 col = p.Land[0];
                float dx = MathF.Abs((x + 0.5f) / Scale - cx);
                // Lava runs down from the crater in two streams.
                if (py < 26 && (MathF.Abs(dx - py / 5) < 0.5f || MathF.Abs(dx - (py / 3 + 1)) < 0.45f)) col = p.Accent[2];
                c.Set(TileNoise.Wrap(x, Width), y, col);
            }
        }
        for (int x = T(cx - 5); x <= T(cx + 5); x++)
            for (int y = T(top); y < T(top + 1); y++) c.Set(TileNoise.Wrap(x, Width), y, p.Accent[4]);
        for (int i = 0; i < 24; i++)
        {
            // Smoke rising and drifting from the crater.
            float sx = cx + ArtHash.Range(i, seed ^ 0x5E0u, -3, 3) + i * 0.8f, sy = top - 2 - i;
            float w = 2 + i / 6f;
            for (int y = T(sy); y < T(sy + 1); y++)
                for (int x = T(sx - w); x <= T(sx + w); x++) c.Blend(TileNoise.Wrap(x, Width), y, Shades.Hex(0x2a1c20), 0.55f);
        }
    }

    private static void Hills(PixelCanvas c, BiomePalette p, uint seed)
    {
        var kind = p.Kind;
        float baseY = 112f;
        for (int x = 0; x < Width; x++)
        {
            float n = TileNoise.LineFbm(x, Width, 4, 3, seed ^ 0x4A2u);
            float topPlan;
            if (kind == BiomeKind.Sunscorch)
            {
                // Flat-topped mesas with steep sides.
                float m = n > 0.55f ? 1f : n > 0.5f ? (n - 0.5f) * 20f : 0f;
                topPlan = baseY - 4 - m * 16 + TileNoise.Line(x, Width, 16, seed) * 3;
            }
            else topPlan = baseY - n * 14;
            int top = T(topPlan);
            for (int y = top; y < Height; y++)
            {
                float below = (y - top) / (float)Scale;
                Color32 col = p.Land[1];
                if (below < 1f) col = Shades.Mix(p.Land[1], p.Sky[2], 0.35f);
                else if (kind == BiomeKind.Sunscorch && (int)below % 7 == 3) col = Shades.Mix(p.Land[1], p.Land[2], 0.4f);
                else if (kind == BiomeKind.Frostpeak && below < 3) col = Shades.Hex(0xdde8f6);
                c.Set(x, y, col);
            }
        }
    }

    private static void Horizon(PixelCanvas c, BiomePalette p, uint seed, bool skyline)
    {
        var kind = p.Kind;
        float ground = PlanHeight - 8;
        for (int x = 0; x < Width; x++)
        {
            int top = T(ground - TileNoise.LineFbm(x, Width, 8, 2, seed ^ 0x4A3u) * 4);
            for (int y = top; y < Height; y++) c.Set(x, y, y < top + Scale ? Shades.Mix(p.Land[2], p.Cover[3], 0.5f) : p.Land[2]);
        }
        if (!skyline) return;
        int count = kind switch { BiomeKind.Sunscorch => 5, BiomeKind.Ashfall => 6, _ => 14 };
        for (int i = 0; i < count; i++)
        {
            float x = ArtHash.Range(i, seed ^ 0x7E1u, 0, 1) * PlanWidth;
            float size = ArtHash.Range(i, seed ^ 0x7E2u, 0.6f, 1.1f);
            Silhouette(c, p, kind, x, ground + 1, size, seed + (uint)i);
        }
        if (kind == BiomeKind.Bogmire) Mist(c, p, seed);
    }

    // Fills the plan rectangle [x0, x1) × [y0, y1), wrapping side to side.
    private static void Rect(PixelCanvas c, float x0, float y0, float x1, float y1, Color32 col)
    {
        for (int y = T(y0); y < T(y1); y++)
            for (int x = T(x0); x < T(x1); x++) c.Set(TileNoise.Wrap(x, Width), y, col);
    }

    private static void Silhouette(PixelCanvas c, BiomePalette p, BiomeKind kind, float x, float ground, float size, uint seed)
    {
        Color32 dark = p.Land[2];
        Color32 lit = Shades.Mix(p.Land[2], p.Cover[2], 0.45f);
        switch (kind)
        {
            case BiomeKind.Frostpeak:
            {
                // A snowy pine: stacked tiers, each with snow along its top.
                float h = 20 * size;
                for (int y = T(ground - h); y < T(ground); y++)
                {
                    float k = y / (float)Scale - (ground - h);
                    float half = (k % 6) * 0.9f + k / 4 + 0.5f;
                    var col = k % 6 < 0.8f ? Shades.Hex(0xeef4ff) : dark;
                    for (int px = T(x - half); px <= T(x + half); px++) c.Set(TileNoise.Wrap(px, Width), y, col);
                }
                break;
            }
            case BiomeKind.Sunscorch:
            {
                // A saguaro with two arms, lit on its left.
                float h = 22 * size;
                Rect(c, x - 1.5f, ground - h, x + 1.5f, ground, dark);
                Rect(c, x - 1.5f, ground - h, x - 0.7f, ground, lit);
                float arm = ground - h / 2;
                Rect(c, x - 4.5f, arm - 7, x - 2.5f, arm, dark);
                Rect(c, x - 4.5f, arm - 7, x - 3.8f, arm, lit);
                Rect(c, x - 4.5f, arm - 1, x - 1.5f, arm + 1, dark);
                Rect(c, x + 2.5f, arm - 10, x + 4.5f, arm - 3, dark);
                Rect(c, x + 1.5f, arm - 4, x + 4.5f, arm - 2, dark);
                break;
            }
            case BiomeKind.Ashfall:
            {
                // A jagged rock spire with a glowing tip.
                float h = 14 * size;
                for (int y = T(ground - h); y < T(ground); y++)
                {
                    float k = ground - y / (float)Scale;
                    float half = (h - k) / 4 + 0.4f;
                    for (int px = T(x - half); px <= T(x + half); px++) c.Set(TileNoise.Wrap(px, Width), y, dark);
                }
                Rect(c, x - 0.5f, ground - h - 1, x + 0.5f, ground - h, p.Accent[2]);
                break;
            }
            case BiomeKind.Bogmire:
            {
                // A dead tree: a crooked trunk and bare branches.
                float h = 18 * size, tx = x;
                for (int k = 0; k < (int)h; k++)
                {
                    if (k % 5 == 4) tx += ArtHash.Unit(k, seed) > 0.5f ? 1 : -1;
                    Rect(c, tx - 0.4f, ground - k - 1, tx + 0.5f, ground - k, dark);
                    if (k > h / 2 && k % 4 == 0)
                    {
                        int dir = (k / 4) % 2 == 0 ? 1 : -1;
                        for (float b = 0.5f; b < 5; b += 1f / Scale)
                        {
                            float bx = tx + dir * b, by = ground - k - b / 2;
                            Rect(c, bx - 0.3f, by - 0.35f, bx + 0.3f, by + 0.35f, dark);
                        }
                    }
                }
                break;
            }
            default:
            {
                // A leafy tree: a trunk under a round crown, lit on its upper left.
                float h = 16 * size, r = 6 * size + (kind == BiomeKind.Mossgrove ? 1 : 0);
                if (kind == BiomeKind.Mossgrove) h += 8;
                Rect(c, x - 0.6f, ground - h + r, x + 0.6f, ground, dark);
                float cy = ground - h + r;
                float squash = kind == BiomeKind.Mossgrove ? 0.5f : 1f;
                for (int y = T(cy - r / MathF.Sqrt(squash)); y <= T(cy + r / MathF.Sqrt(squash)); y++)
                    for (int px = T(x - r); px <= T(x + r); px++)
                    {
                        float dx = (px + 0.5f) / Scale - x, dy = (y + 0.5f) / Scale - cy;
                        if (dx * dx + dy * dy * squash > r * r) continue;
                        bool light = dx + dy < -r * 0.55f;
                        c.Set(TileNoise.Wrap(px, Width), y, light ? lit : dark);
                    }
                break;
            }
        }
    }

    private static void Mist(PixelCanvas c, BiomePalette p, uint seed)
    {
        Color32 mist = Shades.Mix(p.Sky[2], Color32.White, 0.2f);
        for (int y = T(PlanHeight - 30); y < T(PlanHeight - 4); y++)
        {
            float py = y / (float)Scale;
            // Thickest just above the ground, thinning out upward and downward, in soft wisps.
            float band = 1f - MathF.Abs((py - (PlanHeight - 14f)) / 13f);
            for (int x = 0; x < Width; x++)
            {
                float n = TileNoise.Fbm(x * 0.5f, py * 2f * Scale, Width, 8, 2, seed ^ 0x315u);
                float density = band * (0.4f + n);
                if (density > 0.55f) c.Blend(x, y, mist, density > 0.75f ? 0.4f : 0.22f);
            }
        }
    }
}
