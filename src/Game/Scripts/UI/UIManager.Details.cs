using Deepshaft.Gameplay;

namespace Deepshaft.UI;

// The costs and powers the crafting window offers.
public sealed partial class UIManager
{
    public ItemDetails GetPickDetailsForLevel(int level) => ItemDetails.ForPick(level);

    public ItemDetails GetWeaponDetailsForLevel(int level) => ItemDetails.ForWeapon(level);
}
