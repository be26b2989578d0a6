namespace Deepshaft.Content.Art;

/// <summary>
/// Noise that wraps around a square tile, so a frame painted from it continues seamlessly into
/// the same frame laid beside it or below it. Coordinates are in texels of a tile of side
/// <c>size</c>; the lattice has <c>cells</c> points across the tile.
/// </summary>
internal static class TileNoise
{
    public static int Wrap(int v, int period)
    {
        int m = v % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>Smooth value noise in [0, 1) that repeats every <paramref name="size"/> texels.</summary>
    public static float Value(float x, float y, int size, int cells, uint seed)
    {
        float fx = x * cells / size, fy = y * cells / size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int xa = Wrap(x0, cells), xb = Wrap(x0 + 1, cells);
        int ya = Wrap(y0, cells), yb = Wrap(y0 + 1, cells);
        float a = ArtHash.Unit(xa, ya, seed), b = ArtHash.Unit(xb, ya, seed);
        float c = ArtHash.Unit(xa, yb, seed), d = ArtHash.Unit(xb, yb, seed);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, in [0, 1).</summary>
    public static float Fbm(float x, float y, int size, int cells, int octaves, uint seed)
    {
        float sum = 0, amp = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, size, cells, seed + (uint)o * 7919u);
            total += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>One-dimensional smooth noise in [0, 1) repeating every <paramref name="size"/>.</summary>
    public static float Line(float x, int size, int cells, uint seed) => Value(x, 0.5f, size, cells, seed);

    /// <summary>Octaves of <see cref="Line"/>.</summary>
    public static float LineFbm(float x, int size, int cells, int octaves, uint seed) =>
        Fbm(x, 0.5f, size, cells, octaves, seed);
}
