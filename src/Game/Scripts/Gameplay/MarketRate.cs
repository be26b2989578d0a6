namespace Deepshaft.Gameplay;

/// <summary>One market row: an item kind and the range its selling price is drawn from each game.</summary>
public sealed class MarketRate
{
    public Block Item;

    /// <summary>Lowest selling price in gold.</summary>
    public float Low = 0.1f;

    /// <summary>Highest selling price in gold.</summary>
    public float High = 1f;

    /// <summary>This game's selling price; −1 until the prices are drawn.</summary>
    public float Value = -1f;

    public MarketRate() { }

    public MarketRate(Block item, float low, float high)
    {
        Item = item;
        Low = low;
        High = high;
    }

    public override string ToString() => $"{Item} {Low}..{High} = {Value}";
}
