using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Effects;

/// <summary>
/// The looks of the effects: the pictures particles are drawn with ("Particles/Puff", "Particles/Spark",
/// "Particles/Rain Streak") and the blast "Particles/Explosion Particle", a dormant template that a
/// blast copies.
/// </summary>
public static class EffectAssets
{
    public const string Puff = "Particles/Puff";
    public const string Spark = "Particles/Spark";
    public const string RainStreak = "Particles/Rain Streak";
    public const string Explosion = Controls.PlayerController.ExplosionParticlePath;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(Puff, () => EffectTextures.SoftDot("Puff", 0.15f));
        assets.Register(Spark, () => EffectTextures.SoftDot("Spark", 0.55f));
        assets.Register(RainStreak, () => EffectTextures.Streak("Rain Streak"));
        assets.Register(Explosion, () => ExplosionParticle.Build(
            new Material(Shader.Transparent, assets.Load<Texture>(Puff), "Puff"),
            new Material(Shader.Transparent, assets.Load<Texture>(Spark), "Spark")));
    }
}
