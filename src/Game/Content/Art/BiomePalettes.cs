namespace Deepshaft.Content.Art;

/// <summary>
/// The game's biomes. The hand-made ones follow the weather the game gives them: 1 snows,
/// 4 stays dry, 5 rains often and the others rain now and then. Biomes past the last hand-made
/// one reuse a look with its colours turned, so any biome number paints something.
/// </summary>
internal static class BiomePalettes
{
    public const int HandMade = 6;

    /// <summary>The extra light on the cells of the biomes whose rock is nearly black (measured on descent frames: it lifts them from a median luma of about 44 to about 50, level with the mossy caves).</summary>
    public const float DarkRockLight = 1.15f;

    private static readonly BiomePalette[] Palettes =
    [
        new BiomePalette
        {
            Name = "Meadow",
            Kind = BiomeKind.Meadow,
            Stone = Shades.Ramp(0x3a3d44, 0x555a62, 0x727780, 0x8f949b, 0xb1b5ba),
            Soil = Shades.Ramp(0x3d2617, 0x5a3a22, 0x7a5131, 0x97683f, 0xb48456),
            Cover = Shades.Ramp(0x1f4a1c, 0x2f6b25, 0x46902f, 0x66b13c, 0x94d25a),
            Wall = Shades.Ramp(0x1b1c21, 0x24262c, 0x2e3138, 0x393d45, 0x464b54),
            Accent = Shades.Ramp(0xe26d8a, 0xf4e04d, 0xfff6c8, 0xffffff, 0x9fd6ff),
            Sky = Shades.Ramp(0x3f7fd0, 0x86bdec, 0xd8eef7),
            Land = Shades.Ramp(0x9dbdd0, 0x6aa072, 0x3f7a3e),
        },
        new BiomePalette
        {
            Name = "Frostpeak",
            Kind = BiomeKind.Frostpeak,
            Stone = Shades.Ramp(0x2f3b4d, 0x48586e, 0x647891, 0x8499b1, 0xb3c6da),
            Soil = Shades.Ramp(0x2d2629, 0x443a3f, 0x5c5158, 0x776c74, 0x968d96),
            Cover = Shades.Ramp(0x7f9cc0, 0xa8c2de, 0xcadcf0, 0xe4eef9, 0xffffff),
            Wall = Shades.Ramp(0x161c26, 0x1f2734, 0x293343, 0x334053, 0x3f4e63),
            Accent = Shades.Ramp(0x3d7fb8, 0x5fa8d8, 0x8fd0f0, 0xc8f0ff, 0xffffff),
            Sky = Shades.Ramp(0x6d8fc4, 0xaac4e4, 0xeaf2f9),
            Land = Shades.Ramp(0xb0c2da, 0x7b8fae, 0x52658a),
        },
        new BiomePalette
        {
            Name = "Mossgrove",
            Kind = BiomeKind.Mossgrove,
            Stone = Shades.Ramp(0x262b2a, 0x363e3c, 0x48524f, 0x5c6864, 0x76847e),
            Soil = Shades.Ramp(0x22170e, 0x332318, 0x473323, 0x5c4430, 0x73583e),
            Cover = Shades.Ramp(0x12301a, 0x1b4822, 0x286330, 0x3a7f3a, 0x5da04a),
            Wall = Shades.Ramp(0x111514, 0x181d1c, 0x1f2625, 0x27302f, 0x313b39),
            Accent = Shades.Ramp(0x1f4420, 0x2f6a2c, 0x468a38, 0x6aa84c, 0xb4d0c8),
            Sky = Shades.Ramp(0x4e5f63, 0x7b8e8e, 0xadbdb5),
            Land = Shades.Ramp(0x71877f, 0x3f5a4b, 0x22382a),
        },
        new BiomePalette
        {
            Name = "Ashfall",
            Kind = BiomeKind.Ashfall,
            CellLight = DarkRockLight,
            Stone = Shades.Ramp(0x19171c, 0x26232a, 0x35313a, 0x46414b, 0x5c5661),
            Soil = Shades.Ramp(0x1e1919, 0x2c2524, 0x3b3231, 0x4c413f, 0x615452),
            Cover = Shades.Ramp(0x2a2422, 0x3b3330, 0x4e4541, 0x655a55, 0x80736c),
            Wall = Shades.Ramp(0x0d0c0f, 0x141217, 0x1b191f, 0x232027, 0x2c2831),
            Accent = Shades.Ramp(0x5a0f08, 0xa3200c, 0xe0461a, 0xff8a2a, 0xffd45a),
            Sky = Shades.Ramp(0x1c0e14, 0x5e1f17, 0xc9582c),
            Land = Shades.Ramp(0x472222, 0x2a161b, 0x140c10),
        },
        new BiomePalette
        {
            Name = "Sunscorch",
            Kind = BiomeKind.Sunscorch,
            Stone = Shades.Ramp(0x6b3318, 0x8f4a22, 0xb2642e, 0xcc8040, 0xe3a35e),
            Soil = Shades.Ramp(0x8a5a28, 0xa8743a, 0xc49150, 0xd8aa66, 0xebc686),
            Cover = Shades.Ramp(0xb88a4a, 0xd2a863, 0xe4c27e, 0xf0d69c, 0xfaeac0),
            Wall = Shades.Ramp(0x3a1c0e, 0x4a2512, 0x5a2f18, 0x6b3a20, 0x7c472a),
            Accent = Shades.Ramp(0x5e5a22, 0x807a2e, 0xa39a3e, 0xc4b85a, 0xfff2c0),
            Sky = Shades.Ramp(0x3a82c6, 0x8cc0e0, 0xf5dcaa),
            Land = Shades.Ramp(0xe0b47e, 0xc98c52, 0xa9673a),
        },
        new BiomePalette
        {
            Name = "Bogmire",
            Kind = BiomeKind.Bogmire,
            CellLight = DarkRockLight,
            Stone = Shades.Ramp(0x1f2520, 0x2c342c, 0x3b4539, 0x4c5848, 0x626f5a),
            Soil = Shades.Ramp(0x1b150e, 0x281f15, 0x36291c, 0x463625, 0x594631),
            Cover = Shades.Ramp(0x1c2e14, 0x28401a, 0x385722, 0x4b6e2b, 0x668a38),
            Wall = Shades.Ramp(0x0f120f, 0x151a15, 0x1c221c, 0x232b22, 0x2c352a),
            Accent = Shades.Ramp(0x1e2c2c, 0x2f4444, 0x4a6a5e, 0x7f9a4a, 0xb4cbb8),
            Sky = Shades.Ramp(0x27352f, 0x4d6154, 0x8d9c80),
            Land = Shades.Ramp(0x5a6c5c, 0x35453a, 0x1a251d),
        },
    ];

    /// <summary>The palette of biome <paramref name="n"/> (n ≥ 0).</summary>
    public static BiomePalette Get(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), n, "Biome numbers start at 0.");
        BiomePalette look = Palettes[n % HandMade];
        int round = n / HandMade;
        if (round == 0) return look;
        // Later rounds turn the hue by a fixed odd step so neighbouring rounds never look alike.
        float degrees = 40f + 67f * ((round - 1) % 5);
        return look.Turned(degrees, $"{look.Name} {round + 1}");
    }
}
