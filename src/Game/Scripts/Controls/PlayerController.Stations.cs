using Deepshaft.UI;

namespace Deepshaft.Controls;

// The surface stations: a tap from beside one opens its window.
public sealed partial class PlayerController
{
    partial void OpenStationWindow(string stationTag)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        switch (stationTag)
        {
            case "Smelting": ui.ShowPanelSmelting(); break;
            case "Skins": ui.ShowPanelHats(); break;
            case "Crafting": ui.ShowPanelCrafting(); break;
            case "Shop": ui.ShowPanelMarketSell(); break;
        }
    }
}
