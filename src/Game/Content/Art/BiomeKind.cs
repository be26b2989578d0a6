namespace Deepshaft.Content.Art;

/// <summary>The look of a biome: decides how its rock, soil and ground cover are drawn.</summary>
internal enum BiomeKind
{
    /// <summary>Biome 0, Meadow: temperate earth, grey rock, brown soil, green grass with flowers.</summary>
    Meadow,

    /// <summary>Biome 1, Frostpeak: icy blue-grey rock, frozen soil, snow on top. The game snows here.</summary>
    Frostpeak,

    /// <summary>Biome 2, Mossgrove: rainy forest, wet dark rock grown over with moss, rich black loam.</summary>
    Mossgrove,

    /// <summary>Biome 3, Ashfall: volcanic basalt split by glowing red cracks, ash and cinders on top.</summary>
    Ashfall,

    /// <summary>Biome 4, Sunscorch: desert, banded orange sandstone under ochre sand. It never rains here.</summary>
    Sunscorch,

    /// <summary>Biome 5, Bogmire: swamp, dark slate and black mud under sodden grass and puddles. It rains often.</summary>
    Bogmire,
}
