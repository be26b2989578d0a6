using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The little pictures particles are drawn with (a hard-edged pixel and a rain streak), white so the particle colour tints them, and the crack stages laid over a block being dug.
/// </summary>
internal static class EffectTextures
{
    private const int Size = 16;

    /// <summary>A thin upright line, brightest at its lower end, for falling rain.</summary>
    public static Texture Streak(string name)
    {
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            // Row 0 is the top: the streak's tail fades upward.
            byte a = (byte)(255 * (y + 1) / Size);
            pixels[y * Size + Size / 2 - 1] = new Color32(255, 255, 255, a);
            pixels[y * Size + Size / 2] = new Color32(255, 255, 255, (byte)(a / 2));
        }
        return new Texture(Size, Size, pixels, name) { Filter = TextureFilter.Bilinear };
    }

    /// <summary>A solid square with a one-texel darker rim: a chip of pixel art at any size, tinted by the particle.</summary>
    public static Texture Pixel(string name)
    {
        const int n = 4;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool rim = x == n - 1 || y == n - 1;
                byte v = rim ? (byte)170 : (byte)255;
                pixels[y * n + x] = new Color32(v, v, v, 255);
            }
        return new Texture(n, n, pixels, name) { Filter = TextureFilter.Point };
    }

    /// <summary>Texels on a side of one crack stage.</summary>
    public const int CrackSize = 16;

    /// <summary>
    /// The stages of a breaking block side by side, lightest first: each draws the cracks of the one
    /// before and grows them, dark cracks with a pale chipped edge under them, clear elsewhere.
    /// </summary>
    public static Texture Cracks(string name, int stages)
    {
        int w = CrackSize * stages;
        var pixels = new Color32[w * CrackSize];
        var dark = new Color32(24, 18, 14, 255);
        var chip = new Color32(196, 186, 170, 255);
        // The cracks in the order they open: from the middle outward, as a pickaxe splits a block.
        var path = new List<(int X, int Y)>();
        uint h = 0x9E3779B9u;
        uint Next() { h ^= h << 13; h ^= h >> 17; h ^= h << 5; return h; }
        (int X, int Y)[] headings = [(1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];
        for (int branch = 0; branch < 6; branch++)
        {
            int x = 7 + (int)(Next() % 3) - 1, y = 7 + (int)(Next() % 3) - 1;
            int heading = (int)(branch * 8 / 6 + Next() % 2) % 8;
            int length = 5 + (int)(Next() % 4);
            for (int step = 0; step < length; step++)
            {
                path.Add((x, y));
                if (Next() % 3 == 0) heading = (heading + (Next() % 2 == 0 ? 1 : 7)) % 8;
                x = Math.Clamp(x + headings[heading].X, 0, CrackSize - 1);
                y = Math.Clamp(y + headings[heading].Y, 0, CrackSize - 1);
            }
        }
        for (int s = 0; s < stages; s++)
        {
            int shown = path.Count * (s + 1) / stages;
            for (int k = 0; k < shown; k++)
            {
                var (x, y) = path[k];
                int at = y * w + s * CrackSize + x;
                pixels[at] = dark;
                if (y + 1 < CrackSize && pixels[at + w].A == 0) pixels[at + w] = chip;
            }
            // A chip drawn before a later crack crossed it gives way to the crack.
            for (int k = 0; k < shown; k++)
                pixels[path[k].Y * w + s * CrackSize + path[k].X] = dark;
        }
        return new Texture(w, CrackSize, pixels, name) { Filter = TextureFilter.Point };
    }
}
