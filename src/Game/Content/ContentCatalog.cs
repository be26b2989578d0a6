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
        MarkSheet.Register(assets);
        SoundAssets.Register(assets);
        WardrobeAssets.Register(assets);
        ModelAssets.Register(assets);
        EffectAssets.Register(assets);
        CreatureRoster.Register(assets);
    }

    /// <summary>
    /// Starts making, in the background, what the game scene would otherwise wait for (the sound
    /// effects and the tunes' scores). Tune samples render only when a device is about to play them; what the game
    /// decides never waits on that, as a tune's length is known before it renders.
    /// </summary>
    public static Task Preload(AssetRegistry assets) => SoundAssets.PreloadMusic(assets);
}
