using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Content.Audio;
using Deepshaft.Content.Effects;
using Deepshaft.Content.Models;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Scenes.Ui;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The effects of digging and fighting: the creatures' death puff
/// "Particle Mob Death", the blast "Particles/Explosion Particle" (a catalogue template), rain
/// and snow under the "Weather Manager", the health bar on the game screen, the player's dust,
/// sparks and dig sounds and its hold on the camera rig, the drop's arrival sound, and the scenery of the field.
/// Runs after the world, the player, the screens and the camera rig exist.
/// </summary>
public static class EffectsSceneBuilder
{
    /// <summary>The effects the player's model carries in front of it.</summary>
    public const string DustName = "Particle Dust", SparksName = "Particle Sparks";
    public const string WeatherName = "Weather Manager";

    /// <summary>A drop closes this share of the way to the player per second (a fast, eased flight).</summary>
    public const float DropSpeed = 7f;

    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var puff = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.Puff), "Puff");
        var spark = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.Spark), "Spark");
        var streak = new Material(Shader.Transparent, assets.Load<Texture>(EffectAssets.RainStreak), "Rain Streak");

        BuildDeathPuff(scene, puff, spark);
        BuildWeather(scene, puff, streak);

        var player = scene.Find("Player")?.GetComponent<PlayerController>();
        if (player != null) EquipPlayer(scene, player, assets);
        BuildHealthBar(scene, player);
        DressWorld(scene, assets);
    }

    private static ParticleSystem Particles(SceneObject o, Material? material) => OneShotParticles.Add(o, material);

    /// <summary>The puff a creature leaves when it dies; moved to the body and played by the creature.</summary>
    private static void BuildDeathPuff(Scene scene, Material puff, Material spark)
    {
        var o = scene.Create(Mob.DeathParticleName);
        var dust = Particles(o, puff);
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

        var motes = Particles(o.AddChild("Motes"), spark);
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

    /// <summary>The player's dig dust and sparks (carried by its model), dig sounds, and its hold on the camera rig.</summary>
    private static void EquipPlayer(Scene scene, PlayerController player, AssetRegistry assets)
    {
        var model = player.Model?.Transform;
        player.particleDust ??= model?.Find(DustName)?.SceneObject.GetComponent<ParticleSystem>();
        player.particleSparks ??= model?.Find(SparksName)?.SceneObject.GetComponent<ParticleSystem>();
        // Every part of the miner, tools included, flashes red when it is hurt.
        var red = assets.Load<Material>(ColourFlasher.RedMaterialPath);
        if (model != null)
            foreach (var part in model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (part.GetComponent<ColourFlasher>() == null) part.SceneObject.AddComponent<ColourFlasher>().FlashMaterial = red;

        var clips = new List<AudioClip?>();
        foreach (var path in SoundAssets.DigClips) clips.Add(assets.Load<AudioClip>(path));
        player.AudioClips = [.. clips];
        if (player.GetComponent<AudioSource>() == null) player.SceneObject.AddComponent<AudioSource>().Volume = 0.8f;

        player.cameraContainer ??= scene.Find("Camera Container");
        player.cam ??= Camera.Main(scene);
    }

    /// <summary>A red bar under the hits counter; the player fills it and shows it on the first damage or heal.</summary>
    private static void BuildHealthBar(Scene scene, PlayerController? player)
    {
        var hud = scene.FindIncludingInactive("Panel Game HUD");
        if (hud == null) return;
        var frame = Rect(hud.Transform, "Health Bar", TopLeft, new Vector2(230, -24), new Vector2(240, 40));
        var container = Fill(frame, Amber);
        var inner = Layer(frame.Transform, "Health Bar Back");
        inner.GetComponent<RectTransform>()!.Stretch(3);
        Fill(inner, new Color(0.18f, 0.04f, 0.04f, 0.92f));
        var fillObject = Layer(inner.Transform, "Health Bar Fill");
        fillObject.GetComponent<RectTransform>()!.Stretch(2);
        var fill = Fill(fillObject, new Color(0.86f, 0.16f, 0.12f));
        fill.FillMethod = FillMethod.Horizontal;
        var caption = Label(frame.Transform, "Label Health", "HEALTH", 18, Centre, Vector2.Zero, new Vector2(230, 30), Ink);
        caption.RaycastTarget = false;
        caption.OutlineColor = Shadow;
        caption.OutlineWidth = 2;
        if (player == null) return;
        player.healthBarContainer = container;
        player.healthBar = fill;
    }

    /// <summary>The drop's arrival sound and flight speed, and the field's scenery on the first chunk.</summary>
    private static void DressWorld(Scene scene, AssetRegistry assets)
    {
        var levels = scene.Find("Level Manager")?.GetComponent<LevelManager>();
        if (levels == null) return;
        foreach (var template in new[] { levels.ChunkTemplate, levels.FirstChunkTemplate })
        {
            var drop = template?.GetComponent<Chunk>()?.DropTemplate;
            if (drop == null || drop.GetComponent<AudioSource>() != null) continue;
            var sound = drop.AddComponent<AudioSource>();
            sound.Clip = assets.Load<AudioClip>(SoundAssets.Drop);
            sound.Volume = 0.6f;
            if (drop.GetComponent<Drop>() is { } d) d.speed = DropSpeed;
        }
        if (levels.FirstChunkTemplate is { } first && first.Transform.Find("Surface Props") == null) SurfaceProps.Add(first);
    }
}
