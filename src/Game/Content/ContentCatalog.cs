using Deepshaft.Engine;

namespace Deepshaft.Content;

/// <summary>Every generated asset of the game, registered by the path the game loads it by.</summary>
public static class ContentCatalog
{
    public static void Register(AssetRegistry assets)
    {
    }
}
