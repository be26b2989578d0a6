namespace Deepshaft.Content.Art;

/// <summary>
/// Integer hashing for the painters. Every texel the game paints comes from these hashes of
/// (x, y, seed), so the same call paints the same picture on every machine and every run.
/// </summary>
internal static class ArtHash
{
    public static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        h *= 0x846ca68bu;
        h ^= h >> 16;
        return h;
    }

    public static uint Hash(int x, int y, uint seed) =>
        Mix(unchecked((uint)x * 0x9E3779B1u) ^ Mix(unchecked((uint)y * 0x85EBCA77u) ^ Mix(seed)));

    /// <summary>A value in [0, 1) for the lattice point (x, y).</summary>
    public static float Unit(int x, int y, uint seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>A value in [0, 1) for the i-th draw of a sequence.</summary>
    public static float Unit(int i, uint seed) => Unit(i, 0x51ED, seed);

    /// <summary>A value in [min, max) for the i-th draw of a sequence.</summary>
    public static float Range(int i, uint seed, float min, float max) => min + (max - min) * Unit(i, seed);

    public static uint Seed(uint a, uint b) => Mix(a * 0x27D4EB2Fu + Mix(b + 0x165667B1u));
}
