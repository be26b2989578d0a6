using Deepshaft.Content.Art;
using Deepshaft.Content.Audio;
using Deepshaft.Content.Effects;
using Deepshaft.Content.Models;
using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;

namespace Deepshaft.Content;

/// <summary>
/// Every generated asset of the game, registered here once by the path the game loads it by: the
/// scenes only load them, so export, preloading and an artist's replacement files see them all.
/// </summary>
public static class ContentCatalog
{
    public static void Register(AssetRegistry assets)
    {
        ArtAssets.Register(assets);
        Art.SheetOverrideCheck.Register(assets);
        SoundAssets.Register(assets);
        WardrobeAssets.Register(assets);
        ModelAssets.Register(assets);
        EffectAssets.Register(assets);
        CreatureRoster.Register(assets);
    }

    /// <summary>
    /// Starts making the long renders (the tunes) in the background, so the first tune is ready or
    /// nearly so when the scene asks for it. Loading waits for a render in progress, so what plays
    /// never depends on how fast the machine is.
    /// </summary>
    public static Task Preload(AssetRegistry assets) => SoundAssets.PreloadMusic(assets);
}
