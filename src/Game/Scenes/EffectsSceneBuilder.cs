using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Controls;
using Deepshaft.Content.Effects;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>
/// The effects of the scene: the creatures' death puff "Particle Mob Death", the blast
/// "Particles/Explosion Particle" (a registered template), rain and snow under the "Weather Manager",
/// and what a pickaxe hit leaves on the block: the "Crack Overlay" and the chips of "Particle Debris".
/// </summary>
public static class EffectsSceneBuilder
{
    public const string WeatherName = "Weather Manager";

    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var puff = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.Puff), "Puff");
        var spark = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.Spark), "Spark");
        var streak = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.RainStreak), "Rain Streak");

        BuildDeathPuff(scene, puff, spark);
        BuildWeather(scene, puff, streak);
        BuildDigMarks(scene, assets);
    }

    /// <summary>The cracks on the block being dug and the chips each hit knocks off it.</summary>
    private static void BuildDigMarks(Scene scene, AssetRegistry assets)
    {
        var overlay = scene.Create(PlayerController.CracksName).AddComponent<CrackOverlay>();
        overlay.SceneObject.Layer = PlayerController.PassThroughLayer;
        overlay.OverlayMaterial = new Material(Shader.Cutout, assets.Load<Texture>(EffectAssets.Cracks), "Cracks") { TwoSided = true };

        var o = scene.Create(PlayerController.DebrisName);
        o.Layer = PlayerController.PassThroughLayer;
        var chips = OneShotParticles.Add(o, new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.Pixel), "Chips"));
        chips.MaxParticles = 96;
        chips.ShapeRadius = 0.3f;
        chips.StartSpeed = new MinMax(1.2f, 3.2f);
        chips.StartLifetime = new MinMax(0.35f, 0.7f);
        chips.StartSize = new MinMax(0.06f, 0.12f);
        chips.EndTint = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        chips.GravityModifier = 0.9f;
        chips.Drag = 1.2f;
    }

    /// <summary>The puff a creature leaves when it dies; moved to the body and played by the creature.</summary>
    private static void BuildDeathPuff(Scene scene, Material puff, Material spark)
    {
        var o = scene.Create(Mob.DeathParticleName);
        var dust = OneShotParticles.Add(o, puff);
        dust.BurstCount = 28;
        dust.ShapeRadius = 0.25f;
        dust.StartSpeed = new MinMax(0.4f, 1.4f);
        dust.StartLifetime = new MinMax(0.5f, 0.9f);
        dust.StartSize = new MinMax(0.12f, 0.26f);
        dust.StartColor = new Color(0.55f, 0.5f, 0.58f, 0.85f);
        dust.StartColorMax = new Color(0.75f, 0.7f, 0.72f, 0.7f);
        dust.EndTint = new Color(1f, 1f, 1f, 0f);
        dust.EndSizeFactor = 1.8f;
        dust.GravityModifier = -0.15f;
        dust.Drag = 2.5f;
        dust.Duration = 0.2f;

        var motes = OneShotParticles.Add(o.AddChild("Motes"), spark);
        motes.BurstCount = 12;
        motes.ShapeRadius = 0.2f;
        motes.StartSpeed = new MinMax(0.6f, 1.8f);
        motes.StartLifetime = new MinMax(0.4f, 0.8f);
        motes.StartSize = new MinMax(0.04f, 0.08f);
        motes.StartColor = new Color(1f, 0.95f, 0.7f);
        motes.EndTint = new Color(1f, 0.7f, 0.3f, 0f);
        motes.GravityModifier = -0.3f;
        motes.Duration = 0.2f;
    }

    /// <summary>Rain and snow fall from above the surface into the view, over the field and the shaft.</summary>
    private static void BuildWeather(Scene scene, Material puff, Material streak)
    {
        var o = scene.Create(WeatherName);
        var weather = o.AddComponent<WeatherManager>();

        var rainObject = scene.Create("Particle Rain", o.Transform);
        rainObject.Transform.Position = new Vector3(4.5f, 17f, 1.5f);
        // The system sends its particles along its own +z: turned to point straight down.
        rainObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var rain = rainObject.AddComponent<ParticleSystem>();
        rain.Material = streak;
        rain.PlayOnAwake = false;
        rain.Looping = true;
        rain.Duration = 1f;
        rain.RateOverTime = 420f;
        rain.MaxParticles = 900;
        rain.Shape = ParticleShape.Box;
        rain.ShapeBoxSize = new Vector3(30f, 10f, 14f);
        rain.StartSpeed = new MinMax(13f, 16f);
        rain.StartLifetime = new MinMax(0.35f, 0.9f);
        rain.StartSize = new MinMax(0.26f, 0.38f);
        rain.StartColor = new Color(0.75f, 0.84f, 1f, 0.8f);
        rain.EndTint = new Color(1f, 1f, 1f, 0.2f);
        weather.particleRain = rain;

        var snowObject = scene.Create("Particle Snow", o.Transform);
        snowObject.Transform.Position = new Vector3(4.5f, 17f, 1.5f);
        snowObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var snow = snowObject.AddComponent<ParticleSystem>();
        snow.Material = puff;
        snow.PlayOnAwake = false;
        snow.Looping = true;
        snow.Duration = 1f;
        snow.RateOverTime = 90f;
        snow.MaxParticles = 1200;
        snow.Shape = ParticleShape.Box;
        snow.ShapeBoxSize = new Vector3(30f, 10f, 14f);
        snow.ConeAngle = 0f;
        snow.StartSpeed = new MinMax(0.7f, 1.3f);
        snow.StartLifetime = new MinMax(4f, 11f);
        snow.StartSize = new MinMax(0.07f, 0.14f);
        snow.StartColor = new Color(1f, 1f, 1f, 0.95f);
        snow.EndTint = new Color(1f, 1f, 1f, 0f);
        weather.particleSnow = snow;
    }
}
