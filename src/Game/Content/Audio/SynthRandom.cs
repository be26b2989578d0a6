namespace Deepshaft.Content.Audio;

/// <summary>
/// The synthesizer's own seeded noise source (xorshift32). Every sound owns one built from a
/// fixed seed, so a sound renders to the same samples on every run and never touches a shared
/// random generator.
/// </summary>
public struct SynthRandom
{
    private uint state;

    /// <summary>Seeds 0, 1, 2 ... give unrelated sequences (the seed is hashed first).</summary>
    public SynthRandom(int seed)
    {
        // splitmix-style scramble: neighbouring seeds must not give neighbouring streams.
        uint z = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>Next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1): one white-noise sample.</summary>
    public float NextSigned() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>A whole number from 0 to <paramref name="count"/> - 1.</summary>
    public int Next(int count) => (int)((ulong)NextUInt() * (uint)count >> 32);

    /// <summary>Mixes two numbers into a seed, e.g. a sound's seed and a voice's index.</summary>
    public static int Combine(int a, int b)
    {
        uint h = (uint)a * 0x27D4EB2Fu ^ (uint)b * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        return (int)(h ^ (h >> 13));
    }
}
