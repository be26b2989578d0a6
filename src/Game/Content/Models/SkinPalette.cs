using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>The colours of one skin: what the miner wears and looks like.</summary>
public readonly record struct SkinPalette(
    Color32 Helmet, Color32 Shirt, Color32 Overalls, Color32 Skin, Color32 Hair, Color32 Boots, Color32 Gloves,
    bool Beard, bool StripedShirt);
