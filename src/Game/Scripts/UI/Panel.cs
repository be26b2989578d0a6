namespace Deepshaft.UI;

/// <summary>The station window a <see cref="PanelOpener"/> opens.</summary>
public enum Panel
{
    SMELTING = 0,
    CRAFTING = 1,
    MARKET_SELL = 2,
    HATS = 3,
}
