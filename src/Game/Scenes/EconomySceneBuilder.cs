using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Scenes;

/// <summary>The market: the object holding <see cref="Economy"/> with the rows of items it trades.</summary>
public static class EconomySceneBuilder
{
    public const string ObjectName = "Economy";

    public static Economy Build(Scene scene)
    {
        var economy = scene.Create(ObjectName).AddComponent<Economy>();
        economy.Rates = CreateRates();
        return economy;
    }

    /// <summary>
    /// Every item kind the bag can hold except gold, which is the money, and the dirt and grass that
    /// give nothing. Cheapest first: common shallow finds pay cents, the creatures' rarer drops and
    /// the deep ores pay more, diamond (rarest, below row 50) most. Steel sells above the coal and
    /// iron it is smelted from, so smelting is worth it.
    /// </summary>
    public static List<MarketRate> CreateRates() =>
    [
        new(Block.Stone, 0.02f, 0.06f),
        new(Block.Coal, 0.1f, 0.25f),
        new(Block.Iron, 0.15f, 0.35f),
        new(Block.Mushroom, 0.2f, 0.4f),
        new(Block.Bone, 0.25f, 0.5f),
        new(Block.Steel, 0.4f, 0.8f),
        new(Block.Silk, 0.4f, 0.8f),
        new(Block.Gunpowder, 0.5f, 1f),
        new(Block.Quartz, 0.6f, 1.2f),
        new(Block.Pearl, 1.2f, 2.5f),
        new(Block.Diamond, 3f, 6f),
    ];
}
