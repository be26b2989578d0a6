namespace Deepshaft.Controls;

/// <summary>The tool the player holds.</summary>
public enum Weapon
{
    None = -1,
    Pickaxe = 0,
    Sword = 1,
}
