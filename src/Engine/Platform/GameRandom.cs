using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A random generator: the game's shared one (unseeded in play, seeded by tests and <c>--seed</c>),
/// or a stream (<see cref="Stream"/>) whose every draw is fixed by this code alone, the same on
/// every platform and runtime version, for what must replay from a seed for years.
/// Whole-number ranges exclude their upper end; real ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private Random? random;
    private ulong state;

    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    private GameRandom() { }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>
    /// The stream <paramref name="stream"/> of <paramref name="seed"/>, part <paramref name="index"/>:
    /// its draws depend on these three numbers only, never on what else was drawn.
    /// </summary>
    public static GameRandom Stream(int seed, int stream, int index = 0)
    {
        var r = new GameRandom();
        r.ReseedStream(seed, stream, index);
        return r;
    }

    /// <summary>Turns this generator into <see cref="Stream"/>(seed, stream, index) without making a new one.</summary>
    public void ReseedStream(int seed, int stream, int index = 0)
    {
        random = null;
        state = Mix(Mix(Mix((ulong)(uint)seed) ^ (uint)stream) ^ (uint)index);
    }

    /// <summary>A fixed 64-bit mixing function (the finaliser of SplitMix64): a good spread of bits for any input.</summary>
    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // SplitMix64: a Weyl sequence through the mixer.
    private ulong Next64() => Mix(state += 0x9E3779B97F4A7C15UL);

    /// <summary>Unbiased 0 to n − 1 from the stream by multiply-and-reject, n ≥ 1.</summary>
    private uint NextBelow(uint n)
    {
        while (true)
        {
            var product = (Next64() >> 32) * n;
            if ((uint)product >= (0u - n) % n) return (uint)(product >> 32);
        }
    }

    /// <summary>A whole number from 0 to n − 1.</summary>
    public int Roll(int n) => n <= 0 ? 0 : random != null ? random.Next(n) : (int)NextBelow((uint)n);

    /// <summary>A whole number from min up to, not including, max (min when the range is empty).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        if (random != null) return random.Next(min, maxExclusive);
        return (int)(min + NextBelow((uint)((long)maxExclusive - min)));
    }

    /// <summary>A real number from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        // Drawing over 2^24 + 1 equally likely steps makes both ends reachable.
        const int steps = 1 << 24;
        var t = Roll(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>A real number from 0 to 1, both ends included.</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A fresh 128-bit identifier drawn from this generator, so seeded runs stay exact.</summary>
    public Guid NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        if (random != null) random.NextBytes(bytes);
        else
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(bytes, Next64());
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(bytes[8..], Next64());
        }
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
