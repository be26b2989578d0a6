using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Effects;

/// <summary>
/// The looks of the effects: the pictures particles are drawn with ("Particles/Puff", "Particles/Spark",
/// "Particles/Rain Streak", the hard-edged "Particles/Pixel"), the crack stages "Effects/Cracks" and the blast "Particles/Explosion Particle", a dormant template that a
/// blast copies.
/// </summary>
public static class EffectAssets
{
    public const string Puff = "Particles/Puff";
    public const string Spark = "Particles/Spark";
    public const string RainStreak = "Particles/Rain Streak";
    public const string Pixel = "Particles/Pixel";
    public const string Cracks = "Effects/Cracks";
    public const string Explosion = Controls.PlayerController.ExplosionParticlePath;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // Every particle is a hard-edged pixel, as the blocks and the miner are pixel art.
        assets.Register(Puff, () => EffectTextures.Pixel("Puff"));
        assets.Register(Spark, () => EffectTextures.Pixel("Spark"));
        assets.Register(RainStreak, () => EffectTextures.Streak("Rain Streak"));
        assets.Register(Pixel, () => EffectTextures.Pixel("Pixel"));
        assets.Register(Cracks, () => EffectTextures.Cracks("Cracks", Rendering.CrackOverlay.Stages));
        assets.Register(Explosion, () => ExplosionParticle.Build(
            new Material(Shader.Transparent, assets.Load<Texture>(Puff), "Puff"),
            new Material(Shader.Transparent, assets.Load<Texture>(Spark), "Spark")));
    }
}
