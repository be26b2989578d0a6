namespace Deepshaft.Gameplay;

/// <summary>
/// The streams a descent's world draws from, each derived from the descent's seed, so that what
/// the player meets (biome, rock, ores, chests, creatures, prices) never depends on what the player
/// did first. The numbers are part of every seed's world: never renumber them.
/// </summary>
public enum WorldStream
{
    /// <summary>The descent's biome.</summary>
    Biome = 1,
    /// <summary>A chunk's cells, part = the chunk's index.</summary>
    Cells = 2,
    /// <summary>A chunk's creatures (where and which kind), part = the chunk's index.</summary>
    Creatures = 3,
    /// <summary>A chest's contents, part = its cell (column + 16 × world row).</summary>
    Chest = 4,
    /// <summary>The market's prices and markup.</summary>
    Market = 5,
}
