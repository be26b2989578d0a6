namespace Deepshaft.Gameplay;

/// <summary>
/// The price and power of one level of a tool. For the pickaxe, <see cref="Power"/> is the hits it
/// starts a descent with; for the sword, the largest damage of one blow. Levels have no top.
/// </summary>
public readonly record struct ItemDetails
{
    public ItemDetails(int steelCost, int goldCost, int power)
    {
        SteelCost = steelCost;
        GoldCost = goldCost;
        Power = power;
    }

    /// <summary>Steel needed to buy this level.</summary>
    public int SteelCost { get; }

    /// <summary>Gold needed instead, when there is not enough steel.</summary>
    public int GoldCost { get; }

    public float Power { get; }

    /// <summary>The pickaxe at a level: 45 hits at level 0, five more a level.</summary>
    public static ItemDetails ForPick(int level) =>
        level == 1 ? new ItemDetails(10, 5, 50) : new ItemDetails(25 * level, 12 * level, 5 * level + 45);

    /// <summary>
    /// The sword at a level: up to 20 damage at level 0, two more a level. The first upgrade is a
    /// cheap, light blade (15) that the second more than makes up for.
    /// </summary>
    public static ItemDetails ForWeapon(int level) =>
        level == 1 ? new ItemDetails(10, 5, 15) : new ItemDetails(25 * level, 12 * level, 2 * level + 20);
}
