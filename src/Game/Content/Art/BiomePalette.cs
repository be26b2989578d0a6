using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The colours of one biome. Each ramp runs from its darkest tone to its lightest; the ores keep
/// their own colours in every biome, so only rock, soil, ground cover and sky change here.
/// </summary>
internal sealed class BiomePalette
{
    public required string Name { get; init; }
    public required BiomeKind Kind { get; init; }

    /// <summary>The solid rock of stone blocks and the matrix around ores (5 tones).</summary>
    public required Color32[] Stone { get; init; }

    /// <summary>The soil of dirt blocks and under the ground cover (5 tones).</summary>
    public required Color32[] Soil { get; init; }

    /// <summary>The ground cover: grass, snow, moss, ash crust or sand (5 tones).</summary>
    public required Color32[] Cover { get; init; }

    /// <summary>The back wall of dug and open cells: darker, recessed rock (5 tones).</summary>
    public required Color32[] Wall { get; init; }

    /// <summary>The biome's own detail: flowers, ice, moss, glowing cracks, dry grass or algae (5 tones).</summary>
    public required Color32[] Accent { get; init; }

    /// <summary>The sky from its top down to the horizon (3 tones).</summary>
    public required Color32[] Sky { get; init; }

    /// <summary>The backdrop's land from the farthest range to the nearest (3 tones).</summary>
    public required Color32[] Land { get; init; }

    /// <summary>
    /// How much light the cells of this biome get on top of the common shade curve: 1 for most,
    /// a little more where the rock itself is dark (basalt, peat), so its cells still read as rock
    /// rather than as a dark screen.
    /// </summary>
    public float CellLight { get; init; } = 1f;

    /// <summary>A copy with every colour's hue turned, for biomes past the hand-made ones.</summary>
    public BiomePalette Turned(float degrees, string name)
    {
        Color32[] Turn(Color32[] ramp) => Array.ConvertAll(ramp, c => Shades.RotateHue(c, degrees));
        return new BiomePalette
        {
            Name = name,
            Kind = Kind,
            CellLight = CellLight,
            Stone = Turn(Stone),
            Soil = Turn(Soil),
            Cover = Turn(Cover),
            Wall = Turn(Wall),
            Accent = Turn(Accent),
            Sky = Turn(Sky),
            Land = Turn(Land),
        };
    }
}
