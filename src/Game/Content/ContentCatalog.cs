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
        SoundAssets.Register(assets);
        WardrobeAssets.Register(assets);
        ModelAssets.Register(assets);
        EffectAssets.Register(assets);
        CreatureRoster.Register(assets);
    }

    /// <summary>
    /// Starts making the long renders (the tunes' samples) in the background, for a game that will
    /// play them through a device. What the game decides never waits on them: a tune's length is
    /// known before it renders, so what plays never depends on how fast the machine is.
    /// </summary>
    public static Task Preload(AssetRegistry assets) => SoundAssets.PreloadMusic(assets);
}
