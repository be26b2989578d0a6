namespace Deepshaft.Gameplay;

/// <summary>
/// A cell kind in the world and an item kind in the bag. The numbers are written into the bag file
/// and into stored keys, so they never change; the name is also the text shown for the kind.
/// </summary>
public enum Block : byte
{
    None = 0,
    Stone = 1,
    Dirt = 2,
    Grass = 3,
    Coal = 7,
    TNT = 8,
    Iron = 10,
    Gold = 12,
    Health = 15,
    Steel = 16,
    Chest = 17,
    Mushroom = 18,
    Quartz = 19,
    Diamond = 20,
    Pearl = 21,
    Gunpowder = 22,
    Silk = 23,
    Bone = 24,
}
